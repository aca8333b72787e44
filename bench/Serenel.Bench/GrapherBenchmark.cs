using BenchmarkDotNet.Attributes;
using Serenel.App.app;
using Serenel.App.graphs;
using Serenel.App.sensor;
using Serenel.App.session;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;

namespace Serenel.Bench;

/// <summary>
/// The grapher page at the reference size, running a session with its graph full (200 points on
/// the line, every cell of the strip): a frame without a beat, a frame with one (the display's numbers,
/// the recorder, and the graph's picture drawn again), and one beat's update of the two graphs alone
/// (scroll, the curve through 200 points, the strip's texture).
/// </summary>
[MemoryDiagnoser]
public class GrapherBenchmark
{
    private EngineHost host = null!;
    private OruEngine engine = null!;
    private OruGrapher3 line = null!;
    private HRVGrapher strip = null!;
    private int beat;

    [GlobalSetup]
    public void SetUp()
    {
        Log.ToConsole = false;
        host = EngineHost.CreateHeadless(1920, 1080);
        engine = SensorEngineSetup.Start(null);
        engine.USBConnected();
        engine.SetHasData(true);
        SerenelScenes.Register(host.Scenes);
        host.Scenes.Load(GrapherScene.Name);
        Frames(3);
        var page = (GrapherPage)InGameView.instance!;
        page.HandleSelectionChanged(11);
        // A run takes more frames than an hour has: the session must not end during it.
        page.mLength = float.MaxValue;
        // Through the countdown; then a beat every 20 frames until the graph is full.
        Frames(240);
        for (int i = 0; i < 240; i++)
        {
            Beat();
            Frames(20);
        }

        line = page.mGrapherView!.HeartRateGraph!;
        strip = page.mGrapherView.CoherenceGraph!;
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithFullGraph() => host.Step(1f / 60);

    [Benchmark]
    public void FrameWithABeat()
    {
        Beat();
        host.Step(1f / 60);
    }

    [Benchmark]
    public void OneBeatsGraphUpdate()
    {
        beat++;
        line.AddHeartRate(Rate(beat));
        strip.AddCell(beat % 100 / 100f);
    }

    /// <summary>A beat from the sensor at a rate that rises and falls with a ten-beat breath.</summary>
    private void Beat()
    {
        float rate = Rate(++beat);
        engine.ReceivedPEPacket(new OruPEDataPacket(beat, MathF.Round(61440 / rate), rate));
    }

    private static float Rate(int i) => MathF.Round(68 + 7 * MathF.Sin(i * 2 * MathF.PI / 10));

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.Step(1f / 60);
        }
    }
}
