/*
 * Builds the templates for a theme's texts, pictures, page background, layout containers, scroll
 * views, sections, list items and picture-with-text blocks. Each public method returns a Template
 * made of a name and a lambda that furnishes a node: it sets a starting size, adds components and,
 * for composite blocks, creates child nodes. The composite lambdas also store those children in
 * the fields of the block's component, which is how code such as TextWImage.Init and
 * SectionView.UpdateHeight reaches them later. Nothing is kept between calls; the look comes from
 * the theme passed in and from ThemeLook.
 */
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

public static partial class ThemeTemplates
{
    /// <summary>The share of a text block's width its picture takes, and the gap to the text.</summary>
    private const float PictureShare = 0.3f;
    /// <summary>
    /// Both constants are fractions of the block's width, not canvas units: at 900 wide the picture
    /// takes 270, the gap 36, and the text the remaining 0.66, or 594.
    /// </summary>
    private const float TextGap = 0.04f;

    /// <summary>A text in the reading face, light on the dark pages.</summary>
    public static Template TextNode(UIThemeModel theme) => new(nameof(theme.textTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(400, 50);
        Label(node, theme.h1Font, "", ThemeLook.BodySize, ThemeLook.Ink, Alignment.MiddleCenter);
    });

    /// <summary>A picture; without a sprite it is a plain panel of its colour.</summary>
    public static Template ImageNode(UIThemeModel theme) => new(nameof(theme.imageTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(100, 100);
        // White is a neutral tint, so a sprite assigned later shows in its own colours.
        Fill(node, Color.White);
    });

    /// <summary>
    /// A 260-unit square for the game's logo. The nameof here, as in the other templates, yields
    /// only the text "logoTemplate" at compile time and does not read the theme's field, so the
    /// field need not be set yet.
    /// </summary>
    public static Template Logo(UIThemeModel theme) => new(nameof(theme.logoTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(260, 260);
        Picture(node, theme.gameLogoSprite, Color.White);
    });

    /// <summary>The page background: the theme's picture when there is one, else its deep colour. The picture
    /// covers a window of any shape without being stretched out of its proportions.</summary>
    public static Template Background(UIThemeModel theme) => new(nameof(theme.backgroundTemplate), node =>
    {
        node.Rect.Stretch();
        // Only the first background image is used, and an empty list gives null, which selects the
        // deep colour below. With a picture the colour must be white, or the theme colour would
        // tint it.
        Sprite? picture = theme.backgroundImages.Count > 0 ? theme.backgroundImages[0] : null;
        Image image = Fill(node, picture is null ? ThemeLook.Deep(theme) : Color.White, sprite: picture);
        image.Cover = true;
        // The background spans its whole parent, so it must not count as a target for the pointer.
        image.HitTestTarget = false;
    });

    /// <summary>The most used container: a column.</summary>
    public static Template VerticalTable(UIThemeModel theme) => new(nameof(theme.verticalTableTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(600, 400);
        VerticalLayoutGroup group = node.AddComponent<VerticalLayoutGroup>();
        group.ChildAlignment = Alignment.MiddleCenter;
        // With control and expansion both off, children keep the sizes they were given and spare
        // room is not shared out among them; the group only positions them.
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
    });

    /// <summary>
    /// The row counterpart of VerticalTable: children keep their own sizes and sit centred side by
    /// side.
    /// </summary>
    public static Template HorizontalLayout(UIThemeModel theme) => new(nameof(theme.horizontalLayoutTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(600, 100);
        HorizontalLayoutGroup group = node.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = Alignment.MiddleCenter;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
    });

    /// <summary>
    /// A grid of square cells filled from the top. At the starting width of 600 three columns fit
    /// (3 × 180 + 2 × 20 = 580), and two rows fit the height (2 × 180 + 20 = 380 of 400).
    /// </summary>
    public static Template GridLayout(UIThemeModel theme) => new(nameof(theme.gridLayoutTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(600, 400);
        GridLayoutGroup grid = node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(180, 180);
        grid.Spacing = new Vector2(20, 20);
        grid.ChildAlignment = Alignment.UpperCenter;
    });

    /// <summary>A column over the parent's whole width and height.</summary>
    public static Template FullWidthRect(UIThemeModel theme) => new(nameof(theme.fullWidthRectTemplate), node =>
    {
        node.Rect.Stretch();
        VerticalLayoutGroup group = node.AddComponent<VerticalLayoutGroup>();
        // Children gather at the bottom edge, unlike in VerticalTable, where they are centred.
        group.ChildAlignment = Alignment.LowerCenter;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
    });

    /// <summary>An area that clips what it holds (the card area of a carousel).</summary>
    public static Template Container(UIThemeModel theme) => new(nameof(theme.containerTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(1200, 600);
        node.AddComponent<RectMask>();
    });

    /// <summary>A scroll view: a clipping viewport over a content row (or column) that grows with what it holds.</summary>
    public static Template ScrollView(UIThemeModel theme, string name, bool vertical) => new(name, node =>
    {
        node.Rect.SizeDelta = vertical ? new Vector2(600, 500) : new Vector2(1200, 500);
        // The invisible fill is still a hit target, so the view can also be grabbed in the empty
        // space between items.
        Fill(node, Color.Clear);
        ScrollRect scroll = node.AddComponent<ScrollRect>();
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        // The right margin of 18 leaves room for the 8-unit scrollbar and a gap of 10; a
        // horizontal view gets no bar and so no margin.
        SceneNode viewport = Stretched(node, "Viewport", vertical ? new Padding(0, 18, 0, 0) : default);
        viewport.AddComponent<RectMask>();
        SceneNode content = new("Content", viewport);
        RectTransform c = content.Rect;
        // The content is pinned to the edge where reading starts and spans the viewport across the
        // scroll direction. A column hangs from the top and grows downwards; a row starts at the
        // left and grows to the right. The pivot has to lie on that same edge, or growth would
        // push the first item out of place.
        c.AnchorMin = vertical ? new Vector2(0, 1) : new Vector2(0, 0);
        c.AnchorMax = vertical ? new Vector2(1, 1) : new Vector2(0, 1);
        c.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        c.SizeDelta = Vector2.Zero;
        HorizontalOrVerticalLayoutGroup group = vertical
            ? content.AddComponent<VerticalLayoutGroup>()
            : content.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20;
        group.ChildAlignment = vertical ? Alignment.UpperCenter : Alignment.MiddleLeft;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        // The fitter sizes the content only along the scroll direction, from the preferred size of
        // the group above. The other axis is left to the stretched anchors.
        ContentSizeFitter fitter = content.AddComponent<ContentSizeFitter>();
        if (vertical)
        {
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            fitter.HorizontalFit = FitMode.PreferredSize;
        }

        scroll.Viewport = viewport.Rect;
        scroll.Content = c;
        if (vertical)
        {
            // The bar is a child of the view, not of the viewport, so the viewport's mask does not
            // clip it and it does not move with the content.
            SceneNode bar = new("Scrollbar", node);
            RectTransform b = bar.Rect;
            b.AnchorMin = new Vector2(1, 0);
            b.AnchorMax = new Vector2(1, 1);
            b.Pivot = new Vector2(1, 0.5f);
            b.SizeDelta = new Vector2(8, 0);
            Fill(bar, ThemeLook.Track(theme).WithAlpha(0.5f), 4);
            SceneNode handle = Stretched(bar, "Handle");
            Image handleImage = Fill(handle, theme.themeColor, 4);
            Scrollbar scrollbar = bar.AddComponent<Scrollbar>();
            // The low end of the bar is at the bottom, so the handle moves up as the value rises.
            scrollbar.Direction = SliderDirection.BottomToTop;
            scrollbar.HandleRect = handle.Rect;
            scrollbar.TargetGraphic = handleImage;
            scroll.VerticalScrollbar = scrollbar;
        }
    });

    /// <summary>A panel of the settings and help pages with a padded column inside.</summary>
    public static Template Section(UIThemeModel theme) => new(nameof(theme.sectionTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(900, 400);
        Fill(node, ThemeLook.Surface(theme), ThemeLook.PanelRadius);
        SectionView section = node.AddComponent<SectionView>();
        SceneNode container = Stretched(node, "Container");
        VerticalLayoutGroup column = container.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(28, 28, 20, 22);
        column.Spacing = 12;
        column.ChildAlignment = Alignment.UpperCenter;
        // Rows are given the column's inner width, 900 - 28 - 28 = 844 at the starting size, but
        // keep their own heights.
        column.ChildControlWidth = true;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        section.container = container;
        section.verticalLayout = column;
        // UpdateHeight resizes this rect. No fitter follows the rows, so the panel's height
        // changes only when it is set; the stretched container then follows it.
        section.sessionRect = node.Rect;
    });

    /// <summary>A list item: a dot in the warm theme colour and its text.</summary>
    public static Template DotWithText(UIThemeModel theme) => new(nameof(theme.dotWithText), node =>
    {
        node.Rect.SizeDelta = new Vector2(600, 44);
        DotWText item = node.AddComponent<DotWText>();
        SceneNode dot = Child(node, "Dot", new Vector2(30, 30));
        // Hung from the top left corner, the dot stays beside the first line when the item grows.
        // The offset of 7 centres it in a 44-unit line: (44 - 30) / 2.
        Pin(dot.Rect, new Vector2(0, 1), new Vector2(0, 1), new Vector2(4, -7), new Vector2(30, 30));
        item.circleImage = Fill(dot, theme.themeColor3, 15);
        item.circleImage.HitTestTarget = false;
        item.circleText = Label(Stretched(dot, "Number"), theme.titleFont, "", ThemeLook.CaptionSize, Color.White,
            Alignment.MiddleCenter);
        SceneNode column = Stretched(node, "Column", new Padding(48, 0, 0, 0));
        VerticalLayoutGroup lines = column.AddComponent<VerticalLayoutGroup>();
        lines.ChildControlWidth = true;
        lines.ChildForceExpandWidth = true;
        lines.ChildControlHeight = false;
        lines.ChildForceExpandHeight = false;
        lines.Spacing = 6;
        // The width of 0 is only a placeholder, because the column controls its children's widths;
        // the height of 44 is kept.
        SceneNode text = Child(column, "TextNImage", new Vector2(0, 44));
        item.textNImageContainer = text.Rect;
        item.contentText = Label(Stretched(text, "Text"), theme.h1Font, "", ThemeLook.BodySize, ThemeLook.Ink,
            Alignment.MiddleLeft);
        item.mainImage = Picture(Child(column, "Image", new Vector2(0, 120)), null, Color.White);
        // The picture and the link start hidden, so a fresh item shows only its dot and text. With
        // the picture on, the lines take 44 + 6 + 120 = 170 units.
        item.mainImage.Node.SetActive(false);
        item.textButton = LinkButton(node, theme);
        item.textButton.Node.SetActive(false);
    });

    /// <summary>A line that is a link: its text in the theme colour, a chevron, and an underline as its third part.</summary>
    private static ButtonTemplate LinkButton(SceneNode line, UIThemeModel theme)
    {
        SceneNode node = Stretched(line, "Link");
        // The clear fill makes the whole line clickable, not just the letters.
        Fill(node, Color.Clear);
        ButtonTemplate button = node.AddComponent<ButtonTemplate>();
        button.mainText = Label(Stretched(node, "Text", new Padding(0, 40, 0, 0)), theme.h1Font, "", ThemeLook.BodySize,
            theme.themeColor, Alignment.MiddleLeft);
        // The state colours go to the text, since tinting the clear fill would show nothing.
        button.TargetGraphic = button.mainText;
        button.Colors = ThemeLook.FilledStates;
        SceneNode chevron = Child(node, "Chevron", new Vector2(40, 40));
        Pin(chevron.Rect, new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(40, 40));
        // The chevron and the underline ignore the pointer, so a click on them reaches the
        // button's fill beneath.
        Label(chevron, theme.h1Font, "›", 36, theme.themeColor, Alignment.MiddleCenter).HitTestTarget = false;
        // Created after the text and the chevron, this is the third child; adding a node before it
        // would shift that position.
        SceneNode underline = new("Underline", node);
        Band(underline.Rect, 0, 2, 2, 0);
        Fill(underline, theme.themeColor.WithAlpha(0.5f)).HitTestTarget = false;
        return button;
    }

    /// <summary>
    /// A text beside a picture: the picture in the left third, or in the right third when not
    /// <paramref name="pictureFirst"/>, so the block reads well at any width.
    /// </summary>
    public static Template TextWithImage<T>(UIThemeModel theme, string name, bool pictureFirst) where T : TextWImage, new() =>
        new(name, node =>
        {
            node.Rect.SizeDelta = new Vector2(900, 260);
            T block = node.AddComponent<T>();
            SceneNode picture = new("Image", node);
            RectTransform p = picture.Rect;
            // Picture first gives the picture 0 to 0.3 of the width and the text 0.34 to 1;
            // otherwise the text gets 0 to 0.66 and the picture 0.7 to 1.
            p.AnchorMin = new Vector2(pictureFirst ? 0 : 1 - PictureShare, 0);
            p.AnchorMax = new Vector2(pictureFirst ? PictureShare : 1, 1);
            // The picture is 20 units shorter than the block. TextWImage.Init removes this inset
            // for types whose StretchesPicture is true, and hides the picture and stretches the
            // text when there is no sprite.
            p.SizeDelta = new Vector2(0, -20);
            block.mainImage = Picture(picture, null, Color.White);
            SceneNode text = new("Text", node);
            RectTransform t = text.Rect;
            t.AnchorMin = new Vector2(pictureFirst ? PictureShare + TextGap : 0, 0);
            t.AnchorMax = new Vector2(pictureFirst ? 1 : 1 - PictureShare - TextGap, 1);
            t.SizeDelta = Vector2.Zero;
            // This size, 22, stays unless Init is called with largerFont, which replaces it with
            // mLargerFontSize.
            block.contentText = Label(text, theme.h1Font, "", ThemeLook.BodySize - 2, ThemeLook.Ink, Alignment.MiddleLeft);
            block.contentText.LineSpacing = 1.15f;
        });

    /// <summary>A title and a text under a picture along the top edge.</summary>
    public static Template MultiText<T>(UIThemeModel theme, string name) where T : MultiTextWImage, new() => new(name, node =>
    {
        node.Rect.SizeDelta = new Vector2(900, 300);
        T block = node.AddComponent<T>();
        SceneNode picture = new("Image", node);
        Band(picture.Rect, 1, 0, 160);
        block.image = Picture(picture, null, Color.White);
        SceneNode title = new("Title", node);
        Band(title.Rect, 1, 0, 48);
        block.titleText = Label(title, theme.h1Font, "", ThemeLook.BodySize + 4, theme.themeColor3, Alignment.MiddleLeft,
            FontStyle.Bold);
        // The text starts 56 units below the top, which clears the 48-unit title by 8; the
        // picture's 160 units are not counted in this margin.
        SceneNode content = Stretched(node, "Content", new Padding(0, 0, 56, 0));
        block.contentTxt = Label(content, theme.h1Font, "", ThemeLook.BodySize - 2, ThemeLook.Ink, Alignment.UpperLeft);
        block.contentTxt.LineSpacing = 1.15f;
    });
}
