/*
 * Counts seconds from its own construction on the monotonic stopwatch; UtcNow reads the system
 * clock.
 */
using System.Diagnostics;

namespace Serenel.Engine.Timing;

public sealed class SystemWallClock : IWallClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}
