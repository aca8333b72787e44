using System.Globalization;
using System.Text;

namespace Serenel.Engine.Raylib;

/// <summary>
/// Every frame's start (seconds on the wall clock), its time in the program (input, the engine's step,
/// drawing and the buffer swap, without the wait for the next frame) and its draw calls, written as CSV
/// with a summary at the end.
/// </summary>
public sealed class FrameStats
{
    private readonly List<(double Start, double Milliseconds, int DrawCalls)> frames = new();

    public int Count => frames.Count;

    public void Add(double start, double milliseconds, int drawCalls) => frames.Add((start, milliseconds, drawCalls));

    /// <summary>Mean, median and 95th percentile of the frame times, and the median draw calls.</summary>
    public string Summary()
    {
        if (frames.Count == 0)
        {
            return "no frames";
        }

        double[] times = frames.Select(f => f.Milliseconds).Order().ToArray();
        double seconds = frames[^1].Start - frames[0].Start;
        int[] calls = frames.Select(f => f.DrawCalls).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"{frames.Count} frames, mean {times.Average():0.00} ms, median {times[times.Length / 2]:0.00} ms, " +
            $"95% {times[(int)(times.Length * 0.95)]:0.00} ms, draw calls {calls[calls.Length / 2]} (median), " +
            $"{(seconds > 0 ? (frames.Count - 1) / seconds : 0):0.0} frames a second");
    }

    public void Write(string path)
    {
        var text = new StringBuilder("frame,ms,draw_calls,start_s\n");
        for (int i = 0; i < frames.Count; i++)
        {
            (double start, double ms, int calls) = frames[i];
            text.Append(CultureInfo.InvariantCulture, $"{i},{ms:0.000},{calls},{start - frames[0].Start:0.0000}\n");
        }

        text.Append("# ").Append(Summary()).Append('\n');
        File.WriteAllText(path, text.ToString());
    }
}
