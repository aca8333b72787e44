/*
 * Checks where UI rectangles land on screen and what the canvases draw. Each test makes its own
 * headless host, builds nodes under canvases from UiFactory and steps a frame before it asserts,
 * so layout and drawing have run by then. The placement tests compare ScreenRect and RootScale
 * with worked values, and the drawing tests read the last frame or the drawn texts from the
 * headless renderer.
 */
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Engine.Tests.Ui;

public sealed class RectAndCanvasTests
{
    // Anchors min and max, pivot, anchored position and size offset of a child of a 1920 × 1080 canvas,
    // and the screen rectangle (x, y from the top, width, height) it gets.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 910, 515, 100, 50)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 1010, 100, 50)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 10, 20, 1900, 1040)]
    [InlineData(1, 1, 1, 1, 1, 1, -5, -5, 100, 100, 1815, 5, 100, 100)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, -10, 0, 60, 0, 10, 1920, 60)]
    [InlineData(0.25f, 0, 0.75f, 0.5f, 0, 0, 0, 0, 0, 0, 480, 540, 960, 540)]
    public void AnchorsAndPivotPlaceTheRectangle(float minX, float minY, float maxX, float maxY, float pivotX,
        float pivotY, float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        var node = new SceneNode("Child", canvas.Node);
        // Anchors and positions count upwards from the parent's lower left corner, while
        // ScreenRect counts down from the top. In the second row the child's bottom is at 20 and
        // its top at 20 + 50 = 70, which gives y = 1080 - 70 = 1010.
        node.Rect.AnchorMin = new Vector2(minX, minY);
        node.Rect.AnchorMax = new Vector2(maxX, maxY);
        node.Rect.Pivot = new Vector2(pivotX, pivotY);
        node.Rect.AnchoredPosition = new Vector2(posX, posY);
        // The size is added to the span between the anchors: in the third row that span is the
        // whole canvas, so -20 and -40 give 1900 × 1040, and the centred pivot splits the rest
        // into margins of 10 and 20.
        node.Rect.SizeDelta = new Vector2(sizeX, sizeY);
        host.Step(1 / 60f);

        Assert.Equal(new Rect(x, y, w, h), node.Rect.ScreenRect);
    }

    // Screen size, match (0 width, 1 height) and the pixels per unit from the 1920 × 1080 reference.
    [Theory]
    [InlineData(1920, 1080, 0, 1)]
    [InlineData(1280, 800, 0, 1280 / 1920f)]
    [InlineData(1280, 800, 1, 800 / 1080f)]
    [InlineData(3840, 1080, 0.5f, 1.4142135f)]
    public void CanvasScalesFromTheReferenceResolution(int width, int height, float match, float scale)
    {
        using var host = EngineHost.CreateHeadless(width, height);
        Canvas canvas = UiFactory.Canvas("Canvas");
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Between 0 and 1 the two ratios blend as powers, not as an average: 3840 × 1080 has
        // ratios 2 and 1, and a match of 0.5 gives √2 ≈ 1.4142, where the mean would be 1.5.
        canvas.MatchWidthOrHeight = match;
        host.Step(1 / 60f);

        Assert.Equal(scale, canvas.Rect.RootScale, 4);
        Assert.Equal(new Rect(0, 0, width, height), canvas.Rect.ScreenRect);
    }

    [Fact]
    public void AMirroredPictureIsDrawnWithSwappedCorners()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        Image image = UiFactory.Panel(canvas.Node, "Arrow", new Vector2(100, 50), Color.White);
        // Four pixels of four bytes take the 16 bytes. The texture also lets the assertion below
        // pick this picture out of the frame.
        image.Sprite = new Sprite(host.Graphics.CreateTexture(2, 2, new byte[16], "arrow"));
        image.Rect.Scale = new Vector2(-1, 1);
        host.Step(1 / 60f);

        var drawn = Assert.Single(((Headless.HeadlessRenderer)host.Renderer).LastFrame, c => c.Texture is not null);
        Assert.Equal(Headless.DrawKind.Quad, drawn.Kind);
        // The centred picture spans x 910 to 1010. Mirroring puts the first corner on the right
        // edge, while Bounds keeps a positive width and starts at 910.
        Assert.Equal(new Vector2(1010, 515), drawn.Points![0]);
        Assert.Equal(new Rect(910, 515, 100, 50), drawn.Bounds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATemplateWithACanvasAddedUnderAPageIsDrawnOnce(bool overrideSorting)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas page = UiFactory.Canvas("Page");
        var overlay = new Template("Overlay", node =>
        {
            node.AddComponent<Canvas>().OverrideSorting = overrideSorting;
            UiFactory.Text(node, "Heading", "settings", 30, new Vector2(400, 60));
        });

        overlay.Instantiate(page.Node);
        host.Step(1 / 60f);

        // This overload counts the elements equal to the given value, so other texts may be drawn,
        // but a second "settings" fails.
        Assert.Single(Texts(host), "settings");
        // A nested canvas that overrides sorting gets its own place in the list; otherwise it
        // draws as part of the page and the list holds the page alone.
        Assert.Equal(overrideSorting ? 2 : 1, host.Ui.CanvasesTopFirst.Count);
    }

    [Fact]
    public void ACanvasMovedUnderAnotherDrawsWithItAndAloneAgainWhenMovedOut()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas page = UiFactory.Canvas("Page");
        Canvas moved = UiFactory.Canvas("Moved");
        UiFactory.Text(moved.Node, "Label", "moved", 30, new Vector2(400, 60));
        host.Step(1 / 60f);
        // Both are roots here, and the one made later lies on top.
        Assert.Equal([moved, page], host.Ui.CanvasesTopFirst);

        moved.Node.SetParent(page.Node);
        host.Step(1 / 60f);
        Assert.Single(Texts(host), "moved");
        Assert.Equal([page], host.Ui.CanvasesTopFirst);

        // Without a parent the canvas is a root again and returns to its old place above the page.
        moved.Node.SetParent(null);
        host.Step(1 / 60f);
        Assert.Single(Texts(host), "moved");
        Assert.Equal([moved, page], host.Ui.CanvasesTopFirst);
    }

    private static IEnumerable<string> Texts(EngineHost host) => ((Headless.HeadlessRenderer)host.Renderer).TextsDrawn;
}
