using System.ComponentModel;
using System.Diagnostics;
using Serenel.Engine.Diagnostics;

namespace Serenel.Engine.Raylib.Video;

/// <summary>
/// Starts the ffmpeg tools with an argument list (never through a shell, so a file name cannot become a
/// command) and says once in the log when they are not installed.
/// </summary>
internal static class FfmpegProgram
{
    private static int reportedMissing;

    /// <summary>The running program with its output piped, or null when it is not installed.</summary>
    public static Process? Start(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-v");
        start.ArgumentList.Add("error");
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            return Process.Start(start);
        }
        catch (Win32Exception)
        {
            if (Interlocked.Exchange(ref reportedMissing, 1) == 0)
            {
                Log.Warning($"{program} not found: videos are skipped (install the ffmpeg package to play them)");
            }

            return null;
        }
    }

    /// <summary>Ends a program that is still running; it may already have gone.</summary>
    public static void End(Process? process)
    {
        if (process is null)
        {
            return;
        }

        try
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception)
        {
        }

        process.Dispose();
    }
}
