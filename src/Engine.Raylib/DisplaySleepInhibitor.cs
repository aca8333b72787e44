using System.Diagnostics;
using System.Globalization;
using Serenel.Engine.Diagnostics;

namespace Serenel.Engine.Raylib;

/// <summary>
/// Keeps an X11 display from blanking while the application asks for it (a session in progress), through
/// the desktop's own screensaver tool. Without the tool the display may sleep; that is logged once.
/// </summary>
public sealed class DisplaySleepInhibitor
{
    private const string Tool = "xdg-screensaver";

    private readonly string? windowId;
    private bool reportedMissing;

    public DisplaySleepInhibitor()
    {
        // On X11 the native handle is the window's id, which the tool takes in hexadecimal.
        nint handle;
        unsafe
        {
            handle = (nint)Raylib_cs.Raylib.GetWindowHandle();
        }

        windowId = OperatingSystem.IsLinux() && handle != 0
            ? "0x" + handle.ToString("x", CultureInfo.InvariantCulture)
            : null;
    }

    public void Apply(bool keepAwake)
    {
        if (windowId is null)
        {
            return;
        }

        var start = new ProcessStartInfo(Tool) { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add(keepAwake ? "suspend" : "resume");
        start.ArgumentList.Add(windowId);
        try
        {
            using Process? process = Process.Start(start);
            Log.Info($"Display sleep {(keepAwake ? "held off" : "allowed again")} for window {windowId}");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            if (!reportedMissing)
            {
                reportedMissing = true;
                Log.Warning($"{Tool} not found: the display may sleep during a session (install xdg-utils)");
            }
        }
    }
}
