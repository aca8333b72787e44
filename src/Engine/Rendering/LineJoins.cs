using System.Numerics;

namespace Serenel.Engine.Rendering;

/// <summary>
/// Where the edges of a thick line through points run: one joined strip, its corners mitred, so a bend
/// shows neither a notch nor an overlap.
/// </summary>
public static class LineJoins
{
    /// <summary>How far a mitre may reach, in half widths; a sharper corner is cut back to it.</summary>
    public const float MiterLimit = 4f;

    /// <summary>
    /// For each point, the offset to the line's left edge for a half width of 1 (the right edge is at its
    /// negative): the segment's normal at the two ends, the mitre between the two segments' normals at a
    /// corner. A point equal to the one before it takes its neighbour's direction. False when every point
    /// is the same, so there is no line to draw.
    /// </summary>
    public static bool Miters(ReadOnlySpan<Vector2> points, Span<Vector2> miters)
    {
        if (points.Length < 2 || miters.Length < points.Length)
        {
            return false;
        }

        Vector2 firstDirection = Vector2.Zero;
        for (int i = 1; i < points.Length && firstDirection == Vector2.Zero; i++)
        {
            firstDirection = Direction(points[i - 1], points[i]);
        }

        if (firstDirection == Vector2.Zero)
        {
            return false;
        }

        Vector2 before = firstDirection;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 after = i + 1 < points.Length ? Direction(points[i], points[i + 1]) : Vector2.Zero;
            if (after == Vector2.Zero)
            {
                after = before;
            }

            miters[i] = Miter(Normal(before), Normal(after));
            before = after;
        }

        return true;
    }

    private static Vector2 Miter(Vector2 inNormal, Vector2 outNormal)
    {
        Vector2 sum = inNormal + outNormal;
        float length = sum.Length();
        if (length < 1e-4f)
        {
            // The line turns back on itself: the edges meet at the limit straight ahead.
            return outNormal;
        }

        Vector2 mid = sum / length;
        float cos = Vector2.Dot(mid, outNormal);
        return mid * MathF.Min(1f / MathF.Max(cos, 1e-4f), MiterLimit);
    }

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        float length = d.Length();
        return length < 1e-6f ? Vector2.Zero : d / length;
    }

    private static Vector2 Normal(Vector2 direction) => new(direction.Y, -direction.X);
}
