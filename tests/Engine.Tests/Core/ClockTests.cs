/*
 * Checks that the frame clock and the wall stopwatch both advance by the stepped time on a
 * headless host, so timings are exact.
 */
using Serenel.Engine.Headless;
using Serenel.Engine.Timing;

namespace Serenel.Engine.Tests.Core;

public sealed class ClockTests
{
    [Fact]
    public void FrameClockAndHeadlessWallClockMoveWithTheFrames()
    {
        using var host = EngineHost.CreateHeadless();
        var watch = WallStopwatch.StartNew();
        host.StepFrames(3, 0.5f);
        watch.Stop();
        host.Step(2);

        // Three steps of 0.5 and one of 2 make 3.5 seconds over four frames.
        Assert.Equal((3.5f, 2f, 4L), (Clock.Time, Clock.DeltaTime, Clock.Frame));
        Assert.Equal(1.5, watch.ElapsedSeconds, 6);
        watch.Start();
        host.Step(1);
        // Start continues from the 1.5 seconds already measured; the 2-second step fell while the
        // watch was stopped.
        Assert.Equal(2.5, watch.ElapsedSeconds, 6);
        watch.Restart();
        Assert.Equal(0, watch.ElapsedSeconds);
    }
}
