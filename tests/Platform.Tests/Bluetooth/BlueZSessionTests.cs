/*
 * Gives BlueZSession its news by direct calls and checks what its callbacks report once the host
 * has stepped. Scan, link and subscription callbacks write into one list, and Start sets up all
 * three. Resolve stands for the chain's side, while Seen, Changed, Notified, Removed and DropLinks
 * carry the bus they came over. The constructor attaches the session to a bus that is never
 * opened, so no other news can mix in.
 */
using Serenel.Engine;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.BlueZ;

namespace Serenel.Platform.Tests.Bluetooth;

/// <summary>The session's answer to news that comes from the chain and the bus at once, late or twice.</summary>
public sealed class BlueZSessionTests : IDisposable
{
    private const string Address = "E8:12:9A:40:B3:5C";
    private const string DevicePath = "/org/bluez/hci0/dev_E8_12_9A_40_B3_5C";
    private const string HeartRatePath = DevicePath + "/service000a/char000b";

    /// <summary>
    /// In the full form, and also the list that Strap advertises, so a scan for it matches the
    /// strap.
    /// </summary>
    private static readonly string[] HeartRate = { BleUuid.Full("180D") };

    private readonly EngineHost host = EngineHost.CreateHeadless();
    private readonly BlueZBus bus = NewBus();
    private readonly BlueZSession session;
    private readonly List<string> heard = new();

    public BlueZSessionTests()
    {
        session = new BlueZSession(new CentralDispatch(host.MainThread));
        session.Attach(bus);
    }

    [Fact]
    public void NothingOfAnEndedSessionReachesTheNext()
    {
        Start();
        // No frame runs between this and End, so the value is still waiting for delivery when the
        // session ends, and even then it must not arrive.
        session.Notified(bus, HeartRatePath, new byte[] { 1 });

        session.End();
        // This news would give a "found", the characteristics, a value and a "lost" if the ended
        // session's callbacks were still there.
        session.Seen(bus, Strap());
        session.Changed(bus, Strap(resolved: true), connectedChanged: false);
        session.Notified(bus, HeartRatePath, new byte[] { 2 });
        session.Changed(bus, Strap(connected: false), connectedChanged: true);
        session.Scan(HeartRate, (a, _) => heard.Add("next found " + a));
        // End leaves the bus attached, so the same news now reaches the new scan.
        session.Seen(bus, Strap());
        host.Step(1 / 60f);

        Assert.Equal(new[] { "next found " + Address }, heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeviceResolvedOnTheChainAndOnTheBusIsReportedOnce(bool busFirst)
    {
        session.Link(Address, (_, _, c) => heard.Add(BleUuid.ShortForm(c)!), _ => heard.Add("lost"));
        // True means that the services are still to come. Once they are known Resolve returns
        // false, whether it reports them itself or the bus already has.
        Assert.True(session.Resolve(Address, Strap()));

        if (busFirst)
        {
            session.Changed(bus, Strap(resolved: true), connectedChanged: false);
            Assert.False(session.Resolve(Address, Strap(resolved: true)));
        }
        else
        {
            Assert.False(session.Resolve(Address, Strap(resolved: true)));
            session.Changed(bus, Strap(resolved: true), connectedChanged: false);
        }

        host.Step(1 / 60f);

        // Two characteristics, each once: the side that comes second adds nothing.
        Assert.Equal(new[] { "2a37", "2a19" }, heard);
    }

    [Fact]
    public void ADeviceTheScanReplaysAndThenHearsIsReportedOnce()
    {
        session.Scan(HeartRate, (a, n) => heard.Add($"found {a} {n}"));

        session.Replay(new[] { Strap(connected: false) });
        session.Seen(bus, Strap(connected: false));
        // The third piece of news about the strap since the scan began, now with a changed
        // connection; the scan still reports it once.
        session.Changed(bus, Strap(), connectedChanged: true);
        host.Step(1 / 60f);

        Assert.Equal(new[] { $"found {Address} BT_HRM" }, heard);
    }

    [Fact]
    public void NewsOverAClosedBusReachesNobody()
    {
        Start();
        BlueZBus current = NewBus();
        // Changing the bus does not end the session: the scan, the link and the subscription stay,
        // and none of them is told.
        session.Detach();
        session.Attach(current);

        session.Seen(bus, Strap());
        session.Changed(bus, Strap(resolved: true), connectedChanged: false);
        session.Notified(bus, HeartRatePath, new byte[] { 1 });
        session.Changed(bus, Strap(connected: false), connectedChanged: true);
        // Removing the device and dropping the links would both report a "lost" if they came over
        // the current bus.
        session.Removed(bus, DevicePath);
        session.DropLinks(bus);
        host.Step(1 / 60f);
        Assert.Empty(heard);

        // The subscription was made before the change of bus, yet a value over the new one reaches
        // it.
        session.Notified(current, HeartRatePath, new byte[] { 2 });
        host.Step(1 / 60f);
        Assert.Equal(new[] { "value 2" }, heard);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A connection that is never opened: news only names it.</summary>
    internal static BlueZBus NewBus() => new("unix:path=/nonexistent/serenel-test-bus");

    /// <summary>A scan, a link bound to the strap while it resolves its services, and a subscription to its heart rate.</summary>
    private void Start()
    {
        session.Scan(HeartRate, (a, _) => heard.Add("found " + a));
        session.Link(Address, (_, _, c) => heard.Add(BleUuid.ShortForm(c)!), a => heard.Add("lost " + a));
        // Ties the link to the strap's path; without it, news about the device would have no link
        // to reach.
        Assert.True(session.Resolve(Address, Strap()));
        // The subscription is found by the characteristic's path, the one the tests pass to
        // Notified.
        session.Subscribe(HeartRatePath, Address, BleUuid.Full("2A37"), (_, _, v) => heard.Add("value " + v[0]));
    }

    /// <param name="present">Heard advertising or connected.</param>
    private static BlueZDevice Strap(bool present = true, bool connected = true, bool resolved = false) =>
        new(DevicePath, Address, "BT_HRM", HeartRate, present, connected, OnAdapter: true,
            resolved ? new[] { (BleUuid.Full("180D"), BleUuid.Full("2A37")), (BleUuid.Full("180F"), BleUuid.Full("2A19")) } : null);
}
