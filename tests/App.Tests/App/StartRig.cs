using System.Net;
using System.Net.Sockets;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.sensor;
using Serenel.App.Tests.Ui;
using Serenel.Backend;
using Serenel.Backend.Storage;
using Serenel.Engine;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.Simulated;
using Serenel.Platform.Browser;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.App;

/// <summary>
/// A start of the application against the stand-in backend in this process, on a fresh SQLite file: the
/// controller and the long-lived node, a page standing in for the journey home "Game", and the running
/// version 1.4. Offline, the backend's addresses lead to a loopback port nobody listens on.
/// </summary>
public sealed class StartRig : IDisposable
{
    public const string Key = "start-key_0123456789-abcdefghijklmnop";
    public const string Password = "breathe-in";
    public const string Ada = "ada@example.org";
    public const string Bob = "bob@example.org";
    public const string Running = "1.4";

    private readonly string folder = Directory.CreateTempSubdirectory("serenel-start-").FullName;
    private readonly BackendService? service;

    /// <param name="sensors">With sensors, the Bluetooth transport runs over a simulated central with them in range.</param>
    /// <param name="central">Else the Bluetooth transport runs over the central this makes once the host is there, when given.</param>
    /// <param name="backend">A backend of the test's own (one that never answers, say) in place of the stand-in.</param>
    public StartRig(int width = 1280, int height = 800, UpdateOffer? update = null, bool online = true, PlatformFacts? platform = null,
        SimulatedPeripheral[]? sensors = null, string? passwordResetUrl = null, Func<IBleCentral>? central = null,
        Uri? backend = null)
    {
        central ??= sensors is null ? null : () => new SimulatedCentral(sensors);
        Store = SqlStore.OpenSqliteAsync(Path.Combine(folder, "backend.db")).GetAwaiter().GetResult();
        foreach (string email in new[] { Ada, Bob })
        {
            UserAccounts.AddAsync(Store, email, Password, "", DateTimeOffset.UtcNow).GetAwaiter().GetResult();
        }

        Store.SetDisabledAsync(Bob, disabled: true).GetAwaiter().GetResult();
        Uri address = backend ?? DeadAddress();
        if (online && backend is null)
        {
            service = BackendService.StartAsync(new BackendSettings
            {
                Urls = "http://127.0.0.1:0",
                ApiKey = Key,
                Embedded = true,
                Log = _ => { },
                Update = update,
            }, Store).GetAwaiter().GetResult();
            address = service.Address;
        }

        App = new TestHost(width, height);
        App.Host.Platform = platform ?? new PlatformFacts { VersionText = Running, UsesBluetoothLE = central is not null };
        App.Host.Services.Add(BackendAddresses.FromBase(address.ToString(), Key, passwordResetUrl: passwordResetUrl));
        App.Host.Services.Add<IWebBrowser>(Browser);
        if (central is not null)
        {
            App.Host.Services.Replace(central());
            SensorEngineSetup.Start(OruBluetoothDAO.Instance);
        }

        TestPage.Register(App.Host.Scenes, "Game");
        Controller = App.StartController();
        ApplicationNode.Ensure();
        App.Step();
    }

    public TestHost App { get; }

    public RecordingBrowser Browser { get; } = new();

    public SqlStore Store { get; }

    public AppController Controller { get; }

    public APIController Api => APIController.instance!;

    public string ActiveScene => App.Host.Scenes.ActiveName;

    /// <summary>Signs <paramref name="email"/> in at the backend client, as a sign-in on an earlier run did.</summary>
    public string SignIn(string email = Ada)
    {
        string? localId = null;
        void Done(UserDataModel user) => localId = user.localId;
        Api.OnLoggedIn += Done;
        Api.Login(email, Password);
        Assert.True(App.Host.StepUntil(() => localId is not null), "no sign-in answer");
        Api.OnLoggedIn -= Done;
        return localId!;
    }

    /// <summary>Moves the wall clock past the identity token's lifetime.</summary>
    public void ExpireToken()
    {
        App.Host.Step(2 * 3600);
        Assert.True(Api.TokenExpired());
    }

    /// <summary>Runs frames, with real time for the backend's answers, until <paramref name="done"/> holds.</summary>
    public void StepUntil(Func<bool> done, float seconds = 10)
    {
        double end = App.Host.Clock.Time + seconds;
        while (!done())
        {
            Assert.True(App.Host.Clock.Time < end,
                $"Not so within {seconds} s in {ActiveScene}; shown: {string.Join(" | ", App.TextsDrawn)}");
            Thread.Sleep(1);
            App.Step();
        }
    }

    /// <summary>Runs frames until the start page has handed over to <paramref name="scene"/>.</summary>
    public void StepUntilIn(string scene, float seconds = 10) => StepUntil(() => ActiveScene == scene, seconds);

    public void Dispose()
    {
        App.Dispose();
        service?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Store.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }

    private static Uri DeadAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }
}
