using System.Globalization;
using System.Text.RegularExpressions;

namespace Serenel.EndToEnd.Tests;

/// <summary>
/// The window resized while the program runs, as a user drags its border (xdotool, under an X server without
/// a window manager): to the smallest size the program allows, ultra-wide, tall and back. After each resize
/// the window shows the page drawn to its new size, and a button clicked where it is now drawn works. Pages
/// show the whole of their 1920 × 1080 layout: s = min(width / 1920, height / 1080) pixels a unit.
/// </summary>
public sealed class WindowResizeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-resize-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [FactWithDisplay(Xdotool.Program, WindowCapture.Program)]
    public void TheJourneyPagesFollowTheWindowSmallWideAndTallAndTheirButtonsWorkWhereTheyAreDrawn()
    {
        using DesktopProcess.Running program = StartAt("Game");
        string window = WindowOf(program);

        // The journey home at the smallest size: START MY JOURNEY, 4 units below the middle, opens the selection.
        Resize(program, window, 640, 400);
        ClickWhereDrawn(program, window, "small", Middle(640, 400, 0, 4));
        WaitForScene(program, "MeditationTypes");

        // The selection ultra-wide: its back button, 99 and 45 units in from the top left corner, goes home.
        Resize(program, window, 1280, 360);
        ClickWhereDrawn(program, window, "wide", FromTopLeft(1280, 360, 99, 45));
        WaitForScene(program, "Game", after: "Scene MeditationTypes loading");

        // The journey home tall, and the selection again.
        Resize(program, window, 600, 800);
        ClickWhereDrawn(program, window, "tall", Middle(600, 800, 0, 4));
        WaitForScene(program, "MeditationTypes", after: "Scene Game loading");

        // And back at the size it opened at.
        Resize(program, window, 1280, 800);
        ClickWhereDrawn(program, window, "back", FromTopLeft(1280, 800, 99, 45));
        WaitForScene(program, "Game", after: "Scene MeditationTypes loading");
    }

    // PageCheck: the error window over the page at once, the buttons ERROR WINDOW to VIDEO in a column from
    // 280 units in and 220 down, 79 units apart; the settings overlay's back button 105 and 65 units in.
    [FactWithDisplay(Xdotool.Program, WindowCapture.Program)]
    public void TheErrorWindowAndTheSettingsOverlayFollowTheWindowAndTheirButtonsWorkWhereTheyAreDrawn()
    {
        using DesktopProcess.Running program = StartAt("PageCheck");
        string window = WindowOf(program);

        // Small: the error window's IGNORE, 265 units below the middle, closes it.
        Resize(program, window, 800, 500);
        ClickWhereDrawn(program, window, "error window", Middle(800, 500, 0, 265));
        Thread.Sleep(1500);
        AssertNoButtonAt(window, "error window closed", Middle(800, 500, 0, 265));

        // Ultra-wide: SETTINGS opens the overlay over the page.
        Resize(program, window, 1280, 360);
        ClickWhereDrawn(program, window, "page", FromTopLeft(1280, 360, 280, 220 + 3 * 79));
        Thread.Sleep(1500);
        AssertNoButtonAt(window, "settings open", FromTopLeft(1280, 360, 280, 220 + 3 * 79));

        // Tall: the overlay follows the window, and its back button closes it.
        Resize(program, window, 600, 800);
        ClickWhereDrawn(program, window, "settings", FromTopLeft(600, 800, 105, 65));
        Thread.Sleep(1500);

        // Back at the size it opened at: the page is there again, and ERROR WINDOW opens the window.
        Resize(program, window, 1280, 800);
        ClickWhereDrawn(program, window, "page again", FromTopLeft(1280, 800, 280, 220));
        Thread.Sleep(1500);
        PngImage shot = WindowCapture.Take(window, Path.Combine(folder, "error window again.png"));
        (int x, int y) = Middle(1280, 800, 0, 265);
        Assert.True(Brightest(shot, x, y) > 90, "the error window did not open again");
    }

    private static float Scale(int width, int height) => Math.Min(width / 1920f, height / 1080f);

    private static (int X, int Y) Middle(int width, int height, float right, float down) =>
        ((int)(width / 2f + right * Scale(width, height)), (int)(height / 2f + down * Scale(width, height)));

    private static (int X, int Y) FromTopLeft(int width, int height, float right, float down) =>
        ((int)(right * Scale(width, height)), (int)(down * Scale(width, height)));

    private DesktopProcess.Running StartAt(string scene)
    {
        string script = Path.Combine(folder, "steps.txt");
        // The second step's log line says the page runs; the long wait only bounds a failing run.
        File.WriteAllText(script, "wait 3\nwait 120\nquit\n");
        DesktopProcess.Running program = DesktopProcess.Start(["--demo", "--data-dir", Path.Combine(folder, "data"),
            "--scene", scene, "--script", script, "--log-level", "info"]);
        Assert.True(program.WaitForText("Script line 2:", TimeSpan.FromMinutes(1)), program.Output);
        return program;
    }

    private static string WindowOf(DesktopProcess.Running program)
    {
        Match window = Regex.Match(program.Output, "X window (0x[0-9a-f]+)");
        Assert.True(window.Success, $"the window's X id is not in the log:\n{program.Output}");
        return window.Groups[1].Value;
    }

    private static void Resize(DesktopProcess.Running program, string window, int width, int height)
    {
        Xdotool.Run("windowsize", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        string seen = $"Window resized to {width}x{height}";
        Assert.True(program.WaitForText(seen, TimeSpan.FromSeconds(10)), $"no \"{seen}\" in:\n{program.Output}");
        // A few frames for the page to settle at its new size.
        Thread.Sleep(500);
    }

    /// <summary>Takes the window's picture, checks it is drawn to the window's size to its edges and shows a
    /// button at <paramref name="at"/>, and clicks there.</summary>
    private void ClickWhereDrawn(DesktopProcess.Running program, string window, string name, (int X, int Y) at)
    {
        PngImage shot = Settled(window, name, at);
        (int width, int height) = (shot.Width, shot.Height);
        // The page reaches every edge: the right and bottom edges, where a black band or the rest of an older,
        // smaller frame would show, are about as light as the left and top ones (dimmed or not).
        double left = Lightness(shot, 0, 0, 6, height), right = Lightness(shot, width - 6, 0, width, height);
        double top = Lightness(shot, 0, 0, width, 6), bottom = Lightness(shot, 0, height - 6, width, height);
        Assert.True(left > 5 && top > 5, $"{name}: the window is dark (left {left:0}, top {top:0})");
        Assert.True(right > left / 2, $"{name}: the right edge is not drawn ({right:0} against {left:0} on the left)");
        Assert.True(bottom > top / 2, $"{name}: the bottom edge is not drawn ({bottom:0} against {top:0} at the top)");
        // Buttons are far lighter than the dark page behind them.
        Assert.True(Brightest(shot, at.X, at.Y) > 90, $"{name}: no button at {at} (the pixel there is {shot.Pixel(at.X, at.Y)})");

        Xdotool.Run("mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture),
            at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");
    }

    /// <summary>The window's picture once the point <paramref name="at"/> is light and shows the same in two
    /// pictures in a row: a page that has just opened has faded in, and takes clicks.</summary>
    private PngImage Settled(string window, string name, (int X, int Y) at)
    {
        string path = Path.Combine(folder, name + ".png");
        PngImage shot = WindowCapture.Take(window, path);
        Assert.True(at.X < shot.Width && at.Y < shot.Height, $"{name}: {at} is outside the {shot.Width} × {shot.Height} window");
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (DateTime.UtcNow < deadline)
        {
            Thread.Sleep(250);
            PngImage next = WindowCapture.Take(window, path);
            if (next.Pixel(at.X, at.Y) == shot.Pixel(at.X, at.Y) && Brightest(next, at.X, at.Y) > 90)
            {
                return next;
            }

            shot = next;
        }

        return shot;
    }

    private void AssertNoButtonAt(string window, string name, (int X, int Y) at)
    {
        PngImage shot = WindowCapture.Take(window, Path.Combine(folder, name + ".png"));
        Assert.True(Brightest(shot, at.X, at.Y) <= 90, $"{name}: still a button at {at} ({shot.Pixel(at.X, at.Y)})");
    }

    /// <summary>The mean of each pixel's brightest channel over a region.</summary>
    private static double Lightness(PngImage shot, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                sum += Brightest(shot, x, y);
            }
        }

        return sum / ((x1 - x0) * (y1 - y0));
    }

    private static int Brightest(PngImage shot, int x, int y)
    {
        (byte r, byte g, byte b) = shot.Pixel(x, y);
        return Math.Max(r, Math.Max(g, b));
    }

    /// <summary>Waits until <paramref name="scene"/> loads (after the log line <paramref name="after"/> when
    /// given).</summary>
    private static void WaitForScene(DesktopProcess.Running program, string scene, string? after = null)
    {
        string loading = $"Scene {scene} loading";
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!Loaded() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
        }

        Assert.True(Loaded(), $"no \"{loading}\"{(after is null ? "" : $" after \"{after}\"")} in:\n{program.Output}");

        bool Loaded()
        {
            string output = program.Output;
            int from = after is null ? 0 : output.LastIndexOf(after, StringComparison.Ordinal);
            return from >= 0 && output.IndexOf(loading, from, StringComparison.Ordinal) >= 0;
        }
    }
}
