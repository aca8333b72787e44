/*
 * Checks how anchors, pivot, size and offsets resolve to a screen rectangle, and how a change to a
 * parent or to the screen size shows in a child. Local values count Y upwards, while ScreenRect
 * counts it downwards from the top left. No frame is stepped: rectangles are read straight after a
 * property is set.
 */
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Tests.Core;

public sealed class RectTransformTests
{
    [Fact]
    public void AnchorsPivotAndOffsetsPlaceAChildInItsParent()
    {
        using var host = EngineHost.CreateHeadless(1000, 500);
        var root = new SceneNode("root");
        root.Rect.Stretch();
        var child = new SceneNode("bar", root);
        child.Rect.AnchorMin = new Vector2(0, 1);
        child.Rect.AnchorMax = new Vector2(1, 1);
        child.Rect.Pivot = new Vector2(0.5f, 1);
        child.Rect.SizeDelta = new Vector2(-40, 60);
        child.Rect.AnchoredPosition = new Vector2(0, -10);

        // Anchored along the full top edge, the width is 1000 - 40 = 960 and the top lies 10 below
        // the screen's.
        Assert.Equal(new Rect(20, 10, 960, 60), child.Rect.ScreenRect);
        // Position minus pivot times size: 0 - 0.5 × -40 = 20, and -10 - 1 × 60 = -70.
        Assert.Equal(new Vector2(20, -70), child.Rect.OffsetMin);
        Assert.Equal(new Vector2(-20, -10), child.Rect.OffsetMax);

        // The right edge stays at 980, so the width grows from 960 to 980.
        child.Rect.OffsetMin = new Vector2(0, -70);
        Assert.Equal(new Rect(0, 10, 980, 60), child.Rect.ScreenRect);
    }

    [Fact]
    public void ChangesAboveReachTheCachedRectanglesBelow()
    {
        using var host = EngineHost.CreateHeadless(800, 600);
        var parent = new SceneNode("p");
        parent.Rect.SizeDelta = new Vector2(200, 100);
        var child = new SceneNode("c", parent);
        child.Rect.Stretch();
        Assert.Equal(new Rect(300, 250, 200, 100), child.Rect.ScreenRect);

        parent.Rect.SizeDelta = new Vector2(400, 100);
        Assert.Equal(new Rect(200, 250, 400, 100), child.Rect.ScreenRect);
        // Mirroring about the centred pivot covers the same rectangle.
        parent.Rect.Scale = new Vector2(-1, 1);
        Assert.Equal(new Rect(200, 250, 400, 100), child.Rect.ScreenRect);
        host.ScreenSize = new Vector2(1000, 600);
        Assert.Equal(new Rect(300, 250, 400, 100), child.Rect.ScreenRect);
        Assert.True(child.Rect.ContainsScreenPoint(new Vector2(310, 260)));
        Assert.False(child.Rect.ContainsScreenPoint(new Vector2(290, 260)));
    }
}
