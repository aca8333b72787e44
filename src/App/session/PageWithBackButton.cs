using System.Numerics;
using Serenel.App.content;
using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Tweening;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.session;

/// <summary>
/// A page with a title banner across the top: a round back button, the title in lower case, an optional
/// subtitle (on screens wide enough for it) and an optional help button.
/// </summary>
public class PageWithBackButton : PageTemplateView
{
    /// <summary>Screens at least this much wider than high show the subtitle beside the title.</summary>
    public const float SubtitleAspect = 1.5f;

    /// <summary>High enough for the round back and help buttons to sit inside it.</summary>
    public const float BannerHeight = 90;

    /// <summary>The banner shows a help button.</summary>
    public bool helpButton;

    public Image? topBanner;
    public Button? mQuitButton;
    public Text? mTitle;
    public Text? mSubtitle;
    public Vector2 mHelpButtonPos = new(-10, -78);

    /// <summary>What waits for the journey catalogue to be built, under the global loader.</summary>
    private Action<MeditationLevelSetup>? mWhenCatalogueBuilt;

    /// <summary>The banner with the title and the subtitle.</summary>
    public void SetUpHeader(SceneNode parent, string title, string subTitle) => SetUpHeader(parent, title, subTitle, true);

    /// <summary>The banner with a larger title and no subtitle.</summary>
    public void SetUpHeader(SceneNode parent, string title) => SetUpHeader(parent, title, "", false);

    /// <summary>
    /// Runs <paramref name="then"/> with the journey catalogue once it has read its pictures: at once when it
    /// has, otherwise under the global loader on the first frame after (the page opened before the journey
    /// home could make it, or straight after). A catalogue is made when there is none.
    /// </summary>
    protected void WhenCatalogueBuilt(Action<MeditationLevelSetup> then)
    {
        MeditationLevelSetup catalogue = MeditationLevelSetup.FromTemplate();
        if (catalogue.IsBuilt)
        {
            then(catalogue);
            return;
        }

        mWhenCatalogueBuilt = then;
        ShowLoader();
    }

    /// <summary>Escape does what the back button does.</summary>
    protected override void AfterUpdate()
    {
        if (mWhenCatalogueBuilt is not null && MeditationLevelSetup.instance is { IsBuilt: true } catalogue)
        {
            Action<MeditationLevelSetup> then = mWhenCatalogueBuilt;
            mWhenCatalogueBuilt = null;
            HideLoader();
            then(catalogue);
        }

        if (TakesInput() && Node.Host.Input.WasKeyPressed(Key.Escape))
        {
            GoBack();
        }
    }

    /// <summary>
    /// Goes to <paramref name="sceneName"/> in this frame, without the fade out (the next page still fades
    /// in); the page history records it as it does every change.
    /// </summary>
    public void LoadPageAtOnce(string sceneName)
    {
        Tweens.Cancel(mMainFadeTweenID);
        mNextSceneName = sceneName;
        mUseLoader = false;
        Faded();
    }

    /// <summary>
    /// Back from a step's menu that the selection page opened: the menu closes and the selection page shows
    /// that step's part again. False when no step's menu is open.
    /// </summary>
    protected bool BackFromStepMenu()
    {
        if (MeditationLevelSetup.instance is not { loadMenu: true } catalogue)
        {
            return false;
        }

        catalogue.loadMenu = false;
        catalogue.back = true;
        LoadPageAtOnce(SerenelSelectionView.SELECTIONSCENE);
        return true;
    }

    /// <summary>Shows <paramref name="title"/> in lower case, when the banner has a title.</summary>
    public void UpdateTitle(string title)
    {
        if (mTitle is not null)
        {
            mTitle.Content = title.ToLowerInvariant();
        }
    }

    /// <summary>Shows <paramref name="title"/> as it is, when the banner has a subtitle.</summary>
    public void UpdateSubTitle(string title)
    {
        if (mSubtitle is not null)
        {
            mSubtitle.Content = title;
        }
    }

    protected override void BeforeDestory()
    {
        mQuitButton?.OnClick.RemoveAllListeners();
        base.BeforeDestory();
    }

    private void SetUpHeader(SceneNode parent, string title, string subTitle, bool withSubtitle)
    {
        UIThemeModel theme = currentTheme!;
        SceneNode banner = parent.AddTemplateChild(theme.imageTemplate, "banner");
        topBanner = banner.GetComponent<Image>();
        if (topBanner is not null)
        {
            topBanner.Sprite = null;
            topBanner.Color = theme.themeTransColor;
        }

        SceneNode back = banner.AddTemplateChild(theme.bannerIconTemplate, "icon");
        mQuitButton = back.GetComponent<Button>();
        mQuitButton?.OnClick.AddListener(GoBack);
        if (back.Find("icon")?.GetComponent<Image>() is Image arrow)
        {
            // The play sign turned half round points back.
            arrow.Sprite = theme.playIcon;
            arrow.Rect.Rotation = 180;
        }

        Pin(back.Rect, new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(75, 75));

        // With a subtitle the title stands in the middle and the subtitle, a trail of where the page is, between
        // it and the back button; without one the title spans the banner but for room for the two buttons.
        mTitle = banner.AddText(theme.textTemplate, title.ToLowerInvariant(), withSubtitle ? 35 : 40, theme.titleFont,
            Vector2.Zero, Color.White, Alignment.MiddleCenter);
        if (mTitle is not null)
        {
            mTitle.Node.Name = "title";
            mTitle.HitTestTarget = false;
            mTitle.BestFit = true;
            mTitle.MinSize = 22;
            mTitle.MaxSize = mTitle.FontSize;
            mTitle.HorizontalOverflow = HorizontalOverflow.Wrap;
            Span(mTitle.Rect, withSubtitle ? 0.31f : 0, withSubtitle ? 0.69f : 1, withSubtitle ? 0 : -300);
        }

        mSubtitle = null;
        Vector2 screen = EngineHost.RequireCurrent().ScreenSize;
        if (withSubtitle && screen.Y > 0 && screen.X / screen.Y >= SubtitleAspect)
        {
            mSubtitle = banner.AddText(theme.textTemplate, subTitle, 20, theme.titleFont, Vector2.Zero, Color.White,
                Alignment.MiddleLeft);
            if (mSubtitle is not null)
            {
                mSubtitle.Node.Name = "subtitle";
                mSubtitle.HitTestTarget = false;
                mSubtitle.BestFit = true;
                mSubtitle.MinSize = 14;
                mSubtitle.MaxSize = 20;
                mSubtitle.HorizontalOverflow = HorizontalOverflow.Wrap;
                Span(mSubtitle.Rect, SubtitleStart, 0.3f, 0);
            }
        }

        if (helpButton && AddHelpButton(Vector2.Zero, banner) is Button help)
        {
            mHelpButton = help;
            Pin(help.Rect, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(72, 72));
        }

        // Set after the children: adding a child resets the parent's size offset.
        Band(banner.Rect, 1, BannerHeight);
    }

    /// <summary>Where the subtitle starts, clear of the back button: a share of the banner's width.</summary>
    private const float SubtitleStart = 0.09f;

    /// <summary>Across the whole width of the parent, <paramref name="height"/> high, along its top (1) or bottom (0) edge.</summary>
    protected static void Band(RectTransform r, float edge, float height)
    {
        r.AnchorMin = new Vector2(0, edge);
        r.AnchorMax = new Vector2(1, edge);
        r.Pivot = new Vector2(0.5f, edge);
        r.SizeDelta = new Vector2(0, height);
        r.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Pins a rectangle to one point of its parent by its own <paramref name="pivot"/>.</summary>
    protected static void Pin(RectTransform r, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
    }

    /// <summary>Across the banner's height, from share <paramref name="from"/> to share <paramref name="to"/> of its width, widened by <paramref name="width"/>.</summary>
    private static void Span(RectTransform r, float from, float to, float width)
    {
        r.AnchorMin = new Vector2(from, 0);
        r.AnchorMax = new Vector2(to, 1);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(width, 0);
        r.AnchoredPosition = Vector2.Zero;
    }
}
