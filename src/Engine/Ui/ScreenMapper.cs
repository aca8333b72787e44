using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>Maps points of a rectangle's own space (y up) to screen pixels (y down).</summary>
public readonly struct ScreenMapper
{
    private readonly Matrix3x2 m;
    private readonly float screenHeight;

    public ScreenMapper(RectTransform rect)
    {
        m = rect.LocalToWorld;
        screenHeight = rect.Node.Host.ScreenSize.Y;
    }

    /// <summary>True when the mapping keeps edges axis-aligned and unmirrored, so plain rectangles suffice.</summary>
    public bool IsAxisAligned => m.M12 == 0 && m.M21 == 0 && m.M11 > 0 && m.M22 > 0;

    /// <summary>Screen pixels per unit of this space, upwards (the canvas scale times the nodes' scales).</summary>
    public float VerticalScale => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    public Vector2 Map(Vector2 local)
    {
        Vector2 world = Vector2.Transform(local, m);
        return new Vector2(world.X, screenHeight - world.Y);
    }

    /// <summary>The screen bounds of a local rectangle; exact when <see cref="IsAxisAligned"/>.</summary>
    public Rect Map(Rect local)
    {
        Vector2 a = Map(local.Min);
        Vector2 b = Map(local.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The corners of a local rectangle in the order quads take: top left, top right, bottom right, bottom left.</summary>
    public void MapCorners(Rect local, Span<Vector2> corners)
    {
        corners[0] = Map(new Vector2(local.X, local.YMax));
        corners[1] = Map(new Vector2(local.XMax, local.YMax));
        corners[2] = Map(new Vector2(local.XMax, local.Y));
        corners[3] = Map(new Vector2(local.X, local.Y));
    }
}
