using System.Numerics;

namespace Serenel.Engine.Rendering;

/// <summary>
/// A smooth curve through points whose x grows: a cubic between each two points, with slopes chosen so
/// that it passes every point and never rises above or falls below the two points it joins (no overshoot,
/// flat at every peak and trough). It is cut into straight pieces short enough that no corner shows.
/// </summary>
public static class MonotoneCurve
{
    /// <summary>The most pieces one span between two points is cut into.</summary>
    public const int MaxPiecesPerSpan = 64;

    /// <summary>
    /// Replaces the content of <paramref name="curve"/> with the curve through <paramref name="points"/>,
    /// each span cut into pieces at most about <paramref name="pieceLength"/> long (in the points' units). A
    /// span whose x does not grow is joined straight.
    /// </summary>
    public static void Fill(ReadOnlySpan<Vector2> points, float pieceLength, List<Vector2> curve)
    {
        curve.Clear();
        if (points.Length == 0)
        {
            return;
        }

        curve.Add(points[0]);
        float slopeBefore = Slope(points, 0);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector2 a = points[i], b = points[i + 1];
            float h = b.X - a.X;
            float slopeAfter = Slope(points, i + 1);
            if (h > 0)
            {
                float m0 = slopeBefore * h, m1 = slopeAfter * h;
                int pieces = Pieces(a, b, m0, m1, pieceLength);
                for (int k = 1; k < pieces; k++)
                {
                    float t = k / (float)pieces;
                    curve.Add(new Vector2(a.X + h * t, Hermite(a.Y, b.Y, m0, m1, t)));
                }
            }

            curve.Add(b);
            slopeBefore = slopeAfter;
        }
    }

    /// <summary>
    /// Enough pieces that the longest, where the span is steepest, is about <paramref name="pieceLength"/>:
    /// the span is sampled coarsely for its steepest stretch.
    /// </summary>
    private static int Pieces(Vector2 a, Vector2 b, float m0, float m1, float pieceLength)
    {
        const int Samples = 16;
        float h = b.X - a.X, steepest = 0, y = a.Y;
        for (int k = 1; k <= Samples; k++)
        {
            float next = Hermite(a.Y, b.Y, m0, m1, k / (float)Samples);
            steepest = MathF.Max(steepest, MathF.Sqrt(h * h / (Samples * Samples) + (next - y) * (next - y)));
            y = next;
        }

        return Math.Clamp((int)MathF.Ceiling(steepest * Samples / MathF.Max(pieceLength, 1e-3f)), 1, MaxPiecesPerSpan);
    }

    /// <summary>
    /// The slope at point <paramref name="i"/>: 0 where the neighbouring secants differ in sign (a peak or a
    /// trough), else their weighted harmonic mean, which keeps each span monotone; the one secant at an end.
    /// </summary>
    private static float Slope(ReadOnlySpan<Vector2> p, int i)
    {
        float runBefore = i > 0 ? p[i].X - p[i - 1].X : 0;
        float runAfter = i + 1 < p.Length ? p[i + 1].X - p[i].X : 0;
        float before = runBefore > 0 ? (p[i].Y - p[i - 1].Y) / runBefore : 0;
        float after = runAfter > 0 ? (p[i + 1].Y - p[i].Y) / runAfter : 0;
        if (runBefore <= 0 || runAfter <= 0)
        {
            return runBefore > 0 ? before : after;
        }

        if (before * after <= 0)
        {
            return 0;
        }

        float w1 = 2 * runAfter + runBefore, w2 = runAfter + 2 * runBefore;
        return (w1 + w2) / (w1 / before + w2 / after);
    }

    private static float Hermite(float y0, float y1, float m0, float m1, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * y0 + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * y1 + (t3 - t2) * m1;
    }
}
