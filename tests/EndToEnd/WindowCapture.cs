using System.Diagnostics;

namespace Serenel.EndToEnd.Tests;

/// <summary>A window's picture as the X server shows it, taken with ffmpeg's X11 grabber.</summary>
public static class WindowCapture
{
    public const string Program = "ffmpeg";

    /// <summary>Writes what the X window <paramref name="window"/> shows now to <paramref name="path"/> as PNG.</summary>
    public static PngImage Take(string window, string path)
    {
        var start = new ProcessStartInfo(Program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "-hide_banner", "-loglevel", "error", "-y", "-f", "x11grab", "-window_id", window,
                     "-i", Environment.GetEnvironmentVariable("DISPLAY") ?? ":0", "-frames:v", "1", path })
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{Program} could not take window {window}: {errors}");
        return PngImage.Read(path);
    }
}
