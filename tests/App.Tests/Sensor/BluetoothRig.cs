using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.App.Tests.Sensor;

/// <summary>
/// A headless run with the sensor engine, the Bluetooth transport and a simulated central with the given
/// sensors in range, on the manual clock; the remembered sensor is kept here.
/// </summary>
internal sealed class BluetoothRig : IDisposable, IRememberedSensor
{
    public BluetoothRig(string saved = "", bool sameOru = false, PlatformKind kind = PlatformKind.Desktop,
        params SimulatedPeripheral[] inRange)
    {
        Saved = saved;
        SameOru = sameOru;
        Host = EngineHost.CreateHeadless(platform: new PlatformFacts { Kind = kind, UsesBluetoothLE = true });
        Central = new SimulatedCentral(inRange);
        BleCentrals.Use(() => Central);
        OruBluetoothDAO.FindController = () => this;
        Engine = new SceneNode("Oru").AddComponent<OruEngine>();
        Engine.Bluetooth = Dao;
        Engine.RecievedDataPack += (interval, rate) => Beats.Add((interval, rate));
    }

    public EngineHost Host { get; }

    public SimulatedCentral Central { get; }

    public OruEngine Engine { get; }

    public OruBluetoothDAO Dao => OruBluetoothDAO.Instance;

    public string Saved { get; private set; }

    public bool SameOru { get; set; }

    public List<(float Interval, float Rate)> Beats { get; } = new();

    public string GetSavedBluetoothUDID() => Saved;

    public void SaveBluetoothUDID(string address) => Saved = address;

    public bool OnlyUseSameoru() => SameOru;

    /// <summary>Steps frames until <paramref name="status"/> is reached; false when it is not within the time.</summary>
    public bool RunUntil(Status status, float seconds = 20) => RunUntil(() => Dao.GetStatus() == status, seconds);

    public bool RunUntil(Func<bool> done, float seconds)
    {
        double end = Host.Clock.Time + seconds;
        while (!done())
        {
            if (Host.Clock.Time > end)
            {
                return false;
            }

            Host.Step(HostStepping.DefaultFrame);
        }

        return true;
    }

    public void Dispose()
    {
        OruBluetoothDAO.FindController = () => null;
        Host.Dispose();
    }
}
