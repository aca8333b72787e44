using BenchmarkDotNet.Attributes;
using Serenel.App.sensor;
using Serenel.Engine;

namespace Serenel.Bench;

/// <summary>
/// One frame of the journey's session page playing a Self Exploration title: the display live, the pacer
/// breathing, the clip playing and the live graph shown; a frame between beats and one with a beat.
/// </summary>
[MemoryDiagnoser]
public class JourneySessionBenchmark
{
    private EngineHost host = null!;
    private OruEngine engine = null!;
    private int beat;

    [Params(1280, 1920)]
    public int Width { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        (host, engine) = JourneyTitleRig.Start(Width, Width == 1920 ? 1080 : 800, 1e6f);
        // Past the doors and the clip's start, into the running title.
        for (int i = 0; i < 600; i++)
        {
            if (i % 50 == 0)
            {
                JourneyTitleRig.Beat(engine, beat++);
            }

            host.Step(1f / 60);
        }
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameBetweenBeats() => host.Step(1f / 60);

    [Benchmark]
    public void FrameWithABeat()
    {
        JourneyTitleRig.Beat(engine, beat++);
        host.Step(1f / 60);
    }
}
