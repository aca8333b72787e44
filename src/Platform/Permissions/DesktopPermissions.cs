namespace Serenel.Platform.Permissions;

/// <summary>A desktop asks for no runtime permissions: everything is granted and no dialog ever opens.</summary>
public sealed class DesktopPermissions : IRuntimePermissions
{
    public bool IsAuthorized(string permission) => true;

    public void Request(string permission)
    {
    }
}
