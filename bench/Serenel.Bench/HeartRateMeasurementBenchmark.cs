/*
 * Encodes an hour of simulated heartbeats into notification bytes once, so that the benchmark
 * measures only parsing them.
 */
using BenchmarkDotNet.Attributes;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.Bench;

/// <summary>Reading one hour of Heart Rate Measurement notifications, one or two intervals each.</summary>
[MemoryDiagnoser]
public class HeartRateMeasurementBenchmark
{
    private readonly List<byte[]> hour = new();

    [GlobalSetup]
    public void SetUp()
    {
        var beats = new BreathingBeatSeries();
        for (double seconds = 0; seconds < 3600;)
        {
            // The count before adding picks the size: notifications 0, 4, 8 and so on carry two
            // beats, others one.
            int[] intervals = hour.Count % 4 == 0 ? new[] { beats.Next(), beats.Next() } : new[] { beats.Next() };
            seconds += intervals.Sum() / 1024.0;
            hour.Add(new HeartRateMeasurement(70, null, intervals).ToBytes());
        }
    }

    [Benchmark]
    public int ParseOneHour()
    {
        int intervals = 0;
        foreach (byte[] value in hour)
        {
            // A null parse result adds zero; returning the sum keeps the parsing from being
            // optimised away.
            intervals += HeartRateMeasurement.Parse(value, out _)?.Intervals.Count ?? 0;
        }

        return intervals;
    }
}
