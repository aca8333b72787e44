/*
 * Prepares an hour of beat packets in advance, then feeds them in order to a new processor on each
 * benchmark call. The engine host is created before any processor and lives until cleanup.
 */
using BenchmarkDotNet.Attributes;
using Serenel.App.sensor;
using Serenel.Engine;

namespace Serenel.Bench;

/// <summary>The signal processor over one hour of beats whose rate swings with a ten-second breath.</summary>
[MemoryDiagnoser]
public class OruDataBenchmark
{
    private readonly List<OruPEDataPacket> hour = new();
    private EngineHost? host;

    [GlobalSetup]
    public void SetUp()
    {
        host = EngineHost.CreateHeadless();
        double seconds = 0;
        for (int count = 0; seconds < 3600; count++)
        {
            double rate = 70 + 6 * Math.Sin(2 * Math.PI * seconds / 10);
            // Intervals are whole 1/1024-second ticks: at the start the rate is 70, giving 878
            // ticks, which the next line turns back into 70.
            float interval = MathF.Round((float)(60 / rate * 1024));
            hour.Add(new OruPEDataPacket(count, interval, MathF.Round(60f / (interval * 0.0009765625f))));
            seconds += interval / 1000.0;
        }
    }

    [GlobalCleanup]
    public void CleanUp() => host?.Dispose();

    [Benchmark]
    public float ReceivePEDataPacketForOneHour()
    {
        // A new instance per call keeps one pass's state out of the next.
        var data = new OruData();
        foreach (OruPEDataPacket packet in hour)
        {
            data.ReceivePEDataPacket(packet);
        }

        return data.Coherence;
    }
}
