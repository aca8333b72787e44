/*
 * Builds a single page of sample widgets under one canvas, for looking at and for trying by hand
 * or by script. Build lays out a title and a four-column grid, and for each sample Card makes the
 * frame and heading and returns the body node, which the matching method then fills. The samples
 * share no fields: what changes later, such as the click count, lives in locals caught by the
 * listeners. Some listeners also write a log line starting with "Gallery:", which window tests can
 * read. Pictures come from RoundedTexture and Gradient, which compute their pixels and need a
 * current EngineHost.
 */
using System.Numerics;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.SceneManagement;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Desktop.Scenes;

/// <summary>
/// Every kind of widget on one page, to look at (--scene Gallery --screenshot FILE) and to try by hand:
/// texts and their alignments, pictures, buttons, toggles, sliders, a scroll view, masks, input fields,
/// layout groups, lines, a graph drawn into a render target and the older widget kinds.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// DesktopScenes registers Build under this name, so it is also what --scene must be given.
    /// </summary>
    public const string Name = "Gallery";

    /// <summary>
    /// Used both for the grid's cells and for the card panels. Less the margins Card sets, it
    /// leaves a body of 408 by 226 units, and the sizes inside the cards are chosen against that
    /// room.
    /// </summary>
    private static readonly Vector2 CardSize = new(440, 300);

    public static void Build(Scene scene)
    {
        Canvas canvas = UiFactory.Canvas("Gallery");
        SceneNode root = canvas.Node;
        Text title = UiFactory.Text(root, "Title", "<b>Widget gallery</b>", 44, new Vector2(1800, 70));
        // Anchor and pivot both sit at the top centre, so the offset of -16 puts the title 16
        // units below the top edge. At 70 units high it ends at 86, clear of the cards, which
        // begin at 96.
        title.Rect.AnchorMin = title.Rect.AnchorMax = new Vector2(0.5f, 1);
        title.Rect.Pivot = new Vector2(0.5f, 1);
        title.Rect.AnchoredPosition = new Vector2(0, -16);

        SceneNode grid = UiFactory.Fill(root, "Cards");
        grid.Rect.OffsetMax = new Vector2(0, -96);
        GridLayoutGroup layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = CardSize;
        layout.Spacing = new Vector2(20, 20);
        layout.Constraint = GridConstraint.FixedColumnCount;
        // Four columns of 440 with three gaps of 20 take 1820 units of width. The twelve cards
        // then make three rows, 940 units high, which with the strip of 96 above them comes to
        // 1036.
        layout.ConstraintCount = 4;
        layout.ChildAlignment = Alignment.UpperCenter;

        // The order of these calls is the order of the cards in the grid, since each Card call
        // adds the next child.
        TextCard(Card(grid, "Text"));
        AlignmentCard(Card(grid, "Alignment"));
        ImageCard(Card(grid, "Image"));
        RawImageCard(Card(grid, "Raw image and render target"));
        ButtonCard(Card(grid, "Buttons"));
        ToggleCard(Card(grid, "Toggles"));
        SliderCard(Card(grid, "Sliders"));
        ScrollCard(Card(grid, "Scroll view"));
        MaskCard(Card(grid, "Masks"));
        InputCard(Card(grid, "Input fields"));
        LayoutCard(Card(grid, "Layout groups"));
        OlderCard(Card(grid, "Lines and older kinds"));
    }

    /// <summary>A framed card with a title; returns the area below the title.</summary>
    private static SceneNode Card(SceneNode grid, string name)
    {
        Image frame = UiFactory.Panel(grid, name, CardSize, UiFactory.Surface.WithAlpha(0.55f), 14);
        Text heading = UiFactory.Text(frame.Node, "Heading", name.ToLowerInvariant(), 26, new Vector2(0, 40), Alignment.MiddleLeft);
        // The anchors stretch the heading across the top of the frame, so its width is given as a
        // difference: -32 makes it 408 wide in a card of 440.
        heading.Rect.AnchorMin = new Vector2(0, 1);
        heading.Rect.AnchorMax = new Vector2(1, 1);
        heading.Rect.Pivot = new Vector2(0.5f, 1);
        heading.Rect.SizeDelta = new Vector2(-32, 40);
        heading.Rect.AnchoredPosition = new Vector2(0, -10);
        heading.Color = UiFactory.Accent;
        SceneNode body = UiFactory.Fill(frame.Node, "Body");
        body.Rect.OffsetMin = new Vector2(16, 16);
        // The heading ends 50 units below the top of the card (10 of offset and 40 of height), so
        // a top inset of 58 leaves a gap of 8 above the body.
        body.Rect.OffsetMax = new Vector2(-16, -58);
        return body;
    }

    /// <summary>
    /// Stacks the children of a card from the top with their own heights, as the group neither sets
    /// nor stretches them. Callers therefore pass a real height but a width of 0, which is left to
    /// the group.
    /// </summary>
    private static VerticalLayoutGroup Column(SceneNode body, float spacing = 10)
    {
        VerticalLayoutGroup column = body.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        return column;
    }

    private static void TextCard(SceneNode body)
    {
        Column(body);
        UiFactory.Text(body, "Markup", "Plain, <b>bold</b>, <i>italic</i> and <color=#f2a65a>coloured</color> text.", 22,
            new Vector2(0, 30), Alignment.MiddleLeft);
        Text wrapped = UiFactory.Text(body, "Wrapped",
            "A longer line of text wraps between words to stay inside its box, and lines that do not fit are left out.",
            20, new Vector2(0, 70), Alignment.UpperLeft);
        wrapped.Color = UiFactory.Muted;
        Image box = UiFactory.Panel(body, "Best fit box", new Vector2(0, 56), UiFactory.Surface, 6);
        // The box leaves 48 units of height inside its margins, less than the starting size of 60,
        // so the text has to shrink for the sample to show anything. Best fit may choose a size
        // from 10 to 60.
        Text fit = UiFactory.Text(box.Node, "Best fit", "Best fit shrinks me to fit", 60, Vector2.Zero);
        fit.Rect.Stretch();
        fit.Rect.SizeDelta = new Vector2(-16, -8);
        fit.BestFit = true;
        fit.MinSize = 10;
        fit.MaxSize = 60;
    }

    private static void AlignmentCard(SceneNode body)
    {
        GridLayoutGroup grid = body.AddComponent<GridLayoutGroup>();
        // Three cells of 130 with two gaps of 9 fill the body's 408 units exactly, and three rows
        // of 66 take 216 of its 226.
        grid.CellSize = new Vector2(130, 66);
        grid.Spacing = new Vector2(9, 9);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = Alignment.MiddleCenter;
        foreach (Alignment a in Enum.GetValues<Alignment>())
        {
            Image cell = UiFactory.Panel(body, a.ToString(), Vector2.Zero, UiFactory.Surface, 4);
            // Each cell shows the number of its enum value and is aligned by that same value, so a
            // wrong alignment can be traced to its member. The cell is made with size zero because
            // the grid sets it.
            Text t = UiFactory.Text(cell.Node, "Text", ((int)a).ToString(), 18, Vector2.Zero, a);
            t.Rect.Stretch();
            t.Rect.SizeDelta = new Vector2(-10, -6);
        }
    }

    /// <summary>
    /// The four pictures keep their own sizes, as the row neither controls nor expands them: widths
    /// of 110, 80, 90 and 90 with three gaps of 12 take 406 of the 408 units. A wider picture would
    /// run over the body.
    /// </summary>
    private static void ImageCard(SceneNode body)
    {
        EngineHost host = EngineHost.RequireCurrent();
        HorizontalLayoutGroup row = body.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildAlignment = Alignment.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;

        // The border of 12 is larger than the corner radius of 10, so the round corners and the
        // bright rim stay inside the unstretched parts. Only the 8 pixels in the middle of the 32
        // are stretched.
        var frame = new Sprite(RoundedTexture(host, 32, 10, new Color(0.35f, 0.62f, 0.86f)), border: new Vector4(12, 12, 12, 12));
        Image sliced = UiFactory.Panel(body, "Sliced", new Vector2(110, 160), Color.White);
        sliced.Sprite = frame;
        sliced.Type = ImageType.Sliced;

        Image aspect = UiFactory.Panel(body, "Preserve aspect", new Vector2(80, 160), Color.White);
        // The texture is twice as wide as high while the box is twice as high as wide, so keeping
        // the aspect matters: the picture is drawn 80 by 40 in its box of 80 by 160.
        aspect.Sprite = new Sprite(Gradient(host, 64, 32));
        aspect.PreserveAspect = true;
        // Mirrored, so the gallery shows a picture drawn through free corners facing away.
        aspect.Rect.Scale = new Vector2(-1, 1);

        Image radial = UiFactory.Panel(body, "Radial fill", new Vector2(90, 90), UiFactory.Accent);
        // A radius of half the size leaves no straight side, so this texture is a full disc, and
        // the fill of 0.7 shows 252 of its 360 degrees.
        radial.Sprite = new Sprite(RoundedTexture(host, 64, 32, Color.White));
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;

        Image bar = UiFactory.Panel(body, "Horizontal fill", new Vector2(90, 24), new Color(0.55f, 0.8f, 0.55f));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.4f;
    }

    /// <summary>
    /// Sets a texture of computed pixels at the left beside a drawing made in a render target at
    /// the right. Their widths of 150 and 220 leave 38 units of the body between them.
    /// </summary>
    private static void RawImageCard(SceneNode body)
    {
        EngineHost host = EngineHost.RequireCurrent();
        RawImage picture = UiFactory.Node(body, "Pixels", new Vector2(150, 150)).AddComponent<RawImage>();
        picture.Rect.AnchorMin = picture.Rect.AnchorMax = new Vector2(0, 0.5f);
        picture.Rect.Pivot = new Vector2(0, 0.5f);
        picture.Texture = Gradient(host, 64, 64);

        SceneNode graphNode = UiFactory.Node(body, "Graph", new Vector2(220, 150));
        graphNode.Rect.AnchorMin = graphNode.Rect.AnchorMax = new Vector2(1, 0.5f);
        graphNode.Rect.Pivot = new Vector2(1, 0.5f);
        TexturePainter painter = graphNode.AddComponent<TexturePainter>();
        // The target has the same width and height as its node, so a unit in the drawing is a unit
        // on the page.
        painter.Width = 220;
        painter.Height = 150;
        painter.Background = new Color(0.1f, 0.12f, 0.16f);
        painter.Paint = r =>
        {
            var points = new Vector2[60];
            for (int i = 0; i < points.Length; i++)
            {
                // Dividing by one less than the number of points puts the first at 0 and the last
                // at exactly 220, the full width.
                float x = i * 220f / (points.Length - 1);
                // A sine that fades to the right, around a middle of 75. At i = 9 the sine is
                // about 1 and the fade about 0.89, which gives a y of about 30.
                points[i] = new Vector2(x, 75 - 50 * MathF.Sin(i / 6f) * MathF.Exp(-i / 80f));
            }

            // The faint middle line is drawn first so that the curve lies over it.
            r.Rect(new Rect(0, 74, 220, 1), new Color(1, 1, 1, 0.25f));
            r.Lines(points, 2, new Color(0.95f, 0.55f, 0.45f));
        };
    }

    private static void ButtonCard(SceneNode body)
    {
        Column(body, 14);
        Text count = UiFactory.Text(body, "Count", "not clicked yet", 20, new Vector2(0, 28), Alignment.MiddleLeft);
        // Caught by the click handler, so the count lasts as long as the button and starts from 0
        // when the scene is built again.
        int clicks = 0;
        // Clicks, like the volume and the list's position below, show in the log for window tests to count.
        UiFactory.Button(body, "Button", "PRESS ME", new Vector2(0, 56), () =>
        {
            // The count goes up before the plural is chosen in the same string: the first click
            // gives "clicked 1 time", the second "clicked 2 times".
            count.Content = $"clicked {++clicks} time{(clicks == 1 ? "" : "s")}";
            Log.Info($"Gallery: Button {count.Content}");
        });
        Button disabled = UiFactory.Button(body, "Disabled", "DISABLED", new Vector2(0, 56));
        disabled.Interactable = false;
        Button tinted = UiFactory.Button(body, "Tinted", "COLOUR BLOCK", new Vector2(0, 56));
        // The block is a changed copy of the default, so colours not named here keep their default
        // and other buttons are not affected.
        tinted.Colors = ColorBlock.Default with
        {
            Normal = new Color(0.55f, 0.8f, 0.55f),
            Highlighted = new Color(0.7f, 0.95f, 0.7f),
            Pressed = new Color(0.35f, 0.6f, 0.35f),
        };
    }

    private static void ToggleCard(SceneNode body)
    {
        Column(body, 12);
        ToggleGroup group = body.AddComponent<ToggleGroup>();
        string[] names = ["Calm", "Focus", "Sleep"];
        for (int i = 0; i < names.Length; i++)
        {
            // Only the first toggle starts on, so the group begins with one choice made.
            UiFactory.Toggle(body, names[i], $"{names[i]} (one of three)", new Vector2(0, 36), isOn: i == 0).Group = group;
        }

        // It joins no group, so switching it leaves the three above alone.
        UiFactory.Toggle(body, "Free", "On its own", new Vector2(0, 36), isOn: true);
    }

    private static void SliderCard(SceneNode body)
    {
        Column(body, 14);
        // The listener runs only when the value changes, so the opening text is written by hand
        // and has to match the slider's start of 0.6.
        Text value = UiFactory.Text(body, "Value", "volume 60 %", 20, new Vector2(0, 26), Alignment.MiddleLeft);
        Slider volume = UiFactory.Slider(body, "Volume", new Vector2(0, 32), 0.6f);
        volume.OnValueChanged.AddListener(v =>
        {
            value.Content = $"volume {MathF.Round(v * 100)} %";
            Log.Info($"Gallery: Volume: {value.Content}");
        });
        Text steps = UiFactory.Text(body, "Steps", "level 3 of 5", 20, new Vector2(0, 26), Alignment.MiddleLeft);
        Slider level = UiFactory.Slider(body, "Level", new Vector2(0, 32));
        // The range is set before the value so that 3 lies inside it. With whole numbers the
        // listener's text reads "level 4 of 5", without a fraction.
        level.MinValue = 1;
        level.MaxValue = 5;
        level.WholeNumbers = true;
        level.SetValueWithoutNotify(3);
        level.OnValueChanged.AddListener(v => steps.Content = $"level {v} of 5");
    }

    private static void ScrollCard(SceneNode body)
    {
        ScrollRect scroll = UiFactory.ScrollView(body, "Scroll", Vector2.Zero);
        scroll.Rect.Stretch();
        scroll.MovementType = MovementType.Elastic;
        scroll.ScrollSensitivity = 32;
        // The rows go into the content node that the scroll view made, not into the view itself.
        // Its vertical position is what the listener logs.
        SceneNode content = scroll.Content!.Node;
        scroll.OnValueChanged.AddListener(_ => Log.Info($"Gallery: Scroll view at {content.Rect.AnchoredPosition.Y:0} px"));
        VerticalLayoutGroup list = content.AddComponent<VerticalLayoutGroup>();
        list.Padding = new Padding(10, 24, 8, 8);
        list.Spacing = 6;
        list.ChildControlHeight = false;
        list.ChildForceExpandHeight = false;
        // Takes the content's height from its layout, so it follows the number of rows. Twenty
        // rows of 34 with nineteen gaps of 6 come to 794 units before padding, far more than the
        // body's 226, so there is something to scroll.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 1; i <= 20; i++)
        {
            Image row = UiFactory.Panel(content, $"Row {i}", new Vector2(0, 34), UiFactory.Surface, 4);
            Text t = UiFactory.Text(row.Node, "Text", $"Session {i}", 18, Vector2.Zero, Alignment.MiddleLeft);
            t.Rect.Stretch();
            t.Rect.SizeDelta = new Vector2(-20, 0);
        }
    }

    /// <summary>
    /// Shows two kinds of masking side by side: nested rectangles at the left, and at the right a
    /// mask that takes its shape and opacity from a picture.
    /// </summary>
    private static void MaskCard(SceneNode body)
    {
        // Two overlapping masks: the stripes show only where both let them through.
        SceneNode outer = UiFactory.Node(body, "Outer mask", new Vector2(180, 180));
        outer.Rect.AnchorMin = outer.Rect.AnchorMax = new Vector2(0, 0.5f);
        outer.Rect.Pivot = new Vector2(0, 0.5f);
        outer.AddComponent<RectMask>();
        outer.AddComponent<Image>().Color = UiFactory.Surface;
        SceneNode inner = UiFactory.Node(outer, "Inner mask", new Vector2(180, 100));
        // The offset pushes the inner rectangle partly out of the outer one, so that both of them
        // cut something off.
        inner.Rect.AnchoredPosition = new Vector2(50, 20);
        inner.AddComponent<RectMask>();
        inner.AddComponent<Image>().Color = UiFactory.Muted.WithAlpha(0.3f);
        for (int i = 0; i < 8; i++)
        {
            Image stripe = UiFactory.Panel(inner, $"Stripe {i}", new Vector2(400, 14), i % 2 == 0 ? UiFactory.Accent : UiFactory.Ink);
            // The stripes step down by 16 from 60 to -52, which leaves 2 units between stripes 14
            // thick. At 400 long they reach past the masks, so it is the masks that end them.
            stripe.Rect.AnchoredPosition = new Vector2(0, 60 - i * 16);
            stripe.Rect.Rotation = 20;
        }

        Image fader = UiFactory.Panel(body, "Alpha mask", new Vector2(180, 180), Color.White.WithAlpha(0.4f), 10);
        fader.Rect.AnchorMin = fader.Rect.AnchorMax = new Vector2(1, 0.5f);
        fader.Rect.Pivot = new Vector2(1, 0.5f);
        // The panel itself is not drawn but still masks its children. Its alpha of 0.4 is the 40 %
        // the text speaks of, and its width of 180 cuts the content, which is 240 wide.
        fader.Node.AddComponent<Mask>().ShowMaskGraphic = false;
        Image content = UiFactory.Panel(fader.Node, "Faded content", new Vector2(240, 120), new Color(0.95f, 0.55f, 0.45f), 10);
        UiFactory.Text(content.Node, "Text", "40 % mask", 22, new Vector2(200, 40));
    }

    private static void InputCard(SceneNode body)
    {
        Column(body, 12);
        InputField name = UiFactory.InputField(body, "Name", "your name", new Vector2(0, 48));
        InputField password = UiFactory.InputField(body, "Password", "password", new Vector2(0, 48));
        password.ContentType = InputContentType.Password;
        password.Text = "secret";
        InputField email = UiFactory.InputField(body, "Email", "e-mail address", new Vector2(0, 48));
        email.ContentType = InputContentType.Email;
        email.CharacterLimit = 80;
        email.Text = "someone@example.org";
        // The password field is left out of this list, so what is typed there is not written to
        // the log.
        foreach (InputField field in new[] { name, email })
        {
            // The end of an edit shows in the log, so a script can check what a field ended with.
            field.OnEndEdit.AddListener(t => Log.Info($"Gallery: {field.Node.Name}: \"{t}\""));
        }
    }

    /// <summary>
    /// A row of cells with unequal shares above a grid that fills from an unusual corner.
    /// </summary>
    private static void LayoutCard(SceneNode body)
    {
        Column(body, 12);
        SceneNode row = UiFactory.Node(body, "Row", new Vector2(0, 40));
        HorizontalLayoutGroup h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 8;
        for (int i = 0; i < 4; i++)
        {
            // The cells have no width of their own and take flexible shares of 1 to 4. Of the 408
            // units, three gaps of 8 leave 384, so one share in ten is 38.4 and the last cell gets
            // about 154.
            UiFactory.Panel(row, $"Cell {i}", Vector2.Zero, Color.Lerp(UiFactory.Accent, UiFactory.Ink, i / 4f), 4)
                .Node.AddComponent<LayoutElement>().FlexibleWidth = i + 1;
        }

        SceneNode gridNode = UiFactory.Node(body, "Grid", new Vector2(0, 150));
        GridLayoutGroup grid = gridNode.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(90, 40);
        grid.Spacing = new Vector2(8, 8);
        // Item 1 goes to the lower right corner and the others follow from there. The body has
        // room for four cells of 90 with their gaps (384 units), so seven items leave a row
        // unfilled, which makes the starting corner visible.
        grid.StartCorner = GridCorner.LowerRight;
        grid.ChildAlignment = Alignment.MiddleCenter;
        for (int i = 1; i <= 7; i++)
        {
            Image cell = UiFactory.Panel(gridNode, $"Item {i}", Vector2.Zero, UiFactory.Surface, 4);
            UiFactory.Text(cell.Node, "Text", i.ToString(), 18, new Vector2(80, 30));
        }
    }

    private static void OlderCard(SceneNode body)
    {
        Polyline line = UiFactory.Node(body, "Line", new Vector2(200, 90)).AddComponent<Polyline>();
        line.Rect.AnchorMin = line.Rect.AnchorMax = new Vector2(0, 1);
        line.Rect.Pivot = new Vector2(0, 1);
        line.Color = new Color(0.95f, 0.55f, 0.45f);
        line.Width = 3;
        // Points are measured from the node's upper left corner with y going up, hence the
        // negative values. They run from x 0 to 195 and stay between y -80 and -10, inside the
        // node of 200 by 90.
        line.Points = Enumerable.Range(0, 40)
            .Select(i => new Vector2(i * 5, -45 + 35 * MathF.Sin(i / 4f))).ToArray();

        Label label = UiFactory.Node(body, "Label", new Vector2(180, 30)).AddComponent<Label>();
        label.Rect.AnchorMin = label.Rect.AnchorMax = new Vector2(1, 1);
        label.Rect.Pivot = new Vector2(1, 1);
        label.Content = "label at 60 %";
        label.FontSize = 20;
        label.Color = UiFactory.Ink;
        label.Alpha = 0.6f;

        SceneNode dot = UiFactory.Node(body, "Pulse", new Vector2(40, 40));
        // Anchored at a fraction of the body rather than at an edge, so the dot keeps its relative
        // place if the card's size changes.
        dot.Rect.AnchorMin = dot.Rect.AnchorMax = new Vector2(0.85f, 0.55f);
        dot.AddComponent<Image>().Color = UiFactory.Accent;
        // Half the node's size of 40, which turns the square into a disc.
        dot.GetComponent<Image>()!.CornerRadius = 20;
        ScaleTween pulse = dot.AddComponent<ScaleTween>();
        // The tween scales the dot between 28 and 44 units across and then back again, so it
        // pulses without a jump.
        pulse.From = new Vector2(0.7f, 0.7f);
        pulse.To = new Vector2(1.1f, 1.1f);
        pulse.Duration = 0.8f;
        pulse.Style = TweenStyle.PingPong;

        ProgressBar progress = UiFactory.Node(body, "Progress", new Vector2(0, 16)).AddComponent<ProgressBar>();
        progress.Rect.AnchorMin = new Vector2(0, 0);
        progress.Rect.AnchorMax = new Vector2(1, 0);
        progress.Rect.Pivot = new Vector2(0.5f, 0);
        // Lifts the bar 50 units from the bottom. The panel below is 34 high, which leaves 16
        // between them.
        progress.Rect.AnchoredPosition = new Vector2(0, 50);
        progress.Color = new Color(0.55f, 0.8f, 0.55f);
        progress.Value = 0.65f;

        Image faded = UiFactory.Panel(body, "Group at 50 %", new Vector2(0, 34), UiFactory.Accent, 6);
        faded.Rect.AnchorMin = new Vector2(0, 0);
        faded.Rect.AnchorMax = new Vector2(1, 0);
        faded.Rect.Pivot = new Vector2(0.5f, 0);
        // The group's alpha applies to the panel and the text inside it together, so neither needs
        // a faded colour of its own.
        faded.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.Text(faded.Node, "Text", "a group at half opacity", 18, new Vector2(360, 30));
    }

    /// <summary>A square of one colour with rounded corners, made pixel by pixel, for sliced drawing.</summary>
    private static Texture RoundedTexture(EngineHost host, int size, int radius, Color color)
    {
        byte[] rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // How far the pixel's centre lies beyond the straight part of the square, across
                // here and down in the next line. It is 0 between the corners, so only there do
                // both distances count and round the shape off.
                float dx = Math.Max(0, Math.Max(radius - x - 0.5f, x + 0.5f - (size - radius)));
                float dy = Math.Max(0, Math.Max(radius - y - 0.5f, y + 0.5f - (size - radius)));
                // Opacity falls from 1 to 0 over one pixel around the radius, which smooths the
                // curve. With size 32 and radius 10, pixel (2, 3) lies 9.92 from the corner's
                // centre and gets 0.58, pixel (0, 0) lies 13.4 away and gets 0, and the middle of
                // a side gets 1.
                float edge = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                // The outer 3 pixels keep the full colour and the inside is darkened to 55 %, so a
                // stretched rim is easy to see. The colour is not multiplied by the opacity, which
                // goes into the fourth byte alone.
                bool rim = x < 3 || y < 3 || x >= size - 3 || y >= size - 3;
                int i = (y * size + x) * 4;
                float shade = rim ? 1f : 0.55f;
                rgba[i] = (byte)(color.R8 * shade);
                rgba[i + 1] = (byte)(color.G8 * shade);
                rgba[i + 2] = (byte)(color.B8 * shade);
                rgba[i + 3] = (byte)(255 * edge);
            }
        }

        return host.Graphics.CreateTexture(size, size, rgba, "gallery-rounded");
    }

    /// <summary>A two-way colour gradient made pixel by pixel.</summary>
    private static Texture Gradient(EngineHost host, int width, int height)
    {
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Red rises from 0 to 255 across the picture while blue falls from 255 to 55, and
                // green rises from 120 to 255 with y. Multiplying before the whole-number division
                // keeps the steps: at x = 31 of 64, red is 7905 / 63 = 125. Both sides must be at
                // least 2 pixels, or the divisor is 0.
                rgba[i] = (byte)(255 * x / (width - 1));
                rgba[i + 1] = (byte)(120 + 135 * y / (height - 1));
                rgba[i + 2] = (byte)(255 - 200 * x / (width - 1));
                rgba[i + 3] = 255;
            }
        }

        return host.Graphics.CreateTexture(width, height, rgba, $"gallery-gradient-{width}x{height}");
    }
}
