/*
 * Runs BlueZCentral against a FakeBlueZ service on a private bus and checks what its callbacks
 * report, and in which order. A Session holds the bus, the fake, a headless host and the central.
 * A test initialises the central, calls it, and lets StepUntil step frames until a list or the
 * fake's state shows that the answer has come; only then does it take the next step. Most
 * callbacks write short strings into Events, which is compared as a sequence, so an extra, missing
 * or misplaced report fails the test.
 */
using System.Diagnostics;
using System.Text;
using Serenel.Engine;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.BlueZ;
using Serenel.Testing.Bluetooth;

namespace Serenel.Platform.Tests.Bluetooth;

public class BlueZCentralTests
{
    private const string Strap = FakeBlueZ.DeviceAddress;

    [FactWithDBus]
    public async Task ScansConnectsReadsAndReceivesNotifications()
    {
        using Session s = await Session.StartAsync();
        var values = new List<string>();

        s.Initialize();
        s.Central.ScanForPeripheralsWithServices(new[] { "180D" }, (a, n) => s.Events.Add($"found {a} {n}"));
        // Two events are "ready" from Initialize and one "found".
        s.StepUntil(() => s.Events.Count == 2);
        s.Central.StopScan();
        s.Central.ConnectToPeripheral(Strap, (_, svc, c) => s.Events.Add($"{svc} {c}"), a => s.Events.Add("lost " + a));
        // Connecting reports one call per characteristic, so four more events follow the first
        // two.
        s.StepUntil(() => s.Events.Count == 6);
        s.Central.ReadCharacteristic(Strap, "180F", "2A19", (c, v) => values.Add($"{BleUuid.ShortForm(c)} {v[0]}"));
        s.Central.ReadCharacteristic(Strap, "180A", "2A26", (_, v) => values.Add(Encoding.UTF8.GetString(v)));
        s.Central.ReadCharacteristic(Strap, "180A", "2A27", (_, v) => values.Add(Encoding.UTF8.GetString(v)));
        s.Central.SubscribeCharacteristicWithDeviceAddress(Strap, "180D", "2A37",
            (a, c, v) => values.Add($"{a} {BleUuid.ShortForm(c)} {BitConverter.ToString(v)}"));
        // The three reads fill the list, but the subscription gives no value of its own. The
        // fake's Notifying flag shows that it stands, which has to be so before Notify sends a
        // value.
        s.StepUntil(() => values.Count == 3 && s.BlueZ!.Notifying);
        s.BlueZ!.Notify(new byte[] { 0x10, 0x48, 0x80, 0x03 });
        s.StepUntil(() => values.Count == 4);
        s.BlueZ.DropLink();
        s.StepUntil(() => s.Events.Count == 7);

        Assert.Equal(new[]
        {
            "ready",
            $"found {Strap} BT_HRM",
            $"{BleUuid.Full("180D")} {BleUuid.Full("2A37")}",
            $"{BleUuid.Full("180F")} {BleUuid.Full("2A19")}",
            $"{BleUuid.Full("180A")} {BleUuid.Full("2A26")}",
            $"{BleUuid.Full("180A")} {BleUuid.Full("2A27")}",
            "lost " + Strap,
        }, s.Events);
        // The single byte is printed in decimal and the notification in hexadecimal. The order
        // also shows that the reads were answered in the order they were asked.
        Assert.Equal(new[] { "2a19 64", "1.0.3", "HW2", $"{Strap} 2a37 10-48-80-03" }, values);
        Assert.Contains("SetDiscoveryFilter", s.BlueZ.Calls);
        Assert.Contains("StopDiscovery", s.BlueZ.Calls);
    }

    [FactWithDBus]
    public async Task ARememberedDeviceIsReportedWhenHeardNotBefore()
    {
        using Session s = await Session.StartAsync(known: true);
        s.Initialize();

        s.Central.ScanForPeripheralsWithServices(new[] { "180D" }, (a, n) => s.Events.Add($"found {a} {n}"));
        // Waits on the fake's call log because no event is expected yet: the device is known to
        // the service but has not been heard.
        s.StepUntil(() => s.BlueZ!.Calls.Contains("StartDiscovery"));
        // One more frame gives a premature report the chance to arrive before the check that there
        // is none.
        s.Host.Step(1 / 60f);
        Assert.Equal(new[] { "ready" }, s.Events);
        s.BlueZ!.Advertise();
        s.StepUntil(() => s.Events.Count == 2);

        Assert.Equal($"found {Strap} BT_HRM", s.Events[1]);
    }

    [FactWithDBus]
    public async Task ALostSensorIsFoundConnectedAndHeardAgainWhenTheRadioStartsOver()
    {
        using Session s = await Session.StartAsync();
        var values = new List<string>();
        // Serves both rounds, so it waits on the last event instead of a total count. The event
        // before each round is "ready", so an old "found" cannot end the first wait.
        void Connect()
        {
            s.Central.ScanForPeripheralsWithServices(new[] { "180D" }, (a, n) => s.Events.Add($"found {a}"));
            s.StepUntil(() => s.Events[^1].StartsWith("found", StringComparison.Ordinal));
            s.Central.StopScan();
            s.Central.ConnectToPeripheral(Strap, (_, _, c) => s.Events.Add(BleUuid.ShortForm(c)!), a => s.Events.Add("lost"));
            // 2a27 is the last of the four characteristics reported, so the connection is complete
            // here.
            s.StepUntil(() => s.Events[^1] == "2a27");
            s.Central.SubscribeCharacteristicWithDeviceAddress(Strap, "180D", "2A37", (_, _, v) => values.Add(BitConverter.ToString(v)));
            s.StepUntil(() => s.BlueZ!.Notifying);
        }

        s.Initialize();
        Connect();
        s.BlueZ!.DropLink();
        s.StepUntil(() => s.Events[^1] == "lost");
        // Starts the radio over without a DeInitialize before it; the second "ready" in the
        // expected events comes from this call.
        s.Initialize();
        s.BlueZ.Advertise();
        Connect();
        s.BlueZ.Notify(new byte[] { 0x10, 0x48, 0x80, 0x03 });
        s.StepUntil(() => values.Count == 1);

        // The first seven events are the first round up to its loss. The rest are the second
        // round, which ends connected and without another "lost".
        Assert.Equal(new[] { "ready", "found " + Strap, "2a37", "2a19", "2a26", "2a27", "lost" }, s.Events.Take(7));
        Assert.Equal(new[] { "ready", "found " + Strap, "2a37", "2a19", "2a26", "2a27" }, s.Events.Skip(7));
        Assert.Equal(new[] { "10-48-80-03" }, values);
    }

    [FactWithDBus]
    public async Task NotificationsGoOnWhenAnotherProgramThatAlsoListenedStops()
    {
        using Session s = await Session.StartAsync(otherListener: true);
        var values = new List<string>();
        s.Initialize();
        s.Central.ScanForPeripheralsWithServices(new[] { "180D" }, (a, n) => s.Events.Add("found"));
        s.StepUntil(() => s.Events.Count == 2);
        s.Central.StopScan();
        s.Central.ConnectToPeripheral(Strap, (_, _, c) => s.Events.Add(c), a => s.Events.Add("lost"));
        s.StepUntil(() => s.Events.Count == 6);

        s.Central.SubscribeCharacteristicWithDeviceAddress(Strap, "180D", "2A37", (_, _, v) => values.Add(BitConverter.ToString(v)));
        // Two listeners are the other program, there from the start, and this central. Waiting for
        // both makes sure that the other one's leaving is what gets tested.
        s.StepUntil(() => s.BlueZ!.Listeners == 2);
        s.BlueZ!.OtherProgramStopsListening();
        s.BlueZ.Notify(new byte[] { 0x10, 0x48, 0x80, 0x03 });
        s.StepUntil(() => values.Count == 1);

        Assert.Equal(new[] { "10-48-80-03" }, values);
    }

    [FactWithDBus]
    public async Task NothingOfAnEndedSessionReachesTheNext()
    {
        using Session s = await Session.StartAsync();
        // Takes what the first session's callbacks report after they should have gone silent,
        // apart from Events, so that one check for emptiness covers the loss, the heartbeat and
        // the read.
        var ended = new List<string>();
        s.Initialize();
        s.Central.ScanForPeripheralsWithServices(new[] { "180D" }, (_, _) => s.Events.Add("found"));
        s.StepUntil(() => s.Events.Count == 2);
        s.Central.StopScan();
        s.Central.ConnectToPeripheral(Strap, (_, _, c) => s.Events.Add(BleUuid.ShortForm(c)!), _ => ended.Add("lost"));
        s.StepUntil(() => s.Events.Count == 6);
        s.Central.SubscribeCharacteristicWithDeviceAddress(Strap, "180D", "2A37", (_, _, _) => ended.Add("beat"));
        s.StepUntil(() => s.BlueZ!.Notifying);

        // Answered while the next session starts.
        s.Central.ReadCharacteristic(Strap, "180F", "2A19", (_, _) => ended.Add("read"));
        s.Initialize();
        s.Central.ScanForPeripheralsWithServices(new[] { "180D" }, (_, _) => s.Events.Add("found again"));
        // A value and a lost link are news that the first session's subscription and link would
        // have taken. They are sent while its successor is already scanning.
        s.BlueZ!.Notify(new byte[] { 0x10, 0x48, 0x80, 0x03 });
        s.BlueZ.DropLink();
        s.BlueZ.Advertise();
        s.StepUntil(() => s.Events[^1] == "found again");

        Assert.Empty(ended);
        Assert.Equal(new[] { "ready", "found", "2a37", "2a19", "2a26", "2a27", "ready", "found again" }, s.Events);
    }

    [FactWithDBus]
    public async Task AnAdapterSwitchedOffIsReportedAndHeardSwitchingOnAndOffAgain()
    {
        using Session s = await Session.StartAsync(powered: false);
        s.Central.AdapterPowerChanged += on => s.Events.Add("powered " + on);

        // With the adapter off the answer is the PoweredOff error, which goes into Events like
        // "ready" and so ends the wait in Initialize.
        s.Initialize();
        s.BlueZ!.SwitchAdapter(true);
        s.StepUntil(() => s.Events.Count == 2);
        // Switching on raises only the power event; "ready" needs this second start.
        s.Initialize();
        s.BlueZ.SwitchAdapter(false);
        // The fourth event is "powered False", which shows that the power is still watched after
        // the second start.
        s.StepUntil(() => s.Events.Count == 4);

        Assert.Equal(new[] { BleErrors.PoweredOff, "powered True", "ready", "powered False" }, s.Events);
    }

    [FactWithDBus]
    public async Task AServiceThatStopsLosesTheLinkBeforeTheAdapterSwitchesOff()
    {
        using Session s = await Session.StartAsync();
        s.Central.AdapterPowerChanged += on => s.Events.Add("powered " + on);
        s.Initialize();
        s.Central.ScanForPeripheralsWithServices(new[] { "180D" }, (_, _) => s.Events.Add("found"));
        s.StepUntil(() => s.Events.Count == 2);
        s.Central.StopScan();
        s.Central.ConnectToPeripheral(Strap, (_, _, c) => s.Events.Add(BleUuid.ShortForm(c)!), _ => s.Events.Add("lost"));
        s.StepUntil(() => s.Events.Count == 6);

        // Ends the service in the middle of a connection. The session disposes the fake again at
        // the end, so its Dispose has to bear a second call.
        s.BlueZ!.Dispose();
        s.StepUntil(() => s.Events.Count == 8);

        // Skips "ready", "found" and the four characteristics. The link has to be reported lost
        // before the power goes.
        Assert.Equal(new[] { "lost", "powered False" }, s.Events.Skip(6));
    }

    [FactWithDBus]
    public async Task ARadioShutDownWhileStartingNeverAnswersThatStart()
    {
        using Session s = await Session.StartAsync();

        // Called on the central directly, because Session.Initialize would wait for the answer and
        // the shutdown has to come before it.
        s.Central.Initialize(() => s.Events.Add("first ready"), s.Events.Add);
        s.Central.DeInitialize();
        s.Initialize();
        // A further frame lets a late "first ready" show itself.
        s.Host.Step(1 / 60f);

        Assert.Equal(new[] { "ready" }, s.Events);
    }

    [FactWithDBus]
    public async Task WithoutTheBluetoothServiceTheErrorSaysSo()
    {
        using Session s = await Session.StartAsync(withService: false);

        s.Initialize();

        Assert.Equal(new[] { BleErrors.NoService }, s.Events);
    }

    [Fact]
    public void WithoutABusTheErrorSaysSo()
    {
        // There is no bus or fake to own, and the address leads to no socket. Initialize still has
        // to answer, through its error callback, or the wait would run into its limit.
        using var s = new Session(null, null, "unix:path=/nonexistent/serenel-test-bus");

        s.Initialize();

        Assert.Equal(new[] { BleErrors.NoBus }, s.Events);
    }

    /// <summary>A private bus, the fake service on it (unless left out), a headless host and the central.</summary>
    private sealed class Session : IDisposable
    {
        private readonly PrivateBus? bus;

        public Session(PrivateBus? bus, FakeBlueZ? bluez, string address)
        {
            this.bus = bus;
            BlueZ = bluez;
            Host = EngineHost.CreateHeadless();
            Central = new BlueZCentral(address);
        }

        public FakeBlueZ? BlueZ { get; }

        public EngineHost Host { get; }

        public BlueZCentral Central { get; }

        public List<string> Events { get; } = new();

        /// <summary>
        /// The bus comes first because the fake connects to its address. The flags set the state
        /// the fake starts in; withService: false leaves the bus running with nobody on it.
        /// </summary>
        public static async Task<Session> StartAsync(bool powered = true, bool known = false, bool withService = true,
            bool otherListener = false)
        {
            var bus = new PrivateBus();
            FakeBlueZ? bluez = withService ? await FakeBlueZ.StartAsync(bus.Address, powered, known, otherListener) : null;
            return new Session(bus, bluez, bus.Address);
        }

        /// <summary>Initialises the central and waits for its one answer.</summary>
        public void Initialize()
        {
            // Counting from here lets a session be initialised more than once, since earlier
            // events do not end the wait. Any new event does, whether "ready", an error or a
            // change of power.
            int before = Events.Count;
            Central.Initialize(() => Events.Add("ready"), Events.Add);
            StepUntil(() => Events.Count > before);
        }

        /// <summary>Steps frames while the bus works in the background; the limit only stops a hung test.</summary>
        public void StepUntil(Func<bool> done)
        {
            var limit = Stopwatch.StartNew();
            // The condition is tested first, so one that already holds steps no frame.
            while (!done())
            {
                Assert.True(limit.Elapsed < TimeSpan.FromSeconds(15), "the central did not answer");
                Host.Step(1 / 60f);
                // The pause leaves the background work time to run between frames.
                Thread.Sleep(2);
            }
        }

        public void Dispose()
        {
            // The central goes while its host and bus still stand, and the bus goes last because
            // the others use it.
            Central.Dispose();
            Host.Dispose();
            BlueZ?.Dispose();
            bus?.Dispose();
        }
    }
}
