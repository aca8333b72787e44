using System.Globalization;
using System.Text;

namespace Serenel.Engine.Raylib;

/// <summary>
/// Every frame's time in the program (input, the engine's step, drawing and the buffer swap, without the
/// wait for the next frame) and its draw calls, written as CSV with a summary at the end.
/// </summary>
public sealed class FrameStats
{
    private readonly List<(double Milliseconds, int DrawCalls)> frames = new();

    public int Count => frames.Count;

    public void Add(double milliseconds, int drawCalls) => frames.Add((milliseconds, drawCalls));

    /// <summary>Mean, median and 95th percentile of the frame times, and the median draw calls.</summary>
    public string Summary()
    {
        if (frames.Count == 0)
        {
            return "no frames";
        }

        double[] times = frames.Select(f => f.Milliseconds).Order().ToArray();
        int[] calls = frames.Select(f => f.DrawCalls).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"{frames.Count} frames, mean {times.Average():0.00} ms, median {times[times.Length / 2]:0.00} ms, " +
            $"95% {times[(int)(times.Length * 0.95)]:0.00} ms, draw calls {calls[calls.Length / 2]} (median)");
    }

    public void Write(string path)
    {
        var text = new StringBuilder("frame,ms,draw_calls\n");
        for (int i = 0; i < frames.Count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{i},{frames[i].Milliseconds:0.000},{frames[i].DrawCalls}\n");
        }

        text.Append("# ").Append(Summary()).Append('\n');
        File.WriteAllText(path, text.ToString());
    }
}
