/*
 * Builds one static page that shows the theme's templates and widgets side by side. Build loads
 * the title's theme into the shared UIThemeModel, lays a background and a header on a canvas, and
 * then fills five columns through a single Gallery. Every card method there keeps the same order:
 * Card opens a section and returns its container, the method adds items with explicit heights, and
 * Done adds those heights up to size the section, so Done has to come last. Buttons made through
 * the builders share an action that does nothing. GrapherSample alone works after the build: it
 * waits for the live graph, feeds it once and switches itself off.
 */
using System.Numerics;
using Serenel.App.app;
using Serenel.App.graphs;
using Serenel.App.session;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.SceneManagement;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Desktop.Scenes;

/// <summary>
/// Every template of the theme and every application widget on one page, built through the builders as
/// the pages build them (--scene ThemeGallery): buttons, choices, fields, sliders, text blocks, layouts,
/// windows, the session display's parts and small previews of the full-screen templates.
/// </summary>
public static class ThemeGallery
{
    public const string Name = "ThemeGallery";

    /// <summary>
    /// Used twice: between the columns in Build and between the cards of one column in Column.
    /// </summary>
    private const float Gap = 18;

    /// <summary>
    /// Handed to the stage slider in Sliders, ordered from easiest to hardest.
    /// </summary>
    private static readonly string[] Difficulties = ["very easy", "easy", "medium", "hard", "very hard"];

    public static void Build(Scene scene)
    {
        UIThemeModel theme = UIThemeModel.Instance;
        // Comes before the first template is read, because everything below takes its templates,
        // sprites and colours from this instance. The instance is shared, so the copied theme also
        // holds for other code that reads it.
        theme.CopyFrom(AppModel.Title());
        SceneNode root = UiFactory.Canvas(Name).Node;
        // Added before the header and the columns, so it is the first sibling and lies behind
        // them.
        root.AddTemplateChild(theme.backgroundTemplate, "bg");
        Header(root, theme);

        SceneNode body = root.AddTemplateChild(theme.horizontalLayoutTemplate, "Columns");
        var columns = body.GetComponent<HorizontalLayoutGroup>()!;
        columns.Spacing = Gap;
        // The group decides the columns' widths here and their heights on the next line, and
        // stretches them to fill the body. That is why Column can create them with a zero size.
        columns.ChildControlWidth = columns.ChildForceExpandWidth = true;
        columns.ChildControlHeight = columns.ChildForceExpandHeight = true;

        // Gallery holds only the theme, so one instance serves all five columns. The order of the
        // calls below sets the order of the cards within a column.
        var gallery = new Gallery(theme);
        SceneNode first = Column(body, theme);
        gallery.Buttons(first);
        gallery.Lists(first);
        gallery.Results(first);
        SceneNode second = Column(body, theme);
        gallery.Choices(second);
        gallery.Fields(second);
        gallery.Pages(second);
        SceneNode third = Column(body, theme);
        gallery.Sliders(third);
        gallery.TextBlocks(third);
        SceneNode fourth = Column(body, theme);
        gallery.MultiTextBlocks(fourth);
        gallery.Layouts(fourth);
        SceneNode fifth = Column(body, theme);
        gallery.Windows(fifth);
        gallery.Session(fifth);
        // Adding the columns reset the body's size; it is placed once they are in.
        body.Rect.Stretch();
        // Offsets from the stretched edges: 28 in from the left and right, 22 up from the bottom
        // and 86 down from the top, which leaves 2 units below the 84-high header.
        body.Rect.OffsetMin = new Vector2(28, 22);
        body.Rect.OffsetMax = new Vector2(-28, -86);
    }

    /// <summary>
    /// Pins the header to the top edge: anchors run from left to right at the top, and the pivot
    /// sits on its upper edge, so the height set at the end grows downwards.
    /// </summary>
    private static void Header(SceneNode root, UIThemeModel theme)
    {
        SceneNode header = root.AddTemplateChild(theme.horizontalLayoutTemplate, "Header");
        header.Rect.AnchorMin = new Vector2(0, 1);
        header.Rect.AnchorMax = Vector2.One;
        header.Rect.Pivot = new Vector2(0.5f, 1);
        var row = header.GetComponent<HorizontalLayoutGroup>()!;
        row.ChildAlignment = Alignment.MiddleLeft;
        row.Spacing = 24;
        row.Padding = new Padding(40, 40, 0, 0);
        // Despite its name, this overload takes a sprite and returns an Image, so it places a
        // picture and not a text field. MultiTextBlocks and Chips use it the same way.
        Image? logo = header.AddInputField(theme.logoTemplate, theme.gameLogoSprite, new Vector2(210, 70));
        logo!.Node.Name = "Logo";
        header.AddText(theme.textTemplate, "theme gallery", 40, theme.titleFont, new Vector2(900, 60), ThemeLook.Ink,
            Alignment.MiddleLeft);
        // Written after the logo and the text are in, for the same reason as the body's size in
        // Build. With anchors across the full width, an X of 0 means exactly as wide as the
        // canvas.
        header.Rect.SizeDelta = new Vector2(0, 84);
    }

    /// <summary>
    /// Asks the layout to control and expand widths only, so cards fill the column's width while
    /// their heights come from Done. The zero size is replaced by the group in Build.
    /// </summary>
    private static SceneNode Column(SceneNode body, UIThemeModel theme)
    {
        VerticalLayoutGroup? column = body.AddVerticalLayout(theme.verticalTableTemplate, Alignment.UpperCenter,
            Vector2.Zero, Gap, childControlWidth: true, childForceExpandWidth: true);
        return column!.Node;
    }

    /// <summary>The cards of the page; each adds one card to a column.</summary>
    private sealed class Gallery(UIThemeModel theme)
    {
        /// <summary>
        /// Shared click handler for the sample buttons, which are there to be looked at.
        /// </summary>
        private static readonly Action Nothing = () => { };

        public void Buttons(SceneNode column)
        {
            SceneNode c = Card(column, "buttons");
            // Items placed straight into a card pass a width of 0 but a real height, since Done
            // adds up heights alone.
            TemplateUIObject.AddButton(c, theme.simpleButtonTemplate, "START", 26, Nothing, new Vector2(0, 56), Color.White);
            SceneNode pair = Row(c, 52, 14, Alignment.MiddleCenter, r =>
            {
                TemplateUIObject.AddButton(r, theme.simpleButtonTemplate, "NEXT", 22, Nothing, new Vector2(140, 52),
                    Color.White);
                ButtonTemplate? locked = TemplateUIObject.AddButton(r, theme.simpleButtonTemplate, "LOCKED", 22, Nothing,
                    new Vector2(140, 52), Color.White);
                // Switched off after creation to show the template's disabled look beside the
                // enabled one.
                locked!.Interactable = false;
            });
            // Row gives items their own fixed sizes; here the group takes the widths over
            // afterwards, so the two buttons share the whole row and the 140 they were built with
            // no longer decides their width.
            pair.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = true;
            pair.GetComponent<HorizontalLayoutGroup>()!.ChildControlWidth = true;
            TemplateUIObject.AddButtonWithIcon(c, theme.buttonWithIconTemplate, "PLAY", 24, Nothing, new Vector2(0, 58),
                theme.playIcon, Color.White);
            TemplateUIObject.AddButtonWithIconMultiline(c, theme.multilineButtonTemplate, "journey",
                "15 guided steps", 24, Nothing, new Vector2(0, 84), theme.leafIcon, ThemeLook.Ink);
            Row(c, 84, 16, Alignment.MiddleCenter, r =>
            {
                CircularButton? round = r.AddTemplateChildAndGetComponent<CircularButton>(theme.circularButtonTemplate);
                // Made straight from the template, so Init has to supply the theme before the icon
                // is replaced and the size set.
                round!.Init(theme);
                round.icon!.Sprite = theme.helpIcon;
                round.Rect.SizeDelta = new Vector2(64, 64);
                r.AddTemplateChildAndGetComponent<PreviewButton>(theme.previewButtonTemplate)!.Init(theme);
                r.AddTemplateChild(theme.pageArrowTemplate, "Arrow").Rect.SizeDelta = new Vector2(56, 56);
                SceneNode icon = r.AddTemplateChild(theme.bannerIconTemplate, "Menu");
                icon.Rect.SizeDelta = new Vector2(56, 56);
                // The picture is found by its child name. If the template's "icon" child is
                // renamed, this line fails with a null reference; the other Find calls on this
                // page depend on template names in the same way.
                icon.Find("icon")!.GetComponent<Image>()!.Sprite = theme.menuIcon;
            });
            Done(c);
        }

        public void Lists(SceneNode column)
        {
            SceneNode c = Card(column, "lists");
            TemplateUIObject.AddButton(c, theme.singleLineButtonTemplate, "breathing cycle", 24, Nothing,
                new Vector2(0, 52), ThemeLook.Ink);
            TemplateUIObject.AddButton(c, theme.singleLineButtonTemplateDark, "sign out", 24, Nothing, new Vector2(0, 52),
                ThemeLook.Ink);
            foreach (string point in new[] { "sit upright and relax", "breathe with the circle" })
            {
                DotWText? item = c.AddTemplateChildAndGetComponent<DotWText>(theme.dotWithText, "Point");
                item!.Init(theme, "", point, null, 30, 0, 30, false, false, false);
            }

            Done(c);
        }

        public void Results(SceneNode column)
        {
            SceneNode c = Card(column, "results");
            Row(c, 90, 40, Alignment.MiddleCenter, r =>
            {
                // Scaled returns the shrunken copy and not its holder, so the paths below start at
                // the pie template's own root.
                SceneNode pie = Scaled(r, theme.pieChartTemplate, 0.36f);
                pie.Find("Chart/valueText")!.GetComponent<Text>()!.Content = "<b>72</b>";
                pie.Find("Chart/unitText")!.GetComponent<Text>()!.Content = "points";
                pie.Find("titleText")!.GetComponent<Text>()!.Content = "score";
                Scaled(r, theme.endParticleTemplate, 0.3f);
            });
            Done(c);
        }

        public void Choices(SceneNode column)
        {
            SceneNode c = Card(column, "choices");
            SceneNode toggle = c.AddTemplateChild(theme.toggleTemplate, "Keep");
            toggle.Find("Label")!.GetComponent<Text>()!.Content = "keep me signed in.";
            toggle.GetComponent<Toggle>()!.IsOn = true;
            toggle.Rect.SizeDelta = new Vector2(0, 44);
            Row(c, 52, 20, Alignment.MiddleLeft, r =>
            {
                r.AddTemplateChild(theme.regularToggleTemplate, "Regular").GetComponent<Toggle>()!.IsOn = false;
                r.AddTemplateChild(theme.mobileToggleTemplate, "Mobile").GetComponent<Toggle>()!.IsOn = true;
                for (int i = 0; i < 3; i++)
                {
                    // Only the first of the three dots is on, so both states are visible.
                    r.AddTemplateChild(theme.levelSelectionToggleTemplate, "Dot").GetComponent<Toggle>()!.IsOn = i == 0;
                }
            });
            Row(c, 60, 18, Alignment.MiddleLeft, r =>
            {
                BiSwitch? biSwitch = r.AddTemplateChildAndGetComponent<BiSwitch>(theme.switchButtonTemplate);
                biSwitch!.Init(theme);
                biSwitch.Rect.SizeDelta = new Vector2(170, 52);
                r.AddText(theme.textTemplate, "data sync", 22, new Vector2(100, 52), Alignment.MiddleLeft);
            });
            Done(c);
        }

        public void Fields(SceneNode column)
        {
            SceneNode c = Card(column, "fields");
            c.AddInputField(theme.inputFiledTemplate, "email", _ => { }, new Vector2(0, 58));
            InputField? password = c.AddInputField(theme.inputFiledTemplate, "password", _ => { }, new Vector2(0, 58),
                ThemeLook.Surface(theme), ThemeLook.Muted);
            // The sample text on the next line is there so that the field shows how it renders a
            // filled password rather than its placeholder.
            password!.ContentType = InputContentType.Password;
            password.Text = "breathe";
            c.AddText(theme.errorMessage, "the password is too short", ThemeLook.CaptionSize, new Vector2(0, 28));
            c.AddButton(theme.textButtonTemplate, "forgot your password?", 20, Nothing, new Vector2(0, 34), theme.themeColor);
            Done(c);
        }

        public void Pages(SceneNode column)
        {
            SceneNode c = Card(column, "pages");
            // Four miniatures in two columns make two rows: 2 x 100 for the cells plus 10 between
            // them gives the height of 210. Another pair of miniatures would need 110 more, here
            // and where the height is set again below.
            SceneNode grid = c.AddGridLayout(theme.gridLayoutTemplate, GridCorner.UpperLeft, 2, new Vector2(140, 100),
                new Vector2(12, 10), new Vector2(0, 210), new Padding(0, 0, 0, 0), Alignment.UpperCenter)!.Node;
            // Makes the 2 passed above count columns rather than rows.
            grid.GetComponent<GridLayoutGroup>()!.Constraint = GridConstraint.FixedColumnCount;
            Miniature(grid, "banner", s =>
            {
                s.AddTemplateChild(theme.backgroundTemplate, "bg");
                s.AddTemplateChildAndGetComponent<TitleBannerView>(theme.bannerTemplate)!
                    .Init("serenel", theme.gameLogoSprite, theme);
            });
            Miniature(grid, "mobile banner", s =>
            {
                s.AddTemplateChild(theme.backgroundTemplate, "bg");
                s.AddTemplateChildAndGetComponent<TitleBannerView>(theme.mobileBannerTemplate)!
                    .Init("sign in", theme.gameLogoSprite, theme);
            });
            Miniature(grid, "settings", s => OverlayPage(s, theme.settingsPageTemplate));
            Miniature(grid, "help", s =>
            {
                // The help page builds its cards when it opens: here one card stands for them, on its background.
                SceneNode page = s.AddTemplateChild(theme.helpPageTemplate, theme.helpPageTemplate.Name);
                SceneNode bg = page.AddTemplateChild(theme.backgroundTemplate, "bg");
                // The background is added after the page's own content, so it must be moved to the
                // front of the sibling list or it would cover that content.
                bg.SetAsFirstSibling();
                bg.Rect.Stretch();
                SceneNode card = Window(page, theme.window2TabsTemplate, "intro video", new Vector2(480, 440), null);
                Image picture = card.Find("Frame/Icon")!.GetComponent<Image>()!;
                picture.Sprite = Sprite.Named("video_0");
                picture.Color = Color.White;
                s.AddTemplateChild(theme.movieTemplate, "movie");
            });
            // Set again once the cells are in, because adding children can reset a layout's size
            // and Done reads this height.
            grid.Rect.SizeDelta = new Vector2(0, 210);
            Done(c);
        }

        public void Sliders(SceneNode column)
        {
            SceneNode c = Card(column, "sliders");
            ScrollbarWithIcon? volume = c.AddTemplateChildAndGetComponent<ScrollbarWithIcon>(theme.scrollerWithIconTemplate);
            volume!.Init("master volume", theme);
            volume.scrollbar!.Value = 0.7f;
            ScrollbarWithUnit? cycle = c.AddTemplateChildAndGetComponent<ScrollbarWithUnit>(theme.scrollerWithUnitTemplate);
            cycle!.Init("breathing cycle", theme);
            ScrollbarWithStage? level = c.AddTemplateChildAndGetComponent<ScrollbarWithStage>(theme.scrollerWithStageTemplate);
            level!.Init("difficulty", theme, Difficulties);
            level.SetStage(2, true);
            ScrollbarWithTime? time = c.AddTemplateChildAndGetComponent<ScrollbarWithTime>(theme.scrollerWithTimeTemplate);
            time!.Init(theme.themeColor, 615);
            time.UpdateLength(615);
            time.scrollbar!.Value = 0.35f;
            // The unit and stage sliders are also ScrollbarWithIcon, so one loop sizes all three.
            // The time slider is kept out and gets its own height below.
            foreach (ScrollbarWithIcon slider in new ScrollbarWithIcon[] { volume, cycle, level })
            {
                slider.Rect.SizeDelta = new Vector2(0, 88);
            }

            time.Rect.SizeDelta = new Vector2(0, 72);
            Done(c);
        }

        public void TextBlocks(SceneNode column)
        {
            SceneNode c = Card(column, "text with pictures");
            c.AddTemplateChildAndGetComponent<TextWImage>(theme.textWImage)!
                .Init(theme, "Clip the sensor to your ear lobe.", theme.oruSprite, 92, false);
            c.AddTemplateChildAndGetComponent<FlippedTextWImage>(theme.flippedTextWImage)!
                .Init(theme, "Turn on Bluetooth to find it.", theme.bluetooth, 92, false);
            c.AddTemplateChildAndGetComponent<FlippedTextWImageIntro>(theme.flippedTextWImageIntro)!
                .Init(theme, "Your heart leads the way.", theme.heartRateIcon, 92, true);
            // The null sprite shows the block without a picture.
            c.AddTemplateChildAndGetComponent<TextWImage>(theme.textWImage)!
                .Init(theme, "No picture: the text takes the whole block.", null, 64, false);
            Done(c);
        }

        public void MultiTextBlocks(SceneNode column)
        {
            SceneNode c = Card(column, "titled blocks");
            c.AddTemplateChildAndGetComponent<MultiTextWImage>(theme.multiTextWImage)!.Init(theme, "resonance",
                "How evenly your heart rhythm follows your breath.", theme.graphicIcon, 190, 70, true);
            // The counterpart of the block above, with a null sprite in place of the icon.
            c.AddTemplateChildAndGetComponent<MultiTextWImageIntro>(theme.multiTextWImageIntro)!.Init(theme, "welcome",
                "Fifteen steps, one breath at a time.", null, 100, 0, false);
            Row(c, 64, 16, Alignment.MiddleLeft, r =>
            {
                r.AddInputField(theme.imageTemplate, theme.lockIcon, new Vector2(44, 44))!.Color = theme.themeColor3;
                r.AddInputField(theme.imageTemplate, theme.hourGlassIcon, new Vector2(44, 44));
                r.AddText(theme.textTemplate, "pictures and text", 22, new Vector2(180, 44), Alignment.MiddleLeft);
            });
            Done(c);
        }

        public void Layouts(SceneNode column)
        {
            SceneNode c = Card(column, "layouts");
            // Four default chips take 4 x 58 + 3 x 8 = 256 in width, and their height of 36 fits
            // the 44-high row.
            Row(c, 44, 8, Alignment.MiddleLeft, r => Chips(r, 4));
            SceneNode stack = c.AddVerticalLayout(theme.verticalTableTemplate, Alignment.MiddleCenter, Vector2.Zero,
                6f)!.Node;
            // Two chips of 16 with a spacing of 6 need 38, just inside the 40 set on the next
            // line.
            Chips(stack, 2, new Vector2(200, 16));
            stack.Rect.SizeDelta = new Vector2(0, 40);
            SceneNode wide = c.AddTemplateChild(theme.containerTemplate, "Container");
            SceneNode full = wide.AddTemplateChild(theme.fullWidthRectTemplate, "Full width");
            Chips(full, 1, new Vector2(240, 14));
            // Gives the container a faint fill, so its bounds can be told apart from the
            // full-width chip inside it.
            wide.AddComponent<Image>().Color = ThemeLook.Raised(theme).WithAlpha(0.5f);
            wide.Rect.SizeDelta = new Vector2(0, 34);
            ScrollRect? rowView = c.AddTemplateChildAndGetComponent<ScrollRect>(theme.scrollViewTemplate);
            // Goes into the view's Content, which is the part that scrolls. Eight chips of 54 are
            // 432 wide before spacing, more than a column of about 358 on a page 1920 wide, so
            // there is something to scroll.
            Chips(rowView!.Content!.Node, 8, new Vector2(54, 30));
            rowView.Rect.SizeDelta = new Vector2(0, 36);
            ScrollRect? listView = c.AddTemplateChildAndGetComponent<ScrollRect>(theme.scrollViewVerticalTemplate);
            // Six rows of 30 make 180 against a view height of 84, so the list overflows and can
            // be scrolled.
            for (int i = 0; i < 6; i++)
            {
                listView!.Content!.Node.AddText(theme.textTemplate, "row " + (i + 1), 20, new Vector2(200, 30),
                    Alignment.MiddleLeft);
            }

            listView!.Rect.SizeDelta = new Vector2(0, 84);
            Done(c);
        }

        public void Windows(SceneNode column)
        {
            SceneNode c = Card(column, "windows");
            Row(c, 140, 12, Alignment.MiddleCenter, r =>
            {
                Window(r, theme.windowTemplate, "paused", new Vector2(140, 140), "RESUME");
                Window(r, theme.redWindowTemplate, "no sensor", new Vector2(140, 140), "RETRY");
            });
            Row(c, 150, 12, Alignment.MiddleCenter, r =>
            {
                // A null button leaves the window's container empty; the card shows the picture
                // set below instead.
                SceneNode card = Window(r, theme.window2TabsTemplate, "balance", new Vector2(140, 150), null);
                Image picture = card.Find("Frame/Icon")!.GetComponent<Image>()!;
                picture.Sprite = Sprite.Named("balance_0");
                picture.Color = Color.White;
                SceneNode loader = r.AddTemplateChild(theme.loaderTemplate, "Loader");
                loader.Find("Text")!.GetComponent<Text>()!.Content = "syncing...";
                loader.Rect.SizeDelta = new Vector2(140, 130);
            });
            Done(c);
        }

        public void Session(SceneNode column)
        {
            SceneNode c = Card(column, "session display");
            Row(c, 84, 28, Alignment.MiddleCenter, r =>
            {
                r.AddTemplateChild(theme.pauseButtonTemplate, "Pause");
                SceneNode ring = r.AddTemplateChild(theme.radiusProgressTemplate, "Ring");
                ring.Find("Fill")!.GetComponent<Image>()!.FillAmount = 0.7f;
                r.AddTemplateChild(theme.breathingTemplate, "Pacer");
            });
            SceneNode chart = c.AddTemplateChild(ThemeTemplates.LineChart(theme, [18, 42, 30, 56, 46, 68, 60]), "Chart");
            chart.Rect.SizeDelta = new Vector2(0, 100);
            // Scaled returns the copy itself, so GrapherSample lands on the node of the grapher
            // template, where its GetComponent call looks for the GrapherView.
            Scaled(c, theme.oruGrapher, 0.16f).AddComponent<GrapherSample>();
            Drawer(c, theme.HudDrawer, "breathe with the circle", null);
            Drawer(c, theme.HudDrawerWithIcon, "step 3", theme.leafIcon);
            Drawer(c, theme.HudDrawerWithSelections, "length", null);
            Done(c);
        }

        /// <summary>A copy of <paramref name="template"/> shown at <paramref name="scale"/> in a holder of its shown size.</summary>
        private SceneNode Scaled(SceneNode parent, Template template, float scale)
        {
            SceneNode holder = parent.AddTemplateChild(theme.containerTemplate, template.Name);
            SceneNode copy = holder.AddTemplateChild(template, template.Name);
            copy.Rect.Scale = new Vector2(scale, scale);
            // Scaling does not change SizeDelta, so the layout and Done would still count the full
            // size. The holder carries the shown size instead: a template 500 high at 0.16 takes
            // up 80.
            holder.Rect.SizeDelta = copy.Rect.SizeDelta * scale;
            return copy;
        }

        /// <summary>
        /// Works with templates that have "Frame/Title" and "Frame/Container". The size is written
        /// last, after the optional button has been added, and the caller gets the window back to
        /// fill in further parts.
        /// </summary>
        private SceneNode Window(SceneNode row, Template template, string title, Vector2 size, string? button)
        {
            SceneNode window = row.AddTemplateChild(template, title);
            window.Find("Frame/Title")!.GetComponent<Text>()!.Content = title;
            window.Find("Frame/Title")!.GetComponent<Text>()!.FontSize = 24;
            SceneNode container = window.Find("Frame/Container")!;
            if (button is not null)
            {
                SceneNode content = container.AddVerticalLayout(theme.verticalTableTemplate, Alignment.MiddleCenter,
                    Vector2.Zero, 10f)!.Node;
                content.Rect.Stretch();
                TemplateUIObject.AddButton(content, theme.simpleButtonTemplate, button, 18, Nothing, new Vector2(112, 42),
                    Color.White);
            }

            window.Rect.SizeDelta = size;
            return window;
        }

        /// <summary>A drawer, out at once and staying out.</summary>
        private void Drawer(SceneNode card, Template template, string title, Sprite? icon)
        {
            SceneNode drawer = card.AddTemplateChild(template, template.Name);
            // The component found on the template, not the caller, picks the setup. The selection
            // drawer ignores the icon argument; a drawer of neither kind keeps the template's
            // content and only gets its height.
            switch (drawer.GetComponent<HudDrawer>())
            {
                case HudDrawerWithSelection choice:
                    // Too narrow here for the START button: the slider takes the room after its name.
                    choice.Init(theme, null, title, 44, "", 0, ["5 min", "10 min", "20 min"], false, false);
                    choice.centerContainer!.OffsetMin = new Vector2(90, 0);
                    choice.centerContainer.OffsetMax = new Vector2(-16, 0);
                    break;
                case HudDrawerWithIcon info:
                    // Without an icon the text after the title is left empty as well, so the
                    // drawer shows the title alone.
                    info.Init(theme, null, icon, title, icon is null ? "" : "ira bell", "", false, 44, 0, false);
                    break;
            }

            drawer.Rect.SizeDelta = new Vector2(0, 44);
        }

        private void OverlayPage(SceneNode screen, Template template)
        {
            SceneNode page = screen.AddTemplateChild(template, template.Name);
            SceneNode sections = page.Find("Body/Sections")!;
            // One blank section stands in for the page's real content. The Sections node gets its
            // size reset only after the section has been added.
            SectionView? section = TemplateUIObject.AddSectionView(sections, 400, theme);
            section!.Rect.SizeDelta = new Vector2(1200, 400);
            sections.Rect.SizeDelta = Vector2.Zero;
        }

        /// <summary>A full screen at the reference size, shrunk into a labelled cell.</summary>
        private void Miniature(SceneNode grid, string caption, Action<SceneNode> build)
        {
            SceneNode cell = grid.AddTemplateChild(theme.containerTemplate, caption);
            SceneNode frame = new("Frame", cell);
            frame.Rect.AnchorMin = new Vector2(0, 1);
            frame.Rect.AnchorMax = Vector2.One;
            frame.Rect.Pivot = new Vector2(0.5f, 1);
            // The frame hangs from the top of the 140 x 100 cell: 79 for the picture and 20 for
            // the caption leave 1 unit between them.
            frame.Rect.SizeDelta = new Vector2(0, 79);
            // Clips whatever the built screen draws outside the small frame.
            frame.AddComponent<RectMask>();
            var screen = new SceneNode("Screen", frame);
            screen.Rect.SizeDelta = new Vector2(1920, 1080);
            // Turns 1920 x 1080 into 140 x 79. The two factors, about 0.0729 and 0.0731, are so
            // close that the picture is not visibly distorted.
            screen.Rect.Scale = new Vector2(140f / 1920, 79f / 1080);
            build(screen);
            // Repeated because the templates added by build can reset the size, and the scale
            // above only fits this one.
            screen.Rect.SizeDelta = new Vector2(1920, 1080);
            Text? label = cell.AddText(theme.textTemplate, caption, 16, new Vector2(140, 20), Alignment.MiddleCenter);
            label!.Color = ThemeLook.Muted;
            // Anchors and pivot share the bottom centre, so a zero position on the next line rests
            // the caption on the cell's lower edge.
            label.Rect.AnchorMin = label.Rect.AnchorMax = label.Rect.Pivot = new Vector2(0.5f, 0);
            label.Rect.AnchoredPosition = Vector2.Zero;
        }

        private void Chips(SceneNode parent, int count, Vector2? size = null)
        {
            for (int i = 0; i < count; i++)
            {
                // With no sprite the chip is a plain coloured rectangle, 58 x 36 unless the caller
                // gives a size.
                Image? chip = parent.AddInputField(theme.imageTemplate, null, size ?? new Vector2(58, 36));
                // Colours alternate from the first chip on, so neighbours stay distinguishable:
                // chips 0 and 2 get themeColor, chips 1 and 3 get themeColor3.
                chip!.Color = i % 2 == 0 ? theme.themeColor.WithAlpha(0.7f) : theme.themeColor3.WithAlpha(0.7f);
                chip.CornerRadius = 8;
            }
        }

        /// <summary>A row of fixed-size items; the row's height is written back after they are added.</summary>
        private SceneNode Row(SceneNode parent, float height, float spacing, Alignment alignment, Action<SceneNode> fill)
        {
            HorizontalLayoutGroup row = parent.AddHorizontalLayout(theme.horizontalLayoutTemplate, alignment,
                new Vector2(0, height), spacing)!;
            // Runs at once, inside this call, so the items exist before the height is restored
            // below and before the caller gets the row back.
            fill(row.Node);
            row.Rect.SizeDelta = new Vector2(0, height);
            return row.Node;
        }

        private SceneNode Card(SceneNode column, string title)
        {
            // The section starts with a height of 0 and keeps it until Done is called with the
            // container returned here.
            SectionView section = TemplateUIObject.AddSectionView(column, 0, theme)!;
            // The title is an ordinary child of the container, so Done counts its 40 along with
            // the items.
            section.container!.AddText(theme.textTemplate, title, 28, theme.titleFont, new Vector2(0, 40),
                theme.themeColor3, Alignment.MiddleLeft);
            return section.container!;
        }

        /// <summary>Sizes the card to what it holds.</summary>
        private static void Done(SceneNode container)
        {
            VerticalLayoutGroup column = container.GetComponent<VerticalLayoutGroup>()!;
            // Card has already added the title, so there is at least one child and the number of
            // gaps cannot drop below zero.
            float height = column.Padding.Vertical + column.Spacing * (container.Children.Count - 1);
            foreach (SceneNode child in container.Children)
            {
                // Takes the height from SizeDelta, so a child must have its height written there
                // before Done runs. In the "choices" card, 40 + 44 + 52 + 60 gives 196, to which
                // three spacings and the vertical padding are added.
                height += child.Rect.SizeDelta.Y;
            }

            container.GetComponentInParent<SectionView>()!.UpdateHeight(height);
        }
    }

    /// <summary>Fills the live graph it sits on with a sample once the graph is up: a breathing heart rate and rising coherence.</summary>
    private sealed class GrapherSample : Component
    {
        protected override void LateUpdate()
        {
            GrapherView? view = GetComponent<GrapherView>();
            // Until the view and both of its graphs exist with these types, the method returns and
            // tries again on the next frame.
            if (view?.HeartRateGraph is not OruGrapher3 line || view.CoherenceGraph is not HRVGrapher strip)
            {
                return;
            }

            view.Pause(false);
            for (int i = 0; i < 200; i++)
            {
                // A sine around 68 with a swing of 7, so values stay between 61 and 75. One wave
                // takes 11 samples, which makes about 18 waves in 200.
                line.AddHeartRate(68 + 7 * MathF.Sin(i * 2 * MathF.PI / 11));
            }

            for (int i = 0; i < 90; i++)
            {
                // Rises evenly from 0 to 89/90, about 0.99.
                strip.AddCell(i / 90f);
            }

            // Stops further LateUpdate calls; otherwise the same samples would be added again
            // every frame.
            Enabled = false;
        }
    }
}
