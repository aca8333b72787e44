/*
 * Draws connected points as a line, caching their screen positions between frames. Setting Points
 * marks the cache stale, and Draw remaps when that mark is set or the rectangle's world version
 * has moved. The renderer then gets the cached array.
 */
using System.Numerics;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>A line through points given in the rectangle's own space (canvas units, y up, from the pivot).</summary>
public sealed class Polyline : Graphic
{
    private Vector2[] screen = [];
    private int mappedVersion = -1;
    private bool pointsChanged = true;
    private IReadOnlyList<Vector2> points = [];

    public Polyline()
    {
        HitTestTarget = false;
    }

    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            // The list is kept by reference, so edits inside it don't raise the flag; assign
            // Points again after changing it.
            points = value ?? [];
            pointsChanged = true;
        }
    }

    /// <summary>Width in canvas units.</summary>
    public float Width { get; set; } = 2f;

    protected internal override void Draw(in DrawContext context)
    {
        if (points.Count < 2)
        {
            return;
        }

        var map = new ScreenMapper(Rect);
        if (pointsChanged || mappedVersion != Rect.WorldVersion)
        {
            // The whole array is drawn, so its length must equal the point count.
            if (screen.Length != points.Count)
            {
                screen = new Vector2[points.Count];
            }

            for (int i = 0; i < points.Count; i++)
            {
                screen[i] = map.Map(points[i]);
            }

            pointsChanged = false;
            mappedVersion = Rect.WorldVersion;
        }

        // Width is scaled on each draw, so changing it needs no remapping.
        context.Renderer.Lines(screen, Width * map.VerticalScale, DrawColor(context));
    }
}
