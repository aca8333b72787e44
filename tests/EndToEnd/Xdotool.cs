/*
 * Runs xdotool once per call with the arguments given, and fails the calling test if it cannot be
 * started or exits with an error.
 */
using System.Diagnostics;

namespace Serenel.EndToEnd.Tests;

/// <summary>Pointer and key input sent through the X server with xdotool, as a user's devices send it.</summary>
public static class Xdotool
{
    public const string Program = "xdotool";

    public static void Run(params string[] args)
    {
        var start = new ProcessStartInfo(Program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            // Each argument is passed on whole, so spaces need no quoting.
            start.ArgumentList.Add(arg);
        }

        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{Program} could not be started (Debian package {Program}): {e.Message}", e);
        }

        using (process)
        {
            // Read to its end before the wait: a full pipe would otherwise block both processes.
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"{Program} {string.Join(' ', args)} failed: {errors}");
        }
    }
}
