namespace Serenel.App.app;

/// <summary>
/// The start page's two choices: where a launch goes, and where it goes when the renewal of a remembered
/// user's token fails.
/// </summary>
public static class StartupDecision
{
    /// <summary>
    /// A remembered user goes on when keep-signed-in is on or when they signed in during this run, and
    /// signs in again otherwise; nobody remembered starts with the device check.
    /// </summary>
    public static StartupPath AtLaunch(bool remembered, bool keepSignin, bool signedInThisRun) =>
        !remembered ? StartupPath.DeviceCheck
        : keepSignin || signedInThisRun ? StartupPath.Authentication
        : StartupPath.SignIn;

    /// <summary>
    /// A refusal means signing in again; without a connection a user who keeps signed in starts with the
    /// local progress.
    /// </summary>
    public static StartupPath AfterFailedRenewal(bool offline, bool keepSignin) =>
        offline && keepSignin ? StartupPath.Progress : StartupPath.SignIn;
}
