using System.Numerics;
using Serenel.App.graphs;
using Serenel.App.session;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

public static partial class ThemeTemplates
{
    /// <summary>The three drawers of the session display.</summary>
    public enum DrawerKind
    {
        Plain,
        WithIcon,
        WithSelections,
    }

    /// <summary>
    /// The session's pause control: a round toggle, on while playing, showing pause or play on its inner disc.
    /// The rim takes the toggle's state colours.
    /// </summary>
    public static Template PauseButton(UIThemeModel theme) => new(nameof(theme.pauseButtonTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(60, 60);
        PauseButton button = node.AddComponent<PauseButton>();
        Image rim = Fill(Stretched(node, "bg"), Color.White, 30);
        button.mainArea = Fill(Stretched(node, "mainArea", new Padding(4, 4, 4, 4)), theme.themeColor, 26);
        button.mainArea.HitTestTarget = false;
        SceneNode pause = Stretched(button.mainArea.Node, "pause", new Padding(15, 15, 14, 14));
        PauseBars(pause, Color.White);
        button.pause = Fill(pause, Color.Clear);
        button.pause.HitTestTarget = false;
        SceneNode play = Stretched(button.mainArea.Node, "play", new Padding(16, 10, 12, 12));
        button.play = Icon(play, theme, theme.playIcon, "▶", Color.White);
        play.SetActive(false);
        button.toggle = node.AddComponent<Toggle>();
        button.toggle.TargetGraphic = rim;
        button.toggle.Colors = theme.ThemeColorBlock(ThemeLook.FilledStates, theme.themeColor2, theme.themeColor3);
        button.toggle.SetIsOnWithoutNotify(true);
    });

    /// <summary>The coherence ring: a track and a radial fill in the warm theme colour.</summary>
    public static Template RadiusProgress(UIThemeModel theme) => new(nameof(theme.radiusProgressTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(50, 50);
        RadiusProgress ring = node.AddComponent<RadiusProgress>();
        Fill(Stretched(node, "Track"), ThemeLook.Track(theme), sprite: theme.ring).HitTestTarget = false;
        ring.foregruond = Fill(Stretched(node, "Fill"), theme.themeColor3, sprite: theme.ring);
        ring.foregruond.Type = ImageType.Filled;
        ring.foregruond.FillMethod = FillMethod.Radial360;
        ring.foregruond.FillAmount = 0;
        ring.foregruond.HitTestTarget = false;
    });

    /// <summary>
    /// The breathing pacer: a faint ring at the full breath, and inside it the circle the pacer grows and
    /// shrinks (a disc, so it stays round at every size) with the cue picture at its heart.
    /// </summary>
    public static Template Breathing(UIThemeModel theme) => new(nameof(theme.breathingTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(120, 120);
        BreathingAnimation pacer = node.AddComponent<BreathingAnimation>();
        Fill(Child(node, "Halo", new Vector2(pacer.mMaxSize, pacer.mMaxSize)), theme.themeColor.WithAlpha(0.25f),
            sprite: theme.ring).HitTestTarget = false;
        SceneNode circle = Child(node, "Circle", new Vector2(pacer.mMaxSize, pacer.mMaxSize) * pacer.mMiniSize);
        Fill(circle, theme.themeColor, sprite: theme.disc).HitTestTarget = false;
        Picture(Stretched(circle, "Cue", new Padding(12, 12, 12, 12)), Sprite.Named("breathingCue"), Color.White);
        pacer.breathingImage = circle.Rect;
    });

    /// <summary>A result of the end window: a radial fill around a disc with the value, its unit and a title below.</summary>
    public static Template PieChart(UIThemeModel theme) => new(nameof(theme.pieChartTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(200, 250);
        PieChartView chartView = node.AddComponent<PieChartView>();
        SceneNode chart = Child(node, "Chart", new Vector2(180, 180));
        Pin(chart.Rect, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(180, 180));
        Fill(Stretched(chart, "Track"), ThemeLook.Track(theme), sprite: theme.ring).HitTestTarget = false;
        Image fill = Fill(Stretched(chart, "fill"), theme.themeColor, sprite: theme.ring);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0.66f;
        fill.HitTestTarget = false;
        chartView.fill = fill;
        chartView.centerImage = Fill(Stretched(chart, "centerImage", new Padding(30, 30, 30, 30)),
            Color.White.WithAlpha(0.12f), 60);
        chartView.centerImage.HitTestTarget = false;
        SceneNode value = new("valueText", chart);
        Band(value.Rect, 0.5f, 12, 64, 20);
        chartView.valueText = Label(value, theme.h1Font, "<b>0</b>", 52, ThemeLook.Ink, Alignment.MiddleCenter);
        SceneNode unit = new("unitText", chart);
        Band(unit.Rect, 0.5f, -34, 30, 20);
        chartView.unitText = Label(unit, theme.titleFont, "", ThemeLook.CaptionSize, ThemeLook.Muted, Alignment.MiddleCenter);
        SceneNode title = new("titleText", node);
        Band(title.Rect, 0, 0, 50);
        chartView.titleText = Label(title, theme.h1Font, "", ThemeLook.BodySize, ThemeLook.Ink, Alignment.MiddleCenter);
    });

    /// <summary>
    /// A drawer of the session display: a panel in the drawer colour that slides up out of the bar, with its
    /// title and trainer, a picture for the kind with an icon and a centre part for the kind with
    /// selections, and a tap area over it. The plain kind is the information drawer without a picture.
    /// </summary>
    public static Template Drawer(UIThemeModel theme, string name, DrawerKind kind) => new(name, node =>
    {
        node.Rect.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = new Vector2(1, 0);
        node.Rect.Pivot = new Vector2(0.5f, 0);
        node.Rect.SizeDelta = new Vector2(0, 70);
        // The drawer's place is above the bar: a panel slid down into the bar is clipped there, so nothing of it
        // shows through the translucent bar under the readouts, only the strip left to tap; a tap on the part
        // in the bar still brings it out.
        node.AddComponent<RectMask>().ClipsPointer = false;
        SceneNode panel = Stretched(node, "Panel");
        Image background = Fill(panel, theme.hudDrawerColor, 10);
        SceneNode tap = Stretched(panel, "Tap Area");
        Fill(tap, Color.Clear);
        Button clickingArea = tap.AddComponent<Button>();
        if (kind == DrawerKind.WithSelections)
        {
            HudDrawerWithSelection choice = node.AddComponent<HudDrawerWithSelection>();
            choice.background = background;
            choice.clickingArea = clickingArea;
            choice.centerContainer = Stretched(panel, "Center").Rect;
            return;
        }

        HudDrawerWithIcon drawer = node.AddComponent<HudDrawerWithIcon>();
        drawer.background = background;
        drawer.clickingArea = clickingArea;
        float left = 28;
        if (kind == DrawerKind.WithIcon)
        {
            SceneNode icon = Child(panel, "Icon", new Vector2(54, 54));
            Pin(icon.Rect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(54, 54));
            drawer.icon = Picture(icon, null, Color.White);
            left = 92;
        }

        SceneNode title = new("Title", panel);
        title.Rect.AnchorMin = new Vector2(0, 0.45f);
        title.Rect.AnchorMax = Vector2.One;
        title.Rect.OffsetMin = new Vector2(left, 0);
        title.Rect.OffsetMax = new Vector2(-20, -4);
        drawer.titleText = Label(title, theme.h1Font, "", ThemeLook.BodySize, ThemeLook.Ink, Alignment.LowerLeft);
        drawer.titleText.VerticalOverflow = VerticalOverflow.Overflow;
        drawer.titleText.HitTestTarget = false;
        SceneNode trainer = new("Trainer", panel);
        trainer.Rect.AnchorMin = Vector2.Zero;
        trainer.Rect.AnchorMax = new Vector2(1, 0.45f);
        trainer.Rect.OffsetMin = new Vector2(left, 4);
        trainer.Rect.OffsetMax = new Vector2(-20, 0);
        drawer.trainerText = Label(trainer, theme.h1Font, "", ThemeLook.CaptionSize, ThemeLook.Muted, Alignment.UpperLeft);
        drawer.trainerText.VerticalOverflow = VerticalOverflow.Overflow;
        drawer.trainerText.HitTestTarget = false;
        // The tap area lies over the texts.
        tap.SetAsLastSibling();
    });

    /// <summary>
    /// The live graph: the heart-rate line over the coherence strip on a panel, all one picture that the
    /// graphs' cameras draw, each in its part, at the widget's size in pixels of the reference screen.
    /// </summary>
    public static Template Grapher(UIThemeModel theme) => new(nameof(theme.oruGrapher), node =>
    {
        node.Rect.SizeDelta = GrapherSize;
        GrapherView view = node.AddComponent<GrapherView>();
        view.oruGraph = node.AddComponent<RawImage>();
        view.oruGraph.HitTestTarget = false;
        view.panelColor = ThemeLook.Deep(theme).WithAlpha(0.8f);
        view.panelRadius = ThemeLook.PanelRadius;
        view.heartRateCamera = GrapherRigs.HeartRate(GrapherSize, GrapherLine, Color.White);
        view.coheranceCamera = GrapherRigs.Coherence(GrapherSize, GrapherStrip);
    });

    /// <summary>Size of the live graph, and where its line and its strip lie in it (from its top left).</summary>
    private static readonly Vector2 GrapherSize = new(1800, 720);
    private static readonly Rect GrapherLine = new(24, 16, 1752, 534);
    private static readonly Rect GrapherStrip = new(24, 590, 1752, 110);

    /// <summary>The end-of-session effect: a spray of soft dots in the theme's colours rising from the centre.</summary>
    public static Template EndParticles(UIThemeModel theme) => new(nameof(theme.endParticleTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(400, 300);
        // The fixed seed is used anew for each copy, so every copy shows the same spray. Adding or
        // reordering the random draws in the loop changes all the dots that follow.
        var random = new Random(7);
        Color[] colours = [theme.themeColor, theme.themeColor3, Color.White];
        for (int i = 0; i < 24; i++)
        {
            // Angles run from 18 to 162 degrees, where the sine is positive, so each dot lies
            // above the bottom middle.
            float angle = MathF.PI * (0.1f + 0.8f * (float)random.NextDouble());
            float reach = 40 + 130 * (float)random.NextDouble();
            float size = 6 + 12 * (float)random.NextDouble();
            SceneNode dot = Child(node, "Particle", new Vector2(size, size));
            // The reach is 40 to 170 and is widened by 1.2 across, so a dot's centre stays within
            // about 194 units of the middle, inside half of the 400-unit width.
            Pin(dot.Rect, new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f),
                new Vector2(MathF.Cos(angle) * reach * 1.2f, MathF.Sin(angle) * reach), new Vector2(size, size));
            // Colours take turns by index, giving eight dots of each; opacity lies between 0.35
            // and 0.85.
            Fill(dot, colours[i % colours.Length].WithAlpha(0.35f + 0.5f * (float)random.NextDouble()), size / 2)
                .HitTestTarget = false;
        }
    });

    /// <summary>A small line chart: cells in a row, each a dot and its stem, and a line through the dots.</summary>
    public static Template LineChart(UIThemeModel theme, IReadOnlyList<float> values) => new("lineChart", node =>
    {
        node.Rect.SizeDelta = new Vector2(600, 240);
        InfoGraphicView chart = node.AddComponent<InfoGraphicView>();
        SceneNode baseLine = new("Base", node);
        Band(baseLine.Rect, 0, 20, 2, 10);
        Fill(baseLine, ThemeLook.Track(theme)).HitTestTarget = false;
        // The bottom inset of 20 equals the base line's offset, so the cells stand on that line.
        SceneNode cells = Stretched(node, "Cells", new Padding(10, 10, 10, 20));
        HorizontalLayoutGroup row = cells.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        // Cells share the 580 units left by the side insets evenly, whatever their number.
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        // The line's rectangle is the whole chart, while the cells start 10 units in and 20 up, so
        // points taken from the cells need that shift.
        SceneNode lineNode = Stretched(node, "Line");
        chart.line = lineNode.AddComponent<Polyline>();
        chart.line.Color = theme.themeColor;
        chart.line.Width = 3;
        chart.line.HitTestTarget = false;
        chart.cellContainer = cells;
        chart.lineChartTemplate = LineChartCell(theme);
        // Copies the list as it stands when the chart is built, so later changes to the caller's
        // list do not reach this chart.
        chart.values = [.. values];
    });

    /// <summary>One cell of the line chart: its stem from the base and the dot on top.</summary>
    private static Template LineChartCell(UIThemeModel theme) => new("cell", node =>
    {
        InfoGraphicCell cell = node.AddComponent<InfoGraphicCell>();
        SceneNode stem = new("Line", node);
        // Anchored and pivoted at the bottom middle, so setting the stem's height makes it grow
        // upwards from the base.
        stem.Rect.AnchorMin = stem.Rect.AnchorMax = new Vector2(0.5f, 0);
        stem.Rect.Pivot = new Vector2(0.5f, 0);
        Fill(stem, ThemeLook.Track(theme)).HitTestTarget = false;
        SceneNode dot = Child(node, "Dot", new Vector2(14, 14));
        // Only the anchors move to the base; the pivot is left alone, unlike the stem's.
        dot.Rect.AnchorMin = dot.Rect.AnchorMax = new Vector2(0.5f, 0);
        Fill(dot, theme.themeColor3, 7).HitTestTarget = false;
        // The cell holds both rectangles directly, so sizing the stem and placing the dot needs no
        // search by name.
        cell.line = stem.Rect;
        cell.dot = dot.Rect;
    });
}
