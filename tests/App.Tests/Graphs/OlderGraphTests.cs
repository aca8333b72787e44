/*
 * Drives the older graphs and the corner camera against a sensor engine fed by hand. The graphs
 * pick up the rate as frames pass, so every beat needs a host step before its effect can be
 * checked. The constructor sets up one camera with a 384 by 96 target, and Graph puts the graph
 * under test on a child of its node.
 */
using System.Numerics;
using Serenel.App.graphs;
using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.Tests.Graphs;

/// <summary>The two polling heart-rate graphs and the camera component that puts a graph in a corner of the screen.</summary>
public sealed class OlderGraphTests : IDisposable
{
    private readonly EngineHost host;
    private readonly OruEngine engine;
    private readonly GraphCamera camera;
    private int beats;

    public OlderGraphTests()
    {
        Log.ToConsole = false;
        host = EngineHost.CreateHeadless(1920, 1080);
        engine = new SceneNode("Oru Engine").AddComponent<OruEngine>();
        var rig = new SceneNode("camera");
        camera = rig.AddComponent<GraphCamera>();
        camera.targetWidth = 384;
        camera.targetHeight = 96;
        camera.RenderTo(new SceneNode("picture").AddComponent<TexturePainter>());
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    public void TheGraphCameraWindowIs384By96PixelsBelowTheTopRight(int width, int height)
    {
        Rect viewport = GrapherCamera.Viewport(width, height);

        // The viewport is in fractions of the screen. At 1280 by 800 the window starts at x = 0.6
        // and y = 0.2, which is pixel 768, 160.
        var pixels = new Rect(viewport.X * width, viewport.Y * height, viewport.Width * width, viewport.Height * height);
        Assert.Equal(new Rect(width - 512, 160, 384, 96), Round(pixels));
    }

    [Fact]
    public void TheCameraComponentPutsItsViewThereWhenItStarts()
    {
        // The placement depends on the target's size, so the full screen size is set before the
        // component starts.
        camera.targetWidth = 1920;
        camera.targetHeight = 1080;
        camera.Node.AddComponent<GrapherCamera>();
        host.Step(1 / 60f);

        Assert.Equal(new Rect(1408, 160, 384, 96), Round(camera.PixelRect));
        Assert.Equal(4, camera.Aspect);
        // The view's top left corner; the bottom right one is 384 pixels across and 96 down from
        // it, at 1792, 256.
        Assert.Equal(new Vector2(1408, 160), camera.WorldToPixel(new Vector2(-4, 1)));
        Assert.Equal(new Vector2(1792, 256), camera.WorldToPixel(new Vector2(4, -1)));
    }

    [Fact]
    public void TheDottedGraphShowsADotASecondAtTheRateAndScrollsWhenFull()
    {
        OruGrapher dots = Graph<OruGrapher>();
        dots.cameraRenderer = camera;
        // Set before the first step, so that the dots are laid out for it: 2 * 4 * 2 = 16.
        dots.resolution = 2;
        host.StepSeconds(2);
        // Twice the aspect times the resolution: 16 dots one unit apart from the left edge, all unseen.
        Assert.Equal(Enumerable.Range(0, 16).Select(i => -4f + i), dots.particles.Select(p => p.Position.X));
        Assert.All(dots.particles, p => Assert.Equal((0f, OruGrapher.ParticleSize), (p.Color.A, p.Size)));

        // On this graph's scale 82.5 lies at height 0 and 140 at height 1.
        Beat(82.5f);
        host.StepSeconds(0.5f);
        Beat(140);
        host.StepSeconds(0.6f);
        Assert.Equal([0f, 1f], dots.particles.Take(2).Select(p => p.Position.Y));
        // Just over a second has passed since the first beat, so two dots are seen and the third
        // still waits.
        Assert.Equal([1f, 1f, 0f], dots.particles.Take(3).Select(p => p.Color.A));

        // Two of the 16 dots are used, so 15 more seconds overrun the 14 left. The places stay put
        // while the heights move along, and the dot at 0 drops out.
        host.StepSeconds(15);
        Assert.Equal(-4f, dots.particles[0].Position.X);
        Assert.Equal(1f, dots.particles[0].Position.Y);
        Assert.Equal((1f, OruGrapher.NewestSize), (dots.particles[^1].Color.A, dots.particles[^1].Size));
        Assert.Equal(16, dots.particles.Count);
    }

    [Fact]
    public void TheStraightLineGraphAddsAPointAtEachChangeOfRateAndDropsTheOldestWhenFull()
    {
        OruGrapher2 line = Graph<OruGrapher2>();
        line.cameraRenderer = camera;
        line.resolution = 2;
        host.Step(1 / 60f);

        Beat(70);
        host.StepFrames(5);
        // The same rate again adds no point, so only 70 and 100 appear below.
        Beat(70);
        host.StepFrames(5);
        Beat(100);
        host.Step(1 / 60f);
        Assert.Equal([new Vector2(-4, 0), new Vector2(-3, 1)], line.points);
        Assert.True(line.Line.Active);

        for (int i = 0; i < 20; i++)
        {
            Beat(40 + i);
            host.Step(1 / 60f);
        }

        Assert.Equal(16, line.points.Count);
        // The two earlier points and these twenty make 22, so six are dropped: 70, 100 and 40 to
        // 43. The line now starts at 44.
        Assert.Equal(Enumerable.Range(0, 16).Select(i => new Vector2(-4 + i, OruGrapher2.Height(44 + i))), line.points);
    }

    private T Graph<T>() where T : Component, new() => new SceneNode(typeof(T).Name, camera.Node).AddComponent<T>();

    /// <summary>
    /// The interval is worked out from the rate, so 60 beats a minute gives 1000 ms. The rate must
    /// not be zero.
    /// </summary>
    private void Beat(float heartRate) => engine.ReceivedPEPacket(new OruPEDataPacket(beats++, 60000 / heartRate, heartRate));

    /// <summary>
    /// Turning fractions back into pixels leaves small float errors, which would break an exact
    /// comparison.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
