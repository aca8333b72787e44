using System.Diagnostics;
using System.Globalization;
using Serenel.Engine.Diagnostics;

namespace Serenel.Engine.Raylib;

/// <summary>
/// Keeps an X11 display from blanking while the application asks for it (a session in progress), through
/// the desktop's own screensaver tool, which is given the window's X id. Without the tool, or without the id,
/// the display may sleep; that is logged once.
/// </summary>
public sealed class DisplaySleepInhibitor
{
    private const string Tool = "xdg-screensaver";

    private readonly string? windowId;
    private bool reportedMissing;

    /// <param name="x11WindowId">The window's X id (<see cref="RaylibWindow.X11WindowId"/>), or null where it is not known.</param>
    public DisplaySleepInhibitor(ulong? x11WindowId)
    {
        windowId = x11WindowId is ulong id ? "0x" + id.ToString("x", CultureInfo.InvariantCulture) : null;
    }

    public void Apply(bool keepAwake)
    {
        if (windowId is null)
        {
            if (keepAwake && OperatingSystem.IsLinux() && !reportedMissing)
            {
                reportedMissing = true;
                Log.Warning("The window's X id is not known: the display may sleep during a session");
            }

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
