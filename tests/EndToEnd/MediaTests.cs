using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Serenel.EndToEnd.Tests;

/// <summary>
/// Sound and video in the window: a clip is played, sought and read back, and a generated video plays to its
/// end, with ALSA sent to a null device (or to none at all) through an .asoundrc in a home of its own.
/// </summary>
public sealed class MediaTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-media-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The null device takes sound as fast as it is given, so there the clip runs ahead of the clock, up to
    // its end; without a device the position follows the frame clock: 0.5 s after the seek.
    [TheoryWithDisplay("ffmpeg")]
    [InlineData("pcm.!default { type null }", "Sound device opened", 1.3, 2.5)]
    [InlineData("pcm.!default { type hw card 99 }", "No sound device", 1.6, 1.95)] // a card that is not there
    public void AClipSeeksAndReadsBackAndAVideoPlaysToItsEndOnScreen(string alsa, string deviceLine,
        double lowest, double highest)
    {
        MakeMedia();
        string shot = Path.Combine(folder, "video.png");
        string script = Path.Combine(folder, "steps.txt");
        File.WriteAllText(script, $"wait 2.5\nscreenshot {shot}\n");

        DesktopProcess.Result result = DesktopProcess.Run(
            ["--data-dir", folder, "--scene", "MediaCheck", "--script", script],
            TimeSpan.FromMinutes(1), HomeWithAlsa(alsa));

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains(deviceLine, result.Output);
        Assert.Equal(1, Regex.Count(result.Output, "Sound device opened|No sound device"));
        Assert.InRange(Number(result.Output, "clip length"), 2.45, 2.62);
        Assert.Equal(1.25, Number(result.Output, "time after seek"), 0.01);
        Assert.InRange(Number(result.Output, "time"), lowest, highest);
        Assert.Contains("Media check: video ready", result.Output);
        Assert.InRange(Number(result.Output, "video finished after"), 3.9, 4.3);

        PngImage png = PngImage.Read(shot);
        (byte r, byte g, byte b) = png.Pixel(640, 400);
        Assert.True(r > 150 && g < 80 && b < 80, $"the middle shows the red video, not ({r}, {g}, {b})");
        Assert.True(png.BrightShare(0, 0, 1280, 30, 40) == 0, "the bars above the 16:9 picture are black");
    }

    [FactWithDisplay("ffmpeg")]
    public void WithoutFfmpegTheVideoIsSkippedWithOneLogLine()
    {
        MakeMedia();
        var environment = new Dictionary<string, string>(HomeWithAlsa("pcm.!default { type null }"))
        {
            ["PATH"] = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName,
        };

        DesktopProcess.Result result = DesktopProcess.Run(
            ["--data-dir", folder, "--scene", "MediaCheck"], TimeSpan.FromMinutes(1), environment);

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Equal(1, Regex.Count(result.Output, "not found: videos are skipped"));
        Assert.Contains("Media check: video finished after 0.00", result.Output);
        Assert.DoesNotContain("video ready", result.Output);
    }

    /// <summary>A 2.5-second tone and a 4-second red 16:9 video with sound, made with ffmpeg.</summary>
    private void MakeMedia()
    {
        Ffmpeg("-f", "lavfi", "-i", "sine=frequency=440:duration=2.5", "-c:a", "libvorbis",
            Path.Combine(folder, "media-check.ogg"));
        Ffmpeg("-f", "lavfi", "-i", "color=c=0xe01818:size=320x180:rate=30:duration=4",
            "-f", "lavfi", "-i", "sine=frequency=330:duration=4",
            "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest",
            Path.Combine(folder, "media-check.mp4"));
    }

    private void Ffmpeg(params string[] args)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in (string[])["-nostdin", "-v", "error", "-y", .. args])
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"ffmpeg (package ffmpeg) made no test media: {errors}");
    }

    private Dictionary<string, string> HomeWithAlsa(string alsa) => DesktopProcess.HomeWithAlsa(folder, alsa);

    /// <summary>The number after "Media check: WHAT " in the log.</summary>
    private static double Number(string output, string what)
    {
        Match match = Regex.Match(output, $@"Media check: {Regex.Escape(what)} (-?[0-9.]+)");
        Assert.True(match.Success, $"no \"{what}\" line in:\n{output}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
