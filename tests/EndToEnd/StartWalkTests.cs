/*
 * Drives one demo run from a single script with fixed waits, then checks the log for the order of
 * scenes and the screenshots for visible content. The script and the checks share the Shot
 * function for file names, so a page added to the script is only checked if it is also in the list
 * of pages. The waits have to cover the program's own delays, since a click is not held back until
 * its target appears.
 */
namespace Serenel.EndToEnd.Tests;

/// <summary>A fresh demo, walked as a new user meets it: the device splash, the sign-in page, the intro and on to the journey.</summary>
public sealed class StartWalkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-walk-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [FactWithDisplay]
    public void AFreshDemoWalksFromTheSplashThroughSignInAndTheIntroToTheJourney()
    {
        // Each name needs a screenshot step in the script below, because the closing loop reads a
        // picture for each of them.
        string[] pages = ["splash", "more-info", "sign-in", "signed-in", "intro-video", "intro", "journey"];
        string Shot(string page) => Path.Combine(folder, page + ".png");
        const string form = "MobileLogin/SignIn/Frame/Container/Content";
        string script = Path.Combine(folder, "walk.txt");
        // The raw string drops the indentation of its closing quotes, so each step starts at the
        // beginning of its line.
        File.WriteAllText(script, $"""
            wait 1.5
            screenshot {Shot("splash")}
            click Start/OverlayCanvas/Device Splash/Frame/Container/Column/Main/Bottom/More Info
            wait 0.3
            screenshot {Shot("more-info")}
            # the simulated sensor is found, "Found oru2!" shows for two seconds, then the sign-in page fades in
            wait 9
            screenshot {Shot("sign-in")}
            click {form}/email
            type demo@example.org
            key Tab
            type breathe-in
            key Return
            wait 0.3
            screenshot {Shot("signed-in")}
            wait 5
            screenshot {Shot("intro-video")}
            click Intro/movieTemplate/SKIP
            wait 1.5
            screenshot {Shot("intro")}
            click Intro/OverlayCanvas/Intro Device Splash/Frame/CONTINUE
            wait 3
            screenshot {Shot("journey")}
            quit
            """);

        // The waits come to about 21 seconds, so the two minutes leave ample room for loading.
        DesktopProcess.Result result = DesktopProcess.Run(["--demo", "--data-dir", Path.Combine(folder, "data"),
            "--script", script, "--log-level", "info"], TimeSpan.FromMinutes(2));

        Assert.True(result.ExitCode == 0, result.Output);
        // Cuts each line after "Scene ", which is 6 characters long: a line ending in "Scene Start
        // loading" gives "Start loading".
        string[] scenes = [.. result.Output.Split('\n').Where(l => l.Contains(" loading", StringComparison.Ordinal)
            && l.Contains("Scene ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("Scene ", StringComparison.Ordinal) + 6)..])];
        // Only the first four are compared, because the check further down accepts a run with or
        // without a Game scene.
        Assert.Equal(["Start loading", "MobileLogin loading", "Start loading", "Intro loading"], scenes.Take(4));
        Assert.Contains("Sensor found while the device splash showed", result.Output);
        Assert.Contains("Start-up: Authentication", result.Output);
        // The journey home is its own scene; until it is there the intro stays, and says so.
        Assert.True(result.Output.Contains("Scene Game loading", StringComparison.Ordinal)
            || result.Output.Contains("No scene Game to go to", StringComparison.Ordinal), result.Output);
        foreach (string page in pages)
        {
            PngImage png = PngImage.Read(Shot(page));
            Assert.Equal((1280, 800), (png.Width, png.Height));
            // The middle area is 800 × 500 = 400,000 pixels, so more than 800 of them must be
            // brighter than 60. This catches a blank page, not a wrong one.
            Assert.True(png.BrightShare(240, 150, 1040, 650, 60) > 0.002, $"{page} shows nothing in its middle");
        }
    }
}
