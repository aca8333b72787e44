using Serenel.Engine;
using Serenel.Platform.Bluetooth.BlueZ;

namespace Serenel.Platform.Bluetooth;

/// <summary>
/// The central the application uses: a service of the host, the BlueZ central unless the composition or a
/// test puts another in (<see cref="ServiceRegistry.Add{T}"/>, <see cref="ServiceRegistry.Replace{T}"/>);
/// disposed with the host.
/// </summary>
public static class BleCentrals
{
    public static IBleCentral Current => EngineHost.RequireCurrent().Services.Get<IBleCentral>(() => new BlueZCentral());
}
