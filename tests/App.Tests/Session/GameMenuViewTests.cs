/*
 * Drives the menu page of one meditation step in a headless host, through clicks, keys and stepped
 * time, and checks what the page shows, plays and writes back. Each test first calls Open, which
 * builds the host and the catalogue, gives the step a clip of a chosen length and opens the scene.
 * The page and the tests share that one catalogue, so a choice made on the page is read back from
 * it. Audio times are positions in the clip, which the introduction enters at 7.5 s and not at
 * nought.
 */
using Serenel.App.app;
using Serenel.App.content;
using Serenel.App.session;
using Serenel.App.Tests.Ui;
using Serenel.App.ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Headless;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.Tests.Session;

/// <summary>The menu of one step: its introduction, the countdown, the pause window and the four title buttons.</summary>
public sealed class GameMenuViewTests : IDisposable
{
    /// <summary>
    /// Null until Open has run, so a test must call Open before it uses any helper, and Dispose
    /// relies on that as well.
    /// </summary>
    private TestHost host = null!;
    private AppController controller = null!;
    private MeditationLevelSetup catalogue = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up by scene name at each read, so it needs the menu to be open; once Hud is active
    /// the title test reads the catalogue instead.
    /// </summary>
    private GameMenuView Page => host.Host.Scenes.Find(GameMenuScene.Name)!.GetComponent<GameMenuView>()!;

    /// <summary>The second step of the first part, "observe your thoughts".</summary>
    private SerenelSubCategory Step => catalogue.mainCategories[0].categories[0].categories[1];

    [Fact]
    public void TheIntroductionStartsSilentSevenAndAHalfSecondsInAndFadesInToAHalfOfTheVolume()
    {
        Open(60);
        float setting = controller.GetVolume();
        Assert.True(Page.mAudio!.IsPlaying);
        Assert.InRange(Page.mAudio.Time, 7.5f, 7.6f);
        Assert.InRange(Page.mAudio.Volume, 0, 0.01f);

        WaitForIntro(12);
        // The fade gains 0.0625 of the setting for each second of clip: 12 s is 4.5 s past the
        // start, which gives 0.28.
        Assert.Equal(0.28f * setting, Page.mAudio.Volume, 0.01f);
        WaitForIntro(17);
        host.Wait(1);
        // A fade still rising would have reached about 0.66 at 18 s, so 0.53 after the extra
        // second shows that it has ended.
        Assert.Equal(0.53f * setting, Page.mAudio.Volume, 0.01f);
    }

    [Fact]
    public void TheCountdownRunsFromTheClipLessItsLeadInToNoughtThenReplayIntroShows()
    {
        Open(20);
        host.Step();
        // 20 s of clip less the 7.5 s lead-in leaves 12.5 s, shown without its part second.
        Assert.True(host.Shows("0:12"));
        Assert.True(host.Shows(PageWithMeditations.INTROREMAINING));
        Assert.True(Separator.ActiveInHierarchy);
        Assert.False(Replay.ActiveInHierarchy);

        WaitForIntro(19.2f);
        host.Step();
        // At 19.2 s up to 0.8 s is still to play; it reads 0:00 because part seconds are cut off,
        // so the end itself is awaited separately below.
        Assert.True(host.Shows("0:00"));
        host.StepUntil(() => !Page.playing, 1);
        host.Step();

        Assert.False(Page.playing);
        Assert.True(Replay.ActiveInHierarchy);
        Assert.False(host.Shows(PageWithMeditations.INTROREMAINING));
        Assert.False(Separator.ActiveInHierarchy);
        Assert.False(Page.mAudio!.IsPlaying);
    }

    [Fact]
    public void AStepHeardBeforeOffersReplayAndPlaysNothingUntilAsked()
    {
        Open(30, heard: true);
        host.Wait(1.1f);
        Assert.True(Replay.ActiveInHierarchy);
        // A step heard before may have no player yet, so a null player counts as silent.
        Assert.False(Page.mAudio?.IsPlaying ?? false);

        host.Click(Replay.Path);
        host.Step();
        Assert.True(Page.mAudio!.IsPlaying);
        Assert.InRange(Page.mAudio.Time, 7.5f, 7.6f);
    }

    [Fact]
    public void PausingKeepsTheIntroductionsPlaceAndTheScrubberMovesIt()
    {
        Open(60);
        WaitForIntro(20);
        host.Click("GameMenu/bg/hud/right/pause");
        host.Wait(2);
        Assert.True(host.Shows("paused"));
        host.Click("RESUME");
        host.Step();
        Assert.InRange(Page.mAudio!.Time, 20, 20.1f);

        host.Wait(0.6f);
        host.Click("GameMenu/bg/hud/right/pause");
        // The scrubber covers the clip without its lead-in: 0.5 stands for 7.5 + 0.5 × (60 − 7.5)
        // = 33.75 s.
        host.Host.Scenes.Find("GameMenu/OverlayCanvas/pause")!.GetComponentInChildren<ScrollbarWithTime>()!.scrollbar!.Value = 0.5f;
        host.Wait(0.6f);
        host.Click("RESUME");
        host.Step();
        Assert.InRange(Page.mAudio.Time, 33.75f, 33.9f);
    }

    /// <summary>
    /// Pairs of the pressed title and the one expected to follow it; null means that nextLevel must
    /// stay as it was.
    /// </summary>
    public static TheoryData<int, int?> Titles => new() { { 0, 1 }, { 1, 2 }, { 2, 3 }, { 3, null } };

    [Theory]
    [MemberData(nameof(Titles))]
    public void ATitleButtonHandsItsTitleToTheSession(int k, int? next)
    {
        Open(60);
        host.Wait(1.1f);
        // A title from another part marks nextLevel beforehand, so the last title, which has no
        // follower, can be seen to leave it alone.
        SerenelLevel before = catalogue.mainCategories[1].categories[0].titles[0];
        catalogue.nextLevel = before;

        host.Click("GameMenu/bg/titles/title " + k);
        host.Wait(1.2f);

        Assert.Equal("Hud", host.Host.Scenes.ActiveName);
        Assert.Same(Step.titles[k], catalogue.mLevel);
        Assert.Same(Step.titles, catalogue.levels);
        // The introduction counts as played although its clip was left after a few seconds; only
        // the fourth title, k = 3, is a practice.
        Assert.Equal((k, k == 3, true), (catalogue.currentIndex, catalogue.practiceEvent, Step.introPlayed));
        Assert.Same(next is int n ? Step.titles[n] : before, catalogue.nextLevel);
    }

    [Fact]
    public void DoneTitlesShowTheirDoneLook()
    {
        // The string holds one mark for each title, four to a step, so the second step owns places
        // 4 to 7; its 0 leaves the second title undone with its normal caption.
        Open(60, progress: new string('0', 4) + "1011" + new string('0', 52));
        Assert.Equal([true, false, true, true], catalogue.candles);
        Assert.Equal(["done", "with your guide", "done", "done"], Enumerable.Range(0, 4)
            .Select(i => host.Host.Scenes.Find($"GameMenu/bg/titles/title {i}/caption")!.GetComponent<Text>()!.Content));
    }

    [Fact]
    public void SettingsStopTheIntroductionWhileTheyAreOpen()
    {
        Open(60);
        WaitForIntro(10);
        Page.Settings();
        host.Wait(1);
        Assert.False(Page.mAudio!.IsPlaying);
        controller.SetVolume(0.4f);

        Page.HandleSettingsBackClicked();
        host.Step();
        Assert.True(Page.mAudio.IsPlaying);
        Assert.InRange(Page.mAudio.Time, 10, 10.1f);
        // The clip goes on at 10 s, 2.5 s into the fade, so the new setting of 0.4 is scaled by
        // 2.5 × 0.0625 instead of starting the fade over.
        Assert.Equal(0.4f * 2.5f * 0.0625f, Page.mAudio.Volume, 0.005f);
    }

    [Fact]
    public void EscapeLeavesForTheStepsOfThePartButNotWhileThePauseWindowIsOpen()
    {
        Open(60);
        host.Wait(1.1f);
        host.Click("GameMenu/bg/hud/right/pause");
        host.Wait(1);
        host.Host.PressKey(Key.Escape);
        Assert.Equal(GameMenuScene.Name, host.Host.Scenes.ActiveName);

        host.Click("RESUME");
        host.Wait(0.6f);
        host.Host.PressKey(Key.Escape);
        host.Step();
        // Open sets loadMenu to true, so false here proves that leaving the page cleared it.
        Assert.Equal((SerenelSelectionView.SELECTIONSCENE, false), (host.Host.Scenes.ActiveName, catalogue.loadMenu));
    }

    [Fact]
    public void EscapeClosesTheSettingsOverThePageAndOnlyTheNextOneLeavesThePage()
    {
        Open(60);
        host.Wait(1.1f);
        Page.Settings();
        host.Wait(1);
        Assert.NotNull(Page.settingsPage);

        host.Host.PressKey(Key.Escape);
        host.Wait(1);
        Assert.Null(Page.settingsPage);
        Assert.Equal(GameMenuScene.Name, host.Host.Scenes.ActiveName);

        host.Host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal(SerenelSelectionView.SELECTIONSCENE, host.Host.Scenes.ActiveName);
    }

    [Fact]
    public void QuitInThePauseWindowEndsTheApplicationWithoutAsking()
    {
        Open(60);
        host.Wait(1.1f);
        host.Click("GameMenu/bg/hud/right/pause");
        host.Wait(1);
        host.Click("QUIT");
        // Read straight after the click with no frame between, so a question put first would fail
        // this.
        Assert.True(host.Host.QuitRequested);
    }

    [Theory]
    [InlineData(1024, 768, false)]
    [InlineData(1920, 1080, true)]
    public void TheBannerShowsTheJourneyAndPartOnlyOnAWideScreen(int width, int height, bool subtitle)
    {
        Open(60, width: width, height: height);
        host.Step();
        Assert.True(host.Shows("observe your thoughts"));
        Assert.Equal(subtitle, host.Shows("15 step guided training >"));
        Assert.Equal(subtitle, host.Host.Scenes.Find("GameMenu/bg/banner/subtitle") is not null);
    }

    /// <summary>The line before the pause button, which goes with the time parts.</summary>
    private SceneNode Separator => host.Host.Scenes.Find("GameMenu/bg/hud/right/separator")!;

    private SceneNode Replay => host.Host.Scenes.Find("GameMenu/bg/hud/middleLayout/" + PageWithMeditations.REPLAYINTRO)!;

    private void Open(float length, bool heard = false, string progress = "", int width = 1920, int height = 1080)
    {
        host = new TestHost(width, height);
        controller = host.StartController();
        // A bare page under the name Hud lets a title button change scene without a real session
        // behind it.
        TestPage.Register(host.Host.Scenes, "Hud");
        catalogue = MeditationLevelSetup.FromTemplate().BuildNow();
        // The step must have its clip and its heard flag before the scene opens below, because the
        // page starts the introduction by them.
        Step.audio = new AudioClip("Intro02", "", length);
        Step.introPlayed = heard;
        catalogue.UpdateStageTxt(0);
        (catalogue.index, catalogue.index1, catalogue.index2, catalogue.loadMenu) = (0, 0, 1, true);
        catalogue.stepTXT = Step.name;
        catalogue.candlesString = progress;
        // Turns the progress string into the step's candles, so it has to follow the assignment of
        // candlesString.
        JourneyCards.MarkCandles(catalogue, Step.titles);
        host.Open(GameMenuScene.Name);
    }

    /// <summary>
    /// Steps by the clip's own position and not by elapsed time, so a pause or the 7.5 s start does
    /// not upset it; the limit of position + 2 makes a stuck clip fail.
    /// </summary>
    private void WaitForIntro(float position) => host.StepUntil(() => Page.mAudio!.Time >= position, position + 2);
}
