/*
 * Tests from the outside how the UI finds the widget under the pointer and how masks and groups
 * change clicks and drawing. Each test builds a small tree on a 1920 × 1080 headless host and
 * steps it; then it either clicks a screen point and counts the handler's calls, or reads the draw
 * commands of the last frame. Positions are in screen units with y down, and nodes sit centred in
 * their parent unless moved, so the screen's centre (960, 540) is the start for the sums.
 */
using System.Numerics;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Tweening;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Engine.Tests.Ui;

public sealed class HitTestAndGroupTests
{
    // A 400 × 100 button centred in a 200 × 200 mask at the screen's centre (960, 540); a mask that clips the
    // drawing only lets the pointer through outside it.
    [Theory]
    [InlineData(960, 540, true, true)]
    [InlineData(1050, 540, true, true)]
    [InlineData(1100, 540, true, false)]
    [InlineData(800, 540, true, false)]
    [InlineData(1100, 540, false, true)]
    [InlineData(800, 540, false, true)]
    public void AMaskStopsThePointerOutsideIt(float x, float y, bool clipsPointer, bool clicked)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode mask = UiFactory.Node(canvas.Node, "Mask", new Vector2(200, 200));
        // The mask covers x from 860 to 1060 and the button 760 to 1160. So 1050 lies in both,
        // while 800 and 1100 lie on the button but outside the mask, where the flag decides.
        mask.AddComponent<RectMask>().ClipsPointer = clipsPointer;
        int clicks = 0;
        UiFactory.Button(mask, "Wide", "wide", new Vector2(400, 100), () => clicks++);
        host.Step(1 / 60f);

        host.Click(new Vector2(x, y));

        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    // A 200 × 40 button 100 units right of a holder at the screen's centre (960, 540); the holder is rotated
    // (degrees, counter-clockwise) or mirrored across, and the pointer presses at a screen point.
    [Theory]
    [InlineData(0, 1, 1060, 540, true)]
    [InlineData(0, 1, 860, 540, false)]
    [InlineData(0, -1, 860, 540, true)]
    [InlineData(0, -1, 1060, 540, false)]
    [InlineData(90, 1, 960, 360, true)]
    [InlineData(90, 1, 1040, 440, false)]
    [InlineData(180, -1, 1140, 540, true)]
    public void RotatedAndMirroredButtonsAreHitWhereTheyAreDrawn(float rotation, float scaleX, float x, float y,
        bool clicked)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode holder = UiFactory.Node(canvas.Node, "Holder", new Vector2(10, 10));
        // At 90° the button's centre goes from (1060, 540) up to (960, 440) and its long side
        // stands upright, covering x 940 to 980 and y 340 to 540. The point (960, 360) is on it;
        // (1040, 440) would be hit only if the centre turned but not the shape.
        holder.Rect.Rotation = rotation;
        // A scale of −1 puts the button on the left, from 760 to 960. With a turn of 180° as well
        // it comes back to the right, 960 to 1160, so 1140 hits.
        holder.Rect.Scale = new Vector2(scaleX, 1);
        int clicks = 0;
        Button button = UiFactory.Button(holder, "Button", "b", new Vector2(200, 40), () => clicks++);
        // The offset is in the holder's own space, so the holder's turn and mirroring carry the
        // button along.
        button.Rect.AnchoredPosition = new Vector2(100, 0);
        host.Step(1 / 60f);

        host.Click(new Vector2(x, y));

        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    // Two canvases with a button each at the same place; the top one's group or hit-testing may let the
    // pointer through to the one below; a group that is not interactable still takes the pointer.
    [Theory]
    [InlineData(true, true, true, "top")]
    [InlineData(false, true, true, "bottom")]
    [InlineData(true, false, true, "bottom")]
    [InlineData(true, true, false, "")]
    public void TheTopmostCanvasThatHitTestsTakesTheClick(bool hitTesting, bool blocks, bool interactable,
        string expected)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        var clicked = new List<string>();
        Canvas bottom = UiFactory.Canvas("Bottom", sortOrder: 0);
        UiFactory.Button(bottom.Node, "B", "b", new Vector2(200, 80), () => clicked.Add("bottom"));
        Canvas top = UiFactory.Canvas("Top", sortOrder: 5);
        top.HitTesting = hitTesting;
        SceneNode panel = UiFactory.Node(top.Node, "Panel", new Vector2(300, 300));
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        // The group sits on the panel above the button, so both settings have to reach the button
        // from its parent.
        group.BlocksHitTesting = blocks;
        group.Interactable = interactable;
        Button button = UiFactory.Button(panel, "T", "t", new Vector2(200, 80), () => clicked.Add("top"));
        host.Step(1 / 60f);

        host.Click(new Vector2(960, 540));

        // An empty expectation means that neither button hears the click: the disabled group takes
        // it and the canvas below gets nothing.
        Assert.Equal(expected.Length == 0 ? [] : [expected], clicked);
        // The button's own setting is untouched; the answer comes from the group, and doesn't
        // depend on whether the group blocks the pointer.
        Assert.Equal(interactable, button.IsInteractable);
    }

    [Fact]
    public void NestedMasksClipDrawingToTheirOverlap()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode outer = UiFactory.Node(canvas.Node, "Outer", new Vector2(200, 200));
        outer.AddComponent<RectMask>();
        SceneNode inner = UiFactory.Node(outer, "Inner", new Vector2(200, 100));
        // The outer mask covers x 860 to 1060 and y 440 to 640. Moved 50 to the right, the inner
        // one covers 910 to 1110 and 490 to 590, so they share 910 to 1060 across and the inner
        // one's full height: 150 × 100.
        inner.Rect.AnchoredPosition = new Vector2(50, 0);
        inner.AddComponent<RectMask>();
        UiFactory.Panel(inner, "Content", new Vector2(1000, 1000), Color.White);
        host.Step(1 / 60f);

        // Masks without a graphic draw nothing themselves, so the panel's is the single command.
        DrawCommand drawn = Assert.Single(Frame(host));
        Assert.Equal(new Rect(910, 490, 150, 100), drawn.Clip);
    }

    // Alphas of an outer group, an inner group (which may ignore the outer one) and the image's colour,
    // and the opacity the image is drawn with.
    [Theory]
    [InlineData(1f, 1f, false, 1f, 1f)]
    [InlineData(0.5f, 1f, false, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, false, 0.8f, 0.2f)]
    [InlineData(0.5f, 0.4f, true, 1f, 0.4f)]
    public void GroupAlphasMultiplyDownTheTree(float outerAlpha, float innerAlpha, bool ignoreParent,
        float ownAlpha, float drawnAlpha)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode outer = UiFactory.Node(canvas.Node, "Outer", new Vector2(100, 100));
        outer.AddComponent<CanvasGroup>().Alpha = outerAlpha;
        SceneNode inner = UiFactory.Node(outer, "Inner", new Vector2(100, 100));
        CanvasGroup group = inner.AddComponent<CanvasGroup>();
        group.Alpha = innerAlpha;
        // When set, the outer alpha drops out of the product: 0.5 and 0.4 give 0.4, not 0.2.
        group.IgnoreParentGroups = ignoreParent;
        UiFactory.Panel(inner, "Image", new Vector2(50, 50), Color.White.WithAlpha(ownAlpha));
        host.Step(1 / 60f);

        // The image's own alpha is a factor too: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(drawnAlpha, Assert.Single(Frame(host)).Color.A, 4);
    }

    [Fact]
    public void AGroupFadedToNothingDrawsNothingAndAnAlphaTweenFindsIt()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode panel = UiFactory.Node(canvas.Node, "Panel", new Vector2(100, 100));
        panel.AddComponent<CanvasGroup>();
        UiFactory.Panel(panel, "Image", new Vector2(50, 50), Color.White);

        // The tween is given the panel's node and has to find the group on it; the image below
        // fades with it.
        Tweens.Alpha(panel, 0, 0.5f);
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, Assert.Single(Frame(host)).Color.A, 1);
        host.StepSeconds(0.5f);

        // After 0.75 s the half-second fade is over. The image must then be left out of the frame,
        // not drawn with an alpha of 0.
        Assert.Empty(Frame(host));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0f, -1f)]
    public void AMaskFadesItsContentWithItsGraphic(float maskAlpha, float contentAlpha)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        Image mask = UiFactory.Panel(canvas.Node, "Mask", new Vector2(200, 200), Color.White.WithAlpha(maskAlpha));
        // The mask's own image is not drawn, so a command in the frame can only be the content's.
        // Its alpha still counts for the content.
        mask.Node.AddComponent<Mask>().ShowMaskGraphic = false;
        UiFactory.Panel(mask.Node, "Content", new Vector2(100, 100), Color.White);
        host.Step(1 / 60f);

        DrawCommand[] frame = Frame(host).ToArray();
        // A negative expectation stands for no command at all, which is what a fully transparent
        // mask must give.
        if (contentAlpha < 0)
        {
            Assert.Empty(frame);
        }
        else
        {
            Assert.Equal(contentAlpha, Assert.Single(frame).Color.A, 4);
        }
    }

    [Fact]
    public void HoverAndPressWalkTheButtonThroughItsStates()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        Button button = UiFactory.Button(canvas.Node, "Button", "b", new Vector2(200, 80));
        // Without a fade the tint has its final colour in the same frame as the change of state,
        // so it can be compared directly.
        button.Colors = ColorBlock.Default with { FadeDuration = 0 };
        host.Step(1 / 60f);
        Assert.Equal(SelectionState.Normal, button.CurrentSelectionState);

        host.Input.MovePointer(new Vector2(960, 540));
        host.Step(1 / 60f);
        Assert.Equal(SelectionState.Highlighted, button.CurrentSelectionState);
        Assert.Equal(ColorBlock.Default.Highlighted, button.TargetGraphic!.Tint);

        host.Input.PointerDown(new Vector2(960, 540));
        host.Step(1 / 60f);
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);

        // The release comes while the pointer is still over the button, and the move away follows
        // in the same frame. The button is then neither pressed nor hovered but keeps the
        // selection from the press, hence Selected and not Normal.
        host.Input.PointerUp(new Vector2(960, 540));
        host.Input.MovePointer(new Vector2(10, 10));
        host.Step(1 / 60f);
        Assert.Equal(SelectionState.Selected, button.CurrentSelectionState);

        UiSystem.Current.Input.ClearSelection();
        button.Interactable = false;
        // Switching the button off shows in its state at once, without a frame in between.
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
    }

    [Fact]
    public void InputSwitchedOffReachesNoWidget()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        int clicks = 0;
        UiFactory.Button(canvas.Node, "Button", "b", new Vector2(200, 80), () => clicks++);
        host.Input.Enabled = false;

        host.Click(new Vector2(960, 540));
        // The click made while input was off must be lost, not kept for later: a single click is
        // counted after both.
        host.Input.Enabled = true;
        host.Click(new Vector2(960, 540));

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The cast holds for headless hosts alone. The commands are those of the latest frame, so a
    /// test must step the host before it reads them.
    /// </summary>
    private static IEnumerable<DrawCommand> Frame(EngineHost host) => ((HeadlessRenderer)host.Renderer).LastFrame;
}
