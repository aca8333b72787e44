using System.Text.RegularExpressions;

namespace Serenel.EndToEnd.Tests;

/// <summary>
/// Pointer input that comes faster than frames, as xdotool, remote desktops, dwell-click tools and some
/// touchpads send it: a press and its release together, wheel steps back to back, a press, move and release
/// at once. Each must count in full on the Gallery (window 1280 × 800; positions below are in its pixels).
/// </summary>
public sealed class QuickInputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-quick-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [FactWithDisplay(Xdotool.Program)]
    public void TenBackToBackClicksOnAButtonAllCount() =>
        SendToGallery(window => ["mousemove", "--window", window, "180", "362", "click", "--repeat", "10", "--delay", "0", "1"],
            "Gallery: Button clicked 10 times");

    // Each wheel step down moves the list by its sensitivity, 32 px.
    [FactWithDisplay(Xdotool.Program)]
    public void FiveQuickWheelStepsScrollFiveSteps() =>
        SendToGallery(window => ["mousemove", "--window", window, "1095", "400", "click", "--repeat", "5", "--delay", "0", "5"],
            "Gallery: Scroll view at 160 px");

    // The volume handle's centre is at x 818 (60 %). Pressed 8 px left of its centre and moved 60 px, the
    // handle keeps the grab point and goes 60 px on a 250 px track: 84 %. A press taken where the pointer
    // ended would land on the track and jump there: 81 %.
    [FactWithDisplay(Xdotool.Program)]
    public void AQuickDragOfASliderHandleMovesItFromWhereItWasPressed() =>
        SendToGallery(window => ["mousemove", "--window", window, "810", "353", "mousedown", "1",
                "mousemove", "--window", window, "870", "353", "mouseup", "1"],
            "Gallery: Volume: volume 84 %");

    /// <summary>Opens the Gallery, sends one xdotool command line to its window once it runs, and waits for
    /// <paramref name="expected"/> in the log.</summary>
    private void SendToGallery(Func<string, string[]> command, string expected)
    {
        string script = Path.Combine(folder, "steps.txt");
        // The second step's log line says the scene runs; the long wait only bounds a failing run.
        File.WriteAllText(script, "wait 0.3\nwait 60\nquit\n");
        using DesktopProcess.Running program = DesktopProcess.Start(
            ["--demo", "--data-dir", folder, "--scene", "Gallery", "--script", script, "--log-level", "info"]);

        Assert.True(program.WaitForText("Script line 2:", TimeSpan.FromMinutes(1)), program.Output);
        Match window = Regex.Match(program.Output, "X window (0x[0-9a-f]+)");
        Assert.True(window.Success, $"the pointer is not taken from X events:\n{program.Output}");

        Xdotool.Run(command(window.Groups[1].Value));

        Assert.True(program.WaitForText(expected, TimeSpan.FromSeconds(10)), $"no \"{expected}\" in:\n{program.Output}");
    }
}
