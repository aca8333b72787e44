/*
 * Steps a GrapherHandler beside a sensor engine through a signal, its loss and its return, to
 * check when the session's elapsed time grows.
 */
using Serenel.App.graphs;
using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;

namespace Serenel.App.Tests.Graphs;

public sealed class GrapherHandlerTests
{
    [Fact]
    public void FromFourSecondsOnTheSessionTimeGrowsOnlyWhileTheSensorIsConnected()
    {
        Log.ToConsole = false;
        using var host = EngineHost.CreateHeadless();
        OruEngine engine = new SceneNode("Oru Engine").AddComponent<OruEngine>();
        // Values left from an earlier session, so that the check after the first frame proves that
        // the handler overwrites both.
        engine.Data.Elapsed = 50;
        engine.Data.Duration = 900;
        engine.ReceivedPEPacket(new OruPEDataPacket(0, 857, 70));

        new SceneNode("grapher").AddComponent<GrapherHandler>();
        host.Step(HostStepping.DefaultFrame);
        Assert.Equal((float.MaxValue, 0f), (engine.Data.Duration, engine.Data.Elapsed));

        // The beat is 4 s old when counting starts: 6 s with a signal, then 10 s without one.
        host.StepSeconds(20);
        Assert.Equal(6, engine.Data.Elapsed, 0.05f);

        // A new beat brings the signal back, and the time goes on from 6 to 9 instead of starting
        // again.
        engine.ReceivedPEPacket(new OruPEDataPacket(1, 857, 70));
        host.StepSeconds(3);
        Assert.Equal(9, engine.Data.Elapsed, 0.05f);
    }
}
