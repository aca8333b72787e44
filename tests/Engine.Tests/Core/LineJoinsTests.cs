using System.Numerics;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Tests.Core;

public sealed class LineJoinsTests
{
    public static TheoryData<Vector2[], Vector2[]> Cases => new()
    {
        // Straight: the normal everywhere (left of the way, y down).
        { [new(0, 0), new(10, 0), new(20, 0)], [new(0, -1), new(0, -1), new(0, -1)] },
        // A right angle: the corner's mitre reaches the outer corner of both edges, √2 half widths out.
        { [new(0, 0), new(10, 0), new(10, 10)], [new(0, -1), new(1, -1), new(1, 0)] },
        // A repeated point takes its neighbour's direction.
        { [new(0, 0), new(0, 0), new(10, 0)], [new(0, -1), new(0, -1), new(0, -1)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachPointGetsTheOffsetToTheLeftEdge(Vector2[] points, Vector2[] expected)
    {
        var miters = new Vector2[points.Length];

        Assert.True(LineJoins.Miters(points, miters));

        for (int i = 0; i < points.Length; i++)
        {
            Assert.Equal(expected[i].X, miters[i].X, 4);
            Assert.Equal(expected[i].Y, miters[i].Y, 4);
        }
    }

    [Fact]
    public void BothEdgesOfABendKeepTheHalfWidthFromEachSegment()
    {
        Vector2[] points = [new(0, 0), new(10, 2), new(20, -3)];
        var miters = new Vector2[3];
        LineJoins.Miters(points, miters);

        // At the corner, the edge point lies at distance 1 from both segments' lines: the edges join without a notch.
        foreach ((Vector2 a, Vector2 b) in new[] { (points[0], points[1]), (points[1], points[2]) })
        {
            Vector2 d = Vector2.Normalize(b - a);
            Vector2 corner = points[1] + miters[1] - a;
            Assert.Equal(1f, MathF.Abs(d.X * corner.Y - d.Y * corner.X), 4);
        }
    }

    [Fact]
    public void ASharpCornerIsCutAtTheLimitAndAPointlessLineIsRefused()
    {
        Vector2[] spike = [new(0, 0), new(10, 0), new(0, 0.5f)];
        var miters = new Vector2[3];
        Assert.True(LineJoins.Miters(spike, miters));
        Assert.InRange(miters[1].Length(), 1f, LineJoins.MiterLimit + 1e-4f);

        Assert.False(LineJoins.Miters([new(3, 3), new(3, 3)], miters));
        Assert.False(LineJoins.Miters([new(3, 3)], miters));
    }
}
