using System.Numerics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.settings;
using Serenel.App.ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.session;

/// <summary>Pause and resume, the pause window, the settings overlay, the drawers and leaving the session.</summary>
public partial class InGameView
{
    /// <summary>What was playing when the content was paused, to be resumed with it.</summary>
    private readonly HashSet<AudioPlayer> mPausedContent = [];

    /// <summary>The pause button: <paramref name="value"/> true plays, false pauses with the pause window.</summary>
    public virtual void HandlePause(bool value)
    {
        if (value)
        {
            UnMuteAudio();
        }
        else
        {
            MuteAudio();
        }

        if (ended)
        {
            return;
        }

        paused = !value;
        pauseWindow?.Node.SetActive(!value);
        PlayDrawerAnimation(value);
        if (value)
        {
            HideAlphaOverlay();
        }
        else
        {
            ShowAlphaOverlay();
        }

        mBreatingAni?.PlayAnimation(value);
        PlayContent(value);
        Play(value);
    }

    /// <summary>RESUME: the pause button flips back to playing.</summary>
    public void Resume() => mPause?.Press();

    /// <summary>QUIT: asks first; NO brings the pause window back.</summary>
    public void Quit()
    {
        ShowQuitMsg(null, BringBackMenu);
        pauseWindow?.Node.SetActive(false);
    }

    public void BringBackMenu()
    {
        pauseWindow?.Node.SetActive(true);
        ShowAlphaOverlay();
    }

    /// <summary>The settings overlay over the session; the difficulty cannot be changed during a session.</summary>
    public virtual void Settings()
    {
        UnRegisterSettings();
        if (LoadSettingsOverlay() is not SettingsPage page)
        {
            return;
        }

        page.lockDifficulty = true;
        page.OnVolumeChanged += HandleVolumeChanged;
        page.OnMusicChanged += OnMusicChanged;
        page.OnBreathingCycleChanged += HandleBreachingCycleChange;
        page.OnBreathingQueueChanged += HandleBreachingQueueChange;
        page.OnDifficultyChanged += HandleDifficultyChanged;
        page.OnNarrationChanged += HandleNarrationChanged;
        page.OnSyncChanged += HandleSyncChanged;
    }

    public void UnRegisterSettings()
    {
        if (settingsPage is not SettingsPage page)
        {
            return;
        }

        page.OnVolumeChanged -= HandleVolumeChanged;
        page.OnMusicChanged -= OnMusicChanged;
        page.OnBreathingCycleChanged -= HandleBreachingCycleChange;
        page.OnBreathingQueueChanged -= HandleBreachingQueueChange;
        page.OnDifficultyChanged -= HandleDifficultyChanged;
        page.OnNarrationChanged -= HandleNarrationChanged;
        page.OnSyncChanged -= HandleSyncChanged;
    }

    public virtual void HandleDifficultyChanged(int value)
    {
    }

    /// <summary>A new breathing cycle: the pacer goes on at once at the new pace.</summary>
    public virtual void HandleBreachingCycleChange(int stage)
    {
        if (mBreatingAni is not null && AppController.instance is { } controller)
        {
            mBreatingAni.Init(controller.GetBreathingCycleSeconds(), true);
        }
    }

    public virtual void HandleBreachingQueueChange(bool value) => mBreatingAni?.Node.SetActive(value);

    public virtual void HandleNarrationChanged(float volume)
    {
    }

    public virtual void OnMusicChanged(float volume)
    {
    }

    public virtual void HandleVolumeChanged(float volume)
    {
    }

    public virtual void HandleSyncChanged(bool value)
    {
    }

    /// <summary>The overlay closed: the pacer waits for the resume to start at the new cycle.</summary>
    public override void HandleSettingsBackClicked()
    {
        UnRegisterSettings();
        if (mBreatingAni is not null && AppController.instance is { } controller)
        {
            mBreatingAni.Init(controller.GetBreathingCycleSeconds(), false);
        }

        BackFromSettings();
        base.HandleSettingsBackClicked();
    }

    public virtual void BackFromSettings()
    {
    }

    /// <summary>BACK and DONE: the session closes without upload and the journey home page follows.</summary>
    public override void Menu() => Menu(true);

    public virtual void Menu(bool goToGame)
    {
        mIgnored = true;
        pauseWindow?.Node.SetActive(false);
        playing = false;
        DataTracker.instance?.SessionEnd(false);
        UnMuteAudio();
        AppController.instance?.PlayBackgroundMusic();
        if (goToGame)
        {
            GoToGame();
        }

        if (endWindow is not null)
        {
            MoveAwayEndWindow();
        }

        base.Menu();
    }

    /// <summary>A window of the session pages, under the overlay's parent so it shows above the dimmed page.</summary>
    public WindowView? CreateWindowView()
    {
        if (OverlayParent is not SceneNode parent || currentTheme is not UIThemeModel theme)
        {
            return null;
        }

        WindowView? window = parent.AddTemplateChildAndGetComponent<WindowView>(theme.windowTemplate);
        if (window?.title is Text title)
        {
            title.BestFit = true;
            title.MaxSize = title.FontSize;
            title.Rect.SizeDelta = title.Rect.SizeDelta with { Y = 65 };
        }

        return window;
    }

    /// <summary>The pause window: the time scrubber, RESUME, the derived page's buttons, then BACK, SETTINGS and QUIT.</summary>
    public virtual void CreatePauseWindow()
    {
        if (currentTheme is not UIThemeModel theme
            || SessionWindow(theme, "PauseWindow", PAUSED, new Vector2(500, 520)) is not (WindowView window, VerticalLayoutGroup content))
        {
            return;
        }

        pauseWindow = window;
        bool ultraWide = ScreenRatio == SCREENWIDTH.ULTRAWIDE;
        content.Spacing = ultraWide ? 10 : 0;
        content.Padding = new Padding(0, 0, ultraWide ? 0 : 15, 0);

        timeScrollbar = content.Node.AddTemplateChildAndGetComponent<ScrollbarWithTime>(theme.scrollerWithTimeTemplate, "time");
        if (timeScrollbar is not null)
        {
            timeScrollbar.Init(theme.themeColor, 600);
            timeScrollbar.UpdateLength(600);
            timeScrollbar.Rect.SizeDelta = new Vector2(400, 90);
            timeScrollbar.scrollbar?.OnValueChanged.AddListener(HandleTimeChange);
        }

        VerticalLayoutGroup? resume = content.Node.AddVerticalLayout(theme.verticalTableTemplate, Alignment.MiddleCenter,
            new Vector2(300, 50), false, 0f, new Padding(80, 80, 0, 0));
        if (resume is not null)
        {
            resume.Node.Name = "resume";
            SessionButton(theme, resume.Node, 400, RESUME, Resume);
            resume.Rect.SizeDelta = new Vector2(400, 60);
        }

        buttonGrid = content.Node.AddVerticalLayout(theme.verticalTableTemplate, Alignment.UpperCenter,
            new Vector2(300, 200), false, ultraWide ? 0f : 8f, new Padding(80, 80, 10, 0));
        if (buttonGrid is not null)
        {
            AddButtonsToPause(buttonGrid);
            buttonGrid.Node.Name = "buttons";
            backButton = SessionButton(theme, buttonGrid.Node, 400, BACK, Menu);
            SessionButton(theme, buttonGrid.Node, 400, SETTINGS, Settings);
            SessionButton(theme, buttonGrid.Node, 400, QUIT, Quit);
            buttonGrid.Rect.SizeDelta = new Vector2(400, 210);
        }

        window.Node.SetActive(false);
    }

    /// <summary>Room for a derived page's own buttons in the pause window.</summary>
    public virtual void AddButtonsToPause(VerticalLayoutGroup grid)
    {
    }

    /// <summary>The scrubber moved; a derived page that can seek goes there.</summary>
    public virtual void HandleTimeChange(float value)
    {
    }

    /// <summary>An information drawer slides out of the display: from the plain template without an icon.</summary>
    public void ShowDrawer(Action? callback, Sprite? icon, string title, string trainer, string buttonText,
        float delayToHide, bool autoHide, bool destoryOnHidden, bool keepButtonFunction)
    {
        if (mHud is null || currentTheme is not UIThemeModel theme)
        {
            return;
        }

        Template template = icon is null ? theme.HudDrawer : theme.HudDrawerWithIcon;
        HudDrawerWithIcon? drawer = Drawer<HudDrawerWithIcon>(template);
        drawer?.Init(theme, callback, icon, title, trainer, buttonText, autoHide, mHeight, delayToHide, destoryOnHidden,
            keepButtonFunction);
        drawerWithIcon = drawer;
    }

    /// <summary>A choice drawer slides out of the display; the choice comes to <see cref="HandleSelectionChanged"/>.</summary>
    public void ShowDrawer(string title, IEnumerable<string> selections, bool autoHide, bool destoryOnHidden)
    {
        if (mHud is null || currentTheme is not UIThemeModel theme)
        {
            return;
        }

        HudDrawerWithSelection? drawer = Drawer<HudDrawerWithSelection>(theme.HudDrawerWithSelections);
        if (drawer is null)
        {
            return;
        }

        drawerWithSelection = drawer;
        drawer.OnSelectionChanged += HandleSelectionChanged;
        // The pacer rises from the middle of the bar into the drawer, across the choice's slider: it is away
        // until the choice is made and the session it paces begins.
        mBreatingAni?.Node.SetActive(false);
        drawer.OnSelectionChanged += _ => mBreatingAni?.Node.SetActive(AppController.instance?.EnableBreathingQueue() ?? true);
        drawer.Init(theme, null, title, mHeight, "START", 1, selections, autoHide, destoryOnHidden);
        if (drawer.centerContainer is not null)
        {
            drawer.centerContainer.SizeDelta = drawer.centerContainer.SizeDelta with { X = mSelectionWidth };
        }
    }

    public virtual void HandleSelectionChanged(int selection)
    {
    }

    /// <summary>
    /// Pauses or resumes what the page plays. The base holds the page's own clips (not the end sound) and
    /// resumes exactly those it held; pages with more to hold add to it.
    /// </summary>
    protected virtual void PlayContent(bool play)
    {
        if (!play)
        {
            foreach (AudioPlayer player in Node.GetComponentsInChildren<AudioPlayer>())
            {
                if (player != mAudioScource && player.IsPlaying)
                {
                    player.Pause();
                    mPausedContent.Add(player);
                }
            }

            return;
        }

        foreach (AudioPlayer player in mPausedContent)
        {
            if (player.IsAlive && player.IsPaused)
            {
                player.Resume();
            }
        }

        mPausedContent.Clear();
    }

    /// <summary>A window of <paramref name="size"/> with its title, and its content column stacking from the top.</summary>
    private (WindowView Window, VerticalLayoutGroup Content)? SessionWindow(UIThemeModel theme, string name, string title,
        Vector2 size)
    {
        if (CreateWindowView() is not WindowView window)
        {
            return null;
        }

        window.Node.Name = name;
        VerticalLayoutGroup content = window.InitVerticalLayout(title, theme, theme.titleFont, size);
        content.ChildAlignment = Alignment.UpperCenter;
        content.ChildControlWidth = false;
        content.ChildForceExpandHeight = false;
        return (window, content);
    }

    /// <summary>A drawer under the banner, above it and behind the display's parts.</summary>
    private T? Drawer<T>(Template template) where T : HudDrawer
    {
        SceneNode banner = mHud!.Node;
        Vector2 keep = banner.Rect.SizeDelta;
        SceneNode node = banner.AddTemplateChild(template, "Drawer");
        banner.Rect.SizeDelta = keep;
        node.Rect.SizeDelta = new Vector2(0, mHeight);
        node.Rect.AnchoredPosition = new Vector2(0, mHeight);
        node.SetAsFirstSibling();
        return node.GetComponent<T>();
    }

    /// <summary>A button of the session windows: white text on the theme colour, <paramref name="width"/> wide, at 0.8.</summary>
    private ButtonTemplate? SessionButton(UIThemeModel theme, SceneNode parent, float width, string label, Action action)
    {
        ButtonTemplate? button = TemplateUIObject.AddButton(parent, theme.simpleButtonTemplate, label, 30, action,
            new Vector2(width, 63), Color.White, theme.themeColor);
        if (button is not null)
        {
            button.Node.Name = label;
            button.Rect.Scale = new Vector2(0.8f, 0.8f);
        }

        return button;
    }
}
