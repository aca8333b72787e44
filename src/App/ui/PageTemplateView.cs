using System.Numerics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.help;
using Serenel.App.settings;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.SceneManagement;
using Serenel.Engine.Tweening;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

/// <summary>
/// The base of every full-screen page. Its scene gives it a main canvas for the content and, above it, an
/// overlay canvas with the full-screen <see cref="overlay"/>. The page sets itself up on the first frame in
/// which the application controller exists, fades in, changes scene by name after a one-second fade out,
/// and offers the settings and help overlays, the connection-error and message windows, the quit and
/// sign-out flows, the global loader and a full-screen video.
/// </summary>
public partial class PageTemplateView : Component
{
    public const string YES = "YES";
    public const string NO = "NO";
    public const string RETRY = "RETRY";
    public const string IGNORE = "IGNORE";
    public const string REDIRECT = "BACK";
    public const string BYE = "Bye...";
    public const string LOADERSCENE = "Loader";
    public const string AREYOUSURE = "Are you sure?";
    public const string QUIT = "Quit";
    public const float mRetryTime = 5.99f;

    /// <summary>Seconds of a fade before a scene change and after set-up.</summary>
    public const float FadeTime = 1;

    public FadeOverlay? overlay;
    public UIThemeModel? currentTheme;
    public RectTransform? bg;
    public Canvas? mainCanvas;
    public Canvas? overlayCanvas;
    public bool autoFadeIn = true;
    public bool hasBackgroundImage = true;
    public bool errorShown;
    public SettingsPage? settingsPage;
    public HelpSelectionView? helpPage;
    public string forceLastPage = "";
    public int backgroundImageIndex;
    public bool destoryWhenBack;
    public bool countDown;

    protected bool mInit;
    protected string mNextSceneName = "";
    protected bool mUseLoader;
    protected float mRetryCountDown;
    protected Button? mHelpButton;
    protected VideoPlayerUI? mVideoPlayer;
    protected Canvas? mMainGraphicRaycaster;
    protected float mOverlayTime = 0.5f;
    protected int mMainFadeTweenID = -1;
    protected float mAlpha = 0.8f;
    protected Action? mQuitAction;

    /// <summary>The pending scene change is a back navigation: the page left goes from the history.</summary>
    private bool mGoingBack;

    /// <summary>Raised at the start of every back navigation.</summary>
    public event ClickingEvent? OnBackClicked;

    /// <summary>The screen class of the controller; a normal screen until there is one.</summary>
    protected static SCREENWIDTH ScreenRatio => AppController.instance?.mScreenRatio ?? SCREENWIDTH.NORMAL;

    /// <summary>The overlay's parent: where the windows go.</summary>
    protected SceneNode? OverlayParent => overlay?.Node.Parent;

    public void Init(UIThemeModel theme, bool destoryPageWhenBack)
    {
        currentTheme = theme;
        SetUpPage();
        if (autoFadeIn)
        {
            FadeIn();
        }

        destoryWhenBack = destoryPageWhenBack;
    }

    // Overridable operations, in slot order.

    public virtual void Help() => LoadPage("HelpSelection");

    public virtual void ExitFromVRCheck()
    {
        EventTracker.instance?.TrackQuit("VR Check Page");
        Exit();
    }

    /// <summary>The derived page's own frame step.</summary>
    protected virtual void AfterUpdate()
    {
    }

    /// <summary>A fade out completed: the pending scene change goes ahead.</summary>
    protected virtual void Faded()
    {
        string scene = mNextSceneName;
        bool back = mGoingBack;
        mGoingBack = false;
        SceneManager scenes = EngineHost.RequireCurrent().Scenes;
        if (!scenes.IsRegistered(scene))
        {
            Log.Warning($"No scene {scene} to go to; {scenes.ActiveName} stays");
            mUseLoader = false;
            FadeIn();
            return;
        }

        if (AppController.instance is AppController controller)
        {
            if (back)
            {
                controller.BackToSceneName(scene);
            }
            else
            {
                controller.UpdateSceneName(scene);
            }
        }

        if (mUseLoader)
        {
            mUseLoader = false;
            if (scenes.IsRegistered(LOADERSCENE))
            {
                Scenes.Load(LOADERSCENE);
                return;
            }

            Log.Info($"No loader scene: {scene} loads directly");
        }

        Scenes.Load(scene);
    }

    /// <summary>Builds the page; the base makes the themed background.</summary>
    protected virtual void SetUpPage()
    {
        if (currentTheme is not UIThemeModel theme || mainCanvas is null)
        {
            return;
        }

        SceneNode node = mainCanvas.Node.AddTemplateChild(theme.backgroundTemplate, "bg");
        // Made after what the scene put on the canvas, it still belongs behind everything.
        node.SetAsFirstSibling();
        bg = node.Rect;
        bg.SizeDelta = Vector2.Zero;
        bg.AnchoredPosition = Vector2.Zero;
        if (node.GetComponent<Image>() is not Image picture)
        {
            return;
        }

        if (!hasBackgroundImage)
        {
            picture.Enabled = false;
        }
        else if (theme.backgroundImages.Count > 0)
        {
            if (backgroundImageIndex < 0 || backgroundImageIndex >= theme.backgroundImages.Count)
            {
                Log.Warning($"Background picture {backgroundImageIndex} of {Node.Path} is not among the theme's " +
                    $"{theme.backgroundImages.Count}; the first is shown");
            }

            int index = Math.Clamp(backgroundImageIndex, 0, theme.backgroundImages.Count - 1);
            picture.Sprite = theme.backgroundImages[index];
            picture.Color = Color.White;
        }
    }

    /// <summary>Goes to <paramref name="sceneName"/> after the fade out, through the loader scene when <paramref name="useLoader"/>.</summary>
    public virtual void LoadPage(string sceneName, bool useLoader) => ChangeScene(sceneName, useLoader, back: false);

    /// <summary>Shows the settings page over this page; none when the theme's template has no settings page.</summary>
    public virtual SettingsPage? LoadSettingsOverlay()
    {
        if (currentTheme is not UIThemeModel theme)
        {
            return null;
        }

        SettingsPage? page = Node.AddTemplateChildAndGetComponent<SettingsPage>(theme.settingsPageTemplate);
        if (page is null)
        {
            Log.Warning("The settings template has no settings page");
            return null;
        }

        // Inside this page's node, its canvas draws as a layer of its own above the page.
        if (page.mainCanvas is Canvas canvas)
        {
            canvas.OverrideSorting = true;
        }

        settingsPage = page;
        page.OnBackClicked += HandleSettingsBackClicked;
        page.destoryWhenBack = true;
        ShowMainCanvas(false);
        if (overlayCanvas is not null)
        {
            overlayCanvas.Enabled = false;
        }

        AfterLoadSettings();
        return page;
    }

    protected virtual void AfterLoadSettings()
    {
    }

    /// <summary>The settings overlay was closed: the page is shown again.</summary>
    public virtual void HandleSettingsBackClicked()
    {
        ShowMainCanvas(true);
        if (overlayCanvas is not null)
        {
            overlayCanvas.Enabled = true;
        }

        if (settingsPage is not null)
        {
            settingsPage.OnBackClicked -= HandleSettingsBackClicked;
            settingsPage = null;
        }
    }

    /// <summary>
    /// Back navigation: an overlay page closes itself; a page goes to <see cref="forceLastPage"/>, else to the
    /// page shown before it. Going back leaves the page's entry out of the history, so two backs in a row
    /// go two pages back rather than to and fro between two.
    /// </summary>
    public virtual void GoBack()
    {
        OnBackClicked?.Invoke();
        if (destoryWhenBack)
        {
            Node.Destroy();
            return;
        }

        string? target = !string.IsNullOrEmpty(forceLastPage) ? forceLastPage : PreviousPage();
        if (target is null)
        {
            Log.Info($"No page before {EngineHost.RequireCurrent().Scenes.ActiveName} to go back to");
            return;
        }

        ChangeScene(target, useLoader: false, back: true);
    }

    /// <summary>The error window hid: the page is undimmed.</summary>
    public virtual void OnErrorSolved() => HideAlphaOverlay();

    /// <summary>An error or message window is shown: the page is dimmed.</summary>
    public virtual void OnErrorShowed() => ShowAlphaOverlay();

    /// <summary>Clean-up of the derived page when the page goes; the base lets go of its help button.</summary>
    protected virtual void BeforeDestory() => mHelpButton?.OnClick.RemoveAllListeners();

    // Navigation.

    public void LoadPage(string sceneName) => ChangeScene(sceneName, useLoader: false, back: false);

    public void GoToLogin() =>
        LoadPage(ScreenRatio is SCREENWIDTH.WIDE or SCREENWIDTH.ULTRAWIDE ? "MobileLogin" : "Login");

    public void GoToSettings() => LoadPage("Settings");

    public void GoToGame() => LoadPage("Game", true);

    public void GoToIntro()
    {
        if (AppController.instance is not { justLoggedIn: true } controller)
        {
            GoToGame();
            return;
        }

        controller.justLoggedIn = false;
        LoadPage("Intro");
    }

    public void GoToStart()
    {
        if (AppController.instance is AppController controller)
        {
            controller.justLoggedIn = true;
        }

        LoadPage("Start");
    }

    public void GoToGrapher() => LoadPage("Grapher");

    // Fades: every overlay tween replaces the running one.

    public void FadeOut()
    {
        if (overlay is null)
        {
            return;
        }

        overlay.Node.SetActive(true);
        mMainFadeTweenID = OverlayTween(1, FadeTime).OnComplete(Faded).Id;
    }

    /// <summary>Fades the overlay away; it stays active at alpha 0, where it lets every click through.</summary>
    public void FadeIn()
    {
        if (overlay is null)
        {
            return;
        }

        overlay.Node.SetActive(true);
        mMainFadeTweenID = OverlayTween(0, FadeTime).Id;
    }

    /// <summary>Whether the page's own controls take the user's input: set up, not dimmed, faded in, no overlay open.</summary>
    protected bool TakesInput() =>
        mInit && mainCanvas is { Enabled: true, HitTesting: true } && overlay is not { Alpha: > 0 } && settingsPage is null
        && Node.Host.Input.Enabled;

    /// <summary>Dims the page under a window; the page's own controls stop taking the pointer.</summary>
    public void ShowAlphaOverlay()
    {
        if (overlay is null)
        {
            return;
        }

        mMainGraphicRaycaster ??= mainCanvas;
        if (mMainGraphicRaycaster is not null)
        {
            mMainGraphicRaycaster.HitTesting = false;
        }

        mMainFadeTweenID = OverlayTween(mAlpha, mOverlayTime).Id;
        overlay.Node.SetActive(true);
    }

    public void HideAlphaOverlay()
    {
        if (overlay is null)
        {
            return;
        }

        if (mMainGraphicRaycaster is not null)
        {
            mMainGraphicRaycaster.HitTesting = true;
        }

        FadeOverlay cover = overlay;
        mMainFadeTweenID = OverlayTween(0, mOverlayTime).OnComplete(() => cover.Node.SetActive(false)).Id;
    }

    // Buttons.

    public Button? AddCircularButton(SceneNode parent, Vector2 pos, Sprite? icon, Action callback)
    {
        if (currentTheme is not UIThemeModel theme)
        {
            return null;
        }

        SceneNode copy = parent.AddTemplateChild(theme.circularButtonTemplate, theme.circularButtonTemplate.Name);
        if (copy.GetComponent<Button>() is not Button button)
        {
            return null;
        }

        if (copy.GetComponent<CircularButton>() is CircularButton parts)
        {
            if (parts.icon is not null)
            {
                parts.icon.Sprite = icon;
                parts.icon.Color = Color.White;
            }

            if (parts.bg is not null)
            {
                // A white disc shows the state colours as they are.
                parts.bg.Color = Color.White;
                button.TargetGraphic = parts.bg;
            }
        }

        button.Colors = theme.ThemeColorBlock(button.Colors, theme.themeColor3, theme.themeColor2);
        button.Rect.AnchoredPosition = pos;
        button.OnClick.AddListener(callback);
        return button;
    }

    public void AddHelpButton(Vector2 pos)
    {
        if (bg is not null)
        {
            mHelpButton = AddHelpButton(pos, bg.Node);
        }
    }

    public Button? AddHelpButton(Vector2 pos, SceneNode parent)
    {
        Button? button = AddCircularButton(parent, pos, currentTheme?.helpIcon, TrackHelp);
        if (button is not null)
        {
            button.Node.Name = "help";
        }

        return button;
    }

    public void AddExitButton(Vector2 pos)
    {
        if (bg is not null && AddCircularButton(bg.Node, pos, currentTheme?.crossIcon, ShowExitMsg) is Button button)
        {
            button.Node.Name = "exit";
        }
    }

    public void TrackHelp()
    {
        EventTracker.instance?.TrackHelpClicked();
        Help();
    }

    // Overlays.

    /// <summary>Opens the help page over the settings overlay, which waits hidden until the help page goes back.</summary>
    public HelpSelectionView? LoadHelpOverlay(SettingsPage settings)
    {
        if (currentTheme is not UIThemeModel theme)
        {
            return null;
        }

        settingsPage = settings;
        settings.Node.SetActive(false);
        SceneNode copy = theme.helpPageTemplate.Instantiate();
        if (copy.GetComponent<HelpSelectionView>() is not HelpSelectionView help)
        {
            Log.Warning("The help template has no help page");
            copy.Destroy();
            settings.Node.SetActive(true);
            return null;
        }

        helpPage = help;
        help.OnBackClicked += HandleHelpOverlayBack;
        help.destoryWhenBack = true;
        return help;
    }

    public void HandleHelpOverlayBack()
    {
        if (helpPage is not null)
        {
            helpPage.OnBackClicked -= HandleHelpOverlayBack;
            helpPage = null;
        }

        if (settingsPage is not SettingsPage settings)
        {
            return;
        }

        // The settings page names itself while help is over it; with help gone, nothing covers it.
        if (settings == this)
        {
            settingsPage = null;
        }

        settings.Node.SetActive(true);
        if (settings.overlay is not null)
        {
            settings.overlay.Alpha = 1;
        }

        settings.FadeIn();
    }

    // The frame step and the page's end.

    protected sealed override void Update()
    {
        if (AppController.instance is AppController controller && !mInit)
        {
            mInit = true;
            Init(controller.currentTheme ?? UIThemeModel.Instance, destoryWhenBack);
        }

        if (countDown)
        {
            CountDownRetry();
        }

        AfterUpdate();
    }

    protected sealed override void OnDestroy()
    {
        if (mTweenReference != -1)
        {
            Tweens.Cancel(mTweenReference);
            mTweenReference = -1;
        }

        Tweens.Cancel(mMainFadeTweenID);
        if (settingsPage is not null)
        {
            settingsPage.OnBackClicked -= HandleSettingsBackClicked;
        }

        if (helpPage is not null)
        {
            helpPage.OnBackClicked -= HandleHelpOverlayBack;
        }

        RemoveVideo();
        BeforeDestory();
    }

    /// <summary>Remembers the scene to go to and how, and fades out; <see cref="Faded"/> goes there.</summary>
    private void ChangeScene(string sceneName, bool useLoader, bool back)
    {
        mNextSceneName = sceneName;
        mUseLoader = useLoader;
        mGoingBack = back;
        FadeOut();
    }

    private static string? PreviousPage() =>
        AppController.instance?.LastPageName() is { Count: >= 2 } history ? history[^2] : null;

    private Tween OverlayTween(float to, float seconds)
    {
        Tweens.Cancel(mMainFadeTweenID);
        return Tweens.Alpha(overlay!.Node, to, seconds);
    }

    private void ShowMainCanvas(bool show)
    {
        if (mainCanvas is not null)
        {
            mainCanvas.Enabled = show;
        }
    }
}
