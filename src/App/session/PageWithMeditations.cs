using System.Numerics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.content;
using Serenel.App.ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.session;

/// <summary>
/// The menu of one step of the guided journey: under the banner (the step's name, the journey and part as
/// subtitle) four large buttons for the step's titles, each in its "done" look once completed; along the
/// bottom a bar with the time left of the step's spoken introduction, a pause button and REPLAY INTRO; and
/// a pause window with RESUME, BACK, SETTINGS and QUIT. The derived page supplies the walk through the
/// catalogue, the introduction's sound and what the four buttons play.
/// </summary>
public class PageWithMeditations : PageWithBackButton
{
    public const string REMAIN = "REMAINING";
    public const string PAUSED = "Paused";
    public const string RESUME = "RESUME";
    public const string BACK = "BACK";
    public const string SETTINGS = "SETTINGS";
    /// <summary>The pause window's quit, in capitals like its other buttons (the page base's quit question reads "Quit").</summary>
    public new const string QUIT = "QUIT";
    public const string REPLAYINTRO = "REPLAY INTRO";

    /// <summary>The label under the time left of the introduction.</summary>
    public const string INTROREMAINING = "INTRO " + REMAIN;

    public enum SELECTION
    {
        MAIN = 0,
        SUB = 1,
        TITLE = 2,
    }

    public int selectedIndex = -1;
    public SELECTION selectionStage = SELECTION.MAIN;
    public string nextSceneName = "Hud";
    public string TITLETXT = "Level selection";
    public string SUBTITLETXT = "";
    public float mHeight = 70;
    public float mRightSideWith = 360;
    public float mPauseHeight = 60;
    public float mWindowHeight = -40;
    public bool mHideTimeRemaining;

    /// <summary>The introduction's sound.</summary>
    public AudioPlayer? mAudio;

    public Template? meditationBackgroundTemplate;
    public Template? inspirationButtonTemplate;
    public Template? guidedOneButtonTemplate;
    public Template? guidedTwoButtonTemplate;
    public Template? practiceEventButtonTemplate;
    public Template? inspirationCandled;
    public Template? guidedOneCandled;
    public Template? guidedtTwoCandled;
    public Template? practiceEventCandled;
    public bool paused;

    /// <summary>Seconds into its clip where the introduction starts.</summary>
    public float audioStartTime = 7.5f;
    public bool mHasDuration = true;
    public bool playing;
    public bool mEnded;
    public float mDuration;

    protected Level[] mLevels = [];
    protected float mLastScrollValue;
    protected ScrollbarWithTime? mTime;
    protected Text? mTimeTxt;
    protected Text? mTimeLabel;
    protected Image? mTimeIcon;

    /// <summary>The line between the time parts and the pause button, shown with the time parts.</summary>
    private Image? mTimeSeparator;
    protected ButtonTemplate? mReplayButton;
    protected Image? mHud;
    protected Toggle? mHudToggle;
    protected PauseButton? mPause;
    protected WindowView? mPauseWindow;

    /// <summary>The four title buttons, in the order of the step's titles.</summary>
    protected readonly List<ButtonTemplate> mTitleButtons = [];

    /// <summary>Seconds of the introduction still to play below which it counts as over.</summary>
    private const float EndMargin = 0.5f;

    private bool mPlayingBeforeSettings;
    private float mTimeBeforeSettings;

    /// <summary>Called at the end of <see cref="SetUpPage"/>: the derived page loads the step here.</summary>
    protected virtual void AfterSetUp()
    {
    }

    public virtual void Play() => LoadPage(nextSceneName);

    public virtual void Play0() => LoadPage(nextSceneName);

    public virtual void Play1() => LoadPage(nextSceneName);

    public virtual void Play2() => LoadPage(nextSceneName);

    public virtual void Play3() => LoadPage(nextSceneName);

    /// <summary>REPLAY INTRO.</summary>
    public virtual void Replay()
    {
    }

    /// <summary>The pause window's scrubber moved to <paramref name="value"/> (0 to 1).</summary>
    public virtual void HandleTimeChange(float value)
    {
    }

    public void LoadLevels(Level[] levels, bool animate) => LoadLevels(levels, animate, 0);

    /// <summary>Records a listed level and its selected entry; this page shows no carousel.</summary>
    public void LoadLevels(Level[] levels, bool animate, int index)
    {
        mLastScrollValue = -1;
        mLevels = levels;
        selectedIndex = index >= 0 && index < levels.Length ? index : 0;
        Serenel.Engine.Ui.UiSystem.Current.Input.ClearSelection();
    }

    /// <summary>
    /// The pause button (<paramref name="value"/> true while playing): the pause window opens over the dimmed
    /// page, or closes again, and the recorder pauses or resumes with it.
    /// </summary>
    public virtual void HandlePause(bool value)
    {
        if (mPauseWindow is null)
        {
            CreatePauseWindow();
        }

        mPauseWindow?.Node.SetActive(!value);
        if (value)
        {
            HideAlphaOverlay();
        }
        else
        {
            ShowAlphaOverlay();
        }

        paused = !value;
        Play(value);
    }

    /// <summary>The recorder follows the pause button.</summary>
    public void Play(bool value)
    {
        if (DataTracker.instance is DataTracker tracker)
        {
            if (value)
            {
                tracker.Resume();
            }
            else
            {
                tracker.Pause();
            }
        }
    }

    /// <summary>RESUME: the pause button back to playing.</summary>
    public void Resume() => mPause?.Press();

    /// <summary>QUIT in the pause window ends the application without asking.</summary>
    public void Quit() => Engine.Application.Quit();

    /// <summary>The settings over the page; the introduction stops while they are open.</summary>
    public void Settings()
    {
        mPlayingBeforeSettings = playing;
        mTimeBeforeSettings = mAudio?.Time ?? 0;
        LoadSettingsOverlay();
        playing = false;
    }

    /// <summary>
    /// Back from the settings: an introduction that was playing goes on from where it stopped, at once or,
    /// while the pause window is open, when the page resumes.
    /// </summary>
    public override void HandleSettingsBackClicked()
    {
        base.HandleSettingsBackClicked();
        if (!mPlayingBeforeSettings || mAudio?.Clip is null)
        {
            return;
        }

        playing = true;
        mAudio.Time = mTimeBeforeSettings;
        if (!paused)
        {
            mAudio.Play();
        }
    }

    public void SetUpTime(float duration)
    {
        mDuration = duration;
        mTime?.UpdateLength(duration);
    }

    public void UpdateTime(float percentage) => mTime?.scrollbar?.SetValueWithoutNotify(percentage);

    /// <summary>The time left: "0:00" at the end, otherwise what is left of <see cref="mDuration"/>; the scrubber's label the time played.</summary>
    public void UpdateHUDTime(float percentage)
    {
        if (!mHasDuration || !playing || mEnded || mTimeTxt is null)
        {
            return;
        }

        TimeLeftDisplay.Show(mTimeTxt, mTime, percentage, mDuration);
        UpdateTime(percentage);
    }

    public void HideTime(bool hideTimeRemaining, bool hideTimeScrubber)
    {
        mHideTimeRemaining = hideTimeRemaining;
        if (hideTimeRemaining)
        {
            mHasDuration = false;
            if (mTimeTxt is not null)
            {
                mTimeTxt.Content = "";
            }

            ShowTimeParts(false);
        }

        if (hideTimeScrubber && mTime is not null)
        {
            mTime.scrollbar?.OnValueChanged.RemoveListener(HandleTimeChange);
            mTime.Node.SetActive(false);
        }
    }

    /// <summary>The bar's toggle: shows or hides the time left and its label; hiding clears the time.</summary>
    public void ShowElements(bool show)
    {
        mTimeLabel?.Node.SetActive(show);
        mTimeTxt?.Node.SetActive(show);
        if (mTimeTxt is not null)
        {
            mTimeTxt.Content = "";
        }
    }

    protected override void SetUpPage()
    {
        mAudio ??= Node.GetComponent<AudioPlayer>();
        if (mAudio is not null)
        {
            mAudio.LinearRolloff = true;
        }

        base.SetUpPage();
        UIThemeModel theme = currentTheme!;
        if (mPauseWindow is null)
        {
            CreatePauseWindow();
        }

        mPauseWindow?.Node.SetActive(false);
        if (meditationBackgroundTemplate is not null)
        {
            SceneNode background = mainCanvas!.Node.AddTemplateChild(meditationBackgroundTemplate, "bg");
            background.SiblingIndex = bg!.Node.SiblingIndex + 1;
            background.Rect.Stretch();
            bg = background.Rect;
        }

        SceneNode page = bg!.Node;
        MeditationLevelSetup? catalogue = MeditationLevelSetup.instance;
        TITLETXT = catalogue?.stepTXT ?? TITLETXT;
        SUBTITLETXT = catalogue?.GetStageTexWithPartTxt() ?? SUBTITLETXT;
        SetUpHeader(page, TITLETXT, SUBTITLETXT.ToLowerInvariant());
        BuildTitleButtons(theme, page, catalogue?.candles ?? new bool[4]);
        BuildBar(theme, page);
        ShowElements(true);
        playing = true;
        AfterSetUp();
    }

    /// <summary>The introduction's time and REPLAY INTRO follow its sound; near its end it counts as over.</summary>
    protected override void AfterUpdate()
    {
        base.AfterUpdate();
        if (playing)
        {
            ShowTimeParts(!mHideTimeRemaining);
            mReplayButton?.Node.SetActive(false);
            AudioClip? clip = mAudio?.Clip;
            if (clip is null)
            {
                playing = false;
                return;
            }

            float length = clip.Length - audioStartTime;
            SetUpTime(length);
            if (clip.Length - mAudio!.Time < EndMargin)
            {
                UpdateHUDTime(1);
                playing = false;
                mAudio.Pause();
                return;
            }

            if (!paused)
            {
                // Measured from where the introduction starts, so the count reaches 0:00 at the clip's end.
                UpdateHUDTime(length > 0 ? (mAudio.Time - audioStartTime) / length : 1);
            }

            return;
        }

        ShowTimeParts(false);
        mReplayButton?.Node.SetActive(true);
        AppController.instance?.PlayBackgroundMusic();
        if (mAudio is { IsPlaying: true } sound)
        {
            sound.Pause();
            sound.Stop();
        }
    }

    protected override void BeforeDestory()
    {
        if (mPause is not null)
        {
            mPause.OnPressed -= HandlePause;
        }

        mTime?.scrollbar?.OnValueChanged.RemoveListener(HandleTimeChange);
        mHudToggle?.OnValueChanged.RemoveListener(ShowElements);
        base.BeforeDestory();
    }

    /// <summary>Builds the pause window under the overlay's parent, hidden; none without an overlay.</summary>
    protected void CreatePauseWindow()
    {
        if (CreateWindowView() is not WindowView window)
        {
            return;
        }

        UIThemeModel theme = currentTheme!;
        mPauseWindow = window;
        VerticalLayoutGroup column = window.InitVerticalLayout(PAUSED, theme, theme.titleFont, new Vector2(560, 600));
        column.Spacing = 14;
        column.ChildForceExpandHeight = false;
        column.Padding = new Padding(50, 50, 10, 10);
        mTime = column.Node.AddTemplateChildAndGetComponent<ScrollbarWithTime>(theme.scrollerWithTimeTemplate, "time");
        if (mTime is not null)
        {
            mTime.Init(theme.themeColor, 600);
            mTime.scrollbar?.OnValueChanged.AddListener(HandleTimeChange);
        }

        AddWindowButton(theme, column.Node, RESUME, Resume);
        AddWindowButton(theme, column.Node, BACK, GoBack);
        AddWindowButton(theme, column.Node, SETTINGS, Settings);
        AddWindowButton(theme, column.Node, QUIT, Quit);
        window.Rect.SizeDelta = new Vector2(560, 600);
        window.Rect.AnchoredPosition = Vector2.Zero;
        window.Node.SetActive(false);
    }

    /// <summary>A window from the theme's window template under the overlay's parent, centred.</summary>
    protected WindowView? CreateWindowView()
    {
        if (OverlayParent is not SceneNode parent || currentTheme is not UIThemeModel theme)
        {
            return null;
        }

        WindowView? window = parent.AddTemplateChildAndGetComponent<WindowView>(theme.windowTemplate, "pause");
        if (window?.title is Text title)
        {
            title.BestFit = true;
            title.MinSize = 20;
        }

        return window;
    }

    private void AddWindowButton(UIThemeModel theme, SceneNode column, string text, Action action)
    {
        ButtonTemplate? button = TemplateUIObject.AddButton(column, theme.simpleButtonTemplate, text, 30, action,
            new Vector2(400, 63), Color.White, theme.themeColor);
        if (button is not null)
        {
            button.Node.Name = text;
        }
    }

    private void BuildTitleButtons(UIThemeModel theme, SceneNode page, bool[] candles)
    {
        HorizontalLayoutGroup? row = page.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleCenter,
            Vector2.Zero, 48f);
        if (row is null)
        {
            return;
        }

        row.Node.Name = "titles";
        (Template? normal, Template? done, float height, int size, Action play)[] buttons =
        [
            (inspirationButtonTemplate, inspirationCandled, 410, 100, Play0),
            (guidedOneButtonTemplate, guidedOneCandled, 480, 50, Play1),
            (guidedTwoButtonTemplate, guidedtTwoCandled, 480, 50, Play2),
            (practiceEventButtonTemplate, practiceEventCandled, 410, 50, Play3),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            (Template? normal, Template? done, float height, int size, Action play) = buttons[i];
            Template template = (i < candles.Length && candles[i] ? done : normal) ?? theme.simpleButtonTemplate;
            ButtonTemplate? button = TemplateUIObject.AddButton(row.Node, template, "", size, play,
                new Vector2(225, height), theme.themeColor);
            if (button is not null)
            {
                button.Node.Name = "title " + i;
                mTitleButtons.Add(button);
            }
        }

        // Set after the buttons are in: adding a child resets the parent's size offset.
        row.Rect.AnchorMin = row.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        row.Rect.SizeDelta = new Vector2(4 * 225 + 3 * 48, 480);
        row.Rect.AnchoredPosition = new Vector2(0, (mHeight - BannerHeight) / 2);
    }

    /// <summary>The bar along the bottom: REPLAY INTRO in the middle; on the right the time left, the hourglass and the pause button.</summary>
    private void BuildBar(UIThemeModel theme, SceneNode page)
    {
        SceneNode bar = page.AddTemplateChild(theme.imageTemplate, "hud");
        mHud = bar.GetComponent<Image>();
        if (mHud is not null)
        {
            mHud.Sprite = null;
            mHud.Color = theme.themeTransColor;
            mHudToggle = bar.AddComponent<Toggle>();
            mHudToggle.TargetGraphic = mHud;
            mHudToggle.Colors = ThemeLook.FilledStates;
            mHudToggle.SetIsOnWithoutNotify(true);
            mHudToggle.OnValueChanged.AddListener(ShowElements);
        }

        SceneNode right = new("right", bar);
        HorizontalLayoutGroup group = right.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = Alignment.MiddleRight;
        group.Spacing = 16;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;

        SceneNode times = new("times", right);
        times.Rect.SizeDelta = new Vector2(150, mHeight);
        mTimeTxt = times.AddText(theme.textTemplate, "", 30, theme.h1Font, new Vector2(150, 40), Color.White,
            Alignment.MiddleLeft);
        if (mTimeTxt is not null)
        {
            mTimeTxt.Node.Name = "timeLeft";
            mTimeTxt.RichText = true;
            Pin(mTimeTxt.Rect, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -6), new Vector2(150, 40));
        }

        mTimeLabel = times.AddText(theme.textTemplate, INTROREMAINING, 14, theme.h1Font, new Vector2(150, 20),
            Color.White, Alignment.MiddleLeft);
        if (mTimeLabel is not null)
        {
            mTimeLabel.Node.Name = "timeLabel";
            Pin(mTimeLabel.Rect, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 8), new Vector2(150, 20));
        }

        times.Rect.SizeDelta = new Vector2(150, mHeight);
        mTimeIcon = right.AddInputField(theme.imageTemplate, theme.hourGlassIcon, new Vector2(mHeight * 0.6f, mHeight * 0.6f));
        if (mTimeIcon is not null)
        {
            mTimeIcon.Node.Name = "hourGlass";
            mTimeIcon.PreserveAspect = true;
            mTimeIcon.HitTestTarget = false;
        }

        mTimeSeparator = right.AddInputField(theme.imageTemplate, null, new Vector2(2, 0.8f * mHeight));
        if (mTimeSeparator is not null)
        {
            mTimeSeparator.Node.Name = "separator";
            mTimeSeparator.Color = theme.themeColor3;
            mTimeSeparator.HitTestTarget = false;
        }

        mPause = right.AddTemplateChildAndGetComponent<PauseButton>(theme.pauseButtonTemplate, "pause");
        if (mPause is not null)
        {
            mPause.Rect.SizeDelta = new Vector2(mPauseHeight, mPauseHeight);
            mPause.Init(theme);
            mPause.OnPressed += HandlePause;
        }

        right.Rect.AnchorMin = right.Rect.AnchorMax = new Vector2(1, 0.5f);
        right.Rect.Pivot = new Vector2(1, 0.5f);
        right.Rect.SizeDelta = new Vector2(mRightSideWith, mHeight);
        right.Rect.AnchoredPosition = new Vector2(-20, 0);

        SceneNode middle = new("middleLayout", bar);
        mReplayButton = TemplateUIObject.AddButton(middle, theme.simpleButtonTemplate, REPLAYINTRO, 20, Replay,
            new Vector2(200, 66), Color.White, theme.themeColor);
        if (mReplayButton is not null)
        {
            mReplayButton.Node.Name = REPLAYINTRO;
            mReplayButton.Rect.Scale = new Vector2(0.8f);
            mReplayButton.Node.SetActive(false);
        }

        middle.Rect.SizeDelta = new Vector2(mHeight, mHeight);

        Band(bar.Rect, 0, mHeight);
    }

    /// <summary>The time left, its label and the hourglass, and the pause window's scrubber.</summary>
    private void ShowTimeParts(bool show)
    {
        mTimeTxt?.Node.SetActive(show && mHudToggle is not { IsOn: false });
        mTimeLabel?.Node.SetActive(show && mHudToggle is not { IsOn: false });
        mTimeIcon?.Node.SetActive(show);
        mTimeSeparator?.Node.SetActive(show);
        mTime?.Node.SetActive(show);
    }
}
