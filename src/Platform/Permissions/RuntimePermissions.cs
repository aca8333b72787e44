using Serenel.Engine;

namespace Serenel.Platform.Permissions;

/// <summary>
/// The permissions service the application uses: the desktop's unless the composition or a test picks
/// another, which lasts until the engine host goes.
/// </summary>
public static class RuntimePermissions
{
    public static IRuntimePermissions Current { get; private set; } = new DesktopPermissions();

    public static void Use(IRuntimePermissions permissions)
    {
        Current = permissions;
        if (EngineHost.Current is { } host)
        {
            host.Disposed += () => Current = new DesktopPermissions();
        }
    }
}
