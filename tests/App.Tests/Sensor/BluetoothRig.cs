using Serenel.App.app;
using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Audio;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.App.Tests.Sensor;

/// <summary>
/// A headless run of the application controller with its sensor engine and the Bluetooth transport over a
/// simulated central with the given sensors in range, or over another central, on the manual clock.
/// </summary>
internal sealed class BluetoothRig : IDisposable
{
    public BluetoothRig(string saved = "", bool sameOru = false, PlatformKind kind = PlatformKind.Desktop,
        params SimulatedPeripheral[] inRange)
        : this(() => new SimulatedCentral(inRange), saved, sameOru, kind)
    {
    }

    /// <param name="central">Makes the central once the host exists.</param>
    public BluetoothRig(Func<IBleCentral> central, string saved = "", bool sameOru = false,
        PlatformKind kind = PlatformKind.Desktop)
    {
        Log.ToConsole = false;
        Host = EngineHost.CreateHeadless(platform: new PlatformFacts { Kind = kind, UsesBluetoothLE = true });
        Host.Services.Replace(central());
        Controller = new SceneNode("App").AddComponent<AppController>();
        Controller.appModelTemplate = () => new AppModel { backgroundMusic = new AudioClip("music", "", 120) };
        Controller.sensorTransport = OruBluetoothDAO.Instance;
        if (saved.Length > 0)
        {
            Controller.SaveBluetoothUDID(saved);
        }

        Controller.OnlyUseSameoru(sameOru);
        Host.Step(HostStepping.DefaultFrame);
        Engine = OruEngine.Instance!;
        Engine.RecievedDataPack += (interval, rate) => Beats.Add((interval, rate));
    }

    public EngineHost Host { get; }

    /// <summary>The simulated central of a rig made with sensors in range.</summary>
    public SimulatedCentral Central => (SimulatedCentral)BleCentrals.Current;

    /// <summary>Real time each frame of <see cref="RunUntil(Func{bool}, float)"/> also takes, for a central that works on real threads.</summary>
    public TimeSpan FramePause { get; init; }

    public AppController Controller { get; }

    public OruEngine Engine { get; }

    public OruBluetoothDAO Dao => OruBluetoothDAO.Instance;

    public string? Saved => Controller.GetSavedBluetoothUDID();

    public List<(float Interval, float Rate)> Beats { get; } = new();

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
            if (FramePause > TimeSpan.Zero)
            {
                Thread.Sleep(FramePause);
            }
        }

        return true;
    }

    public void Dispose()
    {
        string folder = Host.DataFolder;
        Host.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
