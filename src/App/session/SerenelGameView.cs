using System.Globalization;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.content;
using Serenel.App.graphs;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Timing;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;
using Serenel.Platform.Storage;

namespace Serenel.App.session;

/// <summary>
/// The session page of the journey: it plays the title chosen in the catalogue by its kind (an inspiration's
/// or a guided training's narration once, a practice event's music for the length the user picks, a Self
/// Exploration clip with the live graph), opens its doors and lights its candles at the start, closes with
/// a spoken quote, and then lets the session end with the results. A finished title is marked in the
/// journey's progress; CONTINUE goes on to the next title of the step.
/// </summary>
public sealed class SerenelGameView : InGameView
{
    public const string ENDSESSION = "END SESSION";

    /// <summary>The node of the scene's pictures behind the display.</summary>
    public const string Scenery = "scenery";

    /// <summary>A Self Exploration clip starts this long after set-up, and ends this long before its end.</summary>
    public const float ClipDelay = 4;
    public const float ClipEndMargin = 1;

    /// <summary>A narration or practice event counts as over this long before its end.</summary>
    public const float NarrationEndMargin = 0.1f;

    public const float DoorDistance = 224;
    public const float DoorMoveTime = 3;
    public const float DoorFadeTime = 2;
    public const float DoorAlpha = 0.8f;

    // What the scene gives the page.
    public SceneNode? meditationNode;
    public SceneNode? breathingCueNode;
    public SceneNode? nameNode;
    public SceneNode? trainingNode;
    public RawImage? trainerImage;
    public RawImage? trainerNameImage;
    public RawImage? decorImage;
    public RawImage? bgImage;
    public SceneNode? chapterNode;

    /// <summary>The title's picture on the chapter node, behind an inspiration's narration.</summary>
    public RawImage? chapterPicture;
    public Image? leftDoorImage;
    public Image? rightDoorImage;
    public Label? currentPart;
    public SceneNode[] flame = [];
    public AudioPlayer? mMainAudioSource;
    public MoveLeftRightAnchor? ml;
    public MoveLeftRightAnchor? mr;
    public FadeInOutActivateObject? fl;
    public FadeInOutActivateObject? fr;

    // The title as it plays.
    public bool mAudioStarted;
    public AudioPlayer? mCurrentAudioSource;
    public SerenelLevel? mCurrentLevel;
    public double startTime;
    public bool started;
    public string[] timeChoices = PracticeLength.timeChoices;
    public WallStopwatch? mStopwatch;
    public bool watchPause;
    public bool doorsOpen;
    public float mTotalTime;
    public AudioClip?[] endAudio = [];
    public AudioClip? newAudio;
    public AudioPlayer? mEndScource;
    public bool mGameEndCalled;
    public bool mEndClipFinishedPlaying;
    public SceneNode? oruGraphic;
    public bool mMusicOnly;
    public bool mIsInRoomPractice;

    /// <summary>The narration has been started; once it stops by itself it is over, never started again.</summary>
    private bool mNarrationRan;

    /// <summary>Without a title the live-graph page follows, once the page's own fade in has begun.</summary>
    private bool mHandOverToGrapher;

    private static MeditationLevelSetup? Setup => MeditationLevelSetup.instance;

    private static float Volume => AppController.instance?.GetVolume() ?? 1;

    /// <summary>The session's name: "step N" and the title's name for the guided journey.</summary>
    public string SessionTitle => Setup is { } setup ? SessionName.Of(setup, mCurrentLevel) : "";

    protected override void SetUpPage()
    {
        base.SetUpPage();
        // The scene's pictures lie behind the display, the doors over everything.
        if (bg is not null && Node.Find(Scenery) is SceneNode scenery)
        {
            scenery.SetParent(bg.Node, 0);
        }

        if (currentTheme is UIThemeModel theme && currentPart is not null)
        {
            currentPart.Font = theme.titleFont;
        }

        SetupMeditation();
        if (mCurrentLevel is null)
        {
            return;
        }

        StartTracking(SessionTitle);
    }

    public override void StartTracking(string name) => base.StartTracking(name.ToLowerInvariant());

    /// <summary>Prepares the title by its kind, with its drawer; without a title the live-graph page takes over.</summary>
    public void SetupMeditation()
    {
        mIsInRoomPractice = false;
        if (Setup is not MeditationLevelSetup setup)
        {
            return;
        }

        allowIgnore = true;
        mCurrentLevel = setup.mLevel;
        if (mCurrentLevel is not SerenelLevel level)
        {
            Log.Info("No title chosen: the live graph takes over");
            mHandOverToGrapher = true;
            return;
        }

        switch (level.type)
        {
            case SerenelLevel.TYPE.GUIDEDINROOM:
                ShowBackground(false);
                chapterNode?.SetActive(true);
                LoadGuidedInDoorMeditation(level);
                if (setup.practiceEvent)
                {
                    ShowDrawer("select length:", timeChoices, false, true);
                    setup.practiceEvent = false;
                }
                else
                {
                    ShowDrawer(null, null, level.levelTitle, level.currentTrainer, "", 0, true, false, true);
                }

                break;
            case SerenelLevel.TYPE.GUIDED:
                ShowBackground(false);
                trainingNode?.SetActive(true);
                chapterNode?.SetActive(true);
                LoadGuidedMeditation(level);
                ShowDrawer(null, Portrait(level), level.levelTitle, level.currentTrainer, "", 0, true, false, true);
                break;
            case SerenelLevel.TYPE.SELFEXPLORATION:
                ShowBackground(true);
                meditationNode?.SetActive(true);
                if (oruGraphic is null)
                {
                    CreateORUGrapher();
                }

                oruGraphic?.SetActive(true);
                allowIgnore = false;
                LoadSelfMeditation(level);
                ShowDrawer(null, Portrait(level), level.levelTitle, level.currentTrainer, "", 0, true, false, true);
                playing = true;
                break;
        }

        TurnFlames();
    }

    /// <summary>The live graph, behind everything else on the background.</summary>
    public void CreateORUGrapher()
    {
        if (currentTheme is not UIThemeModel theme || bg is null)
        {
            return;
        }

        oruGraphic = bg.Node.AddTemplateChild(theme.oruGrapher, "oru grapher");
        oruGraphic.Rect.AnchoredPosition = new System.Numerics.Vector2(0, 40);
        oruGraphic.SetAsFirstSibling();
        PauseGraph(false);
    }

    public void LoadGuidedInDoorMeditation(SerenelLevel level)
    {
        if (currentPart is not null)
        {
            currentPart.Content = level.levelTitle;
        }

        if (leftDoorImage is null || rightDoorImage is null)
        {
            return;
        }

        // A practice event's room holds the live graph instead.
        SetPicture(chapterPicture, Setup?.practiceEvent == true ? null : level.levelIcon);
        if (Setup?.practiceEvent == true)
        {
            mIsInRoomPractice = true;
            if (oruGraphic is null)
            {
                CreateORUGrapher();
            }

            oruGraphic?.SetActive(true);
            // The graph waits for the length to be chosen.
            PauseGraph(true);
            return;
        }

        mMainAudioSource = ChapterSource(level.audio, loop: false);
        mMainAudioSource.Play();
        mNarrationRan = true;
        mAudioStarted = true;
        SetUpTime(level.audio?.Length ?? 0);
        if (level.audio is null)
        {
            HideTime(true, true);
        }
    }

    public void LoadGuidedMeditation(SerenelLevel level)
    {
        SetPicture(trainerImage, level.trainerTexture);
        SetPicture(trainerNameImage, level.trainerNameTexture);
        SetPicture(decorImage, level.trainingDecorTexture);
        if (bgImage is not null)
        {
            bgImage.Texture = level.titleBGMaterial;
            bgImage.Enabled = level.titleBGMaterial is not null;
        }

        mMainAudioSource = ChapterSource(level.audio, loop: false);
        mMainAudioSource.LinearRolloff = true;
        mAudioStarted = true;
        mMainAudioSource.Play();
        mNarrationRan = true;
        if (level.audio is not null)
        {
            SetUpTime(level.audio.Length);
        }
        else
        {
            Log.Error("This level has no audio file");
            HideTime(true, true);
        }
    }

    public void LoadSelfMeditation(SerenelLevel level)
    {
        mMusicOnly = true;
        string? scoreKey = ScoreKey.Of(level.audio);
        mCurrentAudioSource = meditationNode?.GetComponent<AudioPlayer>();
        if (mCurrentAudioSource is not null)
        {
            mCurrentAudioSource.Volume = Volume;
            if (level.audio is not null)
            {
                mCurrentAudioSource.Clip = level.audio;
            }

            mCurrentAudioSource.Loop = true;
        }

        mAudioStarted = true;
        if (OruEngine.Instance is { } engine)
        {
            OruData data = engine.Data;
            data.Elapsed = 0;
            breathingCueNode?.SetActive(data.ShowBreathingCue);
            data.ResetHRV();
            data.HighScore = scoreKey is null ? 0 : PreferenceStore.Instance.GetInt(scoreKey, 0);
            data.ScoreVariable = scoreKey;
            data.Scorable = data.IsConnected;
        }

        startTime = Clock.Time + ClipDelay;
        started = false;
        SetUpTime(level.audio?.Length ?? 0);
        if (level.audio is null)
        {
            HideTime(true, true);
        }
    }

    /// <summary>The length chosen in the choice drawer: the practice event's music starts and the clock counts it.</summary>
    public override void HandleSelectionChanged(int selection)
    {
        float duration = PracticeLength.Seconds(selection);
        drawerWithSelection?.HideNoDelay();
        SetUpTime(duration);
        StartDurationGame(duration);
        mStopwatch ??= new WallStopwatch();
        mStopwatch.Reset();
        mStopwatch.Start();
        if (mIsInRoomPractice)
        {
            PauseGraph(false);
        }
    }

    /// <summary>The practice event plays its music on repeat for <paramref name="duration"/> seconds; the scrubber is hidden.</summary>
    public void StartDurationGame(float duration)
    {
        mTotalTime = duration;
        HideTime(false, true);
        mMainAudioSource = ChapterSource(mCurrentLevel?.audio, loop: true);
        mMainAudioSource.Play();
        mAudioStarted = true;
    }

    protected override void AfterUpdate()
    {
        base.AfterUpdate();
        if (!mInit)
        {
            return;
        }

        if (mHandOverToGrapher)
        {
            mHandOverToGrapher = false;
            GoToGrapher();
            return;
        }

        if (mGameEndCalled && mEndScource is not null && !mEndClipFinishedPlaying && !mEndScource.IsPlaying)
        {
            mEndClipFinishedPlaying = true;
            EndGame();
        }

        if (ended)
        {
            return;
        }

        if (!doorsOpen && !paused)
        {
            OpeningDoors();
        }

        if (!paused)
        {
            PlayAndWatch();
        }

        if (StartClipWhenDue())
        {
            return;
        }

        if (mAudioStarted && !paused && !playing)
        {
            if (OruEngine.Instance is { } engine)
            {
                engine.Data.Elapsed += Clock.DeltaTime;
            }

            bool graphLeads = oruGraphic is { ActiveSelf: true } && !mIsInRoomPractice;
            if (!graphLeads)
            {
                GameComplete();
                mAudioStarted = false;
            }
        }
    }

    /// <summary>Plays the content and watches for its end; a Self Exploration clip ends the title itself.</summary>
    private void PlayAndWatch()
    {
        if (mCurrentAudioSource is { } clip && mStopwatch is null)
        {
            if (!started || clip.Length <= 0)
            {
                return;
            }

            mAudioStarted = true;
            UpdateHUDTime(clip.Time / clip.Length);
            if (clip.Time >= clip.Length - ClipEndMargin)
            {
                playing = false;
                if (Setup is { } setup)
                {
                    setup.grapher = false;
                }

                GameComplete();
                mAudioStarted = false;
            }
        }
        else if (mMainAudioSource is { } narration && mStopwatch is null)
        {
            if (narration.Length <= 0)
            {
                return;
            }

            // Once the narration ran out by itself it is over: it is never started from the top again.
            bool over = mNarrationRan && !narration.IsPlaying && !narration.IsPaused;
            if (!over && !narration.IsPlaying)
            {
                narration.Play();
                mNarrationRan = true;
            }

            UpdateHUDTime(over ? 1 : narration.Time / narration.Length);
            if (over || narration.Time >= narration.Length - NarrationEndMargin)
            {
                playing = false;
            }
        }
        else if (mStopwatch is not null && mCurrentAudioSource is null)
        {
            if (watchPause)
            {
                mStopwatch.Start();
                watchPause = false;
            }

            if (mMainAudioSource?.Clip is null)
            {
                return;
            }

            double elapsed = mStopwatch.ElapsedSeconds;
            UpdateHUDTime((float)(elapsed / mTotalTime));
            started = true;
            mAudioStarted = true;
            if (elapsed >= mTotalTime - NarrationEndMargin && playing)
            {
                mMainAudioSource.Stop();
                playing = false;
            }
        }
    }

    /// <summary>The Self Exploration clip starts once its delay is over; true in the frame it starts.</summary>
    private bool StartClipWhenDue()
    {
        if (started || mCurrentAudioSource is null || Clock.Time <= startTime)
        {
            return false;
        }

        started = true;
        mCurrentAudioSource.Play();
        mAudioStarted = true;
        return true;
    }

    /// <summary>The doors slide aside and fade away.</summary>
    public void OpeningDoors()
    {
        if (ml is not null && mr is not null && fl is not null && fr is not null && leftDoorImage is not null
            && rightDoorImage is not null)
        {
            Open(ml, fl, leftDoorImage.Node, -DoorDistance);
            Open(mr, fr, rightDoorImage.Node, DoorDistance);
        }

        doorsOpen = true;
    }

    /// <summary>Lights every candle of the scene.</summary>
    public void TurnFlames()
    {
        foreach (SceneNode candle in flame)
        {
            candle.SetActive(true);
        }
    }

    /// <summary>The title is over: the closing quote plays, and the results follow when it is over. Runs once.</summary>
    public void GameComplete()
    {
        if (mGameEndCalled)
        {
            return;
        }

        PauseGraph(true);
        mGameEndCalled = true;
        // The practice event's time is what was played, not the quote after it.
        mStopwatch?.Stop();
        EndQuotes();
        if (pauseWindow?.actualWindow is RectTransform frame && pauseWindow.Node.ActiveSelf)
        {
            EaseOutPanel(frame, () => pauseWindow.Node.SetActive(false));
            HideAlphaOverlay();
        }

        foreach (AudioPlayer? source in new[] { mMainAudioSource, mCurrentAudioSource })
        {
            if (source is not null)
            {
                source.Stop();
                source.Clip = null;
            }
        }

        if (Setup is { } setup)
        {
            setup.grapher = false;
            setup.practiceEvent = false;
        }

        if (EventTracker.instance is { } tracker && AppController.instance is { } controller)
        {
            DataTracker? recorder = DataTracker.instance;
            string name = Setup?.index == 2 ? "GrapherSession" : mCurrentLevel?.levelTitle ?? "";
            tracker.TrackStepCompleted(name, recorder?.GetAverageHeartRate() ?? 0, recorder?.GetAverageCoherence() ?? 0,
                controller.GetDifficulty(), controller.GetBreathingCycleSeconds());
        }
    }

    /// <summary>One of the closing quotes, chosen at random once, played over the ended title.</summary>
    public void EndQuotes()
    {
        if (mEndScource is null)
        {
            mEndScource = Node.AddComponent<AudioPlayer>();
            mEndScource.PlayOnStart = false;
        }

        newAudio ??= ClosingQuotes.Choose(endAudio, Random.Shared);
        mEndScource.Clip = newAudio;
        mEndScource.Loop = false;
        mEndScource.LinearRolloff = true;
        mEndScource.Volume = Volume;
        mEndScource.Play();
        UnMuteAudio();
        HideDrawers();
        PauseGraph(true);
    }

    /// <summary>Pausing holds the narration, the clip and the practice clock; resuming lets them go on.</summary>
    public override void HandlePause(bool value)
    {
        if (!ended)
        {
            if (value)
            {
                ReleaseContent();
            }
            else
            {
                HoldContent();
            }

            PauseGraph(!value);
        }

        base.HandlePause(value);
    }

    /// <summary>An error window holds what plays as a pause does, and lets it go on when it closes.</summary>
    protected override void PlayContent(bool play)
    {
        if (!ended)
        {
            if (play)
            {
                ReleaseContent();
            }
            else
            {
                HoldContent();
            }
        }

        base.PlayContent(play);
    }

    public override void HandleTimeChange(float value)
    {
        foreach (AudioPlayer? source in new[] { mCurrentAudioSource, mMainAudioSource })
        {
            if (source?.Clip is { } clip)
            {
                source.Time = value * clip.Length;
            }
        }
    }

    public override void HandleVolumeChanged(float volume)
    {
        foreach (AudioPlayer? source in new[] { mCurrentAudioSource, mMainAudioSource, mEndScource })
        {
            if (source is not null)
            {
                source.Volume = volume;
            }
        }
    }

    /// <summary>
    /// The pause window; in a practice event, a live-graph session or a Self Exploration title BACK ends the
    /// session with its results instead of leaving it.
    /// </summary>
    public override void CreatePauseWindow()
    {
        base.CreatePauseWindow();
        MeditationLevelSetup? setup = Setup;
        bool endsWithResults = setup is not null && (setup.grapher || setup.practiceEvent || setup.index == 1);
        if (!endsWithResults || backButton is null)
        {
            return;
        }

        backButton.OnClick.RemoveAllListeners();
        backButton.OnClick.AddListener(GameComplete);
        if (backButton.mainText is Text text)
        {
            text.Content = ENDSESSION;
        }

        backButton.Node.Name = ENDSESSION;
    }

    /// <summary>
    /// BACK leaves the title for the selection page; DONE, on the results, for the journey home page. Each
    /// loads one scene.
    /// </summary>
    public override void Menu()
    {
        if (ended)
        {
            Menu(true);
            return;
        }

        Menu(false);
        LoadPage(NextTitle.SelectionScene);
    }

    /// <summary>Marks the finished title in the journey's progress, on this computer and, with sync on, at the backend.</summary>
    public override void SaveLevel()
    {
        if (Setup is not MeditationLevelSetup setup || AppController.instance is not AppController controller)
        {
            return;
        }

        controller.SetProgressIndex(setup.index);
        controller.SetProgressIndex1(setup.index1);
        controller.SetProgressIndex2(setup.index2);
        controller.SetProgressIndex3(setup.index3);
        // Only guided titles have a place in the progress; Self Exploration titles all stand at 0.
        if (setup.index != 0 || mCurrentLevel is null)
        {
            return;
        }

        string progress = ProgressString.WithTitleDone(setup.candlesString, mCurrentLevel.index);
        setup.candlesString = progress;
        controller.SaveProgress(progress);
        Log.Info($"Journey title {mCurrentLevel.index} ({SessionTitle}) marked done");
        if (controller.EnableSync())
        {
            APIController.instance?.SavePrefs(setup.index, setup.index1, setup.index2, setup.index3, progress);
        }

        if (APIController.instance?.mGameModel?.data?.data is GameModelPlayerPref prefs)
        {
            (prefs.index, prefs.index1, prefs.index2, prefs.index3) = (setup.index, setup.index1, setup.index2, setup.index3);
            prefs.progress = progress;
        }
    }

    public override void UpdateEndScreen()
    {
        base.UpdateEndScreen();
        double played = mStopwatch?.ElapsedSeconds ?? DataTracker.instance?.GetDuration() ?? 0;
        int seconds = (int)Math.Round(played, MidpointRounding.ToEven);
        timeChart?.UpdateValue(StringFormater.FormateTimeToString(seconds), 1);
        int coherence = Math.Max(0, DataTracker.instance?.GetAverageCoherence() ?? 0);
        coherenceChart?.UpdateValue(coherence.ToString(CultureInfo.InvariantCulture), coherence / 100f);
        UpdateSessionText("", false);
    }

    /// <summary>CONTINUE: the next title of the step plays, or the selection shows what comes after.</summary>
    public override void Continue()
    {
        if (Setup is MeditationLevelSetup setup)
        {
            string scene = NextTitle.Advance(setup);
            LoadPage(scene);
        }

        MoveAwayEndWindow();
    }

    private void HoldContent()
    {
        if (mCurrentAudioSource is { } clip && mStopwatch is null)
        {
            clip.Pause();
            if (clip.Length > 0)
            {
                UpdateTime(clip.Time / clip.Length);
            }
        }
        else if (mStopwatch is not null)
        {
            mStopwatch.Stop();
            watchPause = true;
            (mMainAudioSource ?? mCurrentAudioSource)?.Pause();
        }
        else if (mMainAudioSource is { Clip: not null } narration)
        {
            narration.Pause();
            UpdateTime(narration.Time / narration.Length);
        }
    }

    /// <summary>The clip and the narration or music go on where they were held.</summary>
    private void ReleaseContent()
    {
        foreach (AudioPlayer? source in new[] { mCurrentAudioSource, mMainAudioSource })
        {
            if (source is { IsPaused: true })
            {
                source.Resume();
            }
        }
    }

    private void HideDrawers()
    {
        drawerWithIcon?.HideNoDelay();
        drawerWithSelection?.HideNoDelay();
    }

    /// <summary>The live graph stands still while paused: its graphs take no beats.</summary>
    private void PauseGraph(bool pause) => oruGraphic?.GetComponent<GrapherView>()?.Pause(pause);

    /// <summary>A player on the chapter node for <paramref name="clip"/> at the volume setting; it replaces the one before.</summary>
    private AudioPlayer ChapterSource(AudioClip? clip, bool loop)
    {
        SceneNode holder = chapterNode ?? Node;
        mMainAudioSource?.Destroy();
        AudioPlayer source = holder.AddComponent<AudioPlayer>();
        source.PlayOnStart = false;
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = Volume;
        return source;
    }

    private void ShowBackground(bool show)
    {
        if (bg?.Node.GetComponent<Image>() is Image picture)
        {
            picture.Enabled = show;
        }
    }

    private static Sprite? Portrait(SerenelLevel level) =>
        level.trainerTexture is Texture t ? new Sprite(t) : null;

    private static void SetPicture(RawImage? image, Texture? texture)
    {
        if (image is null)
        {
            return;
        }

        image.Texture = texture;
        image.Enabled = texture is not null;
    }

    private static void Open(MoveLeftRightAnchor mover, FadeInOutActivateObject fader, SceneNode door, float distance)
    {
        mover.targetNode = door;
        mover.distance = distance;
        mover.moveTime = DoorMoveTime;
        mover.OnEnter();
        fader.targetNode = door;
        fader.activate = false;
        fader.startEndAlpha = DoorAlpha;
        fader.fadeTime = DoorFadeTime;
        fader.OnEnter();
    }
}
