using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.BlueZ;
using Serenel.Platform.Bluetooth.Simulated;
using Serenel.Platform.Bridge.Simulated;
using Serenel.Platform.Usb;
using Serenel.Platform.Usb.Simulated;

namespace Serenel.Desktop;

/// <summary>
/// Puts the chosen sensor link in place. The Bluetooth and simulated links go through the Bluetooth LE
/// transport (over BlueZ or over the simulated sensor), so the platform facts say Bluetooth LE is in use; the
/// USB receiver and the bridge have links of their own beside the engine, with simulated peers for the demo.
/// </summary>
public static class SensorLinks
{
    public static bool TryParse(string text, out SensorLink link)
    {
        (bool known, link) = text.ToLowerInvariant() switch
        {
            "bluetooth" => (true, SensorLink.Bluetooth),
            "simulated" => (true, SensorLink.Simulated),
            "usb" => (true, SensorLink.Usb),
            "bridge" => (true, SensorLink.Bridge),
            _ => (false, SensorLink.Bluetooth),
        };
        return known;
    }

    public static PlatformFacts Platform(SensorLink link) =>
        new() { UsesBluetoothLE = link is SensorLink.Bluetooth or SensorLink.Simulated };

    /// <summary>
    /// Puts the central of <paramref name="link"/> in as the host's Bluetooth central; with
    /// <paramref name="demo"/>, the USB link meets a simulated receiver and the bridge link a simulated bridge,
    /// which ends with the host.
    /// </summary>
    public static void Install(EngineHost host, SensorLink link, bool demo)
    {
        host.Services.Add<IBleCentral>(link == SensorLink.Simulated
            ? new SimulatedCentral(SimulatedPeripheral.Oru2())
            : new BlueZCentral());
        if (demo && link == SensorLink.Usb)
        {
            host.Services.Add<IHidApi>(new SimulatedReceiver(OruTWO.VendorId, OruTWO.ProductId, new BreathingBeatSeries()));
        }
        else if (demo && link == SensorLink.Bridge)
        {
            OruProDAO.Instance.Port = host.Services.Add(new SimulatedBridge(new BreathingBeatSeries())).Port;
        }

        Log.Info($"Sensor link: {link.ToString().ToLowerInvariant()}");
    }

    /// <summary>The USB or bridge link beside <paramref name="engine"/>, when one of them was chosen.</summary>
    public static void AddLink(OruEngine engine, SensorLink link)
    {
        if (link == SensorLink.Usb)
        {
            engine.Node.AddComponent<UsbSensorLink>();
        }
        else if (link == SensorLink.Bridge)
        {
            engine.Node.AddComponent<BridgeSensorLink>();
        }
    }
}
