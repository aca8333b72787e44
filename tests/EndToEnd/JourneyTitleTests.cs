namespace Serenel.EndToEnd.Tests;

/// <summary>
/// The journey's first title in the window, from its narration to its results: a short tone in the data
/// folder stands in for the narration and the closing quotes, and without a sound device the clips follow
/// the clock. The sensor connects after the page opens, so the title waits in the connection window first.
/// </summary>
public sealed class JourneyTitleTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-title-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [FactWithDisplay("ffmpeg")]
    public void TheFirstTitleOfStepOnePlaysToItsResultsAndIsMarkedDone()
    {
        NarrationStandIns.ForTheFirstTitle(Path.Combine(folder, "data"));

        string running = Path.Combine(folder, "running.png");
        string results = Path.Combine(folder, "results.png");
        string script = Path.Combine(folder, "steps.txt");
        File.WriteAllText(script, $"wait 9\nscreenshot {running}\nwait 12\nscreenshot {results}\nquit\n");

        DesktopProcess.Result result = DesktopProcess.Run(
            ["--demo", "--data-dir", Path.Combine(folder, "data"), "--scene", "Hud", "--script", script],
            TimeSpan.FromMinutes(2), DesktopProcess.HomeWithAlsa(folder, "pcm.!default { type hw card 99 }"));

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains("Recording session \"step 1 inspiration\"", result.Output);
        Assert.Contains("Journey title 0 (step 1 inspiration) marked done", result.Output);
        PngImage shot = PngImage.Read(results);
        Assert.True(shot.BrightShare(440, 80, 840, 260, 150) > 0, "no results window title over the page");
        PngImage during = PngImage.Read(running);
        Assert.True(during.BrightShare(0, 730, 1280, 800, 200) > 0, "no display along the bottom while the title plays");
    }
}
