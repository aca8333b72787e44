/*
 * Drives the Bluetooth link through a rig that joins the application controller, the sensor engine
 * and a simulated central on a manual clock. The usual path is to wait for BatteryLevelRead,
 * disturb the sensor, the adapter or the permissions, step time and compare the link's status, the
 * engine's state and the collected beats. Waits are in simulated seconds, so long timeouts run
 * quickly. Some tests skip the radio and hand notification bytes directly to ReadHRMData.
 */
using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Headless;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.App.Tests.Sensor;

public class OruBluetoothDAOTests
{
    private const string A = "C4:7F:51:0E:22:01";
    private const string B = "E8:12:9A:40:B3:5C";

    [Fact]
    public void TheFirstSensorFoundIsSavedConnectedReadAndItsBeatsReachTheSignalProcessor()
    {
        using var rig = new BluetoothRig(inRange: SimulatedPeripheral.Oru2(A));

        Assert.True(rig.RunUntil(Status.BatteryLevelRead));
        rig.Host.StepSeconds(10);

        Assert.Equal(A, rig.Saved);
        Assert.True(rig.Engine.IsConnected());
        Assert.True(rig.Engine.HasData);
        Assert.True(rig.Dao.ConnectedToOru2());
        Assert.Equal(("2.1.4", "B", (byte)87), (rig.Dao.getFirmwareRevision(), rig.Dao.getHardwareRevision(), rig.Dao.getBatteryLevel()));
        Assert.InRange(rig.Beats.Count, 15, 30);
        // Intervals are in 1/1024 second: 896 is 0.875 s, and 60 / 0.875 = 68.57 gives a rate of
        // 69.
        Assert.All(rig.Beats, b => Assert.Equal(MathF.Round(60 / (b.Interval / 1024)), b.Rate));
        Assert.InRange(rig.Engine.Data.CurrentHeartRate, 55, 85);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSavedSensorIsPreferredWhicheverIsReportedFirst(bool savedFirst)
    {
        SimulatedPeripheral saved = SimulatedPeripheral.Oru2(A), other = SimulatedPeripheral.Strap(B);
        // Both sensors are in range, in either order, so the choice can't come from whichever is
        // seen first.
        using var rig = new BluetoothRig(saved: A, inRange: savedFirst ? new[] { saved, other } : new[] { other, saved });

        Assert.True(rig.RunUntil(Status.BatteryLevelRead));

        Assert.Equal(A, rig.Dao.GetDeviceID());
        Assert.Equal(A, rig.Saved);
        Assert.Contains("Connect " + A, rig.Central.Calls);
        // The central's call log shows that the other sensor was not even tried, which the final
        // state alone would not prove.
        Assert.DoesNotContain("Connect " + B, rig.Central.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnotherSensorIsTakenAtItsFourthSightingUnlessOnlyTheSameOneMayBeUsed(bool sameOru)
    {
        // The saved sensor A is out of range and just B can be found.
        using var rig = new BluetoothRig(saved: A, sameOru: sameOru, inRange: SimulatedPeripheral.Strap(B));

        bool connected = rig.RunUntil(Status.BatteryLevelRead, seconds: 60);

        Assert.Equal(!sameOru, connected);
        // Taking another sensor also replaces the saved address, so B is the preferred one from
        // then on.
        Assert.Equal(sameOru ? A : B, rig.Saved);
        if (!sameOru)
        {
            // Each sighting takes a scan of its own, so the connection comes with the fourth scan.
            Assert.Equal(4, rig.Central.Calls.Count(c => c == "Scan"));
        }
    }

    /// <summary>
    /// The name decides what completes a connection: BT_HRM gets by without a battery service,
    /// while the other two names stay at Connecting without one.
    /// </summary>
    [Theory]
    [InlineData("Tovre ORU2", true, true)]
    [InlineData("Tovre ORU2", false, false)]
    [InlineData("HRM Strap", false, false)]
    [InlineData("BT_HRM", false, true)]
    public void AStrapCountsAsConnectedAtItsFirstCharacteristicOthersAtTheBatteryLevel(
        string name, bool hasBattery, bool connects)
    {
        using var rig = new BluetoothRig(inRange: new SimulatedPeripheral(A, name) { HasBatteryService = hasBattery });

        Assert.True(rig.RunUntil(Status.Connecting));
        rig.Host.StepSeconds(5);

        // Status values are ordered, so anything above Connecting counts as having got past it.
        Assert.Equal(connects, rig.Dao.GetStatus() > Status.Connecting);
        Assert.Equal(connects, rig.Engine.IsConnected());
    }

    [Fact]
    public void AConnectionWithoutTheExpectedCharacteristicIsDroppedAfter30SecondsAndSearchedAgain()
    {
        // An ORU2 without a battery service never delivers what the link waits for, so it stays at
        // Connecting until the timeout.
        using var rig = new BluetoothRig(inRange: new SimulatedPeripheral(A, "Tovre ORU2") { HasBatteryService = false });
        Assert.True(rig.RunUntil(Status.Connecting));
        double connectingSince = rig.Host.Clock.Time;

        Assert.True(rig.RunUntil(() => rig.Central.Calls.Contains("DeInitialize"), 40));
        double waited = rig.Host.Clock.Time - connectingSince;
        // The extra tenth of a second leaves room for the timeout being noticed on a frame after
        // it falls due.
        Assert.InRange(waited, 30, 30.1);
        Assert.False(rig.Engine.IsConnected());
        Assert.True(rig.RunUntil(Status.Connecting, 10));
    }

    [Fact]
    public void ASensorStalledWhileConnectingIsDroppedAfter30SecondsAndTakenOnceItAnswersAgain()
    {
        var sensor = new SimulatedPeripheral(A, "Tovre ORU2") { Stalled = true };
        using var rig = new BluetoothRig(inRange: sensor);
        Assert.True(rig.RunUntil(Status.Connecting));

        // The limit of 31 seconds is just above the 30-second timeout, so a late drop fails the
        // test.
        Assert.True(rig.RunUntil(() => rig.Central.Calls.Contains("DeInitialize"), 31));
        Assert.False(rig.Engine.IsConnected());
        sensor.Stalled = false;

        Assert.True(rig.RunUntil(Status.BatteryLevelRead));
        rig.Host.StepSeconds(3);
        Assert.True(rig.Engine.IsConnected());
        Assert.True(rig.Engine.Data.HasGoodSignal);
    }

    [Fact]
    public void AStallAfterConnectingLosesTheSignalUntilTheSensorAnswersAgain()
    {
        SimulatedPeripheral sensor = SimulatedPeripheral.Oru2(A);
        using var rig = new BluetoothRig(inRange: sensor);
        Assert.True(rig.RunUntil(Status.BatteryLevelRead));
        rig.Host.StepSeconds(3);

        sensor.Stalled = true;
        rig.Host.StepSeconds(2);
        // Counted two seconds into the stall, so that beats already on their way don't disturb the
        // comparison.
        int beats = rig.Beats.Count;
        rig.Host.StepSeconds(10);
        Assert.Equal(beats, rig.Beats.Count);
        Assert.False(rig.Engine.Data.HasGoodSignal);

        sensor.Stalled = false;
        rig.Host.StepSeconds(3);
        Assert.True(rig.Beats.Count > beats);
        Assert.True(rig.Engine.Data.HasGoodSignal);
        // A stall after connecting costs the signal but not the link: the status stays where it
        // was and no new search is needed.
        Assert.Equal(Status.BatteryLevelRead, rig.Dao.GetStatus());
    }

    [Fact]
    public void AfterADropTheSensorIsFoundAndConnectedAgain()
    {
        SimulatedPeripheral sensor = SimulatedPeripheral.Oru2(A);
        using var rig = new BluetoothRig(inRange: sensor);
        Assert.True(rig.RunUntil(Status.BatteryLevelRead));

        rig.Central.DropLink(sensor);
        rig.Host.StepFrames(2);
        Assert.Equal(Status.NotStarted, rig.Dao.GetStatus());
        Assert.False(rig.Engine.IsConnected());
        // Counted while disconnected, so later beats must come from the new connection.
        int beats = rig.Beats.Count;

        Assert.True(rig.RunUntil(Status.BatteryLevelRead));
        rig.Host.StepSeconds(5);
        Assert.True(rig.Engine.IsConnected());
        Assert.True(rig.Beats.Count > beats);
    }

    [Fact]
    public void SwitchingTheAdapterOffAndOnRestartsTheLinkByItself()
    {
        using var rig = new BluetoothRig(inRange: SimulatedPeripheral.Oru2(A));
        var notOn = new List<string>();
        rig.Dao.OnBluetoothNotOn += notOn.Add;
        Assert.True(rig.RunUntil(Status.BatteryLevelRead));

        rig.Central.SwitchAdapterOff();
        rig.Host.StepSeconds(3);
        // Three seconds with the adapter off bring a single notice, not one for each new attempt
        // to start.
        Assert.Equal(new[] { BleErrors.PoweredOff }, notOn);
        Assert.True(rig.Dao.IsBluetoothOff());
        Assert.False(rig.Engine.IsConnected());
        // The link waits at Initializing, and from there it carries on by itself once the adapter
        // is back.
        Assert.Equal(Status.Initializing, rig.Dao.GetStatus());

        rig.Central.SwitchAdapterOn();
        Assert.True(rig.RunUntil(Status.BatteryLevelRead));
        rig.Host.StepSeconds(3);
        Assert.False(rig.Dao.IsBluetoothOff());
        Assert.True(rig.Engine.IsConnected());
        Assert.True(rig.Engine.Data.HasGoodSignal);
    }

    /// <summary>
    /// The simulated battery starts at 87. The new level of 42 must not show after 299 seconds but
    /// must after 303, while BT_HRM keeps its first reading.
    /// </summary>
    [Theory]
    [InlineData("Tovre ORU2", 42)]
    [InlineData("BT_HRM", 87)]
    public void TheBatteryIsReadAgainAfter300SecondsExceptOnAStrap(string name, int after)
    {
        var sensor = new SimulatedPeripheral(A, name);
        using var rig = new BluetoothRig(inRange: sensor);
        Assert.True(rig.RunUntil(Status.BatteryLevelRead));

        sensor.BatteryLevel = 42;
        rig.Host.StepSeconds(299);
        Assert.Equal(87, rig.Dao.getBatteryLevel());
        rig.Host.StepSeconds(4);

        Assert.Equal(after, rig.Dao.getBatteryLevel());
    }

    /// <summary>
    /// Each row gives the bytes, the expected interval/rate pairs, adjustSensor and HasData, where
    /// null means unchanged. F4-01 and DC-05 are 500 and 1500, on the bounds and so dropped, while
    /// 501 and 1499 pass. A zero rate asks for adjustment and yields no beat, a lone trailing byte
    /// is ignored, and flag 0x08 makes the link skip two energy bytes.
    /// </summary>
    [Theory]
    [InlineData("10-48-80-03", "896/69", false, true)]
    [InlineData("11-48-00-80-03", "896/69", false, true)]
    [InlineData("10-00-80-03", "", true, false)]
    [InlineData("00-48", "", false, null)]
    [InlineData("10-48-F4-01-DC-05", "", false, true)]
    [InlineData("10-48-F5-01-DB-05", "501/123 1499/41", false, true)]
    [InlineData("10-48-80-03-80-03-FF", "896/69 896/69", false, true)]
    [InlineData("18-48-2C-01-80-03", "896/69", false, true)]
    [InlineData("18-48-2C", "", false, null)]
    [InlineData("10", "", false, null)]
    public void NotificationsBecomePacketsWithinTheBounds(string hex, string packets, bool adjust, bool? hasData)
    {
        // No sensor is in range, so the beats come from the one notification given below.
        using var rig = new BluetoothRig();
        rig.Host.StepFrames(2);
        // Starts HasData at the opposite of what is expected, so a pass proves that the
        // notification set it. For null it starts as true and has to stay so.
        rig.Engine.SetHasData(!(hasData ?? false));
        bool before = rig.Engine.HasData;

        rig.Dao.ReadHRMData(A, BleUuid.Full("2A37"), hex.Split('-').Select(b => Convert.ToByte(b, 16)).ToArray());

        Assert.Equal(packets, string.Join(" ", rig.Beats.Select(b => $"{b.Interval}/{b.Rate}")));
        Assert.Equal(adjust, rig.Dao.adjustSensor);
        Assert.Equal(hasData ?? before, rig.Engine.HasData);
    }

    [Fact]
    public void PacketsAreNumberedAcrossNotifications()
    {
        using var rig = new BluetoothRig();
        var counts = new List<int>();
        var texts = new List<string>();
        rig.Dao.OnDataRecieved += (count, _, _, two, all) =>
        {
            counts.Add(count);
            texts.Add(two + " " + all);
        };
        rig.Host.StepFrames(2);

        // Two intervals in one notification make two packets, numbered 0 and 1; the next
        // notification continues with 2.
        rig.Dao.ReadHRMData(A, "2a37", new byte[] { 0x10, 0x48, 0x80, 0x03, 0x80, 0x03 });
        rig.Dao.ReadHRMData(A, "2a37", new byte[] { 0x10, 0x48, 0x80, 0x03 });

        Assert.Equal(new[] { 0, 1, 2 }, counts);
        // The first text is the packet's own two interval bytes, the second the whole notification
        // they came in.
        Assert.Equal("80-03 10-48-80-03-80-03", texts[0]);
    }

    [Fact]
    public void MalformedNotificationsFromTheSensorAreDroppedWithOneLineEachAndTheBeatsGoOn()
    {
        SimulatedPeripheral sensor = SimulatedPeripheral.Oru2(A);
        using var rig = new BluetoothRig(inRange: sensor);
        var dropped = new List<string>();
        void Collect(LogLevel level, string line)
        {
            if (line.Contains("notification", StringComparison.Ordinal) && line.Contains("dropped", StringComparison.Ordinal))
            {
                dropped.Add(line);
            }
        }

        Assert.True(rig.RunUntil(Status.BatteryLevelRead));
        // Log.Written outlives the rig, so the handler is taken off in the finally block even when
        // an assertion fails; otherwise it would go on collecting lines from later tests.
        Log.Written += Collect;
        try
        {
            sensor.MalformedPending = 3;
            // The count falls to 0 once the sensor has sent its malformed notifications, so beats
            // counted afterwards show that the stream recovered.
            Assert.True(rig.RunUntil(() => sensor.MalformedPending == 0, 10));
            int beats = rig.Beats.Count;
            rig.Host.StepSeconds(5);

            Assert.Equal(3, dropped.Count);
            Assert.True(rig.Beats.Count > beats);
        }
        finally
        {
            Log.Written -= Collect;
        }

        Assert.Equal(Status.BatteryLevelRead, rig.Dao.GetStatus());
        Assert.True(rig.Engine.IsConnected());
        // Covers the whole run, so it also shows that the malformed notifications let no interval
        // outside the bounds through.
        Assert.All(rig.Beats, b => Assert.InRange(b.Interval, 501, 1499));
    }

    [Fact]
    public void ASensorWithoutSkinContactAsksToBeAdjustedUntilBeatsComeAgain()
    {
        SimulatedPeripheral sensor = SimulatedPeripheral.Oru2(A);
        using var rig = new BluetoothRig(inRange: sensor);
        Assert.True(rig.RunUntil(Status.BatteryLevelRead));

        sensor.Contact = false;
        rig.Host.StepSeconds(3);
        // Three seconds after contact is lost the beats have stopped; the count must then hold for
        // another three.
        int beats = rig.Beats.Count;
        rig.Host.StepSeconds(3);
        Assert.True(rig.Dao.adjustSensor);
        Assert.False(rig.Engine.HasData);
        Assert.Equal(beats, rig.Beats.Count);

        sensor.Contact = true;
        rig.Host.StepSeconds(3);
        Assert.False(rig.Dao.adjustSensor);
        Assert.True(rig.Engine.HasData);
        Assert.True(rig.Beats.Count > beats);
    }

    [Theory]
    [InlineData(PlatformKind.Android, true)]
    [InlineData(PlatformKind.IOS, false)]
    [InlineData(PlatformKind.Desktop, false)]
    public void OnlyOnAndroidTheLinkWaitsForThePermissions(PlatformKind kind, bool waits)
    {
        using var rig = new BluetoothRig(kind: kind, inRange: SimulatedPeripheral.Oru2(A));

        rig.Host.StepSeconds(5);
        // After five seconds a waiting link has not even initialized the central, whereas the
        // other platforms are already under way.
        Assert.Equal(waits, rig.Dao.GetStatus() == Status.NotStarted);
        Assert.Equal(waits, !rig.Central.Calls.Contains("Initialize"));

        // Granting releases the Android link without a further call, and on the other platforms it
        // does no harm.
        rig.Dao.BluetoothPermissionsGranted = true;
        Assert.True(rig.RunUntil(Status.BatteryLevelRead));
    }
}
