/*
 * Checks the heart-rate line: where each beat's point goes, when the drawn curve follows, and what
 * scrolling, a new resolution and a pause do to it. Beats arrive by two routes. Those sent with
 * rig.Beat pass through the engine, which smooths the rate, while AddHeartRate hands the line an
 * exact rate. The points are the plotted beats; lineRenderer holds the curve drawn from them,
 * which can lag behind.
 */
using System.Numerics;
using Serenel.App.graphs;
using Serenel.Engine.Headless;

namespace Serenel.App.Tests.Graphs;

public sealed class OruGrapher3Tests : IDisposable
{
    private readonly GraphRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void EachBeatAddsAPointOneIncrementOnAtItsSmoothedRate()
    {
        rig.View.Pause(false);
        rig.Step();

        // The means are 60, 60, 65 and 72. Heights rise by 7.5 a beat per minute, so 65 lies 5 *
        // 7.5 = 37.5 above the 127.5 of 60.
        foreach (float rate in new[] { 60f, 60f, 70f, 74f })
        {
            rig.Beat(rate);
        }

        // The camera's 1752 pixels hold 200 points; the smoothed rate is the mean of the last two beats.
        float step = 1752 / 200f;
        Assert.Equal(step, rig.Line.increment);
        Assert.Equal(
            [new Vector2(0, 127.5f), new Vector2(step, 127.5f), new Vector2(2 * step, 165), new Vector2(3 * step, 217.5f)],
            rig.Line.points);
        Assert.Equal(72, rig.Line.lastHeartRate);
    }

    [Fact]
    public void TheLineIsDrawnFromTheSecondBeatAndARateOutOfRangeWaitsForTheNext()
    {
        OruGrapher3 line = Unpaused();

        line.AddHeartRate(70);
        rig.Step();
        Assert.DoesNotContain(rig.DrawnIntoLine, c => c.Kind == DrawKind.Lines);

        line.AddHeartRate(72);
        rig.Step();
        DrawCommand drawn = Assert.Single(rig.DrawnIntoLine, c => c.Kind == DrawKind.Lines);
        Assert.Equal(OruGrapher3.LineWidth, drawn.Size);
        // Kept to show that the next beat, out of range, leaves the drawn curve as it was.
        int curve = line.lineRenderer!.Points.Count;

        line.AddHeartRate(150);
        // The point is stored at once, but the curve takes it in only with the following beat.
        Assert.Equal(3, line.points.Count);
        Assert.Equal(curve, line.lineRenderer.Points.Count);

        line.AddHeartRate(71);
        Assert.Equal(new Vector2(3 * line.increment, OruGrapher3.Height(71)), line.lineRenderer.Points[^1]);
        Assert.Contains(new Vector2(2 * line.increment, OruGrapher3.Height(150)), line.lineRenderer.Points);
    }

    [Fact]
    public void AFullLineScrollsOnePlaceABeatAndNeverHoldsMoreThanItsResolution()
    {
        OruGrapher3 line = Unpaused();
        // Three more rates than the 200 places. They repeat every 40 beats, so a scroll by the
        // wrong number of places shows up in the heights.
        float[] rates = [.. Enumerable.Range(0, 203).Select(i => 50f + i % 40)];

        foreach (float rate in rates)
        {
            line.AddHeartRate(rate);
        }

        Assert.Equal(200, line.points.Count);
        // The first three rates are gone and x still starts at 0: the heights move one place left,
        // while the spacing stays.
        Assert.Equal(Enumerable.Range(0, 200).Select(i => new Vector2(line.increment * i, OruGrapher3.Height(rates[i + 3]))),
            line.points);
        Assert.Equal(line.points[^1], line.lineRenderer!.Points[^1]);
    }

    [Fact]
    public void ANewResolutionStartsTheLineAgainWithItsOwnSpacing()
    {
        OruGrapher3 line = Unpaused();
        line.AddHeartRate(70);
        line.AddHeartRate(71);

        line.resolution = 100;
        // The new resolution takes effect in a frame, which also clears the points and hides the
        // line.
        rig.Step();
        Assert.Empty(line.points);
        Assert.False(line.lineRenderer!.Active);
        Assert.DoesNotContain(rig.DrawnIntoLine, c => c.Kind == DrawKind.Lines);

        line.AddHeartRate(70);
        line.AddHeartRate(71);
        line.AddHeartRate(72);
        // Half as many points share the same 1752 pixels, so the spacing doubles from 8.76 to
        // 17.52.
        Assert.Equal(2 * 1752 / 200f, line.increment);
        Assert.Equal([0f, line.increment, 2 * line.increment], line.points.Select(p => p.X));
        Assert.Equal(100, line.maxNumberOfPoints);
    }

    [Fact]
    public void WhilePausedBeatsAreIgnoredAndOnResumeTheLineGoesOnWhereItStopped()
    {
        OruGrapher3 line = Unpaused();
        line.AddHeartRate(70);
        line.AddHeartRate(71);

        rig.View.Pause(true);
        // Were this beat only delayed, its height would turn up between those of 71 and 72 after
        // the pause.
        line.AddHeartRate(90);
        rig.Step(30);
        rig.View.Pause(false);
        rig.Step();
        line.AddHeartRate(72);

        Assert.Equal([OruGrapher3.Height(70), OruGrapher3.Height(71), OruGrapher3.Height(72)], line.points.Select(p => p.Y));
    }

    [Fact]
    public void ABeatInTheFrameTheGraphIsUnpausedIsPlotted()
    {
        // No frame is stepped between the unpausing and the beat, so the line must accept a beat
        // before its first unpaused update.
        rig.View.Pause(false);

        rig.Beat(70);
        rig.Step();

        Assert.Equal([new Vector2(0, OruGrapher3.Height(70))], rig.Line.points);
    }

    /// <summary>
    /// The frame after the unpausing lets the line settle its spacing before a test adds rates to
    /// it directly.
    /// </summary>
    private OruGrapher3 Unpaused()
    {
        rig.View.Pause(false);
        rig.Step();
        return rig.Line;
    }
}
