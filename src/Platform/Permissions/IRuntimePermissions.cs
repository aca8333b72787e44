namespace Serenel.Platform.Permissions;

/// <summary>The platform's runtime permissions: whether the user has granted one, and asking for it.</summary>
public interface IRuntimePermissions
{
    bool IsAuthorized(string permission);

    /// <summary>Shows the system dialog; the application is paused while it is open and resumes when answered.</summary>
    void Request(string permission);
}
