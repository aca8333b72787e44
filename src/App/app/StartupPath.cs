namespace Serenel.App.app;

/// <summary>Where the start page goes from its start-up decision.</summary>
public enum StartupPath
{
    /// <summary>Nobody is remembered: help connect the sensor, then the sign-in page.</summary>
    DeviceCheck,

    /// <summary>The sign-in page.</summary>
    SignIn,

    /// <summary>A remembered user goes on: token renewal when due, the update check, the preferences.</summary>
    Authentication,

    /// <summary>Straight to reading the preferences and on to the journey, for instance offline with the local progress.</summary>
    Progress,
}
