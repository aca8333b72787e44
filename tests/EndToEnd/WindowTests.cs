/*
 * Starts the program as a separate process, lets it draw into a real window and judges the run by
 * what it leaves: exit code, log output, PNG screenshots and a frame statistics file. Tests that
 * need only a scene's picture go through ShotOfScene. Those that need input write a step script
 * first, and ShotOfTyped does so for text typed into the gallery's name field. Pixel positions are
 * fixed numbers for a 1280 × 800 window, so a change of window size or scene layout means
 * measuring them again.
 */
using System.Globalization;

namespace Serenel.EndToEnd.Tests;

public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test has its own folder, and
    /// two tests that both write Gallery.png do not meet.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-window-").FullName;

    /// <summary>
    /// This runs after a failed test too, so its screenshots are gone by the time the failure is
    /// read; the assertion messages have to carry the evidence.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [FactWithDisplay]
    public void TheFirstScreenIsTheDeviceSplashOverTheDimmedPage()
    {
        string shot = Path.Combine(folder, "start.png");
        DesktopProcess.Result result = DesktopProcess.Run(
            ["--data-dir", folder, "--screenshot", shot, "--after-frames", "120"], TimeSpan.FromMinutes(1));

        Assert.True(result.ExitCode == 0, result.Output);
        PngImage png = PngImage.Read(shot);
        Assert.Equal((1280, 800), (png.Width, png.Height));
        Assert.True(png.BrightShare(0, 0, 200, 200, 60) == 0, "the corner is the dimmed page");
        // The middle 600 × 400 pixels must hold something light, but not be mostly light: between
        // 2,400 and 120,000 of the 240,000 pixels. The lower bound catches a splash that is
        // missing, the upper one a plain bright fill.
        Assert.InRange(png.BrightShare(340, 200, 940, 600, 150), 0.01, 0.5);
        Assert.True(File.Exists(Path.Combine(folder, "serenel.log")));
    }

    [FactWithDisplay]
    public void ScriptStepsRunAndAFailingStepEndsTheProgramWithItsCode()
    {
        string shot = Path.Combine(folder, "scripted.png");
        string script = Path.Combine(folder, "steps.txt");
        // The last step names a node that does not exist and there is no quit step, so it is the
        // failing step that has to end the program. The screenshot stands before it: the file
        // existing shows that the earlier steps ran.
        File.WriteAllText(script, $"# a short walk\nwait 0.2\nkey Space\ntype hello\nscreenshot {shot}\nclick Nowhere/Button\n");

        DesktopProcess.Result result = DesktopProcess.Run(["--data-dir", folder, "--script", script], TimeSpan.FromMinutes(1));

        Assert.True(result.ExitCode == 3, result.Output);
        Assert.Contains("no active node at Nowhere/Button", result.Output);
        Assert.True(File.Exists(shot));
    }

    [FactWithDisplay]
    public void GalleryDrawsEveryPanelInsideTheWindow()
    {
        PngImage png = ShotOfScene("Gallery");
        // Four panels a row, three rows: each one shows some light text or drawing.
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                // The last panel starts at x = 40 + 3 × 307 = 961, y = 70 + 2 × 213 = 496 and ends
                // at 1241, 686. All twelve regions therefore lie inside the window and above the
                // strip from 720 down that must stay empty.
                int x = 40 + column * 307, y = 70 + row * 213;
                Assert.True(png.BrightShare(x, y, x + 280, y + 190, 150) > 0.005, $"panel {row},{column} is empty");
            }
        }

        Assert.True(png.BrightShare(0, 720, 1280, 800, 60) == 0, "nothing spills below the panels");
    }

    [FactWithDisplay]
    public void AMirroredPictureIsDrawnTheOtherWayRound()
    {
        PngImage png = ShotOfScene("Gallery");
        // The image card's gradient (red growing to the right, blue fading) has a scale of -1 across and sits
        // at x 739 to 793, y 165 to 191 of the 1280 × 800 window: mirrored, its red is on the left.
        (byte R, byte G, byte B) left = png.Pixel(745, 178), right = png.Pixel(787, 178);
        // Both samples lie 6 pixels inside the card's sides (739 + 6 and 793 - 6) and at half its
        // height, clear of blended edges. Drawn unmirrored, the two colours would change places
        // and both checks would fail.
        Assert.True(left.R > 180 && left.B < 130, $"left of the mirrored gradient {left}");
        Assert.True(right.R < 80 && right.B > 200, $"right of the mirrored gradient {right}");
    }

    [FactWithDisplay]
    public void FrameStatsListEveryFrameAndTheGalleryDrawsInAFewDrawCalls()
    {
        string stats = Path.Combine(folder, "frames.csv");
        DesktopProcess.Result result = DesktopProcess.Run(["--data-dir", folder, "--scene", "Gallery", "--uncapped",
            "--frame-stats", stats, "--screenshot", Path.Combine(folder, "g.png"), "--after-frames", "30"], TimeSpan.FromMinutes(1));

        Assert.True(result.ExitCode == 0, result.Output);
        string[] lines = File.ReadAllLines(stats);
        Assert.Equal("frame,ms,draw_calls,start_s", lines[0]);
        // The header and the lines starting with # are dropped and the rest split at commas, so
        // index 2 of a row is its draw_calls column.
        string[][] frames = [.. lines.Skip(1).Where(l => !l.StartsWith('#')).Select(l => l.Split(','))];
        // One frame more than the 30 asked for is accepted, but not one fewer.
        Assert.InRange(frames.Length, 30, 31);
        Assert.StartsWith("# ", lines[^1]);
        // Text, panels, rounded corners and lines share one atlas: clips and the render target make the rest.
        // Drawn from separate textures the same frame takes over a hundred.
        Assert.All(frames.Skip(1), f => Assert.InRange(int.Parse(f[2], CultureInfo.InvariantCulture), 1, 40));
    }

    [FactWithDisplay]
    public void TextCopiedFromOneFieldPastesIntoAnotherWithKeyChords()
    {
        string script = Path.Combine(folder, "paste.txt");
        // Control+A before the copy selects all that was typed, and before the paste whatever the
        // second field holds, so the pasted text replaces it instead of joining it.
        File.WriteAllText(script, """
            wait 0.3
            click Gallery/Cards/Input fields/Body/Name
            wait 0.1
            type calm@example.org
            key Control+A
            key Control+C
            click Gallery/Cards/Input fields/Body/Email
            wait 0.1
            key Control+A
            key Control+V
            key Return
            wait 0.1
            quit
            """);

        DesktopProcess.Result result = DesktopProcess.Run(
            ["--data-dir", folder, "--scene", "Gallery", "--script", script, "--log-level", "info"], TimeSpan.FromMinutes(1));

        Assert.True(result.ExitCode == 0, result.Output);
        // The address is typed into Name only, so it can reach the Email line of the log only by
        // the copy and paste.
        Assert.Contains("Email: \"calm@example.org\"", result.Output);
    }

    [FactWithDisplay]
    public void ThemeGalleryShowsFiveColumnsOfCardsWithNothingBelowThem()
    {
        PngImage png = ShotOfScene("ThemeGallery");
        for (int column = 0; column < 5; column++)
        {
            // The last column spans x = 30 + 4 × 251 = 1034 to 1254, still inside the window, and
            // 31 pixels between neighbouring regions are left out.
            int x = 30 + column * 251;
            Assert.True(png.BrightShare(x, 70, x + 220, 360, 150) > 0.01, $"column {column} is empty");
        }

        // The limit is 150 here, against 60 in the Gallery test, so only light pixels count as
        // spilling.
        Assert.True(png.BrightShare(0, 760, 1280, 800, 150) == 0, "nothing spills below the cards");
    }

    [FactWithDisplay]
    public void LettersBeyondAsciiAreBakedIntoTheAtlasWhenFirstTyped()
    {
        // An atlas starts with ASCII; "ë" is baked in when typed (else it would be drawn as the fallback "?"),
        // and the field's box, drawn from the atlas's white cell, survives the atlas being replaced.
        (PngImage accented, string log) = ShotOfTyped("accented", "ëëë");
        (PngImage fallback, _) = ShotOfTyped("fallback", "???");

        // 96 is one more than the 95 printable ASCII characters: the same letter typed three times
        // needs one new glyph.
        Assert.Contains("Font DejaVuSans baked at 24 px: 96 glyphs", log);
        int differing = 0;
        for (int y = 535; y < 558; y++)
        {
            for (int x = 355; x < 400; x++)
            {
                (byte R, byte G, byte B) a = accented.Pixel(x, y), f = fallback.Pixel(x, y);
                // The three channel differences are added up, so slight shading does not count:
                // (200, 200, 200) against (180, 180, 180) gives exactly 60 and is still the same.
                // More than 40 of the region's 45 × 23 = 1,035 pixels have to differ.
                differing += Math.Abs(a.R - f.R) + Math.Abs(a.G - f.G) + Math.Abs(a.B - f.B) > 60 ? 1 : 0;
            }
        }

        Assert.True(differing > 40, $"only {differing} pixels tell the typed letters from the fallback");
        // Needed beside the count above, which letters drawn as nothing at all would also pass.
        Assert.True(accented.BrightShare(355, 535, 400, 558, 150) > 0.05, "the typed letters are drawn");
        // This point lies at the height of the text but well to its right, so it shows the field's
        // box and not a letter.
        Assert.Equal(fallback.Pixel(600, 546), accented.Pixel(600, 546));
    }

    /// <summary>The gallery's name field with <paramref name="text"/> typed into it, and the program's log.</summary>
    private (PngImage Shot, string Log) ShotOfTyped(string name, string text)
    {
        // The name keeps script, screenshot and data folder apart, so two runs within one test
        // share nothing.
        string script = Path.Combine(folder, name + ".txt"), shot = Path.Combine(folder, name + ".png");
        File.WriteAllText(script, $"""
            wait 0.3
            click Gallery/Cards/Input fields/Body/Name
            wait 0.1
            type {text}
            wait 0.2
            screenshot {shot}
            quit
            """);
        DesktopProcess.Result result = DesktopProcess.Run(
            ["--data-dir", Path.Combine(folder, name), "--scene", "Gallery", "--script", script, "--log-level", "info"],
            TimeSpan.FromMinutes(1));

        Assert.True(result.ExitCode == 0, result.Output);
        return (PngImage.Read(shot), result.Output);
    }

    /// <summary>Frame 30 of a scene, after checking the program ended well and found every asset.</summary>
    private PngImage ShotOfScene(string scene)
    {
        string shot = Path.Combine(folder, scene + ".png");
        DesktopProcess.Result result = DesktopProcess.Run(
            ["--data-dir", folder, "--scene", scene, "--screenshot", shot, "--after-frames", "30"],
            TimeSpan.FromMinutes(1));

        // Checked before the picture is read, so a failed run reports the program's output and not
        // just a missing file.
        Assert.True(result.ExitCode == 0, result.Output);
        Assert.DoesNotContain("Can't find", result.Output);
        return PngImage.Read(shot);
    }
}
