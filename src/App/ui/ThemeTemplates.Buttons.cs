using System.Numerics;
using Serenel.App.session;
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
        // The returned image is kept because the button needs it as TargetGraphic; the state
        // colours then act on the pill and not on the label.
        Image bg = Fill(node, theme.themeColor, ThemeLook.ButtonRadius);
        ButtonTemplate button = node.AddComponent<ButtonTemplate>();
        button.TargetGraphic = bg;
        button.Colors = ThemeLook.FilledStates;
        button.mainText = Label(Stretched(node, "Text", new Padding(10, 10, 4, 4)), theme.h1Font, "BUTTON",
            ThemeLook.ButtonTextSize, Color.White, Alignment.MiddleCenter, FontStyle.Bold);
    });

    /// <summary>A full-width row of a list: a label on the left and a chevron on the right.</summary>
    public static Template SingleLineButton(UIThemeModel theme, string name, bool dark) => new(name, node =>
    {
        node.Rect.SizeDelta = new Vector2(600, 72);
        Image bg = Fill(node, dark ? ThemeLook.Deep(theme) : ThemeLook.Raised(theme), ThemeLook.FieldRadius);
        ButtonTemplate button = node.AddComponent<ButtonTemplate>();
        button.TargetGraphic = bg;
        button.Colors = ThemeLook.FilledStates;
        // The right padding of 70 keeps the label clear of the chevron, which takes 20 of margin
        // plus 40 of width. In a 600 wide row the text ends at 530 and the chevron covers 540 to
        // 580.
        button.mainText = Label(Stretched(node, "Text", new Padding(28, 70, 0, 0)), theme.h1Font, "Row",
            ThemeLook.BodySize + 2, ThemeLook.Ink, Alignment.MiddleLeft);
        SceneNode chevron = Child(node, "Chevron", new Vector2(40, 40));
        // Anchor and pivot both sit at the middle of the right edge, so the chevron keeps its
        // distance from that edge when the row is widened.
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
        SceneNode disc = Child(node, "IconDisc", new Vector2(60, 60));
        // The disc covers 18 to 78 from the left, and both text lines start at 94, which leaves a
        // gap of 16. Moving or enlarging the disc means changing the two left offsets below as
        // well.
        Pin(disc.Rect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(60, 60));
        // A radius of 30 on a 60 square gives a circle. Hit testing is off, so a press on the disc
        // is left to the button's background.
        Fill(disc, theme.themeColor.WithAlpha(0.22f), 30).HitTestTarget = false;
        SceneNode icon = Stretched(disc, "Icon", new Padding(14, 14, 14, 14));
        // No sprite is set here; the image is handed to the button component so that the icon can
        // be supplied later through iconImage.
        button.iconImage = Picture(icon, null, theme.themeColor);
        // The two lines hug the middle of the button, so it reads well at any height.
        SceneNode upper = new("Text", node);
        // This box runs from the centre line to the top edge. At a height of 110 a half is 55, so
        // the offsets of 1 and 8 leave 46 for the title.
        upper.Rect.AnchorMin = new Vector2(0, 0.5f);
        upper.Rect.AnchorMax = Vector2.One;
        upper.Rect.OffsetMin = new Vector2(94, 1);
        upper.Rect.OffsetMax = new Vector2(-24, -8);
        button.mainText = Label(upper, theme.h1Font, "Title", ThemeLook.BodySize + 2, ThemeLook.Ink, Alignment.LowerLeft,
            FontStyle.Bold);
        SceneNode lower = new("LowerText", node);
        // The lower box mirrors the upper one: of its 55, 8 go at the bottom and 3 under the
        // centre line, leaving 44. Together with the 1 above the line, the boxes stay 4 apart at
        // any height.
        lower.Rect.AnchorMin = Vector2.Zero;
        lower.Rect.AnchorMax = new Vector2(1, 0.5f);
        lower.Rect.OffsetMin = new Vector2(94, 8);
        lower.Rect.OffsetMax = new Vector2(-24, -3);
        button.lowerText = Label(lower, theme.h1Font, "Second line", ThemeLook.CaptionSize + 2, ThemeLook.Muted,
            Alignment.UpperLeft);
    });

    /// <summary>A text-only button: the label in the theme colour, dimming when pressed.</summary>
    public static Template TextButton(UIThemeModel theme) => new(nameof(theme.textButtonTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(200, 40);
        // The invisible fill spans the full 200 by 40, so a press need not land on the letters
        // themselves.
        Fill(node, Color.Clear);
        ButtonTemplate button = node.AddComponent<ButtonTemplate>();
        button.mainText = Label(Stretched(node, "Text"), theme.titleFont, "link", ThemeLook.BodySize, theme.themeColor,
            Alignment.MiddleCenter);
        // The label has to exist before this line. It is the target because state colours on the
        // clear fill would not be seen.
        button.TargetGraphic = button.mainText;
        button.Colors = ThemeLook.FilledStates;
    });

    /// <summary>A round icon button; pages give it its icon and the theme's state colours.</summary>
    public static Template CircularButton(UIThemeModel theme) => new(nameof(theme.circularButtonTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(90, 90);
        SceneNode bgNode = Stretched(node, "bg");
        // This component only holds the two images for pages to restyle; the pressing is done by
        // the separate Button added at the end.
        CircularButton parts = node.AddComponent<CircularButton>();
        parts.bg = Fill(bgNode, theme.themeColor, 45);
        SceneNode icon = new("icon", node);
        // The icon takes the middle 48 percent of the button, about 43 of 90, and scales with it
        // because only the anchors set its size.
        icon.Rect.AnchorMin = new Vector2(0.26f, 0.26f);
        icon.Rect.AnchorMax = new Vector2(0.74f, 0.74f);
        icon.Rect.SizeDelta = Vector2.Zero;
        parts.icon = Picture(icon, null, Color.White);
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = parts.bg;
        button.Colors = ThemeLook.FilledStates;
    });

    /// <summary>A filled button with an icon before its label.</summary>
    public static Template ButtonWithIcon(UIThemeModel theme) => new(nameof(theme.buttonWithIconTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(400, 70);
        // The radius is half the height of 70, which makes the ends round; a new height needs a
        // new radius.
        Image bg = Fill(node, theme.themeColor, 35);
        ButtonWithIcon button = node.AddComponent<ButtonWithIcon>();
        button.TargetGraphic = bg;
        button.Colors = ThemeLook.FilledStates;
        SceneNode icon = Child(node, "Icon", new Vector2(40, 40));
        // The icon covers 28 to 68, so the label's left padding of 84 leaves 16 between them.
        Pin(icon.Rect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(40, 40));
        button.iconImage = Picture(icon, null, Color.White);
        button.mainText = Label(Stretched(node, "Text", new Padding(84, 28, 0, 0)), theme.h1Font, "BUTTON",
            ThemeLook.BodySize + 2, Color.White, Alignment.MiddleLeft, FontStyle.Bold);
    });

    /// <summary>
    /// The audio preview control of a card: a round play toggle inside a progress ring. The preview is on
    /// while stopped, so the picture it shows when on, its <c>pause</c> part, is the play sign; the signs
    /// hang from the top of the disc, leaving room below them for the word the preview adds.
    /// </summary>
    public static Template PreviewButton(UIThemeModel theme) => new(nameof(theme.previewButtonTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(84, 84);
        PreviewButton preview = node.AddComponent<PreviewButton>();
        Fill(Stretched(node, "ring"), ThemeLook.Track(theme), sprite: theme.ring).HitTestTarget = false;
        preview.fillImage = Fill(Stretched(node, "progress"), theme.themeColor3, sprite: theme.ring);
        preview.fillImage.Type = ImageType.Filled;
        preview.fillImage.FillMethod = FillMethod.Radial360;
        preview.fillImage.FillAmount = 0;
        preview.fillImage.HitTestTarget = false;
        Image rim = Fill(Stretched(node, "bg", new Padding(11, 11, 11, 11)), Color.White, 31);
        preview.mainArea = Fill(Stretched(node, "mainArea", new Padding(13, 13, 13, 13)), theme.themeColor, 29);
        preview.mainArea.HitTestTarget = false;
        SceneNode play = Child(preview.mainArea.Node, "play", new Vector2(22, 22));
        Pin(play.Rect, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(2, -29), new Vector2(22, 22));
        preview.pause = Picture(play, theme.playIcon, Color.White);
        SceneNode pause = Child(preview.mainArea.Node, "pause", new Vector2(20, 20));
        Pin(pause.Rect, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -29), new Vector2(20, 20));
        PauseBars(pause, Color.White);
        preview.play = Fill(pause, Color.Clear);
        preview.play.HitTestTarget = false;
        pause.SetActive(false);
        preview.toggle = node.AddComponent<Toggle>();
        preview.toggle.TargetGraphic = rim;
        preview.toggle.Colors = ThemeLook.FilledStates;
        preview.toggle.SetIsOnWithoutNotify(true);
    });

    /// <summary>The round arrow beside a carousel; mirrored for the other side.</summary>
    public static Template PageArrow(UIThemeModel theme) => new(nameof(theme.pageArrowTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(72, 72);
        Image disc = Fill(node, ThemeLook.Raised(theme), 36);
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.Colors = ThemeLook.FilledStates;
        // The play triangle doubles as the arrow; an inset of 0.3 leaves it 40 percent of the
        // disc, 28.8 of 72.
        Picture(Proportional(node, "arrow", 0.3f), theme.playIcon, ThemeLook.Ink);
    });

    /// <summary>A round icon on a banner (back, help), quieter than the page's main buttons.</summary>
    public static Template BannerIcon(UIThemeModel theme) => new(nameof(theme.bannerIconTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(75, 75);
        Image disc = Fill(node, Color.White.WithAlpha(0.12f), 37.5f);
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.Colors = ThemeLook.FilledStates;
        // The sprite is left null for the page to fill in, and the radius above is half of 75.
        Picture(Proportional(node, "icon", 0.26f), null, Color.White);
    });

    /// <summary>A child over the middle of <paramref name="parent"/>, <paramref name="inset"/> of its size in from each side.</summary>
    private static SceneNode Proportional(SceneNode parent, string name, float inset)
    {
        var node = new SceneNode(name, parent);
        // The inset must stay under 0.5, or the two anchors meet or cross. With 0.24 on a face of
        // 58 the child spans 52 percent, about 30.
        node.Rect.AnchorMin = new Vector2(inset, inset);
        node.Rect.AnchorMax = new Vector2(1 - inset, 1 - inset);
        // A zero SizeDelta adds nothing to the anchored area, so the child is exactly as large as
        // the fractions say.
        node.Rect.SizeDelta = Vector2.Zero;
        return node;
    }

    /// <summary>The two upright bars of a pause sign, filling <paramref name="node"/>.</summary>
    private static void PauseBars(SceneNode node, Color color)
    {
        // The bars cover 0 to 0.38 and 0.62 to 1 of the width, leaving a gap of 0.24 between them.
        // The second start is 1 minus the bar width, so the two numbers change together.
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
