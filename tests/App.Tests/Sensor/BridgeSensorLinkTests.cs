/*
 * Runs the bridge link and the sensor engine in a headless host against a simulated bridge on a
 * loopback port. Two clocks are at work: host frames move the link and the engine, while the
 * bridge's beats come as the test advances its own time. The helpers point the shared OruProDAO at
 * a port, create the engine with a beat recorder and then add the link to the engine's node.
 */
using Microsoft.Extensions.Time.Testing;
using Serenel.App.sensor;
using Serenel.Engine.Nodes;
using Serenel.Platform.Bluetooth.Simulated;
using Serenel.Platform.Bridge.Simulated;

namespace Serenel.App.Tests.Sensor;

/// <summary>The bridge link beside the engine against the simulated bridge, whose beats move on a manual clock.</summary>
public class BridgeSensorLinkTests
{
    private readonly FakeTimeProvider time = new();
    private readonly List<(float Interval, float Rate, int Thread)> beats = new();

    [Fact]
    public void TheBridgesSamplesReachTheSignalProcessorAsBeatsOnTheFrameThread()
    {
        using var host = new TestHost();
        using var bridge = new SimulatedBridge(new BreathingBeatSeries(), time);
        OruEngine engine = Start(bridge);

        // Waiting without Tick leaves the bridge's time standing, so the connection is established
        // before the beats are asked for.
        host.Host.StepUntil(engine.IsConnected, "the sensor found");
        host.Host.StepUntil(() => beats.Count >= 6, "six beats", Tick);

        Assert.All(beats, b => Assert.Equal(Environment.CurrentManagedThreadId, b.Thread));
        // Intervals are in 1/1024 second: a rate of 64 gives 60 * 1024 / 64 = 960.
        Assert.All(beats, b => Assert.Equal(Math.Round(60 * 1024.0 / b.Rate), b.Interval));
        Assert.InRange(engine.Data.CurrentHeartRate, 60, 80);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Bridge: message", StringComparison.Ordinal));
    }

    [Fact]
    public void WhenTheBridgeDropsTheConnectionTheLinkConnectsAgain()
    {
        using var host = new TestHost();
        using var bridge = new SimulatedBridge(new BreathingBeatSeries(), time);
        OruEngine engine = Start(bridge);
        host.Host.StepUntil(() => beats.Count >= 2, "the first beats", Tick);

        bridge.DropConnection();
        host.Host.StepUntil(() => !engine.IsConnected(), "the connection lost");
        // Counted after the loss, so the two further beats must come over the new connection.
        int before = beats.Count;
        host.Host.StepUntil(() => bridge.Clients == 2, "a second connection");
        host.Host.StepUntil(() => beats.Count >= before + 2, "beats again", Tick);

        Assert.True(engine.IsConnected());
    }

    [Fact]
    public void WithoutABridgeTheLinkTellsTheEngineAndKeepsTrying()
    {
        using var host = new TestHost();
        OruProDAO.Instance.Port = LoopbackPeer.UnusedPort();
        OruEngine engine = Engine();
        var checks = new List<string>();
        engine.ConnectionChecked += checks.Add;
        engine.Node.AddComponent<BridgeSensorLink>();

        // Lasts more than three retry periods, yet the engine is told once and the log gets one
        // line, so repeated failures stay quiet.
        host.Host.StepUntil(() => host.Host.Clock.Time > 3 * BridgeSensorLink.RETRYSECONDS, "a few tries");

        Assert.False(engine.IsConnected());
        Assert.Equal(["Checked Device"], checks);
        Assert.Single(host.LogLines, l => l.StartsWith("Bridge: no connection", StringComparison.Ordinal));
    }

    private OruEngine Start(SimulatedBridge bridge)
    {
        // The port is set before the link is added, so its first try already goes to this bridge.
        OruProDAO.Instance.Port = bridge.Port;
        OruEngine engine = Engine();
        engine.Node.AddComponent<BridgeSensorLink>();
        return engine;
    }

    private OruEngine Engine()
    {
        OruEngine engine = new SceneNode("Oru Engine").AddComponent<OruEngine>();
        // The thread is noted inside the handler, as that is where a beat raised off the frame
        // thread would show.
        engine.RecievedDataPack += (interval, rate) => beats.Add((interval, rate, Environment.CurrentManagedThreadId));
        return engine;
    }

    /// <summary>
    /// Moves the bridge's time by a tenth of a second; StepUntil takes it as the action to repeat
    /// while it waits.
    /// </summary>
    private void Tick() => time.Advance(TimeSpan.FromSeconds(0.1));
}
