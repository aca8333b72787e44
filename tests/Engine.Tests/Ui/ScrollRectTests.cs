/*
 * Tests a scroll view's dragging, elastic pull, coasting, wheel handling and scrollbar against a
 * headless host. NewScroll builds the view and steps a frame, after which each test injects input
 * or sets a position, lets time pass and reads the content's offset or its normalized position.
 * That position is 1 at the top and 0 at the bottom, and the content can travel 1000 - 300 = 700
 * units between them. The content's Y offset grows as the view moves down.
 */
using System.Numerics;
using Serenel.Engine.Headless;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Engine.Tests.Ui;

// A 400 × 300 vertical scroll view over 1000 units of content, on a 1920 × 1080 screen (a unit a pixel).
public sealed class ScrollRectTests
{
    [Theory]
    [InlineData(MovementType.Clamped, -2000, 0)]
    [InlineData(MovementType.Clamped, 2000, 1)]
    [InlineData(MovementType.Elastic, -2000, 0)]
    // A drag starts once the pointer moved 10 pixels; here the first frame's 17.5 go to starting it.
    [InlineData(MovementType.Clamped, -350, 1 - 332.5f / 700)]
    public void ADragEndsInsideTheContent(MovementType movement, float dragUp, float position)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        ScrollRect scroll = NewScroll(host, movement, inertia: false);

        host.Drag(scroll.Node, new Vector2(0, dragUp), frames: 20);
        // The wait gives an elastic view time to spring back from beyond the end before the
        // position is read.
        host.StepSeconds(2);

        Assert.Equal(position, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void AnElasticDragPastTheEndStretchesLessThanThePointerAndSpringsBack()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        ScrollRect scroll = NewScroll(host, MovementType.Elastic, inertia: false);
        float top = scroll.Content!.AnchoredPosition.Y;

        Vector2 at = InputInjection.ScreenCentre(scroll.Node);
        host.Input.PointerDown(at);
        host.Step(1 / 60f);
        // The first 20 pixels pass the 10 pixel threshold and start the drag, so the next move, to
        // 200, leaves 180 pixels to pull the content with.
        host.Input.MovePointer(at + new Vector2(0, 20));
        host.Step(1 / 60f);
        host.Input.MovePointer(at + new Vector2(0, 200));
        host.Step(1 / 60f);
        // Pulling down from the top lowers the content's offset, so the stretch is the old offset
        // minus the new one.
        float pulled = top - scroll.Content.AnchoredPosition.Y;
        host.Input.PointerUp(at + new Vector2(0, 200));
        host.StepSeconds(1);

        // The upper limit of 179 lies below the 180 pixels the pointer moved after the drag began,
        // so content that followed it one to one would fail.
        Assert.InRange(pulled, 1, 179);
        Assert.Equal(top, scroll.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void AfterAFlingTheContentCoastsAndComesToRest()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        ScrollRect scroll = NewScroll(host, MovementType.Clamped, inertia: true);

        // Four frames of 30 pixels leave the content moving when the pointer lets go, well short
        // of the 700 unit limit.
        host.Drag(scroll.Node, new Vector2(0, -120), frames: 4);
        float released = scroll.Content!.AnchoredPosition.Y;
        host.StepSeconds(0.2f);
        float coasting = scroll.Content.AnchoredPosition.Y;
        host.StepSeconds(5);
        float rest = scroll.Content.AnchoredPosition.Y;
        host.StepSeconds(0.5f);

        Assert.True(coasting > released, $"{coasting} after {released}");
        Assert.True(rest > coasting);
        // Exact equality over another half second, together with zero velocity, shows a real stop
        // and not a very slow drift.
        Assert.Equal(rest, scroll.Content.AnchoredPosition.Y);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Theory]
    [InlineData(true, 1, 1 - 32 / 700f)]
    [InlineData(false, 1, 1)]
    public void TheWheelMovesByItsSensitivityWhenOn(bool wheel, float down, float position)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        ScrollRect scroll = NewScroll(host, MovementType.Clamped, inertia: false);
        scroll.ScrollSensitivity = 32;
        scroll.WheelScrolling = wheel;

        // A negative wheel step scrolls down: one step of 32 units out of 700 takes the position
        // from 1 to about 0.954.
        host.Scroll(scroll.Node, new Vector2(0, -down));

        Assert.Equal(position, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void AnInnerViewWithTheWheelOffLeavesTheWheelToTheViewAroundIt()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        ScrollRect outer = NewScroll(host, MovementType.Clamped, inertia: false);
        outer.ScrollSensitivity = 32;
        ScrollRect carousel = UiFactory.ScrollView(outer.Content!.Node, "Carousel", new Vector2(300, 200),
            vertical: false, horizontal: true);
        // Anchored to the top of the outer content, the carousel lies within the part shown at the
        // start, where the pointer can reach it.
        carousel.Rect.AnchorMin = carousel.Rect.AnchorMax = new Vector2(0.5f, 1);
        carousel.Rect.AnchoredPosition = new Vector2(0, -150);
        // Content of 900 in a view of 300 leaves the carousel room to scroll, so its unchanged
        // position shows that it ignored the wheel.
        carousel.Content!.SizeDelta = new Vector2(900, 0);
        carousel.WheelScrolling = false;
        host.Step(1 / 60f);

        host.Scroll(carousel.Node, new Vector2(0, -1));

        Assert.Equal(1 - 32 / 700f, outer.VerticalNormalizedPosition, 4);
        Assert.Equal(0, carousel.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void SettingThePositionMovesTheContentAndTheBarWhichHidesWhenAllFits()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        ScrollRect scroll = NewScroll(host, MovementType.Clamped, inertia: false);

        scroll.VerticalNormalizedPosition = 0.25f;
        host.Step(1 / 60f);
        // The offset is (1 - 0.25) × 700 = 525, and the bar's size is the visible share, 300 /
        // 1000 = 0.3.
        Assert.Equal(525, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(0.25f, scroll.VerticalScrollbar!.Value, 3);
        Assert.Equal(0.3f, scroll.VerticalScrollbar.Size, 3);
        Assert.True(scroll.VerticalScrollbar.Node.ActiveSelf);

        // Content of 200 is shorter than the 300 view, so nothing is left to scroll and the bar is
        // switched off.
        scroll.Content.SizeDelta = new Vector2(0, 200);
        host.StepFrames(2);
        Assert.False(scroll.VerticalScrollbar.Node.ActiveSelf);
    }

    /// <summary>
    /// Needs a live host. The step at the end applies the 1000 unit content height, so callers get
    /// a view that is laid out and at its top.
    /// </summary>
    private static ScrollRect NewScroll(EngineHost host, MovementType movement, bool inertia)
    {
        Canvas canvas = UiFactory.Canvas("Canvas");
        ScrollRect scroll = UiFactory.ScrollView(canvas.Node, "Scroll", new Vector2(400, 300));
        scroll.MovementType = movement;
        scroll.Inertia = inertia;
        scroll.Content!.SizeDelta = new Vector2(0, 1000);
        host.Step(1 / 60f);
        return scroll;
    }
}
