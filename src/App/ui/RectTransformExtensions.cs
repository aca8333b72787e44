using System.Numerics;
using Serenel.Engine.Nodes;

namespace Serenel.App.ui;

/// <summary>Placing a page's parts by hand, where no layout group arranges them.</summary>
public static class RectTransformExtensions
{
    /// <summary>Pins the rectangle to one point of its parent (anchor) by its own <paramref name="pivot"/>, keeping its size.</summary>
    public static void Pin(this RectTransform r, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        Vector2 size = r.SizeDelta;
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
    }
}
