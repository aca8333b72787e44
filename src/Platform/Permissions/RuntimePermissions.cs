using Serenel.Engine;

namespace Serenel.Platform.Permissions;

/// <summary>
/// The permissions service the application uses: a service of the host, the desktop's unless the composition
/// or a test puts another in (<see cref="ServiceRegistry.Add{T}"/>, <see cref="ServiceRegistry.Replace{T}"/>).
/// </summary>
public static class RuntimePermissions
{
    public static IRuntimePermissions Current =>
        EngineHost.RequireCurrent().Services.Get<IRuntimePermissions>(() => new DesktopPermissions());
}
