namespace Serenel.EndToEnd.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ScreenshotShowsTheTitleOnTheDarkBackground()
    {
        if (!DesktopProcess.HasDisplay)
        {
            return;
        }

        string shot = Path.Combine(folder, "title.png");
        DesktopProcess.Result result = DesktopProcess.Run(
            ["--data-dir", folder, "--screenshot", shot, "--after-frames", "30"], TimeSpan.FromMinutes(1));

        Assert.True(result.ExitCode == 0, result.Output);
        PngImage png = PngImage.Read(shot);
        Assert.Equal((1280, 800), (png.Width, png.Height));
        Assert.True(png.BrightShare(0, 0, 200, 200, 60) == 0, "the corner is background");
        Assert.InRange(png.BrightShare(340, 280, 940, 460, 150), 0.05, 0.6);
        Assert.True(File.Exists(Path.Combine(folder, "serenel.log")));
    }

    [Fact]
    public void ScriptStepsRunAndAFailingStepEndsTheProgramWithItsCode()
    {
        if (!DesktopProcess.HasDisplay)
        {
            return;
        }

        string shot = Path.Combine(folder, "scripted.png");
        string script = Path.Combine(folder, "steps.txt");
        File.WriteAllText(script, $"# a short walk\nwait 0.2\nkey Space\ntype hello\nscreenshot {shot}\nclick Nowhere/Button\n");

        DesktopProcess.Result result = DesktopProcess.Run(["--data-dir", folder, "--script", script], TimeSpan.FromMinutes(1));

        Assert.True(result.ExitCode == 3, result.Output);
        Assert.Contains("no active node at Nowhere/Button", result.Output);
        Assert.True(File.Exists(shot));
    }
}
