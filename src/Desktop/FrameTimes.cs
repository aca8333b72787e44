using System.Diagnostics;
using System.Globalization;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;

namespace Serenel.Desktop;

/// <summary>
/// The longest frame of each scene, from one frame's start to the next, told in the log when the program
/// ends: a stall a user would see (a scene that builds or loads too much at once) shows there by name. A
/// frame counts for the scene it ended in, so the build of a scene is its own first frame; the program's
/// first frames, which open the window and make the controller and the theme, count as the start-up.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>Frames of the program's start: the first scene's build and the set-up of what it holds.</summary>
    private const int StartUpFrames = 3;

    private const string StartUp = "start-up";

    private readonly Dictionary<string, double> longest = new(StringComparer.Ordinal);
    private readonly List<string> order = [];
    private long last;

    public void OnFrame(EngineHost host)
    {
        long now = Stopwatch.GetTimestamp();
        if (last != 0)
        {
            string scene = host.Clock.Frame < StartUpFrames ? StartUp : host.Scenes.ActiveName;
            double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            if (!longest.TryGetValue(scene, out double before))
            {
                order.Add(scene);
            }

            longest[scene] = Math.Max(before, ms);
        }

        last = now;
    }

    public void Report()
    {
        if (order.Count > 0)
        {
            Log.Info("Longest frame by scene: " + string.Join(", ",
                order.Select(scene => string.Create(CultureInfo.InvariantCulture, $"{scene} {longest[scene]:0} ms"))));
        }
    }
}
