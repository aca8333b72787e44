/*
 * Plays whole titles on the session page by stepping a simulated clock, so minutes of narration
 * pass without real waiting. Guided and SelfExploration build the catalogue and choose a title
 * before the page opens, with clips of a known length, so the moments of start, end and results
 * can be worked out. The tests then check the view's state, the saved progress, the log and the
 * scene that follows. The catalogue and the current view are reached through static instances, so
 * a test disposes one rig before it makes the next.
 */
using Serenel.App.app;
using Serenel.App.content;
using Serenel.App.graphs;
using Serenel.App.session;
using Serenel.App.Tests.Ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Headless;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.Tests.Session;

/// <summary>A journey title played on the session page from its first sound to its results, on the simulated sensor.</summary>
public sealed class SerenelGameViewTests
{
    /// <summary>Stands in for a title's narration or music: a clip the headless device plays by the clock.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, "", seconds);

    /// <summary>The rig with title <paramref name="title"/> of step <paramref name="step"/> of part <paramref name="part"/> chosen.</summary>
    private static SessionRig Guided(int part, int step, int title, float clipSeconds = 20, bool sync = true,
        bool practice = false, string? progress = null, int width = 1280, int height = 800) =>
        new(width, height, scene: HudScene.Name, sync: sync, beforeOpen: () =>
        {
            // Has to happen before the page opens, because the page takes the chosen title and its
            // clip from the catalogue.
            MeditationLevelSetup setup = MeditationLevelSetup.FromTemplate().BuildNow();
            List<SerenelLevel> titles = setup.mainCategories[0].categories[part].categories[step].titles;
            foreach (SerenelLevel level in titles)
            {
                // The new clip keeps the old one's name and changes only the length, which decides
                // when the narration ends.
                level.audio = Clip(level.audio?.Name ?? "clip", clipSeconds);
            }

            (setup.index, setup.index1, setup.index2, setup.index3) = (0, part, step, title);
            setup.levels = titles;
            setup.currentIndex = title;
            setup.mLevel = titles[title];
            setup.loadMenu = true;
            setup.practiceEvent = practice;
            // No progress is passed on as the empty string, not as null.
            setup.candlesString = progress ?? "";
        });

    /// <summary>The rig with the first title of the group "balance" chosen, its clip <paramref name="clipSeconds"/> long.</summary>
    private static SessionRig SelfExploration(float clipSeconds) =>
        new(scene: HudScene.Name, sync: false, beforeOpen: () =>
        {
            // Builds its own catalogue, as Guided does, but picks journey 1, whose groups hold
            // titles without steps.
            MeditationLevelSetup setup = MeditationLevelSetup.FromTemplate().BuildNow();
            List<SerenelLevel> balance = setup.mainCategories[1].categories[0].titles;
            // The name matters: the score key "03a_highscore" is made from it and checked later.
            balance[0].audio = Clip("MB03a_V", clipSeconds);
            (setup.index, setup.index1, setup.index2, setup.index3) = (1, 0, 0, 0);
            (setup.levels, setup.currentIndex, setup.mLevel) = (balance, 0, balance[0]);
        });

    private static SerenelGameView View(SessionRig rig) => (SerenelGameView)rig.View;

    private static MeditationLevelSetup Setup => MeditationLevelSetup.instance!;

    /// <summary>
    /// A missing or hidden button fails the pattern and gives false, so GetComponent is reached
    /// only on an active node.
    /// </summary>
    private static bool Usable(SessionRig rig, string button) =>
        rig.View.endWindow!.Node.Find("Frame/Container/buttongrid/buttons/" + button) is { ActiveInHierarchy: true } node
        && node.GetComponent<Button>()!.IsInteractable;

    [Fact]
    public void AnInspirationIsHeardInFrontOfItsTitlesPictureAndAPracticeEventInFrontOfTheGraph()
    {
        // The block disposes this rig before the next one opens, so the static instances belong to
        // one page at a time.
        using (SessionRig rig = Guided(part: 0, step: 0, title: 0))
        {
            SerenelGameView view = View(rig);
            rig.App.Wait(1);
            Assert.True(view.chapterNode!.ActiveSelf);
            Assert.Same(Setup.mLevel!.levelIcon, view.chapterPicture!.Texture);
            // The picture is enabled only when the title has a texture, so a title without one
            // shows no empty frame.
            Assert.Equal(view.chapterPicture.Texture is not null, view.chapterPicture.Enabled);
        }

        using (SessionRig rig = Guided(part: 0, step: 0, title: 3, practice: true))
        {
            // The practice event leaves the picture off to keep the view of the graph free.
            rig.App.Wait(1);
            Assert.False(View(rig).chapterPicture!.Enabled);
        }
    }

    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void AGuidedTrainingPlaysItsNarrationThenAQuoteThenTheResultsAndMarksItsPlace(int width, int height)
    {
        // Progress of an older version, shorter than the journey: its marks stay.
        using SessionRig rig = Guided(part: 1, step: 0, title: 1, progress: "1101", width: width, height: height);
        SerenelGameView view = View(rig);
        rig.App.Wait(1);
        Assert.True(view.playing);
        Assert.True(view.trainingNode!.ActiveSelf);
        Assert.All(view.flame, candle => Assert.True(candle.ActiveSelf));
        Assert.True(rig.App.Shows("guided training 1"));
        // Part index 1, step index 0 is step 7, as the first part has six steps.
        Assert.Contains(rig.App.LogLines, line => line.Contains("Recording session \"step 7 guided training 1\""));

        rig.App.Wait(3);
        Assert.False(view.leftDoorImage!.Node.ActiveSelf);
        // The waits add up to 1 + 3 + 15.5 = 19.5 seconds of a 20-second clip, so the end must not
        // have come yet. The next half second brings it.
        rig.App.Wait(15.5f);
        Assert.False(view.mGameEndCalled);
        rig.App.Wait(0.5f);
        Assert.True(view.mGameEndCalled);
        // At the end of the narration one of the closing quotes is taken, and the session counts
        // as ended only after it has played.
        Assert.Contains(view.newAudio, view.endAudio);
        Assert.False(view.ended);

        rig.App.StepUntil(() => view.ended, 20);
        // Sync is on in this rig, so the finished session must also arrive at the backend, once.
        rig.Until(() => rig.Backend.Sessions(rig.LocalId).Count == 1, "no upload");
        rig.App.Wait(2);
        Assert.True(rig.App.Shows("congratulations!"));
        Assert.True(Usable(rig, "CONTINUE"));

        string progress = rig.Controller.GetProgress()!;
        // Each step has four titles, so title 1 of the seventh step is character 6 × 4 + 1 = 25.
        // The four characters of "1101" stay and 21 zeros fill the gap.
        Assert.Equal("1101" + new string('0', 21) + "1" + new string('0', 34), progress);
        Assert.Equal(progress, Setup.candlesString);
        Assert.Equal((0, 1, 0, 1), (rig.Controller.GetSavedProgressIndex(), rig.Controller.GetSavedProgressIndex1(),
            rig.Controller.GetSavedProgressIndex2(), rig.Controller.GetSavedProgressIndex3()));
    }

    [Fact]
    public void APracticeEventWaitsForItsLengthAndAPauseDoesNotShortenIt()
    {
        using SessionRig rig = Guided(part: 0, step: 0, title: 3, clipSeconds: 240, sync: false, practice: true);
        // Nothing plays until a length is chosen: there is no main audio yet, and the page has
        // already cleared the catalogue's practice flag.
        SerenelGameView view = View(rig);
        rig.App.Wait(2);
        Assert.True(rig.App.Shows("select length:"));
        Assert.Null(view.mMainAudioSource);
        Assert.False(Setup.practiceEvent);
        Assert.Equal(SerenelGameView.ENDSESSION, view.backButton!.Node.Name);

        // Stage 1 is the second choice, 600 seconds.
        view.drawerWithSelection!.mSelections!.SetStage(1, true);
        rig.App.Click("START");
        Assert.Equal(600, view.mTotalTime);
        // The clip is only 240 seconds long and has to loop to fill the 600.
        Assert.True(view.mMainAudioSource is { IsPlaying: true, Loop: true });
        Assert.False(view.timeScrollbar!.Node.ActiveSelf);

        // Played time is 300 + 299 = 599 seconds around a pause of 120, so the event still runs.
        // The last 1.5 seconds take it past 600. If the pause counted, it would have ended much
        // earlier.
        rig.App.Wait(300);
        rig.Host.PressKey(Key.Escape);
        rig.App.Wait(120);
        Assert.True(view.paused);
        Assert.False(view.mMainAudioSource!.IsPlaying);
        rig.App.Click(InGameView.RESUME);
        rig.App.Wait(299);
        Assert.False(view.mGameEndCalled);
        rig.App.Wait(1.5f);
        Assert.True(view.mGameEndCalled);

        rig.App.StepUntil(() => view.ended, 20);
        rig.App.Wait(2);
        // The results show the chosen ten minutes without the two minutes of pause.
        Assert.True(rig.App.Shows("10:00"));
        // Title 3 of the very first step is character 3 of the progress string.
        Assert.Equal('1', rig.Controller.GetProgress()![3]);
    }

    [Fact]
    public void ContinueAfterTheThirdTitleOpensThePracticeEventOfTheStep()
    {
        using SessionRig rig = Guided(part: 0, step: 1, title: 2, clipSeconds: 5, sync: false);
        SerenelGameView view = View(rig);
        rig.App.StepUntil(() => view.ended, 30);
        rig.App.Wait(2);
        rig.App.Click("CONTINUE");
        // The practice event opens in the same scene, so its name cannot show that the page
        // changed; a different view instance does.
        rig.App.StepUntil(() => InGameView.instance is SerenelGameView next && next != view, 3);
        rig.App.Wait(1.5f);

        Assert.Equal("Hud", rig.Host.Scenes.ActiveName);
        Assert.Equal("practice event", ((SerenelGameView)InGameView.instance!).mCurrentLevel!.levelTitle);
        Assert.True(rig.App.Shows("select length:"));
    }

    [Fact]
    public void ANarrationThatRanPastItsEndIsOverAndNeverStartsAgain()
    {
        using SessionRig rig = Guided(part: 0, step: 0, title: 0, clipSeconds: 10, sync: false);
        SerenelGameView view = View(rig);
        rig.App.Wait(1);
        // One long frame carries the narration past its end.
        rig.Host.Step(12);
        // The clock stands at about 13 seconds of a 10-second clip. These steps give the page the
        // chance to notice that the player has stopped and to start it again by mistake.
        rig.App.Step(2);
        Assert.True(view.mGameEndCalled);
        Assert.False(view.mMainAudioSource is { IsPlaying: true });
    }

    [Fact]
    public void WithoutATitleTheLiveGraphTakesOver()
    {
        // Journey index 2 with no level is the state in which the page has nothing to play. It
        // must then record nothing and go on to the graph.
        using var rig = new SessionRig(scene: HudScene.Name, sync: false, beforeOpen: () =>
        {
            MeditationLevelSetup.FromTemplate().BuildNow().mLevel = null;
            (MeditationLevelSetup.instance!.index, MeditationLevelSetup.instance.index1) = (2, 0);
        });
        // The target scene is registered after the page has opened but before the wait in which
        // the page leaves for it.
        TestPage.Register(rig.Host.Scenes, "Grapher");
        rig.App.Wait(2.5f);
        Assert.Null(View(rig).mCurrentLevel);
        Assert.DoesNotContain(rig.App.LogLines, line => line.Contains("Recording session"));
        Assert.Equal("Grapher", rig.Host.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(false, "MeditationTypes")]
    [InlineData(true, "Game")]
    public void BackLeavesForTheSelectionAndDoneForTheJourneyHomeLoadingOneScene(bool done, string scene)
    {
        using SessionRig rig = Guided(part: 0, step: 0, title: 1, clipSeconds: 5, sync: false);
        SerenelGameView view = View(rig);
        TestPage.Register(rig.Host.Scenes, "MeditationTypes", "Game");
        // Keeps the name of each scene loaded from here on, so a detour through the wrong page
        // shows even if the last one is right.
        List<string> loads = [];
        rig.Host.Scenes.Loaded += loaded => loads.Add(loaded.Name);
        rig.App.Wait(1);
        if (done)
        {
            rig.App.StepUntil(() => view.ended, 30);
            rig.App.Wait(2);
        }
        else
        {
            // Escape pauses the running title, so Menu is called from the pause in this case and
            // from the results in the other.
            rig.Host.PressKey(Key.Escape);
        }

        view.Menu();
        rig.App.Wait(3);
        Assert.Equal(scene, loads.Last());
        Assert.DoesNotContain(done ? "MeditationTypes" : "Game", loads);
    }

    /// <summary>
    /// The waits are set close to both limits. 0.5 + 3.4 = 3.9 seconds is before the start at 4,
    /// and 0.2 more is after it. After another 28.8 the clip has played about 28.9 of its 30
    /// seconds, and 0.3 more passes the end at 29.
    /// </summary>
    [Fact]
    public void ASelfExplorationClipStartsAfterFourSecondsAndEndsOneSecondBeforeItsEnd()
    {
        using SessionRig rig = SelfExploration(30);
        SerenelGameView view = View(rig);
        rig.App.Wait(0.5f);
        Assert.False(view.allowIgnore);
        Assert.NotNull(view.oruGraphic);
        Assert.False(view.oruGraphic.GetComponent<GrapherView>()!.IsPaused);
        Assert.Equal("03a_highscore", rig.Engine.Data.ScoreVariable);
        rig.App.Wait(3.4f);
        Assert.False(view.started);
        rig.App.Wait(0.2f);
        Assert.True(view.mCurrentAudioSource!.IsPlaying);

        rig.App.Wait(28.8f);
        Assert.False(view.mGameEndCalled);
        rig.App.Wait(0.3f);
        Assert.True(view.mGameEndCalled);
        rig.App.StepUntil(() => view.ended, 20);
        // Only the guided journey is marked in the progress string; null stands for nothing saved.
        Assert.DoesNotContain('1', rig.Controller.GetProgress() ?? "");
    }

    /// <summary>
    /// The two kinds of title play through different players, the main one for guided titles and
    /// the current one for self-exploration, and both have to be held.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSensorDroppingMidTitleHoldsWhatPlaysUntilItIsBack(bool selfExploration)
    {
        using SessionRig rig = selfExploration ? SelfExploration(60) : Guided(part: 0, step: 0, title: 0, clipSeconds: 60, sync: false);
        SerenelGameView view = View(rig);
        // Ten seconds is beyond the four-second delay of self-exploration, so both kinds are
        // playing.
        rig.App.Wait(10);
        Serenel.Engine.Audio.AudioPlayer playing = (selfExploration ? view.mCurrentAudioSource : view.mMainAudioSource)!;
        Assert.True(playing.IsPlaying);
        rig.Sensor!.InRange = false;
        rig.App.StepUntil(() => view.errorShown, 20);
        // Read only once the error shows, because the clip plays on until the loss is noticed.
        // From then on it must not move, within two decimals, for 30 seconds.
        float at = playing.Time;
        rig.App.Wait(30);
        Assert.Equal(at, playing.Time, 2);
        Assert.False(view.mGameEndCalled);

        rig.Sensor.InRange = true;
        rig.App.StepUntil(() => !view.errorShown, 40);
        rig.App.Wait(2);
        Assert.True(playing.IsPlaying);
        // A clip started from the beginning would be only about two seconds in and so behind the
        // old position; being ahead of it shows that it resumed.
        Assert.True(playing.Time > at);
    }
}
