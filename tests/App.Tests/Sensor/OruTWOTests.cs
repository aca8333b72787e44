/*
 * Tests OruTWO, which talks to a USB receiver, together with the engine that gets its beats.
 * UsbRig supplies a fake receiver, a host, and a separate clock for the keep-alive timer, so that
 * tests advance Time for keep-alives and step Host for frames. Some tests call Connect and
 * CheckConnected by hand, each CheckConnected reading a waiting report. Others call AddLink and
 * let the frames do the connecting, reading and retrying.
 */
using System.Text;
using Serenel.App.sensor;
using Serenel.Engine.Headless;
using Serenel.Platform.Usb;

namespace Serenel.App.Tests.Sensor;

public class OruTWOTests
{
    /// <summary>
    /// Start and Stop differ only in their last byte, so the tests compare whole reports.
    /// </summary>
    private static readonly byte[] Start = [0x00, 0x43, 0x01];
    private static readonly byte[] Keep = [0x00, 0x48, 0x00];
    private static readonly byte[] Stop = [0x00, 0x43, 0x00];

    /// <summary>
    /// Intervals are two bytes, low byte first: 80-03 is 0x0380 = 896, and 61440 / 896 = 68.6 gives
    /// 69. Only values strictly between 500 and 1500 pass. The second byte announces how much
    /// follows, yet a 7 or FF with four bytes behind it still yields two intervals, and a lone
    /// trailing byte is ignored. A null hasData means the flag must not change.
    /// </summary>
    [Theory]
    [InlineData("50-05-00-80-03-80-03", "896/69 896/69", true)]
    [InlineData("50-03-00-F4-01", "", true)]
    [InlineData("50-03-00-F5-01", "501/123", true)]
    [InlineData("50-05-00-DC-05-DB-05", "1499/41", true)]
    [InlineData("50-02-00", "", false)]
    [InlineData("50-01-00-80-03", "", null)]
    [InlineData("50-00-00-80-03", "", null)]
    [InlineData("50", "", null)]
    [InlineData("50-05-00-80-03-80", "896/69", true)]
    [InlineData("50-07-00-80-03-80-03", "896/69 896/69", true)]
    [InlineData("50-FF-00-80-03-00-03", "896/69 768/80", true)]
    [InlineData("41-05-00-80-03-80-03", "", null)]
    public void BeatReportsGiveOnePacketPerIntervalWithinTheBoundsOfWhatWasRead(string report, string expected, bool? hasData)
    {
        using var rig = new UsbRig();
        var lists = new List<IReadOnlyList<OruPEDataPacket>>();
        rig.Usb.Connect(lists.Add);
        // Starts the flag at the opposite of the expected value, so a report that fails to set it
        // is noticed. For null it starts as true and has to stay so.
        bool before = hasData != true;
        rig.Engine.SetHasData(before);

        rig.Receiver.Send(Bytes(report));
        rig.Usb.CheckConnected();

        OruPEDataPacket[] packets = lists.SelectMany(l => l).ToArray();
        Assert.Equal(expected, string.Join(" ", packets.Select(p => $"{p.IN}/{p.HB}")));
        // CT numbers the packets of a report from 0.
        Assert.Equal(Enumerable.Range(0, packets.Length).Select(i => (float)i), packets.Select(p => p.CT));
        Assert.True(lists.Count == (packets.Length > 0 ? 1 : 0), "one list per report, none when it is empty");
        Assert.Equal(hasData ?? before, rig.Engine.HasData);
        Assert.True(rig.Engine.IsConnected());
    }

    /// <summary>
    /// The third byte is the battery level, 0x55 = 85. In the fourth row it is 0x2C = 44, the code
    /// of a comma, which must not be mistaken for a separator in the text behind it. Trailing zeros
    /// are cut off, a part that is not sent reads "-", and a report too short for a level leaves it
    /// at 255.
    /// </summary>
    [Theory]
    [InlineData("4D-00-55", ",1.4.2,R3", 85, "1.4.2", "R3")]
    [InlineData("4D-00-55", ",1.4.2", 85, "1.4.2", "-")]
    [InlineData("4D-00-55", ",1.4.2,R3\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0", 85, "1.4.2", "R3")]
    [InlineData("4D-00-2C", ",2.0,B", 44, "2.0", "B")]
    [InlineData("4D-00-55", "", 85, "-", "-")]
    [InlineData("4D-00", "", 255, "-", "-")]
    public void InformationReportsGiveTheBatteryAndTheRevisions(string head, string text, int battery, string firmware, string hardware)
    {
        using var rig = new UsbRig();
        rig.Usb.Connect(_ => { });

        rig.Receiver.Send([.. Bytes(head), .. Encoding.ASCII.GetBytes(text)]);
        rig.Usb.CheckConnected();

        Assert.Equal((battery, firmware, hardware),
            (rig.Usb.GetBatteryLevel(), rig.Usb.GetFirmwareRevision(), rig.Usb.GetHardwareRevision()));
    }

    [Fact]
    public void OnlyTheBytesOfEachReadAreDecoded()
    {
        using var rig = new UsbRig();
        rig.Usb.Connect(_ => { });

        rig.Receiver.Send([.. Bytes("4D-00-55"), .. Encoding.ASCII.GetBytes(",1.4.2,R3")]);
        // Shorter than the report before it. Were old bytes left in the buffer decoded too, the
        // text would read ",2.0.2,R3" and give firmware 2.0.2. The hardware revision is not in
        // this report, so R3 stays from the first.
        rig.Receiver.Send([.. Bytes("4D-00-56"), .. Encoding.ASCII.GetBytes(",2.0")]);
        rig.Usb.CheckConnected();
        rig.Usb.CheckConnected();

        Assert.Equal((86, "2.0", "R3"), (rig.Usb.GetBatteryLevel(), rig.Usb.GetFirmwareRevision(), rig.Usb.GetHardwareRevision()));
    }

    [Fact]
    public void TheStartReportIsFollowedByAKeepAliveEveryFourSecondsOfTheClockUntilTheStopReport()
    {
        using var rig = new UsbRig();
        var outcomes = new List<string>();
        rig.Usb.OnConnectSuccess += () => outcomes.Add("success");
        rig.Usb.OnConnectFailed += () => outcomes.Add("failed");

        rig.Usb.Connect(_ => { });
        // Two writes come at once, the start report and a first keep-alive. Waiting for them
        // before moving the clock makes sure that the four seconds are counted from there.
        rig.WaitForWrites(2);
        rig.Time.Advance(TimeSpan.FromSeconds(3.9));
        Assert.Equal([Start, Keep], rig.Receiver.Writes);
        rig.Time.Advance(TimeSpan.FromSeconds(0.1));
        rig.WaitForWrites(3);
        rig.Time.Advance(TimeSpan.FromSeconds(4));
        rig.WaitForWrites(4);

        rig.Usb.Disconnect();
        // Two more keep-alives would fall due in this time if the timer were still running, and
        // they would show up after Stop.
        rig.Time.Advance(TimeSpan.FromSeconds(8));

        Assert.Equal([Start, Keep, Keep, Keep, Stop], rig.Receiver.Writes);
        Assert.False(rig.Usb.KeepAliveRunning);
        Assert.Equal(0, rig.Receiver.OpenDevices);
        Assert.Equal(["success"], outcomes);
    }

    [Fact]
    public void BeatsReachTheEngineOnTheFrameThreadAtTheirOwnPaceAndTheEndOfTheRunStopsTheReceiver()
    {
        var rig = new UsbRig(beats: true);
        var checks = new List<string>();
        rig.Engine.ConnectionChecked += checks.Add;
        rig.AddLink();

        rig.Host.StepSeconds(10);
        // Kept in a variable because its state is checked after the rig is gone; for the same
        // reason the rig is disposed by hand and not by a using declaration.
        OruTWO usb = rig.Usb;
        rig.Dispose();

        // About one beat a second is expected; the range leaves room for the time taken to
        // connect.
        Assert.InRange(rig.Beats.Count, 10, 12);
        Assert.All(rig.Beats, b => Assert.Equal(Environment.CurrentManagedThreadId, b.Thread));
        Assert.Equal(["Checked Device"], checks);
        Assert.Contains("USB receiver: battery 85 %, firmware 2.4.1, hardware R3", rig.LogLines);
        Assert.Equal(Stop, rig.Receiver.Writes[^1]);
        Assert.False(usb.KeepAliveRunning);
        Assert.Equal(0, rig.Receiver.OpenDevices);
    }

    [Fact]
    public void PulledOutTheReceiverIsLostCleanlyAndFoundAgainWhenPluggedBackIn()
    {
        using var rig = new UsbRig(beats: true);
        var failures = new List<int>();
        rig.Usb.OnConnectFailed += () => failures.Add(Environment.CurrentManagedThreadId);
        rig.AddLink();
        rig.Host.StepSeconds(3);
        Assert.True(rig.Engine.IsConnected());

        rig.Receiver.Unplug();
        // Lets a keep-alive fall due while the receiver is out, before the frames run on.
        rig.Time.Advance(TimeSpan.FromSeconds(4));
        rig.Host.StepSeconds(10);
        Assert.False(rig.Engine.IsConnected());
        Assert.False(rig.Usb.KeepAliveRunning);
        Assert.Equal(0, rig.Receiver.OpenDevices);
        // The link goes on looking during these ten seconds, but the loss is logged just once.
        Assert.Single(rig.LogLines, l => l.StartsWith("No USB receiver", StringComparison.Ordinal));
        Assert.All(failures, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
        int beforePlugging = rig.Beats.Count;

        rig.Receiver.PlugIn();
        rig.Host.StepSeconds(5);

        Assert.True(rig.Engine.IsConnected());
        Assert.True(rig.Usb.KeepAliveRunning);
        Assert.Equal(1, rig.Receiver.OpenDevices);
        // One start report for each connection, so the replugged receiver was started afresh.
        Assert.Equal(2, rig.Receiver.Writes.Count(w => w.SequenceEqual(Start)));
        Assert.InRange(rig.Beats.Count - beforePlugging, 3, 7);
    }

    [Fact]
    public void WithOnlyThePEMonitorPluggedInTheEngineIsHandedOverAndItsDriversBeatsArriveOnTheFrameThread()
    {
        using var rig = new UsbRig(vendorId: OruTWO.PEVendorId, productId: OruTWO.PEProductId);
        var failures = 0;
        rig.Usb.OnConnectFailed += () => failures++;
        rig.AddLink();
        rig.Host.StepSeconds(5);
        // Finding the other monitor counts neither as a failure nor as a receiver connection: the
        // engine is switched over and no report is written.
        Assert.True(rig.Engine.ISORUPE());
        Assert.Equal(0, failures);
        Assert.Empty(rig.Receiver.Writes);

        // Calls the driver's entry point from a pool thread and waits for it, so the beat has been
        // handed in before the next line shows that nothing is delivered outside a frame.
        Task.Run(() => HeartMonitorEngine.HeartMonitorData(7, 857, 72)).Wait();
        Assert.Empty(rig.Beats);
        rig.Host.Step(HostStepping.DefaultFrame);

        // The rate is 60000 / 857 = 70.01, rounded to 70; the 72 passed in is not used.
        Assert.Equal([(857f, 70f, Environment.CurrentManagedThreadId)], rig.Beats);
        Assert.True(rig.Engine.IsConnected());
    }

    [Fact]
    public void OnlyTheFirstStartLooksForThePEMonitor()
    {
        using var rig = new UsbRig(vendorId: OruTWO.PEVendorId, productId: OruTWO.PEProductId);
        var failures = 0;
        rig.Usb.OnConnectFailed += () => failures++;
        rig.Receiver.Unplug();
        // The first start finds nothing plugged in, fails, and uses up the one search for the PE
        // monitor. The second start therefore fails as well, though the monitor is present by
        // then, which makes two failures.
        rig.Usb.Connect(_ => { });
        rig.Receiver.PlugIn();

        rig.Usb.SendUSBStartReport();

        Assert.False(rig.Engine.ISORUPE());
        Assert.Equal(2, failures);
    }

    [Fact]
    public void WithoutHidapiOneLineSaysSoAndTheProgramRunsOn()
    {
        using var rig = new UsbRig();
        // Swapped in before AddLink, so the first attempt to connect already meets the library
        // that cannot be loaded.
        rig.Host.Services.Replace<IHidApi>(new NativeHidApi(["libserenel-missing-hidapi.so.0"]));
        var checks = new List<string>();
        rig.Engine.ConnectionChecked += checks.Add;
        rig.AddLink();

        rig.Host.StepSeconds(10);

        // Ten seconds of running leave a single line about USB, and the connection check is still
        // reported, so nothing waits for a receiver that cannot come.
        Assert.Equal(["No USB receiver: hidapi is not installed (libserenel-missing-hidapi.so.0)"],
            rig.LogLines.Where(l => l.Contains("USB", StringComparison.Ordinal)));
        Assert.Equal(["Checked Device"], checks);
        Assert.False(rig.Engine.IsConnected());
    }

    private static byte[] Bytes(string hex) => hex.Split('-').Select(b => Convert.ToByte(b, 16)).ToArray();
}
