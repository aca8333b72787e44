using System.Text;

namespace Serenel.EndToEnd.Tests;

/// <summary>
/// A fresh demo walked as a new user meets it, page by page, with a screenshot of each: the device splash, the
/// sign-in, the intro, the journey home, the selection down to the first title, the title to its results, the
/// next title with the settings overlay over it, back home, the grapher, signing out and in again, and QUIT.
/// The window is 1280 × 800 unless SERENEL_WALK_WINDOW says another size (run it under an X screen that size);
/// SERENEL_WALK_SCREENSHOTS=DIR keeps the screenshots in DIR.
/// </summary>
public sealed class WalkTests : IDisposable
{
    private const string Form = "MobileLogin/SignIn/Frame/Container/Content";
    private const string FirstCard = "MeditationTypes/bg/cards/carousel/Viewport/Content/0/Frame/START";
    private const string SelectionBack = "MeditationTypes/bg/banner/icon";
    private const string Settings = "Hud/settingsPageTemplate";

    private readonly string folder = Directory.CreateTempSubdirectory("serenel-walk-").FullName;
    private readonly string shots = Environment.GetEnvironmentVariable("SERENEL_WALK_SCREENSHOTS") is { Length: > 0 } kept
        ? Directory.CreateDirectory(kept).FullName
        : Directory.CreateTempSubdirectory("serenel-walk-shots-").FullName;

    private readonly List<string> pages = [];
    private readonly StringBuilder script = new();

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        if (Environment.GetEnvironmentVariable("SERENEL_WALK_SCREENSHOTS") is not { Length: > 0 })
        {
            Directory.Delete(shots, recursive: true);
        }
    }

    [FactWithDisplay("ffmpeg")]
    public void AFreshDemoIsWalkedFromTheSplashThroughAJourneyTitleSettingsAndTheGrapherToSignOutAndQuit()
    {
        string window = Environment.GetEnvironmentVariable("SERENEL_WALK_WINDOW") is { Length: > 0 } size ? size : "1280x800";
        (int width, int height) = (int.Parse(window.Split('x')[0]), int.Parse(window.Split('x')[1]));
        string data = Path.Combine(folder, "data");
        NarrationStandIns.ForTheFirstTitle(data);
        WriteWalk();

        DesktopProcess.Result result = DesktopProcess.Run(["--demo", "--data-dir", data, "--window", window,
            "--script", Path.Combine(folder, "walk.txt"), "--log-level", "info"], TimeSpan.FromMinutes(3),
            DesktopProcess.HomeWithAlsa(folder, "pcm.!default { type hw card 99 }"));

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Equal(["Start", "MobileLogin", "Start", "Intro", "Loader", "Game", "Loader", "MeditationTypes", "GameMenu",
            "Hud", "Hud", "MeditationTypes", "GameMenu", "MeditationTypes", "Game", "Grapher", "Loader", "Game", "MobileLogin",
            "Start", "Intro", "Loader", "Game"], ScenesLoaded(result.Output));
        Assert.Contains("Sensor found while the device splash showed", result.Output);
        Assert.Contains("Start-up: Authentication", result.Output);
        Assert.Contains("Journey title 0 (step 1 inspiration) marked done", result.Output);
        Assert.Contains("Recording session \"step 1 guided training 1\"", result.Output);
        Assert.Contains("Settings closed with the volume at 0.5", result.Output);
        foreach (string page in pages)
        {
            PngImage png = PngImage.Read(Shot(page));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(Shows(png, 0.19, 0.19, 0.81, 0.81, 60, 0.002), $"{page} shows nothing in its middle");
        }

        // Where each page shows what it is about, in parts of the window.
        Assert.True(Shows(PngImage.Read(Shot("sign-in")), 0.4, 0.5, 0.6, 0.6, 150, 0.001), "no sign-in fields");
        Assert.True(Shows(PngImage.Read(Shot("journey-home")), 0.42, 0.45, 0.58, 0.6, 200, 0.01), "no journey buttons");
        Assert.True(Shows(PngImage.Read(Shot("title")), 0, 0.91, 1, 1, 200, 0), "no display along the bottom while the title plays");
        Assert.True(Shows(PngImage.Read(Shot("results")), 0.34, 0.1, 0.66, 0.33, 150, 0), "no results window over the page");
        Assert.True(Shows(PngImage.Read(Shot("next-title")), 0, 0.91, 1, 1, 200, 0), "no display along the bottom of the next title");
        Assert.True(Shows(PngImage.Read(Shot("settings")), 0.1, 0.1, 0.9, 0.7, 200, 0.002), "no settings over the title");
        Assert.True(Shows(PngImage.Read(Shot("grapher-running")), 0.04, 0.2, 0.2, 0.65, 200, 0), "no line on the live graph");
        Assert.True(Shows(PngImage.Read(Shot("quit-question")), 0.38, 0.55, 0.62, 0.7, 150, 0.01), "no quit question");
    }

    private static bool Shows(PngImage png, double x0, double y0, double x1, double y1, byte level, double share) =>
        png.BrightShare((int)(x0 * png.Width), (int)(y0 * png.Height), (int)(x1 * png.Width), (int)(y1 * png.Height), level) > share;

    /// <summary>The walk's script: each page is waited for until a click reaches it, then shot.</summary>
    private void WriteWalk()
    {
        Steps("wait 1.5");
        Page("splash");
        Steps("click Start/OverlayCanvas/Device Splash/Frame/Container/Column/Main/Bottom/More Info", "wait 0.3");
        Page("more-info");
        // The simulated sensor is found, "Found oru2!" shows for two seconds, then the sign-in page fades in.
        Steps($"waitfor {Form}/email", "wait 0.5");
        Page("sign-in");
        Steps($"click {Form}/email", "type demo@example.org", "key Tab", "type breathe-in", "key Return", "wait 0.3");
        Page("signing-in");
        Steps("waitfor Intro/movieTemplate/SKIP", "wait 1");
        Page("intro-video");
        Steps("click Intro/movieTemplate/SKIP", "waitfor Intro/OverlayCanvas/Intro Device Splash/Frame/CONTINUE", "wait 1.5");
        Page("intro");
        Steps("click Intro/OverlayCanvas/Intro Device Splash/Frame/CONTINUE", "waitfor START MY JOURNEY", "wait 0.5");
        Page("journey-home");
        Steps("click START MY JOURNEY", "wait 0.3", $"waitfor {FirstCard}", "wait 0.5");
        Page("journeys");
        Steps($"click {FirstCard}", "wait 0.3", $"waitfor {FirstCard}", "wait 0.5");
        Page("parts");
        Steps($"click {FirstCard}", "wait 0.3", $"waitfor {FirstCard}", "wait 0.5");
        Page("steps");
        Steps($"click {FirstCard}", "waitfor GameMenu/bg/titles/title 0", "wait 0.5");
        Page("step");
        // The connection window, the doors and the 8-second narration: the title runs at 9 seconds.
        Steps("click GameMenu/bg/titles/title 0", "wait 9");
        Page("title");
        Steps("waitfor CONTINUE", "wait 1.5");
        Page("results");
        Steps("click CONTINUE", "waitfor Hud/bg/hud/banner/right hud/pause", "wait 3");
        Page("next-title");
        Steps("click Hud/bg/hud/banner/right hud/pause", "waitfor SETTINGS", "wait 0.5");
        Page("paused");
        // A click in the middle of the volume's track sets it to one half.
        string volume = $"{Settings}/Body/Sections/Table/Top Row/Audio/Container/Volume/Row/Slider";
        Steps("click SETTINGS", $"waitfor {volume}", "wait 0.5", $"click {volume}", "wait 0.3");
        Page("settings");
        Steps($"click {Settings}/Header/Back", "waitfor BACK", "click BACK", "waitfor GameMenu/bg/banner/icon", "wait 0.5");
        Page("step-done");
        Steps("click GameMenu/bg/banner/icon");
        for (int level = 0; level < 3; level++)
        {
            Steps("wait 0.3", $"waitfor {SelectionBack}", $"click {SelectionBack}");
        }

        Steps("waitfor oru2 GRAPHER", "click oru2 GRAPHER", "wait 3");
        Page("grapher");
        Steps("click START", "wait 1.5");
        Page("grapher-countdown");
        Steps("wait 6");
        Page("grapher-running");
        Steps("click Grapher/bg/hud/banner/right hud/pause", "waitfor BACK", "wait 0.5");
        Page("grapher-paused");
        Steps("click BACK", "wait 0.3", "waitfor SIGN OUT", "wait 0.5");
        Page("journey-home-again");
        Steps("click SIGN OUT", "wait 0.3", $"waitfor {Form}/email", "wait 0.5");
        Page("signed-out");
        Steps($"click {Form}/email", "type demo@example.org", "key Tab", "type breathe-in", "key Return");
        Steps("waitfor Intro/OverlayCanvas/Intro Device Splash/Frame/CONTINUE", "wait 1", "click Intro/OverlayCanvas/Intro Device Splash/Frame/CONTINUE",
            "waitfor CONTINUE MY JOURNEY", "wait 0.5");
        Page("journey-continue");
        Steps("click QUIT", "wait 1");
        Page("quit-question");
        // YES ends the program, as the script's end does not.
        Steps("click YES", "wait 10");
        File.WriteAllText(Path.Combine(folder, "walk.txt"), script.ToString());
    }

    private void Steps(params string[] lines)
    {
        foreach (string line in lines)
        {
            script.Append(line).Append('\n');
        }
    }

    private void Page(string name)
    {
        pages.Add(name);
        Steps($"screenshot {Shot(name)}");
    }

    private string Shot(string page) => Path.Combine(shots, page + ".png");

    /// <summary>The scenes the log says were loaded, in order.</summary>
    private static IEnumerable<string> ScenesLoaded(string output) =>
        output.Split('\n').Where(l => l.Contains("Scene ", StringComparison.Ordinal) && l.EndsWith(" loading", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("Scene ", StringComparison.Ordinal) + 6)..^" loading".Length]);
}
