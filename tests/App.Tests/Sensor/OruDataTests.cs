/*
 * Checks how OruData turns a stream of beats into smoothed rates, breathing cycles, coherence,
 * HRV, points and a connected state. Beats go in through ReceivePEDataPacket, by way of the Beat
 * helper, and their intervals carry the measured time forward. Other tests assign
 * CurrentHeartCycle directly, which scores a cycle with no beats at all. Tests that send beats or
 * read IsConnected create a headless host first; those that only set properties run without one.
 */
using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Headless;

namespace Serenel.App.Tests.Sensor;

public class OruDataTests
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so a case starts with no
    /// beats and no cycles.
    /// </summary>
    private readonly OruData data = new();

    [Fact]
    public void FirstBeatSetsTheRatesWithoutACycle()
    {
        using var host = EngineHost.CreateHeadless();
        Beat(70, 857);

        Assert.Equal(70f, data.CurrentSmoothedHeartRate);
        Assert.Equal(70f, data.Last10SmoothedHeartRate);
        Assert.Equal(70f, data.CurrentHeartRate);
        Assert.Equal(857f, data.Interval);
        Assert.Equal(0f, data.CurrentHeartCycle);
    }

    [Fact]
    public void RecentHeartRateIsTheMeanOfTheLastElevenBeats()
    {
        using var host = EngineHost.CreateHeadless();
        for (int rate = 61; rate <= 80; rate++)
        {
            Beat(rate);
        }

        // The last eleven rates are 70 to 80, with mean 75. The current smoothed rate spans just
        // the last two beats: (79 + 80) / 2 = 79.5.
        Assert.Equal(75f, data.Last10SmoothedHeartRate);
        Assert.Equal(79.5f, data.CurrentSmoothedHeartRate);
    }

    [Fact]
    public void TheFirstTroughMeasuresTheCycleFromTheStartAndEveryBeatReportsIt()
    {
        using var host = EngineHost.CreateHeadless();
        var reports = new List<(float Cycle, bool InRange, float Coherence, bool Passed)>();
        data.BreathingCycleEvent += (cycle, inRange, coherence, passed) => reports.Add((cycle, inRange, coherence, passed));

        // Smoothed rates 80, 80, 70, 60, 70 one second apart: the trough is at 4 s.
        foreach (float rate in new[] { 80f, 80f, 60f, 60f, 80f })
        {
            Beat(rate);
        }

        Assert.Equal(5, reports.Count);
        // The smoothed rates 70, 60, 70 at 3, 4 and 5 s put the parabola's lowest point at 4 s.
        // With no earlier trough the cycle counts from 0, so it is 4 s long and scores 1 - |4 -
        // 10| / 10 = 0.4.
        Assert.Equal(4f, data.CurrentHeartCycle, 4);
        (float cycle, bool inRange, float coherence, bool passed) = reports[^1];
        Assert.Equal(4f, cycle, 4);
        Assert.False(inRange);
        Assert.Equal(0.4f, coherence, 4);
        Assert.False(passed);
    }

    /// <summary>
    /// The score is 1 minus the distance from the preferred 10 s, divided by 10. A cycle of 8 or 12
    /// loses 0.2, 20 reaches 0, and 25 goes below zero to -0.5 because the raw value is not
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(8f, 0.8f)]
    [InlineData(12f, 0.8f)]
    [InlineData(25f, -0.5f)]
    [InlineData(20f, 0f)]
    public void RawCoherenceFallsOffOnBothSidesOfThePreferredCycle(float cycle, float expected)
    {
        data.CurrentHeartCycle = cycle;

        Assert.Equal(expected, data.Coherence, 5);
    }

    [Fact]
    public void CoherenceAveragesTheLastThreeCyclesSkippingZeros()
    {
        data.CurrentHeartCycle = 10f;
        data.CurrentHeartCycle = 8f;
        data.CurrentHeartCycle = 20f;

        // The three cycles score 1, 0.8 and 0. The zero is left out of the divisor too, so the
        // mean is 1.8 / 2 = 0.9 and not 1.8 / 3 = 0.6.
        Assert.Equal(0.9f, data.Coherence, 5);
    }

    /// <summary>
    /// In the first row the skipped zeros keep the three-cycle average at 1, and 1 / 10 gives 0.1;
    /// a single cycle reaches only 0.03. In the last row seven cycles of 20 or 0 follow the 10.
    /// Both lie a full 10 s from the preferred cycle and score 0, so nothing of the first score is
    /// left.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 20f, 10f, 20f, 10f }, 0.1f)]
    [InlineData(new[] { 10f }, 0.03f)]
    [InlineData(new[] { 10f, 20f, 0f, 20f, 0f, 20f, 0f, 20f }, 0f)]
    public void HRVWeighsTheLastFiveCoherencesAgainstThePreferredCycle(float[] cycles, float expected)
    {
        foreach (float cycle in cycles)
        {
            data.CurrentHeartCycle = cycle;
        }

        Assert.Equal(expected, data.HRV, 5);
    }

    /// <summary>
    /// Both limits are inclusive. At difficulty 99 a cycle may be 2 s away from the preferred 10 s,
    /// at 100 only 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(99, 8f, true)]
    [InlineData(99, 12f, true)]
    [InlineData(99, 7.9f, false)]
    [InlineData(99, 12.1f, false)]
    [InlineData(100, 9.5f, true)]
    [InlineData(100, 10.5f, true)]
    [InlineData(100, 9.4f, false)]
    [InlineData(100, 10.6f, false)]
    public void TheAcceptedCycleRangeNarrowsOnlyAtDifficulty100(int difficulty, float cycle, bool inRange)
    {
        data.PreferredHeartCycle = 10f;
        data.Difficulty = difficulty;
        data.CurrentHeartCycle = cycle;

        Assert.Equal(inRange, data.IsCurrentHeartCycleInRange());
    }

    /// <summary>
    /// Points are minutes times average coherence times 10. At coherence 0.5, 90 s gives 7.5, which
    /// rounds to 8, and 30 s gives 2.5, which rounds to 2; rounding halves upward would make the
    /// second one 3.
    /// </summary>
    [Theory]
    [InlineData(90f, 8)]
    [InlineData(30f, 2)]
    [InlineData(900f, 75)]
    public void PointsRoundHalfToEven(float elapsed, int expected)
    {
        data.CurrentHeartCycle = 5f;
        data.Elapsed = elapsed;

        Assert.Equal(0.5f, data.AverageCoherence);
        Assert.Equal(expected, data.Points);
    }

    [Fact]
    public void PointsAreZeroWithoutScoredCyclesAndAfterAReset()
    {
        data.Elapsed = 90f;
        Assert.Equal(0, data.Points);

        data.CurrentHeartCycle = 10f;
        Assert.Equal(15, data.Points);
        // The reset removes the scored cycles that points are built from, yet Coherence still
        // reads 1, the score of the 10 s cycle set before it.
        data.ResetHRV();
        Assert.Equal(0, data.Points);
        Assert.Equal(1f, data.Coherence);
    }

    [Fact]
    public void TheSensorCountsAsConnectedForTenSecondsAfterABeat()
    {
        using var host = EngineHost.CreateHeadless();
        // The clock is well under ten seconds here, so this shows that a beat must have arrived; a
        // recent start alone does not count as connected.
        Assert.False(data.IsConnected);

        host.StepSeconds(1f);
        Beat(70);
        host.StepSeconds(9.9f);
        Assert.True(data.IsConnected);
        Assert.True(data.HasGoodSignal);

        // This brings the time since the beat to 10.1 s, just past the limit that 9.9 s stayed
        // within.
        host.StepSeconds(0.2f);
        Assert.False(data.IsConnected);
        Assert.False(data.HasGoodSignal);

        Beat(70);
        Assert.True(data.IsConnected);
    }

    [Fact]
    public void WithTheTestSourceTheSensorIsConnectedWithoutBeats()
    {
        using var host = EngineHost.CreateHeadless();
        data.Testing = true;

        Assert.True(data.IsConnected);
        Assert.True(data.HasGoodSignal);
    }

    /// <summary>
    /// The first row is a true trough at 4. The second has two heights at x = 1, which no parabola
    /// can pass through, and yields NaN. The third lies on a line, where the curvature is zero and
    /// the division gives infinity. Callers therefore have to check that the vertex is finite.
    /// </summary>
    [Theory]
    [InlineData(3f, 70f, 4f, 60f, 5f, 70f, 4f)]
    [InlineData(1f, 80f, 1f, 70f, 2f, 75f, float.NaN)]
    [InlineData(1f, 80f, 2f, 70f, 1.5f, 75f, float.PositiveInfinity)]
    public void ParabolaVertex(float x1, float y1, float x2, float y2, float x3, float y3, float expected)
    {
        OruData.CalcParabolaVertex(x1, y1, x2, y2, x3, y3, out float xv, out _);

        Assert.Equal(expected, xv, 4);
    }

    [Fact]
    public void ATurnOnThreePointsInALineMeasuresNoCycleAndEndsTheBeat()
    {
        using var host = EngineHost.CreateHeadless();
        int reports = 0;
        data.OnDataRecieved += _ => reports++;

        // Smoothed 80, 70, 75 at beat times 1, 2, 1.5: on one line, so the parabola has no vertex.
        Beat(80);
        Beat(60);
        Beat(90, -500);

        // The third beat stops at the missing vertex, before it stores its rate or raises
        // OnDataRecieved. That leaves two reports and the 60 of the second beat, and the next beat
        // is handled normally.
        Assert.Equal(2, reports);
        Assert.Equal(60f, data.CurrentHeartRate);
        Assert.Equal(0f, data.CurrentHeartCycle);
        Assert.Equal(0f, data.Coherence);

        Beat(70);
        Assert.Equal(3, reports);
        Assert.Equal(70f, data.CurrentHeartRate);
    }

    [Fact]
    public void WithoutAPreferredCycleACycleScoresNothing()
    {
        data.PreferredHeartCycle = 0f;
        data.CurrentHeartCycle = 5f;

        // The score divides by the preferred cycle, so a zero there needs its own case to keep NaN
        // or infinity out of Coherence and HRV.
        Assert.Equal(0f, data.Coherence);
        Assert.True(float.IsFinite(data.HRV));
    }

    [Fact]
    public void ADayOfASteadyBreathMeasuresTheSameCycleAndCoherenceAtTheEndAsAtTheStart()
    {
        using var host = EngineHost.CreateHeadless();
        // One ten-second breath: twelve beats whose rate falls and rises once; the intervals add up to 10 s.
        int[] breath = [720, 760, 810, 870, 920, 950, 950, 920, 870, 810, 760, 660];
        // Six ten-second breaths a minute make 8640 breaths, or 86,400 s and 103,680 beats. Near
        // that total neighbouring floats are about 0.008 apart, so beat times summed in a float
        // would lose the four decimals compared below.
        const int breathsPerDay = 24 * 60 * 6;

        void Breathe(int times)
        {
            for (int n = 0; n < times; n++)
            {
                foreach (int interval in breath)
                {
                    Beat(MathF.Round(61440f / interval), interval);
                }
            }
        }

        Breathe(10);
        (float Cycle, float Coherence) start = (data.CurrentHeartCycle, data.Coherence);
        Breathe(breathsPerDay - 10);

        Assert.Equal(10f, start.Cycle, 4);
        Assert.Equal(start.Cycle, data.CurrentHeartCycle, 4);
        Assert.Equal(start.Coherence, data.Coherence, 4);
    }

    /// <summary>
    /// The packet's first argument stays 0, so beat times come from the intervals alone; the
    /// default of 1000 ms puts successive beats one second apart.
    /// </summary>
    private void Beat(float rate, float interval = 1000f) =>
        data.ReceivePEDataPacket(new OruPEDataPacket(0, interval, rate));
}
