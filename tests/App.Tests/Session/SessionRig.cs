using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.sensor;
using Serenel.App.session;
using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Engine.Nodes;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.Simulated;
using Serenel.Platform.Http;
using Serenel.Testing;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Session;

/// <summary>
/// The session check page on a headless host, as the program runs it: the simulated oru2 in range (or no
/// sensor: the test hands the beats in), the controller, the backend client signed in to the stand-in
/// backend (or remembering a user of another address), the session recorder, and the page open. Another
/// scene name than the check scene's opens the check page without its results window, unless the scene is
/// registered (the journey's session scene, for which <c>beforeOpen</c> puts the title in the catalogue).
/// </summary>
internal sealed class SessionRig : IDisposable
{
    private readonly StandInBackend? ownBackend;

    public SessionRig(int width = 1280, int height = 800, bool sensor = true, bool sync = true, bool signIn = true,
        Uri? backend = null, TimeSpan? timeout = null, string scene = SessionCheckScene.Name, string? dataFolder = null,
        SignedIn? account = null, Action? beforeOpen = null, Func<IBleCentral>? central = null)
    {
        App = new TestHost(width, height, dataFolder: dataFolder);
        EngineHost host = App.Host;
        if (central is not null)
        {
            // Bluetooth over another central, with no sensor to wait for.
            host.Platform = new PlatformFacts { UsesBluetoothLE = true };
            host.Services.Replace(central());
            SensorEngineSetup.Start(OruBluetoothDAO.Instance);
        }
        else if (sensor)
        {
            host.Platform = new PlatformFacts { UsesBluetoothLE = true };
            Sensor = SimulatedPeripheral.Oru2();
            host.Services.Replace<IBleCentral>(new SimulatedCentral(Sensor));
            SensorEngineSetup.Start(OruBluetoothDAO.Instance);
        }
        else
        {
            // A sensor on a link of its own, connected and sending, whose beats the test hands in.
            OruEngine engine = SensorEngineSetup.Start(null);
            engine.USBConnected();
            engine.SetHasData(true);
        }

        if (backend is null)
        {
            ownBackend = new StandInBackend();
        }

        host.Services.Add(BackendAddresses.FromBase((backend ?? ownBackend!.Address).ToString(), StandInBackend.Key));
        host.Services.Add(new HttpService(timeout));
        Controller = App.StartController();
        var cloud = new SceneNode("Cloud");
        cloud.KeepAcrossScenes();
        Api = cloud.AddComponent<APIController>();
        Recorder = cloud.AddComponent<DataTracker>();
        App.Step();
        if (signIn && backend is not null)
        {
            SignedIn user = account ?? new SignedIn("user-1", "id-token-1", "refresh-1");
            Api.SavePlayerID(user.LocalId, "", user.IdToken, user.RefreshToken, StandInBackend.Email, "3600");
        }
        else if (signIn)
        {
            bool signedIn = false;
            Api.OnLoggedIn += _ => signedIn = true;
            Api.Login(StandInBackend.Email, StandInBackend.Password);
            Assert.True(host.StepUntil(() => signedIn), "no sign-in");
        }

        // The settings are the signed-in user's.
        Controller.SetSync(sync);
        if (sensor && central is null)
        {
            // As in the program, the sensor is connected before a session page opens.
            App.StepUntil(() => OruEngine.Instance!.IsConnected() && OruEngine.Instance.HasData, 15);
        }

        if (!host.Scenes.IsRegistered(scene))
        {
            host.Scenes.Register(scene, _ => PageScene.Build<TimedSessionView>(scene).hasEndWindow = false);
        }

        beforeOpen?.Invoke();
        App.Open(scene);
        View = InGameView.instance!;
    }

    public TestHost App { get; }

    /// <summary>The account a sign-in leaves behind.</summary>
    public sealed record SignedIn(string LocalId, string IdToken, string RefreshToken);

    public EngineHost Host => App.Host;

    public SimulatedPeripheral? Sensor { get; }

    public SimulatedCentral Central => (SimulatedCentral)BleCentrals.Current;

    public AppController Controller { get; }

    public APIController Api { get; }

    public DataTracker Recorder { get; }

    /// <summary>The session page that opened.</summary>
    public InGameView View { get; }

    public TimedSessionView Page => (TimedSessionView)View;

    public StandInBackend Backend => ownBackend!;

    public OruEngine Engine => OruEngine.Instance!;

    public SessionOutbox Outbox => SessionSender.Instance.Outbox;

    public string LocalId => Api.GetPlayerLocalID()!;

    /// <summary>Through the countdown: the session has started.</summary>
    public void Start() => App.StepUntil(() => Page.playing, 6);

    /// <summary>A beat at <paramref name="heartRate"/> from the sensor of a rig without the simulated one.</summary>
    public void Beat(float heartRate) =>
        Engine.ReceivedPEPacket(new OruPEDataPacket(0, MathF.Round(61440 / heartRate), heartRate));

    /// <summary>A beat a second at <paramref name="heartRate"/>, for <paramref name="seconds"/>.</summary>
    public void Beats(float heartRate, int seconds)
    {
        for (int i = 0; i < seconds; i++)
        {
            Beat(heartRate);
            App.Wait(1);
        }
    }

    /// <summary>Frame time passes until the session has ended.</summary>
    public void PlayToTheEnd() => App.StepUntil(() => Page.ended, Page.sessionLength * 3);

    /// <summary>Waits in real time for work from other threads (the backend's answers).</summary>
    public void Until(Func<bool> done, string what) => Assert.True(Host.StepUntil(done), what);

    public void Dispose()
    {
        App.Dispose();
        ownBackend?.Dispose();
    }
}
