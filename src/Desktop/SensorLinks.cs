using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.BlueZ;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.Desktop;

/// <summary>
/// Puts the chosen sensor link in place: both links go through the Bluetooth LE transport, over BlueZ or
/// over the simulated sensor, so the platform facts say Bluetooth LE is in use.
/// </summary>
public static class SensorLinks
{
    public static bool TryParse(string text, out SensorLink link)
    {
        (bool known, link) = text.ToLowerInvariant() switch
        {
            "bluetooth" => (true, SensorLink.Bluetooth),
            "simulated" => (true, SensorLink.Simulated),
            _ => (false, SensorLink.Bluetooth),
        };
        return known;
    }

    public static PlatformFacts Platform(SensorLink link) =>
        new() { UsesBluetoothLE = link is SensorLink.Bluetooth or SensorLink.Simulated };

    /// <summary>Puts the central of <paramref name="link"/> in as the host's Bluetooth central.</summary>
    public static void Install(EngineHost host, SensorLink link)
    {
        host.Services.Add<IBleCentral>(link == SensorLink.Simulated
            ? new SimulatedCentral(SimulatedPeripheral.Oru2())
            : new BlueZCentral());
        Log.Info($"Sensor link: {link.ToString().ToLowerInvariant()}");
    }
}
