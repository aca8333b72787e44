/*
 * Checks command-line parsing, the choice of data folder and script parsing without starting the
 * program. DesktopOptions.Parse returns a bad argument as an error text beside the options, while
 * ScriptStep.Parse throws FormatException, so the two kinds of refusal are tested differently. One
 * test changes a process-wide environment variable and has to put it back.
 */
using Serenel.Desktop;
using Serenel.Engine.Diagnostics;

namespace Serenel.EndToEnd.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        (DesktopOptions o, string? error) = DesktopOptions.Parse(
            ["--data-dir", "/tmp/d", "--window", "1024x600", "--scene", "Gallery", "--screenshot", "a.png",
             "--after-frames", "12", "--script", "s.txt", "--log-level", "warning", "--demo"]);

        Assert.Null(error);
        Assert.Equal(("/tmp/d", 1024, 600, "Gallery", "a.png", 12, "s.txt", LogLevel.Warning, true),
            (o.DataDir, o.Width, o.Height, o.Scene, o.Screenshot, o.AfterFrames, o.Script, o.LogLevel, o.Demo));
    }

    [Fact]
    public void ReadsTheMeasuringOptions()
    {
        (DesktopOptions o, string? error) = DesktopOptions.Parse(["--uncapped", "--frame-stats", "f.csv", "--no-antialias"]);

        Assert.Null(error);
        Assert.Equal((true, "f.csv", true), (o.Uncapped, o.FrameStats, o.NoAntialias));
        // The defaults are checked too, since a switch that was already on would pass the
        // assertion above without being read.
        Assert.Equal((false, null, false), (new DesktopOptions().Uncapped, new DesktopOptions().FrameStats,
            new DesktopOptions().NoAntialias));
    }

    /// <summary>
    /// Plain http is accepted for the loopback address only; the same scheme with a remote host is
    /// among the refused values below.
    /// </summary>
    [Theory]
    [InlineData("https://backend.example.org")]
    [InlineData("http://127.0.0.1:5080")]
    public void TakesABackendThatIsHttpsOrOnThisMachine(string url) =>
        Assert.Equal(url, DesktopOptions.Parse(["--backend", url]).Options.Backend);

    /// <summary>
    /// A null value stands for an option given as the last argument with nothing after it. The
    /// other rows cover malformed text, a window that is too small, and frame counts of zero or
    /// less.
    /// </summary>
    [Theory]
    [InlineData("--backend", "http://backend.example.org")]
    [InlineData("--backend", "backend.example.org")]
    [InlineData("--window", "big")]
    [InlineData("--window", "10x10")]
    [InlineData("--after-frames", "0")]
    [InlineData("--after-frames", "-3")]
    [InlineData("--log-level", "loud")]
    [InlineData("--scene", null)]
    [InlineData("--frame-stats", null)]
    [InlineData("--bogus", null)]
    public void RefusesBadValues(string option, string? value)
    {
        string[] args = value is null ? [option] : [option, value];
        Assert.NotNull(DesktopOptions.Parse(args).Error);
    }

    [Fact]
    public void DataFolderFollowsTheXdgDataHome()
    {
        // The variable belongs to the whole test process, so the old value, or null if it was
        // unset, is restored even when an assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/serenel", new DesktopOptions().ResolveDataDir());
            // A relative path is ignored in favour of the default under the home folder. Only the
            // end of that path is compared, because the home folder differs between machines.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/not/allowed");
            Assert.EndsWith("/.local/share/serenel", new DesktopOptions().ResolveDataDir());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    /// <summary>
    /// The rows are a wait that is not a number, an unknown verb, and two verbs without the
    /// argument they need.
    /// </summary>
    [Theory]
    [InlineData("wait soon")]
    [InlineData("jump Canvas")]
    [InlineData("click")]
    [InlineData("waitfor")]
    public void ScriptRefusesBadLines(string line) =>
        Assert.Throws<FormatException>(() => ScriptStep.Parse(line));

    [Fact]
    public void ScriptSkipsCommentsAndKeepsLineNumbers()
    {
        IReadOnlyList<ScriptStep> steps = ScriptStep.Parse("# intro\n\nwait 1.5\nclick Canvas/Start Button\nWaitFor START MY JOURNEY\nquit\n");
        Assert.Equal([(ScriptVerb.Wait, "1.5", 3), (ScriptVerb.Click, "Canvas/Start Button", 4),
            (ScriptVerb.WaitFor, "START MY JOURNEY", 5), (ScriptVerb.Quit, "", 6)],
            steps.Select(s => (s.Verb, s.Argument, s.Line)));
    }
}
