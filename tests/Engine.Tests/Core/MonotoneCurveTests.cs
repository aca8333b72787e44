/*
 * Tests MonotoneCurve.Fill, which turns a row of points into a finer polyline, given the longest
 * piece allowed and the list to fill. Most tests share one row of points and look at the result
 * from different sides: its range, the length of its pieces, its flat places. A last one uses
 * points that share an X.
 */
using System.Numerics;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Tests.Core;

public sealed class MonotoneCurveTests
{
    /// <summary>
    /// The row climbs to a peak at 18, falls to a low at 36, and runs level from 45 to 54 before it
    /// rises again.
    /// </summary>
    private static readonly Vector2[] Rates =
        [new(0, 70), new(9, 74), new(18, 90), new(27, 88), new(36, 60), new(45, 61), new(54, 61), new(63, 75)];

    [Fact]
    public void TheCurvePassesEveryPointAndNeverLeavesTheRangeOfTheTwoItJoins()
    {
        var curve = new List<Vector2>();

        MonotoneCurve.Fill(Rates, 2, curve);

        int at = 0;
        // The index moves along the curve in step with the spans: the inner loop takes the points
        // strictly inside a span and stops on the next given point, which the following round
        // compares exactly. At the end it must stand on the last point, so nothing is left over.
        for (int i = 0; i + 1 < Rates.Length; i++)
        {
            Assert.Equal(Rates[i], curve[at]);
            float low = MathF.Min(Rates[i].Y, Rates[i + 1].Y), high = MathF.Max(Rates[i].Y, Rates[i + 1].Y);
            for (at++; curve[at].X < Rates[i + 1].X; at++)
            {
                Assert.InRange(curve[at].Y, low - 1e-4f, high + 1e-4f);
                Assert.True(curve[at].X > curve[at - 1].X);
            }
        }

        Assert.Equal(Rates[^1], curve[^1]);
        Assert.Equal(at, curve.Count - 1);
    }

    [Fact]
    public void PiecesAreNoLongerThanAskedAndFollowTheCurve()
    {
        var curve = new List<Vector2>();

        MonotoneCurve.Fill(Rates, 2, curve);

        for (int i = 1; i < curve.Count; i++)
        {
            Assert.True(Vector2.Distance(curve[i - 1], curve[i]) <= 2.05f, $"piece {i} is too long");
        }

        // Each piece lies on the curve itself (drawn far finer) to within a tenth of a unit: no corner shows.
        var fine = new List<Vector2>();
        MonotoneCurve.Fill(Rates, 0.05f, fine);
        for (int i = 1; i < curve.Count; i++)
        {
            // The middle of a straight piece is roughly where it strays furthest from a smooth
            // curve, so that is the point measured.
            Vector2 middle = (curve[i - 1] + curve[i]) / 2;
            float off = Enumerable.Range(1, fine.Count - 1).Min(k => DistanceToSegment(middle, fine[k - 1], fine[k]));
            Assert.True(off < 0.1f, $"piece {i} at {middle} is {off} off the curve");
        }
    }

    [Fact]
    public void APeakIsFlatAndALevelStretchStaysLevel()
    {
        var curve = new List<Vector2>();

        MonotoneCurve.Fill(Rates, 1, curve);

        // The peak at (18, 90): the curve levels out on both sides of it, where the secants are steep.
        int peak = curve.IndexOf(Rates[2]);
        foreach (Vector2 beside in new[] { curve[peak - 1], curve[peak + 1] })
        {
            // The straight line from (9, 74) to the peak has a slope of 16/9, about 1.8, so a
            // curve without levelling would break this bound.
            Assert.InRange((beside.Y - 90) / (beside.X - 18), -0.3f, 0.3f);
        }

        Assert.All(curve.Where(p => p.X is > 45 and < 54), p => Assert.Equal(61, p.Y, 4));
    }

    [Fact]
    public void ASpanWhoseXDoesNotGrowIsJoinedStraight()
    {
        var curve = new List<Vector2>();

        // The two middle points share X = 10, where a slope would divide by zero. They are joined
        // directly, with no points between, although they lie 10 apart and the asked length is 1.
        MonotoneCurve.Fill([new(0, 0), new(10, 10), new(10, 20), new(20, 20)], 1, curve);

        int i = curve.IndexOf(new Vector2(10, 10));
        Assert.Equal(new Vector2(10, 20), curve[i + 1]);
        Assert.Equal(new Vector2(20, 20), curve[^1]);
        Assert.All(curve, p => Assert.True(float.IsFinite(p.Y)));
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        // Projects p on the line and clamps to the segment, so beyond an end the distance is to
        // that end. The points a and b must differ, or this divides zero by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
