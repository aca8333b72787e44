/*
 * Builds a page once in a headless host, then measures single frames of it. The page is a column
 * of 50 rows with ten widgets each, cycling through five kinds, so there are 100 of each. One
 * benchmark steps the untouched page and serves as the baseline; the other changes one text before
 * the same step, so the difference between them is the cost of that change.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Serenel.Engine;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Bench;

/// <summary>
/// One frame (input routing, updates, layout, draw calls) of a page of 500 widgets in rows of layout groups:
/// unchanged, and with one text changing every frame.
/// </summary>
[MemoryDiagnoser]
public class UiPageBenchmark
{
    private EngineHost host = null!;
    private Text changing = null!;
    private int frame;

    [GlobalSetup]
    public void SetUp()
    {
        host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Page");
        SceneNode column = UiFactory.Fill(canvas.Node, "Column", 10);
        VerticalLayoutGroup layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        int made = 0;
        for (int r = 0; made < 500; r++)
        {
            SceneNode row = UiFactory.Node(column, $"Row {r}", Vector2.Zero);
            HorizontalLayoutGroup h = row.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 4;
            // The widget number runs on across rows, so row 1 starts at widget 10, and both loops
            // stop at 500.
            for (int c = 0; c < 10 && made < 500; c++, made++)
            {
                switch (made % 5)
                {
                    case 0:
                        UiFactory.Button(row, $"Button {made}", $"button {made}", new Vector2(0, 20));
                        break;
                    case 1:
                        UiFactory.Text(row, $"Text {made}", $"text {made}", 12, Vector2.Zero);
                        break;
                    case 2:
                        UiFactory.Toggle(row, $"Toggle {made}", "toggle", new Vector2(0, 20));
                        break;
                    case 3:
                        UiFactory.Slider(row, $"Slider {made}", new Vector2(0, 20), 0.5f);
                        break;
                    default:
                        UiFactory.Panel(row, $"Panel {made}", Vector2.Zero, UiFactory.Accent, 4);
                        break;
                }
            }
        }

        // Widget 1 falls in row 0 and is a text, since 1 % 5 is 1; this path must follow any
        // change to the names or the order of kinds.
        changing = column.Find("Row 0/Text 1")!.GetComponent<Text>()!;
        // Stepping here keeps the work of the page's first frames out of the measurements.
        host.Step(1f / 60);
        host.Step(1f / 60);
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void Unchanged() => host.Step(1f / 60);

    [Benchmark]
    public void OneTextChanging()
    {
        // Alternating two literals makes every call assign a different string from the last,
        // without building a new one. The low bit still alternates if the counter wraps to
        // negative.
        changing.Content = (frame++ & 1) == 0 ? "tick" : "tock";
        host.Step(1f / 60);
    }
}
