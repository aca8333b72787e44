using Serenel.App.graphs;
using Serenel.Engine.Headless;
using Serenel.Engine.Ui;

namespace Serenel.App.Tests.Graphs;

public sealed class GrapherViewTests : IDisposable
{
    private readonly GraphRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void EachGraphIsDrawnByTheCameraOfAFreeRigIntoAnImageOfTheWidget()
    {
        rig.Step();

        GraphCamera line = rig.Line.cameraRenderer!, strip = rig.Strip.cameraRenderer!;
        Assert.Null(line.Node.Parent);
        Assert.Null(strip.Node.Parent);
        Assert.Same(line.Painter!.Target, rig.View.oruGraph!.Texture);
        Assert.Same(strip.Painter!.Target, rig.View.coheranceGraph!.Texture);
        // The line's camera is 1800 pixels wide, so 200 points lie 9 apart; both keep their image's shape.
        Assert.Equal((1800, 549), (line.Painter.Target!.Width, line.Painter.Target.Height));
        Assert.Equal((1752, 110), (strip.Painter.Target!.Width, strip.Painter.Target.Height));
        Assert.Equal(rig.View.oruGraph.Rect.LocalRect.Size.X / rig.View.oruGraph.Rect.LocalRect.Size.Y, line.Aspect, 2);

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
    public void ATargetIsDrawnAgainOnlyWhenItsGraphChanged()
    {
        rig.View.Pause(false);
        rig.Step(2);
        var renderer = (HeadlessRenderer)rig.Host.Renderer;
        Assert.DoesNotContain(renderer.LastFrame, c => c.Target is not null);

        rig.Beat(70);
        rig.Beat(72);
        rig.Step();
        Assert.Contains(renderer.LastFrame, c => c.Kind == DrawKind.Lines && c.Target == rig.View.oruGraph!.Texture);
        Assert.Contains(renderer.LastFrame, c => c.Kind == DrawKind.Texture && c.Target == rig.View.coheranceGraph!.Texture);
        rig.Step();
        Assert.DoesNotContain(renderer.LastFrame, c => c.Target is not null);
        Assert.Equal(2, renderer.LastFrame.Count(c => c.Texture is not null && c.Texture == rig.View.oruGraph!.Texture
            || c.Texture == rig.View.coheranceGraph!.Texture));
    }
}
