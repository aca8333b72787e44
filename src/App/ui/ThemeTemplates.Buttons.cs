using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

public static partial class ThemeTemplates
{
    /// <summary>The standard filled button: a pill in the theme colour with a bold white label.</summary>
    public static Template SimpleButton(UIThemeModel theme) => new(nameof(theme.simpleButtonTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(400, 63);
        Image bg = Fill(node, theme.themeColor, ThemeLook.ButtonRadius);
        ButtonTemplate button = node.AddComponent<ButtonTemplate>();
        button.TargetGraphic = bg;
        button.Colors = ThemeLook.FilledStates;
        button.mainText = Label(Stretched(node, "Text", new Padding(16, 16, 4, 4)), theme.h1Font, "BUTTON",
            ThemeLook.ButtonTextSize, Color.White, Alignment.MiddleCenter, FontStyle.Bold);
        button.mainText.BestFit = true;
        button.mainText.MinSize = 14;
        button.mainText.MaxSize = ThemeLook.ButtonTextSize;
    });

    /// <summary>A full-width row of a list: a label on the left and a chevron on the right.</summary>
    public static Template SingleLineButton(UIThemeModel theme, string name, bool dark) => new(name, node =>
    {
        node.Rect.SizeDelta = new Vector2(600, 72);
        Image bg = Fill(node, dark ? ThemeLook.Deep(theme) : ThemeLook.Raised(theme), ThemeLook.FieldRadius);
        ButtonTemplate button = node.AddComponent<ButtonTemplate>();
        button.TargetGraphic = bg;
        button.Colors = ThemeLook.FilledStates;
        button.mainText = Label(Stretched(node, "Text", new Padding(28, 70, 0, 0)), theme.h1Font, "Row",
            ThemeLook.BodySize + 2, ThemeLook.Ink, Alignment.MiddleLeft);
        SceneNode chevron = Child(node, "Chevron", new Vector2(40, 40));
        Pin(chevron.Rect, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(40, 40));
        Label(chevron, theme.h1Font, "›", 40, dark ? theme.themeColor3 : theme.themeColor, Alignment.MiddleCenter);
    });

    /// <summary>A flat two-line button with an icon: title over a quieter second line.</summary>
    public static Template MultilineButton(UIThemeModel theme) => new(nameof(theme.multilineButtonTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(600, 110);
        Image bg = Fill(node, ThemeLook.Raised(theme), ThemeLook.PanelRadius);
        FlatMultiTextButton button = node.AddComponent<FlatMultiTextButton>();
        button.TargetGraphic = bg;
        button.Colors = ThemeLook.FilledStates;
        SceneNode disc = Child(node, "IconDisc", new Vector2(72, 72));
        Pin(disc.Rect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(72, 72));
        Fill(disc, theme.themeColor.WithAlpha(0.22f), 36).HitTestTarget = false;
        SceneNode icon = Stretched(disc, "Icon", new Padding(16, 16, 16, 16));
        button.iconImage = Picture(icon, null, theme.themeColor);
        SceneNode upper = new("Text", node);
        Band(upper.Rect, 1, -18, 40, 0);
        upper.Rect.OffsetMin = new Vector2(112, upper.Rect.OffsetMin.Y);
        upper.Rect.OffsetMax = new Vector2(-24, upper.Rect.OffsetMax.Y);
        button.mainText = Label(upper, theme.h1Font, "Title", ThemeLook.BodySize + 2, ThemeLook.Ink, Alignment.MiddleLeft,
            FontStyle.Bold);
        SceneNode lower = new("LowerText", node);
        Band(lower.Rect, 0, 16, 36, 0);
        lower.Rect.OffsetMin = new Vector2(112, lower.Rect.OffsetMin.Y);
        lower.Rect.OffsetMax = new Vector2(-24, lower.Rect.OffsetMax.Y);
        button.lowerText = Label(lower, theme.h1Font, "Second line", ThemeLook.CaptionSize + 2, ThemeLook.Muted,
            Alignment.MiddleLeft);
    });

    /// <summary>A text-only button: the label in the theme colour, dimming when pressed.</summary>
    public static Template TextButton(UIThemeModel theme) => new(nameof(theme.textButtonTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(200, 40);
        Fill(node, Color.Clear);
        ButtonTemplate button = node.AddComponent<ButtonTemplate>();
        button.mainText = Label(Stretched(node, "Text"), theme.titleFont, "link", ThemeLook.BodySize, theme.themeColor,
            Alignment.MiddleCenter);
        button.TargetGraphic = button.mainText;
        button.Colors = ThemeLook.FilledStates;
    });

    /// <summary>A round icon button; pages give it its icon and the theme's state colours.</summary>
    public static Template CircularButton(UIThemeModel theme) => new(nameof(theme.circularButtonTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(90, 90);
        SceneNode bgNode = Stretched(node, "bg");
        CircularButton parts = node.AddComponent<CircularButton>();
        parts.bg = Fill(bgNode, theme.themeColor, 45);
        parts.icon = Picture(Stretched(node, "icon", new Padding(22, 22, 22, 22)), null, Color.White);
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = parts.bg;
        button.Colors = theme.ThemeColorBlock(ThemeLook.FilledStates, theme.themeColor3, theme.themeColor2);
    });

    /// <summary>A filled button with an icon before its label.</summary>
    public static Template ButtonWithIcon(UIThemeModel theme) => new(nameof(theme.buttonWithIconTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(400, 70);
        Image bg = Fill(node, theme.themeColor, 35);
        ButtonWithIcon button = node.AddComponent<ButtonWithIcon>();
        button.TargetGraphic = bg;
        button.Colors = ThemeLook.FilledStates;
        SceneNode icon = Child(node, "Icon", new Vector2(40, 40));
        Pin(icon.Rect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(40, 40));
        button.iconImage = Picture(icon, null, Color.White);
        button.mainText = Label(Stretched(node, "Text", new Padding(84, 28, 0, 0)), theme.h1Font, "BUTTON",
            ThemeLook.BodySize + 2, Color.White, Alignment.MiddleLeft, FontStyle.Bold);
    });

    /// <summary>The audio preview control of a card: a round play button inside a progress ring.</summary>
    public static Template PreviewButton(UIThemeModel theme) => new(nameof(theme.previewButtonTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(84, 84);
        Fill(Stretched(node, "ring"), ThemeLook.Track(theme), 42).HitTestTarget = false;
        Image progress = Fill(Stretched(node, "progress"), theme.themeColor3, 42);
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Radial360;
        progress.FillAmount = 0.35f;
        progress.HitTestTarget = false;
        SceneNode face = Stretched(node, "bg", new Padding(6, 6, 6, 6));
        Image disc = Fill(face, theme.themeColor2, 36);
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.Colors = theme.ThemeColorBlock(ThemeLook.FilledStates, theme.themeColor2, theme.themeColor3);
        SceneNode play = Stretched(face, "play", new Padding(20, 16, 18, 18));
        Icon(play, theme, theme.playIcon, "▶", Color.White);
        SceneNode pause = Stretched(face, "pause", new Padding(22, 22, 22, 22));
        PauseBars(pause, Color.White);
        pause.SetActive(false);
    });

    /// <summary>The round arrow beside a carousel; mirrored for the other side.</summary>
    public static Template PageArrow(UIThemeModel theme) => new(nameof(theme.pageArrowTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(72, 72);
        Image disc = Fill(node, ThemeLook.Raised(theme), 36);
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.Colors = ThemeLook.FilledStates;
        Label(Stretched(node, "arrow", new Padding(6, 0, 0, 6)), theme.h1Font, "›", 56, ThemeLook.Ink,
            Alignment.MiddleCenter);
    });

    /// <summary>A round icon on a banner (back, help), quieter than the page's main buttons.</summary>
    public static Template BannerIcon(UIThemeModel theme) => new(nameof(theme.bannerIconTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(75, 75);
        Image disc = Fill(node, Color.White.WithAlpha(0.12f), 37.5f);
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.Colors = ThemeLook.FilledStates;
        Picture(Stretched(node, "icon", new Padding(18, 18, 18, 18)), null, Color.White);
    });

    /// <summary>The two upright bars of a pause sign, filling <paramref name="node"/>.</summary>
    private static void PauseBars(SceneNode node, Color color)
    {
        foreach ((string name, float x) in new[] { ("left", 0f), ("right", 0.62f) })
        {
            var bar = new SceneNode(name, node);
            bar.Rect.AnchorMin = new Vector2(x, 0);
            bar.Rect.AnchorMax = new Vector2(x + 0.38f, 1);
            bar.Rect.SizeDelta = Vector2.Zero;
            Fill(bar, color, 3).HitTestTarget = false;
        }
    }
}
