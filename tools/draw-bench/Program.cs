using System.Globalization;
using Raylib_cs;
using Serenel.DrawBench;
using Serenel.Engine.Headless;

// Usage: draw-bench [--scene NAME]... [--frames N] [--window WxH] | draw-bench --empty SECONDS [--window WxH]
// Prints, per scene, the primitives of its frame and the bare loop's median frame in the recorded order and
// grouped by kind, with the draw calls of each. --empty only holds an empty window open at 60 frames a
// second, the least a window of this program can take in memory.
var scenes = new List<string>();
int frames = 600, width = 1280, height = 800;
double? empty = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--scene":
            scenes.Add(args[i + 1]);
            break;
        case "--frames":
            frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--empty":
            empty = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--window":
            string[] size = args[i + 1].Split('x');
            (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
            break;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]}");
            return 2;
    }
}

if (empty is double seconds)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
    Raylib.InitWindow(width, height, "empty");
    Raylib.SetTargetFPS(60);
    for (double end = Raylib.GetTime() + seconds; Raylib.GetTime() < end && !Raylib.WindowShouldClose();)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    Raylib.CloseWindow();
    return 0;
}

if (scenes.Count == 0)
{
    scenes.AddRange(["Gallery", "PageCheck", "SessionCheck"]);
}

var recorded = scenes.ToDictionary(s => s, s => RecordedFrame.Of(s, width, height));
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.InitWindow(width, height, "draw-bench");
Raylib.SetTargetFPS(0);
using (var loop = new BareLoop("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"))
{
    foreach ((string scene, IReadOnlyList<DrawCommand> frame) in recorded)
    {
        string kinds = string.Join(", ", frame.GroupBy(c => c.Kind).Select(g => $"{g.Count()} {g.Key}"));
        Console.WriteLine($"{scene}: {frame.Count} primitives ({kinds})");
        loop.Run(frame, 60);
        foreach ((string name, IReadOnlyList<DrawCommand> order) in new[] { ("in order", frame), ("grouped", BareLoop.Grouped(frame)) })
        {
            (double[] times, int calls) = loop.Run(order, frames);
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene} bare {name}: median {times[times.Length / 2]:0.00} ms, mean {times.Average():0.00} ms, {calls} draw calls"));
        }
    }
}

Raylib.CloseWindow();
return 0;
