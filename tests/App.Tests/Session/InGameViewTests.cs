/*
 * Plays the session page through SessionRig, which brings up the page with its recorder, outbox,
 * backend and, unless told otherwise, a simulated sensor. A test sends beats, drops the sensor,
 * presses keys or clicks, steps time forward, and then reads the page's state and drawn texts.
 * Start takes the page past its countdown, so tests of the running clock call it first. Many of
 * the stops are checked alike: Held takes the clocks and the pacer at the stop, time passes, and
 * the values must be the same or go on from there.
 */
using System.Numerics;
using Serenel.App.session;
using Serenel.App.ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Headless;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;
using Serenel.Platform.Bluetooth.BlueZ;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Session;

/// <summary>
/// Each test makes its own rig and disposes of it, but AudioOutput.MasterVolume is static and
/// outlives the rig; the page sets it to 0 while stopped and back to the user's setting afterwards.
/// </summary>
public sealed class InGameViewTests
{
    [Fact]
    public void TheFirstBeatShowsTheHeartRateThenItHoldsTenSecondsAndMovesAtMostFivePercent()
    {
        using var rig = new SessionRig(sensor: false);
        rig.Beats(60, 1);
        Assert.True(rig.App.Shows("60"));

        // The smoothed rate climbs to 80: the shown one holds, then steps 5 % of itself every 10 s.
        rig.Beats(80, 8);
        // Nine seconds after the first beat the hold is not yet over; the two that follow carry it
        // past ten, and 60 + 5 % gives 63.
        Assert.Equal("<b>60</b>", HeartRate(rig));
        rig.Beats(80, 2);
        Assert.Equal("<b>63</b>", HeartRate(rig));
        rig.Beats(80, 10);
        Assert.Equal("<b>66</b>", HeartRate(rig)); // 63 + 3.15
    }

    /// <summary>
    /// 5 % of 60 is 3, and 62 is only 2 away, so the next change shows the rate itself and not a
    /// limited step.
    /// </summary>
    [Fact]
    public void ARateWithinFivePercentIsShownAsItIs()
    {
        using var rig = new SessionRig(sensor: false);
        rig.Beats(60, 11);
        rig.Beats(62, 10);

        Assert.Equal("<b>62</b>", HeartRate(rig));
    }

    /// <summary>
    /// A value below nought shows as 0 % with an empty ring; otherwise the ring is the percentage
    /// divided by 100.
    /// </summary>
    [Theory]
    [InlineData(-2, "<b>0%</b>", 0f)]
    [InlineData(46, "<b>46%</b>", 0.46f)]
    [InlineData(100, "<b>100%</b>", 1f)]
    public void TheCoherenceShowsAsAPercentAndItsRing(int value, string shown, float ring)
    {
        using var rig = new SessionRig(sensor: false);
        rig.Page.UpdateCoherence(value);

        SceneNode resonance = Find(rig, "left hud/resonance");
        Assert.Equal(shown, resonance.Find("value")!.GetComponent<Text>()!.Content);
        Assert.Equal(ring, rig.Page.Node.GetComponentInChildren<RadiusProgress>()!.foregruond!.FillAmount, 3);
    }

    [Fact]
    public void BeatsAreRecordedOnceTheSessionRunsAndOnlyWithAHeartRate()
    {
        using var rig = new SessionRig(sensor: false);
        rig.Beats(70, 2);
        rig.Start();
        rig.Beats(70, 3);
        rig.Beat(0);
        rig.App.Wait(1);
        rig.Recorder.SessionEnd(false);

        // Of the six beats only three count: the first two came before the start and the last has
        // a rate of 0.
        Assert.Equal(3, rig.Recorder.CurrentModel!.data.Count);
    }

    [Fact]
    public void TheSensorDroppingStopsEverythingUntilItIsBackAndThenTheSessionGoesOn()
    {
        using var rig = new SessionRig();
        var music = Playing(rig);
        rig.Start();
        rig.App.Wait(2);

        // Out of range first and only then dropped, since a sensor still in range could be found
        // again at once and the error window might not appear.
        rig.Sensor!.InRange = false;
        rig.Central.DropLink(rig.Sensor);
        rig.App.StepUntil(() => rig.Page.errorShown, 5);
        Assert.True(rig.App.Shows("connect device"));
        Assert.True(rig.App.Shows("Need help?"));
        var held = Held(rig);
        rig.App.Wait(3);
        // Compared exactly and not within a range, so even one frame of progress in the clocks or
        // the pacer fails.
        Assert.Equal(held, Held(rig));
        Assert.Equal((false, true, 0f), (rig.Page.playing, music.IsPaused, AudioOutput.MasterVolume));

        rig.Sensor.InRange = true;
        // The page gets back to the sensor by its own retries, so the limit leaves time for
        // several of them.
        rig.App.StepUntil(() => !rig.Page.errorShown, 30);
        rig.App.Wait(2);
        Assert.True(rig.Page.playing);
        Assert.True(rig.Page.mElapsed > held.Elapsed);
        Assert.Equal((true, rig.Controller.GetVolume()), (music.IsPlaying, AudioOutput.MasterVolume));
    }

    /// <summary>
    /// After IGNORE the sensor stays out of reach for 15 s, longer than the page took to raise the
    /// window, so a watch still running would bring it back and hold the clock.
    /// </summary>
    [Fact]
    public void IgnoreGoesOnWithoutTheSensorAndTheWatchStaysOff()
    {
        using var rig = new SessionRig();
        rig.Start();
        rig.Sensor!.InRange = false;
        rig.Central.DropLink(rig.Sensor);
        rig.App.StepUntil(() => rig.Page.errorShown, 5);

        rig.App.Click("IGNORE");
        float from = rig.Page.mElapsed;
        rig.App.Wait(15);

        Assert.False(rig.Page.errorShown);
        Assert.InRange(rig.Page.mElapsed - from, 14.5f, 15.5f);
    }

    [Fact]
    public void EscapeAndSpaceDoNotOpenThePauseWindowOverAnErrorWindow()
    {
        using var rig = new SessionRig();
        rig.Start();
        rig.Sensor!.InRange = false;
        rig.Central.DropLink(rig.Sensor);
        rig.App.StepUntil(() => rig.Page.errorShown, 5);

        // Each key gets a frame of its own, so neither can hide what the other does; both would
        // open the pause window in a running session.
        rig.Host.PressKey(Key.Escape);
        rig.App.Step();
        rig.Host.PressKey(Key.Space);
        rig.App.Step();

        Assert.False(rig.Page.pauseWindow!.Node.ActiveSelf);
        Assert.False(rig.App.Shows("paused"));
    }

    [Fact]
    public void TheAdapterSwitchedOffAsksToTurnBluetoothOnByTheNextRetry()
    {
        using var rig = new SessionRig();
        rig.Start();
        rig.Central.SwitchAdapterOff();

        // The link is lost at once; the adapter's state is known by the retry.
        rig.App.StepUntil(() => rig.App.Shows("turn on bluetooth"), 8);
        Assert.True(rig.App.Shows(InGameView.DONTNEEDORU + InGameView.BLUETOOTH));
    }

    [Fact]
    public void WithoutBluetoothOnTheComputerTheWindowSaysSoBeforeAnyRetryAndIgnoreLetsTheSessionRun()
    {
        // A real central with a bus address that leads nowhere: connecting fails whether or not
        // the machine running the test has Bluetooth.
        using var rig = new SessionRig(central: () => new BlueZCentral("unix:path=/nonexistent/serenel-no-bus"));
        // The radio starts a second in; from then on frames without time: the window changes as soon as the
        // radio has failed, long before the first retry.
        rig.App.Wait(1.5f);
        rig.Until(() => rig.App.Shows("no bluetooth"), "no word of the missing Bluetooth");
        Assert.True(rig.App.Shows(InGameView.DONTNEEDORU + InGameView.NOBLUETOOTH));
        // Its countdown depends on when the radio failed, a moment that follows the machine's load.
        Assert.Contains(rig.App.TextsDrawn, t => t.StartsWith(PageTemplateView.RETRY + " (", StringComparison.Ordinal));

        rig.App.Click("IGNORE");
        rig.Start();
        float from = rig.Page.mElapsed;
        rig.App.Wait(10);
        Assert.False(rig.Page.errorShown);
        Assert.InRange(rig.Page.mElapsed - from, 9.5f, 10.5f);
    }

    [Fact]
    public void ASensorWithoutContactStopsTheSessionAfterMoreThanFiveWholeSeconds()
    {
        using var rig = new SessionRig();
        rig.Start();
        rig.Sensor!.Contact = false;
        // The time without contact is counted from when the engine reports no data, not from the
        // moment the sensor lost touch.
        rig.App.StepUntil(() => !rig.Engine.HasData, 5);

        // After 5.5 s five whole seconds have passed, which is not yet more than five; the sixth
        // is complete within the next wait.
        rig.App.Wait(5.5f);
        Assert.False(rig.Page.errorShown);
        rig.App.Wait(1);
        Assert.True(rig.Page.errorShown);
        Assert.True(rig.App.Shows("check sensor"));
        Assert.True(rig.App.Shows("TIP: If you continue to get this message"));
    }

    [Fact]
    public void EscapeTwicePausesAndResumesAndThePauseKeepsTheTime()
    {
        using var rig = new SessionRig();
        rig.Start();
        rig.App.Wait(3);

        rig.Host.PressKey(Key.Escape);
        rig.App.Step();
        Assert.True(rig.App.Shows("paused"));
        var held = Held(rig);
        rig.App.Wait(4);
        Assert.Equal(held, Held(rig));
        Assert.Equal(0f, AudioOutput.MasterVolume);

        rig.Host.PressKey(Key.Escape);
        rig.App.Step();
        rig.App.Wait(2);
        Assert.False(rig.Page.pauseWindow!.Node.ActiveSelf);
        // The 4 s in the pause window are not in the clock: only the 2 s since the resume have
        // been added.
        Assert.InRange(rig.Page.mElapsed - held.Elapsed, 1.9f, 2.1f);
    }

    /// <summary>
    /// Pausing and resuming before the start must not set the clock going early; it begins at 0
    /// when the countdown is over.
    /// </summary>
    [Fact]
    public void APauseDuringTheCountdownLeavesTheClockStillUntilTheSessionStarts()
    {
        using var rig = new SessionRig();
        rig.Host.PressKey(Key.Escape);
        rig.App.Step();
        rig.Host.PressKey(Key.Escape);
        rig.App.Step();
        rig.App.Wait(1);
        Assert.Equal((false, 0f), (rig.Page.playing, rig.Page.mElapsed));

        rig.Start();
        rig.App.Wait(1);
        Assert.InRange(rig.Page.mElapsed, 0.9f, 1.1f);
    }

    [Fact]
    public void TappingTheBannerHidesTheNumbersBehindTheShowDataHintAndBringsThemBack()
    {
        using var rig = new SessionRig(sensor: false);
        rig.Beats(64, 1);
        // Single throws unless exactly one toggle has this name, so a second banner would fail
        // here and not click the wrong one.
        string banner = rig.Page.Node.GetComponentsInChildren<Toggle>().Single(t => t.Node.Name == "banner").Node.Path;

        rig.App.Click(banner);
        rig.App.Step();
        Assert.Equal((false, true), (rig.App.Shows("64"), rig.App.Shows(InGameView.SHOWDATA)));

        rig.App.Click(banner);
        rig.App.Step();
        Assert.Equal((true, false), (rig.App.Shows("64"), rig.App.Shows(InGameView.SHOWDATA)));
    }

    [Fact]
    public void ThePauseButtonPausesAndResumeGoesOn()
    {
        using var rig = new SessionRig();
        rig.Start();

        // The button is found by its component and clicked by path, so the test does not depend on
        // where in the page it stands.
        rig.App.Click(rig.Page.Node.GetComponentInChildren<PauseButton>()!.Node.Path);
        rig.App.Wait(1);
        Assert.True(rig.Page.paused);

        rig.App.Click("RESUME");
        rig.App.Wait(1);
        Assert.Equal((false, true), (rig.Page.paused, rig.Page.playing));
    }

    [Fact]
    public void LosingTheFocusPausesTheSessionWithItsWindow()
    {
        using var rig = new SessionRig();
        rig.Start();

        // The window opens by the loss of focus alone, without a key or a click.
        rig.Host.SetFocused(false);
        rig.App.Step();

        Assert.True(rig.Page.paused);
        Assert.True(rig.Page.pauseWindow!.Node.ActiveSelf);
    }

    [Fact]
    public void BackLeavesTheSessionWithTheSoundBackAndNothingSent()
    {
        using var rig = new SessionRig();
        rig.Start();
        rig.App.Wait(3);
        rig.Host.PressKey(Key.Escape);
        rig.App.Step();

        rig.App.Click("BACK");
        rig.App.Step();

        Assert.Equal(rig.Controller.GetVolume(), AudioOutput.MasterVolume);
        Assert.False(rig.Page.playing);
        // Gives work in the background time to finish, so that an unwanted upload would have
        // reached the backend by the checks below.
        rig.Host.StepAWhile(0.5);
        Assert.Empty(rig.Backend.Sessions(rig.LocalId));
        // An upload could also wait in the outbox, so both places must be empty to show that
        // leaving discards the session.
        Assert.Empty(rig.Outbox.All());
    }

    [Fact]
    public void QuitAsksFirstAndNoBringsThePauseWindowBack()
    {
        using var rig = new SessionRig();
        rig.Start();
        rig.Host.PressKey(Key.Escape);
        rig.App.Step();

        rig.App.Click("QUIT");
        rig.App.Wait(1);
        // The question takes the place of the pause window, which is switched off until NO brings
        // it back.
        Assert.Equal((true, false), (rig.App.Shows("Are you sure?"), rig.Page.pauseWindow!.Node.ActiveSelf));

        rig.App.Click("NO");
        rig.App.Wait(1);
        Assert.True(rig.Page.pauseWindow.Node.ActiveSelf);
        Assert.Equal((true, false), (rig.Page.paused, rig.Host.QuitRequested));
    }

    [Fact]
    public void EscapeInTheSettingsGoesBackToThePauseWindowAndLeavesTheSessionPaused()
    {
        using var rig = new SessionRig();
        rig.Start();
        rig.Host.PressKey(Key.Escape);
        rig.App.Step();
        rig.App.Click("SETTINGS");
        rig.App.Wait(1);
        Assert.NotNull(rig.Page.settingsPage);

        // Escape closes only the topmost layer: the settings go, while the pause below them stays
        // and no resume takes place.
        rig.Host.PressKey(Key.Escape);
        rig.App.Wait(1);

        Assert.Null(rig.Page.settingsPage);
        Assert.True(rig.Page.paused);
        Assert.True(rig.App.Shows("RESUME"));
    }

    [Fact]
    public void ANewBreathingCycleInTheSettingsRestartsThePacerWhichWaitsForTheResume()
    {
        using var rig = new SessionRig();
        rig.Start();
        rig.Host.PressKey(Key.Escape);
        rig.App.Step();
        rig.App.Click("SETTINGS");
        rig.App.Step();
        BreathingAnimation pacer = rig.Page.Node.GetComponentInChildren<BreathingAnimation>()!;

        // The second stage of the breathing cycle, pressed on the overlay's scroller.
        rig.App.Step();
        // The first scroller with stages in the settings is the one for the breathing cycle; a new
        // one placed before it would change what is clicked.
        SceneNode cycle = rig.Page.settingsPage!.Node.GetComponentsInChildren<ScrollbarWithStage>()[0].scrollbar!.Node;
        Engine.Rendering.Rect track = cycle.Rect.ScreenRect;
        // A real click at 15 % of the track's width, which lands on stage 1, counted from 0.
        rig.Host.Click(new Vector2(track.X + track.Width * 0.15f, track.Center.Y));
        Assert.Equal(1, rig.Controller.GetBreathingCycleIndex());
        // The pacer's duration is half a cycle, one breath in or out: a cycle of 10 s would give 5
        // s.
        Assert.Equal(rig.Controller.GetBreathingCycleSeconds() / 2f, pacer.mDuration);

        rig.Page.settingsPage.GoBack();
        rig.App.Wait(2);
        Assert.True(pacer.mStartAtResume);
        // The image's width stands for the pacer's motion: unchanged over a second means it waits,
        // changed after RESUME means it runs.
        float still = pacer.breathingImage!.SizeDelta.X;
        rig.App.Wait(1);
        Assert.Equal(still, pacer.breathingImage.SizeDelta.X);

        rig.App.Click("RESUME");
        rig.App.Wait(1);
        Assert.False(pacer.mStartAtResume);
        Assert.NotEqual(still, pacer.breathingImage.SizeDelta.X);
    }

    /// <summary>
    /// Returns the raw content, so the expected values carry the bold tags that Shows is not given.
    /// </summary>
    private static string HeartRate(SessionRig rig) => Find(rig, "left hud/bpm/value").GetComponent<Text>()!.Content;

    /// <summary>
    /// Starts from any text two levels below a node named "left hud" and searches from that node's
    /// parent, so a path must begin with "left hud/"; First throws if no such text exists.
    /// </summary>
    private static SceneNode Find(SessionRig rig, string path) =>
        rig.Page.Node.GetComponentsInChildren<Text>().Select(t => t.Node).Select(n => n.Parent!.Parent!)
            .First(n => n.Name == "left hud").Parent!.Find(path)!;

    /// <summary>What must stand still while the session is stopped: its clock, the recorder's and the pacer.</summary>
    private static (float Elapsed, float Recorded, float Pacer) Held(SessionRig rig) =>
        (rig.Page.mElapsed, rig.Recorder.GetTimeElapsed(),
            rig.Page.Node.GetComponentInChildren<BreathingAnimation>()!.breathingImage!.SizeDelta.X);

    /// <summary>A clip the page plays, as its narration would be.</summary>
    private static AudioPlayer Playing(SessionRig rig)
    {
        AudioPlayer player = new SceneNode("narration", rig.Page.Node).AddComponent<AudioPlayer>();
        // Ten minutes is longer than any wait in the tests, so the clip cannot end by itself and
        // be taken for paused.
        player.Clip = new AudioClip("narration", "", 600);
        player.Play();
        return player;
    }
}
