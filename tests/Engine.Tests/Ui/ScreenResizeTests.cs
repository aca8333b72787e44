using System.Numerics;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Engine.Tests.Ui;

/// <summary>A window resized while the program runs: small, wide and tall, and back.</summary>
public sealed class ScreenResizeTests
{
    // Screen pixels and the pixels per unit of a 1920 × 1080 reference: the whole reference stays on screen,
    // the canvas growing wider or taller than it to the window's proportions.
    [Theory]
    [InlineData(1920, 1080, 1)]
    [InlineData(1280, 800, 1280 / 1920f)]
    [InlineData(640, 400, 640 / 1920f)]
    [InlineData(2560, 720, 720 / 1080f)]
    [InlineData(3840, 1080, 1)]
    [InlineData(720, 1200, 720 / 1920f)]
    public void ARootCanvasKeepsTheWholeReferenceOnAScreenOfAnyShape(int width, int height, float scale)
    {
        using var host = EngineHost.CreateHeadless(1280, 800);
        Canvas canvas = UiFactory.Canvas("Canvas");
        host.Step(1 / 60f);

        host.Resize(width, height);
        host.Step(1 / 60f);

        Assert.Equal(scale, canvas.Rect.RootScale, 4);
        Assert.Equal(new Rect(0, 0, width, height), canvas.Rect.ScreenRect);
        Vector2 units = canvas.Rect.LocalRect.Size;
        Assert.True(units.X >= 1920 - 0.01f && units.Y >= 1080 - 0.01f, $"the canvas is {units} units");
    }

    // A 200 × 80 button pinned 20 units in from the lower right corner, clicked at its centre on the new screen.
    [Theory]
    [InlineData(800, 500)]
    [InlineData(2560, 720)]
    [InlineData(720, 1200)]
    [InlineData(1280, 800)]
    public void AButtonIsClickedWhereTheResizedScreenDrawsIt(int width, int height)
    {
        using var host = EngineHost.CreateHeadless(1280, 800);
        Canvas canvas = UiFactory.Canvas("Canvas");
        int clicks = 0;
        Button button = UiFactory.Button(canvas.Node, "Corner", "corner", new Vector2(200, 80), () => clicks++);
        button.Rect.AnchorMin = button.Rect.AnchorMax = button.Rect.Pivot = new Vector2(1, 0);
        button.Rect.AnchoredPosition = new Vector2(-20, 20);
        host.Step(1 / 60f);
        Vector2 before = button.Rect.ScreenRect.Center;

        host.Resize(width, height);
        host.Step(1 / 60f);
        float s = canvas.Rect.RootScale;
        var centre = new Vector2(width - 120 * s, height - 60 * s);
        host.Click(before);
        int atTheOldPlace = clicks;
        host.Click(centre);

        Assert.Equal(centre.X, button.Rect.ScreenRect.Center.X, 2);
        Assert.Equal(centre.Y, button.Rect.ScreenRect.Center.Y, 2);
        Assert.Equal(width == 1280 ? 1 : 0, atTheOldPlace);
        Assert.Equal(atTheOldPlace + 1, clicks);
    }

    // A page under a full-screen overlay: the page's own canvas is off and only the overlay, a layer inside it,
    // draws; the overlay still follows the screen.
    [Fact]
    public void ALayerInsideARootWhoseCanvasIsOffFollowsTheResizedScreen()
    {
        using var host = EngineHost.CreateHeadless(1280, 800);
        Canvas page = UiFactory.Canvas("Page");
        Canvas overlay = UiFactory.Fill(page.Node, "Overlay").AddComponent<Canvas>();
        overlay.OverrideSorting = true;
        Image panel = UiFactory.Panel(overlay.Node, "Panel", new Vector2(960, 540), Color.White);
        host.Step(1 / 60f);
        page.Enabled = false;
        host.Step(1 / 60f);

        host.Resize(800, 500);
        host.Step(1 / 60f);

        float s = 800 / 1920f;
        Assert.Equal(s, page.Rect.RootScale, 4);
        Rect placed = panel.Rect.ScreenRect;
        Assert.Equal(400 - 480 * s, placed.X, 2);
        Assert.Equal(250 - 270 * s, placed.Y, 2);
        Assert.Equal(960 * s, placed.Width, 2);
        Assert.Contains(((HeadlessRenderer)host.Renderer).LastFrame,
            c => Vector2.Distance(c.Bounds.Min, panel.Rect.ScreenRect.Min) < 0.01f && Vector2.Distance(c.Bounds.Max, panel.Rect.ScreenRect.Max) < 0.01f);
    }

    // A 200 × 100 picture covering the screen, centred: the drawn part of the texture has the screen's proportions.
    [Theory]
    [InlineData(1920, 1080, 11.111f, 0, 177.778f, 100)]
    [InlineData(2560, 720, 0, 21.875f, 200, 56.25f)]
    [InlineData(720, 1200, 70, 0, 60, 100)]
    public void ACoveringPictureFillsTheScreenAndCutsWhatDoesNotFit(int width, int height, float x, float y, float w,
        float h)
    {
        using var host = EngineHost.CreateHeadless(1280, 800);
        Canvas canvas = UiFactory.Canvas("Canvas");
        Image picture = UiFactory.Fill(canvas.Node, "Background").AddComponent<Image>();
        picture.Sprite = new Sprite(host.Graphics.CreateTexture(200, 100, new byte[200 * 100 * 4], "landscape"));
        picture.Cover = true;
        host.Resize(width, height);
        host.Step(1 / 60f);

        DrawCommand drawn = Assert.Single(((HeadlessRenderer)host.Renderer).LastFrame, c => c.Texture is not null);
        Assert.Equal(new Rect(0, 0, width, height), drawn.Bounds);
        Rect source = drawn.Source!.Value;
        Assert.Equal(x, source.X, 2);
        Assert.Equal(y, source.Y, 2);
        Assert.Equal(w, source.Width, 2);
        Assert.Equal(h, source.Height, 2);
    }
}
