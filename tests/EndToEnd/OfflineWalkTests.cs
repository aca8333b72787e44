/*
 * Runs the desktop program as a separate process on a written step script, then judges it by exit
 * code, log text and screenshots. Script and Shot build the steps, Offline supplies the
 * environment, and Read, Scenes and AssertNoFrameHeldTheWindow examine what the run left behind.
 * Files pass through one temporary folder per test, so a page name given to Shot must be given
 * unchanged to Read. The journey test runs the program twice on one data folder, because its
 * second run depends on the sign-in kept by the first.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.Platform.Bluetooth;

namespace Serenel.EndToEnd.Tests;

/// <summary>
/// The program as it meets a user on a computer without a sensor, without Bluetooth (no system bus) and without a
/// backend that answers: every wait shows a loader or says what happened, no frame holds the window, IGNORE leads
/// on and QUIT ends the program.
/// </summary>
public sealed partial class OfflineWalkTests : IDisposable
{
    /// <summary>
    /// Prefix of the object paths in click steps; it has to follow the scene's hierarchy, or the
    /// clicks built on it miss their target.
    /// </summary>
    private const string Splash = "Start/OverlayCanvas/Device Splash/Frame/Container/Column/Main/Bottom";
    private const string SignInForm = "MobileLogin/SignIn/Frame/Container/Content";

    /// <summary>No frame of a page may take this long: a wait that held the frame loop would.</summary>
    private const int LongestFrameMs = 2000;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees another's data, scripts or
    /// screenshots.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-offline-").FullName;

    /// <summary>
    /// The screenshots go too, even after a failure, which is why the assertions carry the
    /// program's output or a message of their own.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [FactWithDisplay]
    public void AFreshStartSaysThereIsNoBluetoothWaitsOutASilentBackendUnderTheLoaderAndQuits()
    {
        // Has to outlive the run: disposing it earlier would close the held connections, and the
        // program would see an error instead of silence.
        using var backend = new SilentServer();
        string script = Script("fresh",
            "wait 2", Shot("splash"),
            $"click {Splash}/IGNORE", "wait 3", Shot("sign-in"),
            $"click {SignInForm}/email", "type someone@example.org", "key Tab", "type not-sent-anywhere", "key Return",
            "wait 1", Shot("signing-in"),
            // The backend's silence counts as no answer after 20 seconds.
            "wait 21", Shot("not-signed-in"),
            "click MobileLogin/bg/exit", "wait 1", Shot("quit"),
            "click MobileLogin/OverlayCanvas/MessageLayout/MessageWindow/Frame/Container/Content/buttons/YES", "wait 5");

        // The script's waits add up to 33 seconds, well within the two minutes given here.
        DesktopProcess.Result result = DesktopProcess.Run(
            ["--data-dir", Path.Combine(folder, "data"), "--backend", backend.Address, "--script", script],
            TimeSpan.FromMinutes(2), Offline());

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains(BleErrors.NoBus, result.Output);
        Assert.Contains("Device splash: " + MainPage.NOBLUETOOTH, result.Output);
        Assert.Contains("verifyPassword no answer (time-out)", result.Output);
        Assert.Contains($"Sign-in failed (NOWIFI); the page says \"{LoginPageBase.NOWIFI}\"", result.Output);
        // The \s+ crosses the line break and \S+ takes one token, so the quit line must directly
        // follow the click on YES. This ties the quit to the button and not to the script running
        // out.
        Assert.Matches(@"Script line \d+: Click MobileLogin/OverlayCanvas/MessageLayout/MessageWindow/\S+/YES\s+\S+ INFO  Quit requested", result.Output);
        // No third scene may load: a sign-in that got no answer must leave the user on the sign-in
        // page.
        Assert.Equal(["Start", "MobileLogin"], Scenes(result.Output));
        AssertNoFrameHeldTheWindow(result.Output);

        PngImage splash = Read("splash");
        // Bounded on both sides: under 1 % bright pixels means an empty splash, over 50 % a mostly
        // bright area instead of text on a dark one.
        Assert.InRange(splash.BrightShare(340, 200, 940, 600, 150), 0.01, 0.5);
        PngImage signIn = Read("sign-in");
        Assert.True(signIn.BrightShare(575, 500, 705, 560, 150) > 0.3, "no SIGN IN on the sign-in page");
        // Baseline for the same rectangle after the time-out: as nothing is red here, red found
        // there comes from the failed sign-in.
        Assert.False(Reddish(signIn, 470, 280, 810, 670), "an error line before any sign-in");
        // While the backend is silent the page is dimmed and the loader pulses where SIGN IN was, under the fields.
        PngImage waiting = Read("signing-in");
        Assert.True(waiting.BrightShare(600, 510, 680, 590, 100) > 0.1, "no loader while signing in");
        // The strip holds 1280 × 160 = 204,800 pixels, so at most 204 may be brighter than 150.
        Assert.True(waiting.BrightShare(0, 640, 1280, 800, 150) < 0.001, "the page is not dimmed while signing in");
        PngImage failed = Read("not-signed-in");
        Assert.True(failed.BrightShare(575, 520, 705, 560, 150) > 0.3, "SIGN IN is not back after the time-out");
        Assert.True(Reddish(failed, 470, 280, 810, 670), "no error line in the sign-in window after the time-out");
        Assert.True(Read("quit").BrightShare(500, 460, 780, 560, 150) > 0.3, "no YES and NO to quit");
    }

    [FactWithDisplay("ffmpeg")]
    public void ASignedInUserWithoutNetworkWalksToATitlePlaysItWithoutTheSensorKeepsTheSessionAndQuits()
    {
        // Both runs get this folder. The first leaves the kept sign-in in it, and the tones are
        // added before the second run plays them.
        string data = Path.Combine(folder, "data");
        SignInAndKeepSignedIn(data);
        NarrationStandIns.ForTheFirstTitle(data);

        // Child 0 of the carousel. The selection shows its next level in the same carousel, so one
        // path serves three clicks, with waits between them for the new cards to appear.
        const string card = "MeditationTypes/bg/cards/carousel/Viewport/Content/0/Frame/START";
        // The title has 14 seconds between IGNORE and the results shot, the 2 before the playing
        // shot and the 12 after it, which leaves room for its 8-second narration.
        string script = Script("journey",
            "wait 3.5", Shot("journey"),
            "click Game/bg/account buttons/SETTINGS/button", "wait 2.5", Shot("settings"),
            "click Settings/Header/Back", "wait 2.5",
            "click Game/bg/buttons/START MY JOURNEY", "wait 3",
            $"click {card}", "wait 3.5", $"click {card}", "wait 3.5", $"click {card}", "wait 3",
            "click GameMenu/bg/titles/title 0", "wait 3", Shot("no-bluetooth"),
            "click Hud/OverlayCanvas/ErrorLayout/ErrorWindow/Frame/Container/Content/buttonGrid/IGNORE", "wait 2",
            Shot("playing"),
            "wait 12", Shot("results"),
            "click Hud/OverlayCanvas/EndWindow/Frame/Container/buttongrid/buttons/DONE", "wait 4", Shot("journey-again"),
            "click Game/bg/account buttons/QUIT/button", "wait 1",
            "click Game/OverlayCanvas/MessageLayout/MessageWindow/Frame/Container/Content/buttons/YES", "wait 5");

        // --demo only for the short narration in the data folder: the sensor link is Bluetooth, and the backend a
        // port nobody listens on.
        DesktopProcess.Result result = DesktopProcess.Run(
            ["--demo", "--sensor", "bluetooth", "--backend", SilentServer.RefusedAddress(), "--data-dir", data,
                "--script", script, "--log-level", "info"],
            TimeSpan.FromMinutes(2), Offline());

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains("Update check failed (NOWIFI); start-up goes on", result.Output);
        Assert.Contains("Player preferences not read (NOWIFI); the journey starts with the local progress", result.Output);
        // MobileLogin is absent: Start goes straight to Loader, which shows that the sign-in kept
        // by the first run was used without a network.
        Assert.Equal(["Start", "Loader", "Game", "Settings", "Game", "Loader", "MeditationTypes", "GameMenu", "Hud", "Loader", "Game"],
            Scenes(result.Output));
        Assert.Contains("Journey title 0 (step 1 inspiration) marked done", result.Output);
        Assert.Contains("stays in the outbox for later", result.Output);
        Assert.Contains("Quit requested", result.Output);
        AssertNoFrameHeldTheWindow(result.Output);
        // Exactly one file of each kind: the session is stored once as JSON and once as RR text,
        // and queued once for sending. A duplicate fails as surely as a missing file.
        Assert.Single(Directory.GetFiles(Path.Combine(data, "outbox"), "*.json"));
        Assert.Single(Directory.GetFiles(Path.Combine(data, "sessions"), "*.json"));
        Assert.Single(Directory.GetFiles(Path.Combine(data, "sessions"), "*.rr.txt"));

        Assert.True(Read("journey").BrightShare(500, 380, 780, 480, 150) > 0.1, "no journey buttons");
        Assert.True(Read("settings").BrightShare(160, 100, 1120, 540, 150) > 0.01, "no settings");
        // The window over the title shows the Bluetooth picture, which the searching window leaves out.
        Assert.True(Read("no-bluetooth").BrightShare(600, 330, 680, 430, 200) > 0.02, "no Bluetooth picture");
        // Above zero means a single bright pixel in the bottom 70 rows is enough.
        Assert.True(Read("playing").BrightShare(0, 730, 1280, 800, 200) > 0, "no display along the bottom while the title plays");
        Assert.True(Read("results").BrightShare(440, 180, 840, 260, 150) > 0, "no results window");
        Assert.True(Read("journey-again").BrightShare(500, 330, 780, 520, 150) > 0.1, "not back at the journey home");
    }

    /// <summary>
    /// The scene name picks the page to open, names the script file and starts each click path, so
    /// a new case needs a page with the same window hierarchy.
    /// </summary>
    [TheoryWithDisplay]
    [InlineData("Hud")]
    [InlineData("Grapher")]
    public void ASessionPageOpenedOnItsOwnSaysThereIsNoBluetoothAndItsPauseWindowQuits(string scene)
    {
        // No --backend and nothing configured: the default, in which no request leaves the machine.
        string script = Script(scene,
            "wait 3", Shot("no-bluetooth"),
            $"click {scene}/OverlayCanvas/ErrorLayout/ErrorWindow/Frame/Container/Content/buttonGrid/IGNORE", "wait 1",
            "key Escape", "wait 1", Shot("paused"),
            $"click {scene}/OverlayCanvas/PauseWindow/Frame/Container/Content/buttons/QUIT", "wait 1",
            $"click {scene}/OverlayCanvas/MessageLayout/MessageWindow/Frame/Container/Content/buttons/YES", "wait 5");

        // --scene opens the page directly, so neither sign-in nor title selection comes before it.
        DesktopProcess.Result result = DesktopProcess.Run(
            ["--data-dir", Path.Combine(folder, "data"), "--scene", scene, "--script", script], TimeSpan.FromMinutes(1),
            Offline());

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains("Quit requested", result.Output);
        AssertNoFrameHeldTheWindow(result.Output);
        Assert.True(Read("no-bluetooth").BrightShare(600, 100, 680, 460, 200) > 0.02, "no Bluetooth picture");
        Assert.True(Read("paused").BrightShare(500, 100, 780, 700, 150) > 0.05, "no pause window");
    }

    /// <summary>A first run with the stand-in backend: signed in, kept signed in, then quit in the intro.</summary>
    private void SignInAndKeepSignedIn(string data)
    {
        string script = Script("sign-in",
            "wait 1.5", $"click {Splash}/IGNORE", "wait 3",
            $"click {SignInForm}/email", "type demo@example.org", "key Tab", "type breathe-in",
            $"click {SignInForm}/Buttons/Keep/Toggle", $"click {SignInForm}/Buttons/SIGN IN", "wait 3", "quit");
        // Without --sensor and --backend, --demo supplies both the simulated sensor and a backend
        // that accepts this sign-in.
        DesktopProcess.Result result = DesktopProcess.Run(["--demo", "--data-dir", data, "--script", script],
            TimeSpan.FromMinutes(1), Offline());
        Assert.True(result.ExitCode == 0, result.Output);
        // Stops the journey test here, with this run's log, instead of letting it fail later on an
        // unexpected scene list.
        Assert.Contains("Signed in", result.Output);
    }

    /// <summary>No sound device, so clips follow the clock, and no system bus, so no Bluetooth.</summary>
    private Dictionary<string, string> Offline()
    {
        Dictionary<string, string> environment = DesktopProcess.HomeWithAlsa(folder, "pcm.!default { type hw card 99 }");
        // Nothing creates this socket, so the bus cannot be reached even on a computer that has a
        // running one.
        environment["DBUS_SYSTEM_BUS_ADDRESS"] = "unix:path=" + Path.Combine(folder, "no-system-bus");
        return environment;
    }

    /// <summary>
    /// Writes one step per line and returns the file's path. A repeated name within a test
    /// overwrites the earlier script.
    /// </summary>
    private string Script(string name, params string[] steps)
    {
        string path = Path.Combine(folder, name + ".txt");
        File.WriteAllLines(path, steps);
        return path;
    }

    /// <summary>
    /// Returns a script step, not a path; the picture exists only once the program has carried that
    /// step out.
    /// </summary>
    private string Shot(string page) => "screenshot " + Path.Combine(folder, page + ".png");

    private PngImage Read(string page)
    {
        PngImage png = PngImage.Read(Path.Combine(folder, page + ".png"));
        // The rectangles in these tests are in pixels of a 1280 × 800 window, so another size
        // would make each of them look at the wrong place.
        Assert.Equal((1280, 800), (png.Width, png.Height));
        return png;
    }

    /// <summary>
    /// True at the first red pixel in the rectangle; x1 and y1 are exclusive.
    /// </summary>
    private static bool Reddish(PngImage png, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                (byte r, byte g, byte b) = png.Pixel(x, y);
                // Red must be strong and the other two weak: (230, 80, 80) counts, while white
                // fails on green and blue, and orange (255, 165, 0) on green.
                if (r > 200 && g < 140 && b < 140)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Keeps log order and repeats, so a scene visited twice is listed twice.
    /// </summary>
    private static string[] Scenes(string output) =>
        [.. SceneLoading().Matches(output).Select(m => m.Groups[1].Value)];

    /// <summary>The program's last word on its frames: the longest of each scene, none of them near a hang.</summary>
    private static void AssertNoFrameHeldTheWindow(string output)
    {
        // The dot does not match a line feed, so the group ends with the summary's own line.
        Match line = LongestFrames().Match(output);
        Assert.True(line.Success, "no frame summary: " + output);
        foreach (Match scene in SceneFrame().Matches(line.Groups[1].Value))
        {
            int ms = int.Parse(scene.Groups[2].Value, CultureInfo.InvariantCulture);
            // Start-up is exempt from the limit because no page is showing yet; for a scene, 1999
            // ms passes and 2000 ms fails.
            Assert.True(scene.Groups[1].Value == "start-up" || ms < LongestFrameMs, $"a frame of {scene.Value} in " + line.Value);
        }
    }

    [GeneratedRegex(@"Scene (\w+) loading")]
    private static partial Regex SceneLoading();

    [GeneratedRegex(@"Longest frame by scene: (.*)")]
    private static partial Regex LongestFrames();

    /// <summary>
    /// The hyphen in the class keeps "start-up" whole. With \w+ alone the name would be read as
    /// "up" and lose its exemption from the limit.
    /// </summary>
    [GeneratedRegex(@"([\w-]+) (\d+) ms")]
    private static partial Regex SceneFrame();
}
