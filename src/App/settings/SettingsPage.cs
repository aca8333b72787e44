using System.Globalization;
using System.Numerics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.session;
using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.settings;

/// <summary>
/// The settings page, a page of its own ("Settings") or, far more often, the overlay of the page under it:
/// the sound levels, the breathing cycle and indicator, the difficulty, session sync, the account with
/// sign-out and the game reset, and the heart sensor's panel. Every change is stored at once through the
/// application controller and then announced, so the page underneath follows without reloading. A
/// difficulty change is held until the page is left.
/// </summary>
public partial class SettingsPage : PageTemplateView
{
    public const string TITLETXT = "Settings";
    public const string VISUALBREATHING = "Breathing Indicator";
    public const string LOGGEDIN = "Signed in as: ";
    public const string LOGGOUT = "SIGN OUT";
    public const string SESSIONSYNC = "Session Sync";
    public const string CYCLE = "Breathing\nCycle";
    public const string LEVEL = "Difficulty";
    public const string AUDIOTITLE = "Audio";
    public const string MORE = "MORE";
    public const string VOLUME = "Volume";
    public const string MUSIC = "Music";
    public const string NARRATION = "Narration";
    public const string ONOFF = "Breathing Queue on/off";
    public const string SECONDS = " seconds";
    public const string RESET = "RESET GAME";
    public const string RESETED = "GAME RESET";
    public const string RESETMSG = "are you sure?";
    public const string RESETTITLE = "reset game data";
    public const string DIFFICULTYCHANGEMSG =
        "You'll need to restart this event to change your Difficulty setting from # to @. ";
    public const string DIFFICULTYCHANGE = "Difficulty";
    public const string CHANGE = "Change";
    public const string CANCEL = "CANCEL";

    /// <summary>The longest e-mail address shown whole; a longer one is cut there and ends in "...".</summary>
    public const int EmailShown = 29;

    // Sizes at the 1920 × 1080 reference.
    protected const float ButtonScale = 0.8f;
    protected const int ButtonTextSize = 20;
    protected const int MiddleTextSize = 25;
    protected const float ShortSection = 160;
    protected const float TallSection = 400;
    protected const float ShortGameplaySection = 260;
    protected const float ExpandedSection = 500;
    protected const float AccountSection = 190;
    protected const float RowHeight = 64;
    protected const float SectionGap = 24;
    protected static readonly Vector2 ButtonSize = new(180, 60);
    protected static readonly Vector2 SmallButtonSize = new(100, 60);

    public delegate void VolumeChanged(float volume);

    public delegate void StageChanged(int stage);

    public delegate void ValueChanged(bool on);

    /// <summary>A difficulty change needs confirmation and a restart; set by a session page that opens the overlay.</summary>
    public bool lockDifficulty;

    protected int mStartDifficulty;
    protected int mChangedDifficulty;
    protected bool mVolumeExpanded;
    protected bool mHasMoreAudioSettings;

    protected Text? mTitle;
    protected VerticalLayoutGroup? mTable;
    protected RectTransform? mTopRow;
    protected SectionView? mAudioSection;
    protected SectionView? mDeviceSection;
    protected SectionView? mGameplaySection;
    protected SectionView? mAccountSection;
    protected ScrollbarWithIcon? mVolume;
    protected ScrollbarWithIcon? mMusic;
    protected ScrollbarWithIcon? mNarration;
    protected ButtonTemplate? mMoreButton;
    protected ScrollbarWithStage? mBreathingCycle;
    protected BiSwitch? mBreathingQueue;
    protected ScrollbarWithStage? mDifficulty;
    protected BiSwitch? mSync;
    protected Text? mSignedInTxt;
    protected ButtonTemplate? mResetButton;
    protected ButtonTemplate? mSignOutButton;

    /// <summary>The breathing cycle stage last stored; the scroller announces a stage only when it differs.</summary>
    private int mCycleStage;

    public event VolumeChanged? OnVolumeChanged;

    public event VolumeChanged? OnMusicChanged;

    public event VolumeChanged? OnNarrationChanged;

    public event StageChanged? OnBreathingCycleChanged;

    public event ValueChanged? OnBreathingQueueChanged;

    public event StageChanged? OnDifficultyChanged;

    public event ValueChanged? OnSyncChanged;

    /// <summary>The e-mail line: the address cut to its first 29 characters and "..." when longer.</summary>
    public static string SignedInText(string? email) =>
        LOGGEDIN + (email is { Length: > EmailShown } ? email[..EmailShown] + "..." : email ?? "");

    /// <summary>The difficulty question, naming the current difficulty and the one chosen.</summary>
    public static string DifficultyQuestion(string current, string chosen) =>
        DIFFICULTYCHANGEMSG.Replace("#", current).Replace("@", chosen);

    protected override void SetUpPage()
    {
        base.SetUpPage();
        if (currentTheme is not UIThemeModel theme || mainCanvas is null || AppController.instance is not AppController controller)
        {
            return;
        }

        controller.SaveSettingsLastPage();
        mHasMoreAudioSettings = controller.HasMoreAudioSettings();
        mTitle = Node.Find("Header/Title")?.GetComponent<Text>();
        SceneNode sections = Node.Find("Body/Sections") ?? mainCanvas.Node;
        mTable = sections.AddVerticalLayout(theme.verticalTableTemplate, Alignment.UpperCenter, Vector2.Zero, SectionGap,
            true, true)!;
        mTable.Node.Name = "Table";
        mTable.Rect.Stretch();
        BuildTopRow(theme, controller);
        BuildDevicePanel(theme, controller);
        BuildGameplay(theme, controller);
        BuildAccount(theme, controller);
        mTable.Rect.Stretch();
        UpdateTitle(TITLETXT);
        if (Node.Find("Header") is SceneNode header)
        {
            // The help button sits at the header's right end; adding it resets the header's size.
            Vector2 size = header.Rect.SizeDelta;
            mHelpButton = AddHelpButton(Vector2.Zero, header);
            header.Rect.SizeDelta = size;
            mHelpButton?.Rect.Pin(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-60, 0));
        }

        Text? version = mainCanvas.Node.AddText(theme.textTemplate, "<i>V." + controller.GetVersionString() + "</i>",
            ThemeLook.CaptionSize, new Vector2(300, 40), Alignment.LowerRight);
        if (version is not null)
        {
            version.Node.Name = "version";
            version.Color = Color.Grey;
            version.Rect.Pin(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 12));
        }
    }

    /// <summary>While the sensor's panel is open, it follows what the sensor reports; Escape does what back does.</summary>
    protected override void AfterUpdate()
    {
        if (mInit && mOru2Expanded)
        {
            RefreshDevicePanel();
        }

        if (TakesInput() && Node.Host.Input.WasKeyPressed(Key.Escape))
        {
            GoBack();
        }
    }

    /// <summary>The page's title, in lower case as every title is shown.</summary>
    public void UpdateTitle(string title)
    {
        if (mTitle is not null)
        {
            mTitle.Content = title.ToLowerInvariant();
        }
    }

    /// <summary>
    /// One view back at a time: the device panel closes, the audio panel collapses, and only from the main
    /// view is the page left. A difficulty changed inside a locked session is asked about first.
    /// </summary>
    public override void GoBack()
    {
        AppController? controller = AppController.instance;
        if (lockDifficulty && mChangedDifficulty != mStartDifficulty)
        {
            string current = controller?.GetDifficultyName() ?? "";
            string chosen = controller is { difficultyStages.Count: > 0 } c && mChangedDifficulty < c.difficultyStages.Count
                ? c.difficultyStages[mChangedDifficulty]
                : "";
            ShowMessage([new MessageButton(CHANGE.ToUpperInvariant(), ConfirmDifficulty), new MessageButton(CANCEL, CancelDifficulty)],
                MESSAGETYPE.UPDATE, DIFFICULTYCHANGE, DifficultyQuestion(current, chosen));
            return;
        }

        controller?.SetDifficulty(mChangedDifficulty);
        if (mOru2Expanded)
        {
            ShowDevicePanel(false);
        }
        else if (mVolumeExpanded)
        {
            ExpandAudio(false);
        }
        else
        {
            if (controller is not null)
            {
                Log.Info("Settings closed with the volume at " + controller.GetVolume().ToString("0.##", CultureInfo.InvariantCulture));
                controller.settingsBackClicked = true;
                forceLastPage = controller.GetSettingsLastPage() ?? "";
            }

            base.GoBack();
        }
    }

    /// <summary>Over another page, help opens over this overlay; as a page of its own, help is a page too.</summary>
    public override void Help()
    {
        if (destoryWhenBack)
        {
            LoadHelpOverlay(this);
            return;
        }

        base.Help();
    }

    /// <summary>A changed difficulty takes effect from the start of the journey's page.</summary>
    public void Restart() => GoToGame();

    protected override void BeforeDestory()
    {
        mVolume?.scrollbar?.OnValueChanged.RemoveListener(HandleVolume);
        mMusic?.scrollbar?.OnValueChanged.RemoveListener(HandleMusic);
        mNarration?.scrollbar?.OnValueChanged.RemoveListener(HandleNarration);
        mBreathingCycle?.scrollbar?.OnValueChanged.RemoveListener(HandleBreathingCycle);
        mDifficulty?.scrollbar?.OnValueChanged.RemoveListener(HandleDifficulty);
        mBreathingQueue?.scrollbar?.OnValueChanged.RemoveListener(HandleBreathingQueue);
        mSync?.scrollbar?.OnValueChanged.RemoveListener(HandleSync);
        mSameDevice?.scrollbar?.OnValueChanged.RemoveListener(HandleSameDevice);
        mMoreButton?.OnClick.RemoveAllListeners();
        mOruButton?.OnClick.RemoveAllListeners();
        mForgetButton?.OnClick.RemoveAllListeners();
        mResetButton?.OnClick.RemoveAllListeners();
        mSignOutButton?.OnClick.RemoveAllListeners();
        base.BeforeDestory();
    }

    // The controls. Each change is stored first, so a listener that reads the controller sees the new value.

    private void HandleVolume(float v)
    {
        Engine.Audio.AudioOutput.MasterVolume = v;
        AppController.instance?.SetVolume(v);
        OnVolumeChanged?.Invoke(v);
    }

    private void HandleMusic(float v)
    {
        AppController.instance?.SetMusic(v);
        OnMusicChanged?.Invoke(v);
    }

    private void HandleNarration(float v)
    {
        AppController.instance?.SetNarration(v);
        OnNarrationChanged?.Invoke(v);
    }

    private void HandleBreathingCycle(float v)
    {
        int stage = mBreathingCycle!.GetStage();
        if (stage == mCycleStage)
        {
            return;
        }

        mCycleStage = stage;
        AppController.instance?.SetBreathingCycle(stage);
        OnBreathingCycleChanged?.Invoke(stage);
    }

    private void HandleBreathingQueue(float v)
    {
        bool on = v != 0;
        AppController.instance?.SetBreathingQueue(on);
        OnBreathingQueueChanged?.Invoke(on);
    }

    private void HandleDifficulty(float v)
    {
        int stage = mDifficulty!.GetStage();
        if (stage == mChangedDifficulty)
        {
            return;
        }

        mChangedDifficulty = stage;
        OnDifficultyChanged?.Invoke(stage);
    }

    private void HandleSync(float v)
    {
        bool on = v != 0;
        AppController.instance?.SetSync(on);
        if (on)
        {
            APIController.instance?.GetPrefs();
        }

        OnSyncChanged?.Invoke(on);
    }

    private void ConfirmDifficulty()
    {
        AppController.instance?.SetDifficulty(mChangedDifficulty);
        mStartDifficulty = mChangedDifficulty;
        HideMessage(true);
        Restart();
    }

    private void CancelDifficulty()
    {
        mChangedDifficulty = mStartDifficulty;
        mDifficulty?.SetStage(mStartDifficulty, true);
        HideMessage(true);
    }

    /// <summary>The audio panel: expanded, the music and narration sliders take the gameplay section's place.</summary>
    private void ExpandAudio(bool expand)
    {
        mVolumeExpanded = expand;
        mMoreButton?.Node.SetActive(!expand);
        mMusic?.Node.SetActive(expand);
        mNarration?.Node.SetActive(expand);
        mGameplaySection?.Node.SetActive(!expand);
        mDeviceSection?.Node.SetActive(!expand);
        if (mAudioSection is not null)
        {
            // Expanded, the audio section takes the device section's room too.
            mAudioSection.Rect.OffsetMax = new Vector2(expand ? 0 : -(DeviceButtonWidth + SectionGap), 0);
        }

        SetTopRowHeight(expand ? ExpandedSection : ShortSection);
        UpdateTitle(expand ? AUDIOTITLE : TITLETXT);
    }

    private void ShowResetQuestion()
    {
        if (mResetButton is not null)
        {
            mResetButton.Interactable = false;
        }

        ShowMessage([new MessageButton(YES, ResetGame), new MessageButton(NO, KeepGame)], MESSAGETYPE.UPDATE, RESETTITLE,
            RESETMSG);
    }

    private void ResetGame()
    {
        AppController.instance?.ResetProgress();
        HideMessage(true);
        mResetButton?.Init(RESETED, Color.White, ButtonTextSize);
        GameReset.ResetGame();
        GoToGame();
    }

    private void KeepGame()
    {
        HideMessage(true);
        if (mResetButton is not null)
        {
            mResetButton.Interactable = true;
        }
    }

    /// <summary>Signs out through the backend client and goes to the sign-in page; without a client nothing happens.</summary>
    private void SignOut()
    {
        if (APIController.instance is not APIController client)
        {
            return;
        }

        if (mSignOutButton is not null)
        {
            mSignOutButton.Interactable = false;
        }

        client.Logout();
        GoToLogin();
    }

    // Building.

    /// <summary>The audio section with the volume slider (and MORE, when offered) beside the sensor's button.</summary>
    private void BuildTopRow(UIThemeModel theme, AppController controller)
    {
        var row = new SceneNode("Top Row", mTable!.Node);
        mTopRow = row.Rect;
        mAudioSection = Section(theme, row, "Audio", ShortSection);
        RectTransform audio = mAudioSection.Rect;
        audio.AnchorMin = Vector2.Zero;
        audio.AnchorMax = Vector2.One;
        audio.OffsetMin = Vector2.Zero;
        audio.OffsetMax = new Vector2(-(DeviceButtonWidth + SectionGap), 0);
        SceneNode column = mAudioSection.container!;
        mVolume = Slider(theme, column, VOLUME, controller.GetVolume(), HandleVolume);
        if (mHasMoreAudioSettings)
        {
            // MORE sits at the end of the volume's label line; adding it resets the slider's size.
            Vector2 size = mVolume.Rect.SizeDelta;
            mMoreButton = SmallButton(theme, mVolume.Node, MORE, () => ExpandAudio(true));
            mMoreButton.Rect.Pin(Vector2.One, Vector2.One, new Vector2(0, 4));
            mVolume.Rect.SizeDelta = size;
            mMusic = Slider(theme, column, MUSIC, controller.GetMusic(), HandleMusic);
            mNarration = Slider(theme, column, NARRATION, controller.GetNarration(), HandleNarration);
            mMusic.Node.SetActive(false);
            mNarration.Node.SetActive(false);
        }

        mDeviceSection = Section(theme, row, "Device", ShortSection);
        RectTransform device = mDeviceSection.Rect;
        device.AnchorMin = new Vector2(1, 0);
        device.AnchorMax = Vector2.One;
        device.Pivot = new Vector2(1, 0.5f);
        device.SizeDelta = new Vector2(DeviceButtonWidth, 0);
        device.AnchoredPosition = Vector2.Zero;
        mDeviceSection.verticalLayout!.ChildAlignment = Alignment.MiddleCenter;
        mDeviceSection.verticalLayout.ChildControlWidth = false;
        mOruButton = Button(theme, mDeviceSection.container!, ORUBUTTON, () => ShowDevicePanel(true), new Vector2(205, 60));
        SetTopRowHeight(ShortSection);
    }

    /// <summary>The breathing cycle, the breathing indicator and, when the title names its difficulties, the difficulty.</summary>
    private void BuildGameplay(UIThemeModel theme, AppController controller)
    {
        mGameplaySection = Section(theme, mTable!.Node, "Gameplay", TallSection);
        SceneNode column = mGameplaySection.container!;
        (int first, int last) = controller.GetBreathingCycleRange();
        List<string> cycles = [.. Enumerable.Range(first, Math.Max(0, last - first + 1)).Select(n => n + SECONDS)];
        mCycleStage = controller.GetBreathingCycleIndex();
        // The label has the line to itself here: its two words go on one line.
        mBreathingCycle = Staged(theme, column, CYCLE.Replace('\n', ' '), cycles, mCycleStage, HandleBreathingCycle);
        mBreathingQueue = Switch(theme, column, VISUALBREATHING, controller.EnableBreathingQueue(), HandleBreathingQueue);
        mBreathingQueue.Node.Name = ONOFF;
        mStartDifficulty = mChangedDifficulty = controller.GetDifficulty();
        if (controller.difficultyStages.Count > 0)
        {
            mDifficulty = Staged(theme, column, LEVEL, controller.difficultyStages, mStartDifficulty, HandleDifficulty);
        }
        else
        {
            // Without the difficulty the section is only as tall as its two rows.
            mGameplaySection.UpdateHeight(ShortGameplaySection);
        }
    }

    /// <summary>Session sync, the signed-in address, the game reset (when offered) and SIGN OUT.</summary>
    private void BuildAccount(UIThemeModel theme, AppController controller)
    {
        mAccountSection = Section(theme, mTable!.Node, "Account", AccountSection);
        SceneNode column = mAccountSection.container!;
        mSync = Switch(theme, column, SESSIONSYNC, controller.EnableSync(), HandleSync);
        SceneNode row = Row(column, "Account");
        mSignedInTxt = row.AddText(theme.textTemplate, SignedInText(APIController.instance?.GetPlayerEmail()),
            MiddleTextSize, theme.h1Font, Vector2.Zero, theme.signedInAsColor, Alignment.MiddleLeft)!;
        mSignedInTxt.Node.Name = "signed in as";
        mSignedInTxt.BestFit = true;
        mSignedInTxt.MinSize = ButtonTextSize;
        mSignedInTxt.MaxSize = MiddleTextSize;
        mSignOutButton = Button(theme, row, LOGGOUT, SignOut, ButtonSize);
        mSignOutButton.Rect.Pin(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero);
        if (controller.HasReset())
        {
            mResetButton = Button(theme, row, RESET, ShowResetQuestion, ButtonSize);
            mResetButton.Rect.Pin(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-(ButtonSize.X * ButtonScale + 16), 0));
        }

        mSignedInTxt.Rect.Stretch();
        mSignedInTxt.Rect.OffsetMax = new Vector2(-2 * (ButtonSize.X * ButtonScale + 16), 0);
        // Adding its parts reset the row's size.
        row.Rect.SetSize(1, RowHeight);
    }

    private void SetTopRowHeight(float height)
    {
        mTopRow?.SetSize(1, height);
    }

    private ScrollbarWithIcon Slider(UIThemeModel theme, SceneNode column, string label, float value, Action<float> changed)
    {
        ScrollbarWithIcon slider = column.AddTemplateChildAndGetComponent<ScrollbarWithIcon>(theme.scrollerWithIconTemplate, label)!;
        slider.Init(label, theme);
        slider.scrollbar!.SetValueWithoutNotify(value);
        slider.scrollbar.OnValueChanged.AddListener(changed);
        return slider;
    }

    private static ScrollbarWithStage Staged(UIThemeModel theme, SceneNode column, string label, List<string> stages,
        int stage, Action<float> changed)
    {
        ScrollbarWithStage scroller =
            column.AddTemplateChildAndGetComponent<ScrollbarWithStage>(theme.scrollerWithStageTemplate, label)!;
        scroller.Init(label, theme, stages);
        // Set before listening: showing the stored stage is no change.
        scroller.SetStage(stage, true);
        scroller.scrollbar!.OnValueChanged.AddListener(changed);
        return scroller;
    }

    /// <summary>A row with <paramref name="label"/> on the left and a switch on the right, at <paramref name="on"/>.</summary>
    private BiSwitch Switch(UIThemeModel theme, SceneNode column, string label, bool on, Action<float> changed)
    {
        SceneNode row = Row(column, label);
        Text text = row.AddText(theme.textTemplate, label, MiddleTextSize, theme.h1Font, Vector2.Zero, ThemeLook.Ink,
            Alignment.MiddleLeft)!;
        text.Rect.Stretch();
        BiSwitch toggle = row.AddTemplateChildAndGetComponent<BiSwitch>(theme.switchButtonTemplate)!;
        toggle.Init(theme);
        toggle.Rect.Pin(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero);
        toggle.scrollbar!.SetValueWithoutNotify(on ? 1 : 0);
        toggle.scrollbar.OnValueChanged.AddListener(changed);
        // Adding its parts reset the row's size.
        row.Rect.SetSize(1, RowHeight);
        return toggle;
    }

    private static SectionView Section(UIThemeModel theme, SceneNode parent, string name, float height)
    {
        SectionView section = TemplateUIObject.AddSectionView(parent, height, theme)!;
        section.Node.Name = name;
        section.UpdateHeight(height);
        return section;
    }

    /// <summary>A row of a section's column, <see cref="RowHeight"/> high; its parts are placed in it by hand.</summary>
    private static SceneNode Row(SceneNode column, string name)
    {
        var row = new SceneNode(name, column);
        row.Rect.SetSize(1, RowHeight);
        return row;
    }

    private static ButtonTemplate Button(UIThemeModel theme, SceneNode parent, string label, Action action, Vector2 size)
    {
        ButtonTemplate button = TemplateUIObject.AddButton(parent, theme.simpleButtonTemplate, label, ButtonTextSize, action,
            size, Color.White, theme.themeColor)!;
        button.Node.Name = label;
        button.Rect.Scale = new Vector2(ButtonScale, ButtonScale);
        return button;
    }

    private static ButtonTemplate SmallButton(UIThemeModel theme, SceneNode parent, string label, Action action) =>
        Button(theme, parent, label, action, SmallButtonSize);

}
