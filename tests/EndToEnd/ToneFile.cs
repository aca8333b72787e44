using System.Diagnostics;

namespace Serenel.EndToEnd.Tests;

/// <summary>Short clips made with ffmpeg, to stand in for a title's narration in the data folder's assets.</summary>
public static class ToneFile
{
    /// <summary>A quiet tone of <paramref name="seconds"/>, as Ogg Vorbis.</summary>
    public static void Write(string path, int seconds)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "-y", "-f", "lavfi", "-i", $"sine=frequency=330:duration={seconds}", "-c:a",
            "libvorbis", path })
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
