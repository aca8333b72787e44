/*
 * Follows the signal indicator through a sensor's life: no signal yet, a beat, a long silence, and
 * a beat again. The indicator is not handed the engine; the test only feeds packets to the engine,
 * steps frames and records each sprite change.
 */
using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.App.Tests.Sensor;

public class OruSignalTests
{
    [Fact]
    public void TheIndicatorShowsBadUntilASignalThenGoodAndPoorAsItComesAndGoes()
    {
        using var host = EngineHost.CreateHeadless();
        OruEngine engine = new SceneNode("Sensor").AddComponent<OruEngine>();
        OruSignal signal = new SceneNode("Signal").AddComponent<OruSignal>();
        (signal.bad, signal.good, signal.poor) = (new Picture("bad"), new Picture("good"), new Picture("poor"));
        // Subscribed before the first frame so that "bad" is caught too. The exact list also
        // proves that frames without a change raise no event.
        var shown = new List<string?>();
        signal.SpriteChanged += sprite => shown.Add(sprite?.Name);

        host.StepFrames(5);
        engine.ReceivedPEPacket(new OruPEDataPacket(0, 857, 70));
        host.StepFrames(5);
        Assert.Equal("good", signal.Sprite?.Name);
        // Silence of 10.5 s is enough to turn "good" into "poor", not back to "bad".
        host.StepSeconds(10.5f);
        Assert.Equal("poor", signal.Sprite?.Name);
        engine.ReceivedPEPacket(new OruPEDataPacket(1, 857, 70));
        host.StepFrames(5);

        Assert.Equal(["bad", "good", "poor", "good"], shown);
    }

    private sealed class Picture(string name) : Texture(1, 1, name)
    {
        protected override void Release()
        {
        }
    }
}
