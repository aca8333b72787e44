/*
 * Looks at the widget that shows the heart-rate line and the coherence strip in one picture. Each
 * graph has its own camera, both cameras share one painter, and their pixel rectangles split its
 * target between them. The tests cover that layout, the pause passed on to both graphs, and the
 * redraw that happens only after a change.
 */
using Serenel.App.graphs;
using Serenel.Engine.Headless;
using Serenel.Engine.Rendering;

namespace Serenel.App.Tests.Graphs;

public sealed class GrapherViewTests : IDisposable
{
    private readonly GraphRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void BothGraphsAreDrawnByTheCamerasOfFreeRigsIntoTheOneImageOfTheWidget()
    {
        rig.Step();

        GraphCamera line = rig.Line.cameraRenderer!, strip = rig.Strip.cameraRenderer!;
        // The cameras are roots, not children of the widget, so destroying the widget has to
        // remove them separately, as the end of the test checks.
        Assert.Null(line.Node.Parent);
        Assert.Null(strip.Node.Parent);
        Assert.Same(line.Painter, strip.Painter);
        Assert.Same(line.Painter!.Target, rig.View.oruGraph!.Texture);
        // The target is the widget at the reference size; each camera has its part of it.
        Assert.Equal((1800, 720), (line.Painter.Target!.Width, line.Painter.Target.Height));
        Assert.Equal(new Rect(24, 16, 1752, 534), line.PixelRect);
        Assert.Equal(new Rect(24, 590, 1752, 110), strip.PixelRect);
        // 16 + 534 is the lower edge of the line's part, where the lowest rate shown must lie.
        Assert.Equal(OruGrapher3.Height(GrapherRigs.LowestRateShown), WorldY(line, 16 + 534));

        rig.View.Node.Destroy();
        rig.Step();
        Assert.False(line.Node.IsAlive);
        Assert.False(strip.Node.IsAlive);
    }

    [Fact]
    public void BothGraphsStartPausedAndThePauseOfTheWidgetReachesBoth()
    {
        Assert.True(rig.View.IsPaused);
        Assert.True(rig.Line.IsPaused);
        Assert.True(rig.Strip.IsPaused);

        rig.View.Pause(false);
        Assert.False(rig.Line.IsPaused || rig.Strip.IsPaused);
        rig.View.Pause(true);
        Assert.True(rig.Line.IsPaused && rig.Strip.IsPaused);
    }

    [Fact]
    public void TheTargetIsDrawnAgainOnlyWhenAGraphChanged()
    {
        rig.View.Pause(false);
        // These frames use up any redraw the unpausing causes, so the last one shows the idle
        // state.
        rig.Step(2);
        var renderer = (HeadlessRenderer)rig.Host.Renderer;
        Texture picture = rig.View.oruGraph!.Texture!;
        Assert.DoesNotContain(renderer.LastFrame, c => c.Target is not null);

        // Two beats, since a single point gives no line to draw.
        rig.Beat(70);
        rig.Beat(72);
        rig.Step();
        Assert.Equal([DrawKind.RoundedRect, DrawKind.Lines, DrawKind.Texture],
            renderer.LastFrame.Where(c => c.Target == picture && c.Kind is not (DrawKind.Rect or DrawKind.Text)).Select(c => c.Kind));
        rig.Step();
        Assert.DoesNotContain(renderer.LastFrame, c => c.Target is not null);
        // The picture itself still goes to the screen each frame, with its earlier content.
        Assert.Single(renderer.LastFrame, c => c.Texture == picture);
    }

    /// <summary>
    /// Pixels count downwards and world heights upwards, so the distance below the camera's top
    /// edge is scaled and subtracted from the world height of that edge.
    /// </summary>
    private static float WorldY(GraphCamera camera, float pixelY) =>
        camera.position.Y + camera.orthographicSize - (pixelY - camera.PixelRect.Y) * camera.WorldPerPixel;
}
