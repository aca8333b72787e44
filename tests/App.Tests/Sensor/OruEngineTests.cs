/*
 * Runs OruEngine on a headless host and checks where its beats come from, when they are released,
 * and how it drives a Bluetooth transport. MakeEngine builds the engine and records each
 * RecievedDataPack with the clock time, so tests can compare release times with intervals. Frames
 * pass only when a test steps the host. The platform given to the host decides whether the
 * transport is connected at start and updated each frame, and a fake transport counts those calls.
 */
using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;

namespace Serenel.App.Tests.Sensor;

public class OruEngineTests
{
    /// <summary>
    /// Filled by the listener that MakeEngine adds; At is the host clock in seconds at the moment
    /// of the event, not a time taken from the packet.
    /// </summary>
    private readonly List<(float Interval, float HeartRate, double At)> beats = new();

    [Fact]
    public void TheTestSourceSendsOneBeatASecondAndStartsOverAfterTheLast()
    {
        using var host = EngineHost.CreateHeadless();
        OruEngine engine = MakeEngine(test: true);

        host.StepSeconds(0.95f);
        Assert.Empty(beats);
        host.StepSeconds(0.1f);
        // The first beat also waits a full second, so none has come at 0.95 s and one has by 1.05
        // s. Its rate is worked out from the interval: 60000 / 895 = 67.04, rounded to 67.
        Assert.Equal((895f, 67f), (beats[0].Interval, beats[0].HeartRate));
        Assert.True(beats[0].At > 1f);

        while (beats.Count < 129)
        {
            host.Step(HostStepping.DefaultFrame);
        }

        // The built-in data holds 128 beats, so index 127 is the last one and index 128 repeats
        // the first.
        Assert.Equal((909f, 66f), (beats[127].Interval, beats[127].HeartRate));
        Assert.Equal((895f, 67f), (beats[128].Interval, beats[128].HeartRate));
        for (int i = 1; i < beats.Count; i++)
        {
            double gap = beats[i].At - beats[i - 1].At;
            // A beat goes out on the first frame after it falls due, so it can be late by up to
            // one frame but not early; the extra millisecond absorbs float rounding.
            Assert.InRange(gap, 1f, 1f + HostStepping.DefaultFrame + 1e-3f);
        }

        Assert.True(engine.IsConnected());
        Assert.True(engine.Data.IsConnected);
    }

    [Fact]
    public void ATestItemWithoutAHyphenMakesNoBeatButUsesUpItsPosition()
    {
        using var host = EngineHost.CreateHeadless();
        OruEngine engine = MakeEngine(test: true);
        // Set before the first step, by the end of which the text has been turned into packets.
        engine.TestData = "69-895,bad,70-882";
        host.Step(HostStepping.DefaultFrame);

        // The packet's CT is the item's position in the text, so the dropped middle item leaves a
        // gap from 0 to 2. HB comes from the interval and not from the number before the hyphen:
        // 60000 / 882 = 68.03 gives 68, where the text says 70.
        Assert.Equal([(0f, 895f, 67f), (2f, 882f, 68f)], engine.TestPackets.Select(p => (p.CT, p.IN, p.HB)));
    }

    [Fact]
    public void BufferedBeatsAreReleasedOneAFrameEachAfterThePreviousInterval()
    {
        using var host = EngineHost.CreateHeadless();
        OruEngine engine = MakeEngine();
        host.Step(HostStepping.DefaultFrame);

        engine.ReceivedPEPackets([Packet(800), Packet(800), Packet(800)]);
        // Receiving a list is enough to count as connected, even though no beat has been released
        // yet.
        Assert.True(engine.IsConnected());
        host.Step(HostStepping.DefaultFrame);
        double first = host.Clock.Time;
        // The first beat goes out on the next frame without a wait. The other two need 0.8 s each
        // plus up to a frame, about 1.6 s in all, so 2 s is enough for both.
        host.StepSeconds(2f);

        Assert.Equal(3, beats.Count);
        Assert.Equal(first, beats[0].At);
        Assert.InRange(beats[1].At - beats[0].At, 0.8f, 0.8f + HostStepping.DefaultFrame + 1e-3f);
        Assert.InRange(beats[2].At - beats[1].At, 0.8f, 0.8f + HostStepping.DefaultFrame + 1e-3f);
    }

    [Fact]
    public void TheConnectionCheckIsReportedOnceEvenWhenNothingIsConnected()
    {
        using var host = EngineHost.CreateHeadless();
        OruEngine engine = MakeEngine();
        var messages = new List<string>();
        engine.ConnectionChecked += messages.Add;

        engine.DeviceConnected(false);
        Assert.False(engine.IsConnected());
        engine.DeviceConnected(true);
        Assert.True(engine.IsConnected());
        engine.DeviceConnected(false);

        // The first result is announced even though it is negative, so a listener waiting for the
        // check is not left hanging. The later changes alter IsConnected but send no second
        // message.
        Assert.Equal(["Checked Device"], messages);
        Assert.False(engine.IsConnected());
    }

    [Fact]
    public void WithTheTestSourceALostSensorStillCountsAsConnected()
    {
        using var host = EngineHost.CreateHeadless();
        OruEngine engine = MakeEngine(test: true);

        // Test mode takes precedence over the reported device state.
        engine.DeviceConnected(false);

        Assert.True(engine.IsConnected());
    }

    [Fact]
    public void ListenersReadTheValuesOfTheBeatTheyAreToldOf()
    {
        using var host = EngineHost.CreateHeadless();
        OruEngine engine = MakeEngine();
        var seen = new List<(float Rate, float Interval, float Smoothed)>();
        // Reads the engine's data inside the event, which works only if the data is updated before
        // the event is raised. Raised the other way round, the second entry would still show 70
        // and 857.
        engine.RecievedDataPack += (_, _) =>
            seen.Add((engine.Data.CurrentHeartRate, engine.Data.Interval, engine.Data.CurrentSmoothedHeartRate));
        float averaged = 0;
        engine.Data.OnDataRecieved += rate => averaged = rate;

        engine.ReceivedBluetoothPacket(new OruBluetoothDataPacket(0, 857, 70));
        engine.ReceivedPEPacket(Packet(750, 80));

        // Single packets arrive at once, with no frame stepped, unlike the buffered lists. The
        // second smoothed rate is (70 + 80) / 2 = 75, which is also what OnDataRecieved passes on.
        Assert.Equal([(70f, 857f, 70f), (80f, 750f, 75f)], seen);
        Assert.Equal(75f, averaged);
        Assert.True(engine.IsConnected());
    }

    [Fact]
    public void OnAPhoneTheEngineConnectsAtStartAndStepsTheTransportEveryFrame()
    {
        using var host = EngineHost.CreateHeadless(platform: new PlatformFacts { Kind = PlatformKind.Android });
        var radio = new FakeBluetoothTransport();
        OruEngine engine = MakeEngine(radio);

        host.StepFrames(3);

        Assert.Equal(1, radio.Connects);
        Assert.Equal(3, radio.Updates);
        Assert.True(host.Platform.KeepDisplayAwake);
        radio.Callback!(new OruBluetoothDataPacket(0, 857, 70));
        Assert.True(engine.IsConnected());
        Assert.Single(beats);

        // Once the adapter was reported off, a later connect starts again.
        engine.DeviceConnected(false);
        // Losing the device does not make the engine forget that the transport was started, so
        // this call changes nothing. Only the adapter being switched off clears that, and the next
        // Connect then counts as the second.
        engine.Connect();
        Assert.Equal(1, radio.Connects);
        radio.SwitchOff();
        engine.Connect();
        Assert.Equal(2, radio.Connects);
    }

    [Fact]
    public void OnTheDesktopTheTransportIsNotSteppedButAResumeRestartsIt()
    {
        using var host = EngineHost.CreateHeadless();
        var radio = new FakeBluetoothTransport();
        MakeEngine(radio);
        host.StepFrames(2);
        Assert.Equal(0, radio.Connects);

        // The pause needs a frame of its own so that the engine sees both the pause and the
        // resume. The resume shuts the transport down and connects it again, even though a desktop
        // start does neither.
        host.SetPaused(true);
        host.Step(HostStepping.DefaultFrame);
        host.SetPaused(false);
        host.StepFrames(2);

        Assert.Equal(1, radio.DeInitializes);
        Assert.Equal(1, radio.Connects);
        Assert.Equal(0, radio.Updates);
    }

    /// <summary>
    /// Only a scan in progress on Android is restarted. A subscribed sensor would lose its
    /// connection, and on iOS the scan is left alone.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, Status.Scanning, 1)]
    [InlineData(PlatformKind.Android, Status.Subscribed, 0)]
    [InlineData(PlatformKind.IOS, Status.Scanning, 0)]
    public void RegainingFocusOnAndroidRestartsAScanLeftRunning(PlatformKind kind, Status status, int restarts)
    {
        using var host = EngineHost.CreateHeadless(platform: new PlatformFacts { Kind = kind });
        var radio = new FakeBluetoothTransport();
        MakeEngine(radio);
        host.Step(HostStepping.DefaultFrame);
        radio.Status = status;

        host.SetFocused(false);
        host.SetFocused(true);
        host.Step(HostStepping.DefaultFrame);

        Assert.Equal(restarts, radio.DeInitializes);
        // The 1 is the connect made at start, which both phone platforms do.
        Assert.Equal(1 + restarts, radio.Connects);
    }

    [Fact]
    public void TheEngineIsTheSingleInstanceUntilItGoesAndThenShutsTheTransportDown()
    {
        using var host = EngineHost.CreateHeadless();
        var radio = new FakeBluetoothTransport();
        OruEngine engine = MakeEngine(radio);
        OruEngine second = new SceneNode("Second").AddComponent<OruEngine>();
        host.Step(HostStepping.DefaultFrame);

        Assert.Same(engine, OruEngine.Instance);
        // The later engine gives way to the first, so Instance stays the same and the existing
        // transport is kept.
        Assert.False(second.IsAlive);
        Assert.Equal("Sensor", engine.Node.Path);

        // Ends the run early so that the shutdown can be checked. The using declaration disposes
        // the host once more afterwards, so Dispose has to accept a second call.
        host.Dispose();
        Assert.Null(OruEngine.Instance);
        Assert.Equal(1, radio.DeInitializes);
    }

    [Fact]
    public void TheControllerTakesTheEngineTheProgramStartedAndEveryBeatIsLogged()
    {
        using var app = new TestHost();
        var radio = new FakeBluetoothTransport();
        // Started before the controller, which must pick up this engine and not create another;
        // two engines would each handle the transport and the beats.
        OruEngine running = SensorEngineSetup.Start(radio);
        app.Step();

        var controller = app.StartController();
        running.ReceivedPEPacket(Packet(800));

        Assert.Same(running, controller.mORU);
        Assert.Same(radio, running.Bluetooth);
        Assert.Single(app.Host.Scenes.Kept.Roots, n => n.GetComponent<OruEngine>() is not null);
        Assert.Contains(app.LogLines, l => l.StartsWith("Beat: IN 800, HB 75", StringComparison.Ordinal));
    }

    /// <summary>
    /// Needs a current host, since the listener reads its clock. Test and Bluetooth are set after
    /// AddComponent but before any frame, in time for the engine's start on its first step.
    /// </summary>
    private OruEngine MakeEngine(IBluetoothTransport? radio = null, bool test = false)
    {
        OruEngine engine = new SceneNode("Sensor").AddComponent<OruEngine>();
        engine.Test = test;
        engine.Bluetooth = radio;
        engine.RecievedDataPack += (interval, rate) => beats.Add((interval, rate, EngineHost.Current!.Clock.Time));
        return engine;
    }

    private static OruPEDataPacket Packet(float interval, float rate = 75) => new(0, interval, rate);
}
