/*
 * Opens the graph check scene at each of the host's screen sizes, hands thirty beats to the sensor
 * engine and checks that the status text and the graphs took them. The engine is created before
 * the scene opens, and time passes between beats so that graphs which poll the rate get frames to
 * read it.
 */
using Serenel.App.graphs;
using Serenel.App.sensor;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Testing;

namespace Serenel.App.Tests.Graphs;

public sealed class GraphCheckTests
{
    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void EveryGraphRunsOnTheBeatsOfTheSensor(int width, int height)
    {
        using var app = new TestHost(width, height);
        OruEngine engine = new SceneNode("Oru Engine").AddComponent<OruEngine>();
        app.Open(GraphCheckScene.Name);
        Assert.True(app.Shows("waiting for beats"));

        for (int i = 0; i < 30; i++)
        {
            // At 70 beats a minute the interval is 60000 / 70, about 857 ms, which the wait below
            // matches.
            engine.ReceivedPEPacket(new OruPEDataPacket(i, 857, 70));
            app.Wait(0.86f);
        }

        Assert.True(app.Shows("heart rate 70 bpm resonance 0 % beats 30 with a signal 0:21 points 0"), string.Join(" | ", app.TextsDrawn));
        GrapherView grapher = app.Host.Scenes.Active.Roots.Single(r => r.Name == GraphCheckScene.Name)
            .GetComponent<GraphCheck>()!.Grapher!;
        Assert.Equal(30, grapher.HeartRateGraph!.points.Count);
        Assert.Equal(30, grapher.CoherenceGraph!.currentIndex);
        // The thirtieth beat fills cell 29.
        Assert.Equal(HRVGrapher.Low, GraphRig.Pixel(((HeadlessTexture)grapher.CoherenceGraph.texture!).Pixels, 29), new ColorNear());
        Assert.Contains(app.Host.Scenes.Active.Roots, r => r.GetComponentInChildren<OruGrapher>() is { particles.Count: > 0 });
        // This graph adds a point only when the rate changes, so thirty equal beats leave one.
        Assert.Contains(app.Host.Scenes.Active.Roots, r => r.GetComponentInChildren<OruGrapher2>() is { points.Count: 1 });
    }

    private sealed class ColorNear : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => (a.R8, a.G8, a.B8, a.A8) == (b.R8, b.G8, b.B8, b.A8);

        /// <summary>
        /// A constant hash keeps the rule that equal colours have equal hashes.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
