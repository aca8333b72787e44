using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Video;

namespace Serenel.App.ui;

public static partial class ThemeTemplates
{
    /// <summary>Where an overlay page draws: above the page it covers and that page's own overlay.</summary>
    public const int OverlayPageSortOrder = 10;

    private const float WindowTitleHeight = 72;

    /// <summary>Width of an overlay page's sections: the 1920 reference less 240 a side.</summary>
    private const float OverlayBodyWidth = 1440;

    /// <summary>The three frames of the windows: a plain panel, an alert and a picture card.</summary>
    public enum WindowKind
    {
        Plain,
        Alert,
        Card,
    }

    /// <summary>
    /// The title banner across the top of a page: the logo in a soft ring and the title below it; the wide
    /// banner also carries a band to each side of the ring, where pages put their corner buttons.
    /// </summary>
    public static Template Banner(UIThemeModel theme, string name, bool wide) => new(name, node =>
    {
        float height = wide ? 330 : 300;
        Band(node.Rect, 1, 0, height);
        TitleBannerView banner = node.AddComponent<TitleBannerView>();
        const float ring = 190;
        if (wide)
        {
            banner.leftImage = SideBand(node, "Left", 0, ring);
            banner.rightImage = SideBand(node, "Right", 1, ring);
        }

        SceneNode circle = Child(node, "Circle", new Vector2(ring, ring));
        Pin(circle.Rect, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(ring, ring));
        banner.circleImage = Fill(circle, theme.themeTransColor, ring / 2);
        banner.circleImage.HitTestTarget = false;
        Fill(Stretched(circle, "Rim", new Padding(6, 6, 6, 6)), theme.themeColor.WithAlpha(0.16f), ring / 2 - 6)
            .HitTestTarget = false;
        banner.logo = Picture(Stretched(circle, "Logo", new Padding(26, 26, 50, 50)), theme.gameLogoSprite, Color.White);
        SceneNode title = new("Title", node);
        Band(title.Rect, 0, 8, 84, 80);
        banner.title = Label(title, theme.titleFont, "", ThemeLook.TitleSize, ThemeLook.Ink, Alignment.MiddleCenter);
        banner.title.BestFit = true;
        banner.title.MinSize = 24;
        banner.title.MaxSize = ThemeLook.TitleSize;
    });

    /// <summary>
    /// A window: a rounded frame with its title on top and the content area "Container" below it. A card's
    /// picture fills the frame under the title, and its container lies over the picture.
    /// </summary>
    public static Template Window(UIThemeModel theme, string name, WindowKind kind) => new(name, node =>
    {
        node.Rect.SizeDelta = kind == WindowKind.Card ? new Vector2(520, 420) : new Vector2(640, 420);
        SceneNode frame = Stretched(node, "Frame");
        Fill(frame, ThemeLook.Surface(theme), ThemeLook.PanelRadius);
        if (kind == WindowKind.Alert)
        {
            SceneNode strip = new("Alert", frame);
            Band(strip.Rect, 1, 0, 6, ThemeLook.PanelRadius);
            Fill(strip, ThemeLook.Alert, 3).HitTestTarget = false;
        }

        WindowView view = node.AddComponent<WindowView>();
        view.actualWindow = frame.Rect;
        SceneNode title = new("Title", frame);
        Band(title.Rect, 1, -10, WindowTitleHeight - 14, 24);
        view.title = Label(title, theme.titleFont, "window", ThemeLook.HeadingSize,
            kind == WindowKind.Alert ? ThemeLook.Alert : ThemeLook.Ink, Alignment.MiddleCenter);
        view.title.HorizontalOverflow = HorizontalOverflow.Overflow;
        SceneNode rule = new("Rule", frame);
        Band(rule.Rect, 1, -WindowTitleHeight, 2, 32);
        Fill(rule, Color.White.WithAlpha(0.08f)).HitTestTarget = false;
        var inner = new Padding(24, 24, WindowTitleHeight + 14, 20);
        if (kind == WindowKind.Card)
        {
            view.icon = Fill(Stretched(frame, "Icon", inner), ThemeLook.Deep(theme), ThemeLook.FieldRadius);
            view.icon.PreserveAspect = true;
        }

        view.container = Stretched(frame, "Container", inner);
    });

    /// <summary>
    /// The error line of the sign-in pages: a small warning sign before the text in a quiet warm red. The
    /// line itself comes and goes, so the column it stands in closes up while there is nothing to say.
    /// </summary>
    public static Template ErrorMessage(UIThemeModel theme) => new(nameof(theme.errorMessage), node =>
    {
        node.Rect.SizeDelta = new Vector2(600, 40);
        MessageWithIcon message = node.AddComponent<MessageWithIcon>();
        message.container = node;
        SceneNode icon = Child(node, "Icon", new Vector2(26, 26));
        Pin(icon.Rect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(26, 26));
        Fill(icon, ThemeLook.Alert, 13).HitTestTarget = false;
        Label(Stretched(icon, "glyph"), theme.h1Font, "!", 18, Color.White, Alignment.MiddleCenter, FontStyle.Bold)
            .HitTestTarget = false;
        message.text = Label(Stretched(node, "Text", new Padding(38, 0, 0, 0)), theme.h1Font, "", ThemeLook.CaptionSize + 2,
            ThemeLook.Alert, Alignment.MiddleLeft);
        message.text.HitTestTarget = false;
    });

    /// <summary>The loader: the theme's spinner picture, pulsing about its centre, above its line of text.</summary>
    public static Template Loader(UIThemeModel theme) => new(nameof(theme.loaderTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(300, 190);
        LoaderUI loader = node.AddComponent<LoaderUI>();
        SceneNode spinner = Child(node, "Image", new Vector2(128, 128));
        Pin(spinner.Rect, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -64), new Vector2(128, 128));
        loader.mainImage = Picture(spinner, Sprite.Named("loaderImage"), theme.themeColor);
        spinner.Rect.Scale = new Vector2(0.5f, 0.5f);
        SceneNode text = new("Text", node);
        Band(text.Rect, 0, 0, 44);
        loader.text = Label(text, theme.h1Font, LoaderUI.LOADING, ThemeLook.CaptionSize + 2, ThemeLook.Muted,
            Alignment.MiddleCenter);
        loader.text.HitTestTarget = false;
    });

    /// <summary>
    /// A full-screen page shown over another (settings): its own canvas above the page, the deep
    /// background, a header with the page's name, a back button and an area for the sections, and above it
    /// all the page's overlay canvas with its cover for fades and windows.
    /// </summary>
    public static Template OverlayPage<T>(UIThemeModel theme, string name, string heading) where T : PageTemplateView, new() =>
        new(name, node =>
    {
        T page = AddOverlayCanvas<T>(node);
        Fill(Stretched(node, "bg"), ThemeLook.Deep(theme));
        SceneNode header = new("Header", node);
        Band(header.Rect, 1, 0, 130);
        SceneNode back = Child(header, "Back", new Vector2(90, 90));
        Pin(back.Rect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(90, 90));
        Image disc = Fill(back, theme.themeColor3, 45);
        Engine.Ui.Widgets.Button button = back.AddComponent<Engine.Ui.Widgets.Button>();
        button.TargetGraphic = disc;
        button.Colors = ThemeLook.FilledStates;
        button.OnClick.AddListener(page.GoBack);
        Label(Stretched(back, "arrow", new Padding(0, 6, 0, 8)), theme.h1Font, "‹", 64, theme.themeColor2,
            Alignment.MiddleCenter, FontStyle.Bold).HitTestTarget = false;
        SceneNode title = new("Title", header);
        Band(title.Rect, 0.5f, 0, 80, 200);
        Label(title, theme.titleFont, heading, ThemeLook.TitleSize, ThemeLook.Ink, Alignment.MiddleCenter);
        // The sections keep the width they have on a 16:9 screen, centred, however wide the window grows.
        SceneNode body = new("Body", node);
        body.Rect.AnchorMin = new Vector2(0.5f, 0);
        body.Rect.AnchorMax = new Vector2(0.5f, 1);
        body.Rect.OffsetMin = new Vector2(-OverlayBodyWidth / 2, 40);
        body.Rect.OffsetMax = new Vector2(OverlayBodyWidth / 2, -150);
        Stretched(body, "Sections");
        AddCover(node, page);
    });

    /// <summary>
    /// A page that builds all it shows itself (the card carousel of help) as a page shown over another: its
    /// own canvas above the page, and above it the page's overlay canvas with its cover for fades and windows.
    /// </summary>
    public static Template OverlayBarePage<T>(string name) where T : PageTemplateView, new() =>
        new(name, node => AddCover(node, AddOverlayCanvas<T>(node)));

    /// <summary>The page on <paramref name="node"/>, stretched over the screen with its own canvas above the page under it.</summary>
    private static T AddOverlayCanvas<T>(SceneNode node) where T : PageTemplateView, new()
    {
        node.Rect.Stretch();
        Canvas canvas = node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = OverlayPageSortOrder;
        T page = node.AddComponent<T>();
        page.mainCanvas = canvas;
        return page;
    }

    /// <summary>Above the page, the cover for its windows: clear, so the page under it shows until a window dims it.</summary>
    private static void AddCover(SceneNode node, PageTemplateView page)
    {
        SceneNode cover = Stretched(node, "OverlayCanvas");
        Canvas coverCanvas = cover.AddComponent<Canvas>();
        coverCanvas.OverrideSorting = true;
        coverCanvas.SortOrder = OverlayPageSortOrder + 1;
        FadeOverlay overlay = Stretched(cover, "overlay").AddComponent<FadeOverlay>();
        overlay.Color = Color.Black.WithAlpha(0);
        page.overlayCanvas = coverCanvas;
        page.overlay = overlay;
    }

    /// <summary>The full-screen video player, drawn over everything while a clip plays, with the skip button's picture.</summary>
    public static Template Movie(string name) => new(name, node =>
    {
        node.Rect.Stretch();
        VideoPlayerUI player = node.AddComponent<VideoPlayerUI>();
        player.mediaPlayer = node.AddComponent<VideoPlayer>();
        player.image = Sprite.Named("skipButton");
    });

    /// <summary>A band from one edge of the banner to the ring (0 left, 1 right), level with the ring's centre.</summary>
    private static Image SideBand(SceneNode banner, string name, float side, float ring)
    {
        var band = new SceneNode(name, banner);
        RectTransform r = band.Rect;
        r.AnchorMin = new Vector2(side == 0 ? 0 : 0.5f, 1);
        r.AnchorMax = new Vector2(side == 0 ? 0.5f : 1, 1);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(-ring / 2 - 36, 96);
        r.AnchoredPosition = new Vector2(side == 0 ? -(ring / 4 + 18) : ring / 4 + 18, -28 - ring / 2);
        Image image = band.AddComponent<Image>();
        image.CornerRadius = 48;
        image.HitTestTarget = false;
        return image;
    }
}
