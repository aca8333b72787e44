using BenchmarkDotNet.Attributes;
using Serenel.App.graphs;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Bench;

/// <summary>
/// The live graph at the reference size, full (200 points on the line, every cell of the strip): a frame
/// without a beat, a frame with one (both graphs drawn again into their targets), and one beat's update of
/// the two graphs alone (scroll, the curve through 200 points, the strip's texture).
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
        host = EngineHost.CreateHeadless(1920, 1080);
        engine = new SceneNode("Oru Engine").AddComponent<OruEngine>();
        SceneNode canvas = UiFactory.Canvas("Page").Node;
        GrapherView view = canvas.AddTemplateChild(UIThemeModel.Instance.oruGrapher, "grapher").GetComponent<GrapherView>()!;
        host.Step(1f / 60);
        view.Pause(false);
        host.Step(1f / 60);
        line = view.HeartRateGraph!;
        strip = view.CoherenceGraph!;
        for (int i = 0; i < 240; i++)
        {
            Beat();
        }

        host.Step(1f / 60);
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

    /// <summary>A beat from the sensor engine at a rate that rises and falls with a ten-beat breath.</summary>
    private void Beat()
    {
        float rate = Rate(++beat);
        engine.ReceivedPEPacket(new OruPEDataPacket(beat, 60000 / rate, rate));
    }

    private static float Rate(int i) => MathF.Round(68 + 7 * MathF.Sin(i * 2 * MathF.PI / 10));
}
