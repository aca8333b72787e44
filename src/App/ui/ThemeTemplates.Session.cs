/*
 * Builds the node trees of the session screen: the pause control, coherence ring, breathing pacer,
 * result chart, drawers, live graph frame, closing effect and line chart. Each factory only pairs
 * a name with a delegate, and the delegate fills in the node it is given whenever a copy is made.
 * Theme colours, fonts and sprites must therefore be read inside the delegate, because
 * UIThemeModel calls most of these factories from its own constructor. The delegates place nodes
 * with Child, Stretched, Pin and Band, then paint them with Fill, Picture, Label and Icon.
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
    /// <summary>The three drawers of the session display.</summary>
    public enum DrawerKind
    {
        Plain,
        WithIcon,
        WithSelections,
    }

    /// <summary>The session's pause control: a round toggle, on while playing, showing pause or play.</summary>
    public static Template PauseButton(UIThemeModel theme) => new(nameof(theme.pauseButtonTemplate), node =>
    {
        // The 60-unit square and the disc's corner radius of 30 together make a circle, so a new
        // size needs half of it as radius.
        node.Rect.SizeDelta = new Vector2(60, 60);
        SceneNode area = Stretched(node, "mainArea");
        Image disc = Fill(area, theme.themeColor, 30);
        SceneNode pause = Stretched(area, "pause", new Padding(19, 19, 18, 18));
        PauseBars(pause, Color.White);
        // Padding runs left, right, top, bottom, so play gets a 26 by 28 box whose centre lies 3
        // units right of the disc's centre.
        SceneNode play = Stretched(area, "play", new Padding(20, 14, 16, 16));
        Icon(play, theme, theme.playIcon, "▶", Color.White);
        // The toggle starts on, which means playing, so pause is the picture left visible. Keep
        // this in step with the starting state set below.
        play.SetActive(false);
        Toggle toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = disc;
        toggle.Colors = ThemeLook.FilledStates;
        // Sets the starting state without raising the toggle's change event, as building a copy is
        // not a user's choice.
        toggle.SetIsOnWithoutNotify(true);
    });

    /// <summary>The coherence ring: a track and a radial fill in the warm theme colour.</summary>
    public static Template RadiusProgress(UIThemeModel theme) => new(nameof(theme.radiusProgressTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(50, 50);
        // The ring sprite is white, so the image colour alone decides how the track looks.
        Fill(Stretched(node, "Track"), ThemeLook.Track(theme), sprite: theme.ring).HitTestTarget = false;
        Image fill = Fill(Stretched(node, "Fill"), theme.themeColor3, sprite: theme.ring);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        // The ring is empty until a progress value between 0 and 1 is written here.
        fill.FillAmount = 0;
        fill.HitTestTarget = false;
    });

    /// <summary>The breathing pacer: a soft circle the pacer grows and shrinks, around the cue picture.</summary>
    public static Template Breathing(UIThemeModel theme) => new(nameof(theme.breathingTemplate), node =>
    {
        // Three nested circles follow from this size: the halo is 70 wide with radius 35, the
        // circle 50 with radius 25, and the cue's box 30.
        node.Rect.SizeDelta = new Vector2(70, 70);
        Fill(Stretched(node, "Halo"), theme.themeColor.WithAlpha(0.25f), 35).HitTestTarget = false;
        Fill(Stretched(node, "Circle", new Padding(10, 10, 10, 10)), theme.themeColor, 25).HitTestTarget = false;
        Picture(Stretched(node, "Cue", new Padding(20, 20, 20, 20)), Sprite.Named("breathingCue"), Color.White);
    });

    /// <summary>A result of the end window: a radial fill around a disc with the value, its unit and a title below.</summary>
    public static Template PieChart(UIThemeModel theme) => new(nameof(theme.pieChartTemplate), node =>
    {
        // The chart takes the top 180 of the 250 units and the title the bottom 50, which leaves a
        // gap of 20.
        node.Rect.SizeDelta = new Vector2(200, 250);
        SceneNode chart = Child(node, "Chart", new Vector2(180, 180));
        Pin(chart.Rect, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(180, 180));
        Fill(Stretched(chart, "Track"), ThemeLook.Track(theme), sprite: theme.ring).HitTestTarget = false;
        Image fill = Fill(Stretched(chart, "fill"), theme.themeColor, sprite: theme.ring);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        // A fresh copy shows about two thirds filled until its real value is set.
        fill.FillAmount = 0.66f;
        fill.HitTestTarget = false;
        // An inset of 30 on each side of 180 leaves 120, and radius 60 rounds that into a disc.
        Fill(Stretched(chart, "centerImage", new Padding(30, 30, 30, 30)), Color.White.WithAlpha(0.06f), 60)
            .HitTestTarget = false;
        SceneNode value = new("valueText", chart);
        // Offsets count from the chart's middle: the value's centre is 12 above it and the unit's
        // 34 below, so the two lines meet near 20 below the middle.
        Band(value.Rect, 0.5f, 12, 64, 20);
        Label(value, theme.h1Font, "<b>0</b>", 52, ThemeLook.Ink, Alignment.MiddleCenter);
        SceneNode unit = new("unitText", chart);
        Band(unit.Rect, 0.5f, -34, 30, 20);
        Label(unit, theme.titleFont, "", ThemeLook.CaptionSize, ThemeLook.Muted, Alignment.MiddleCenter);
        SceneNode title = new("titleText", node);
        Band(title.Rect, 0, 0, 50);
        Label(title, theme.h1Font, "", ThemeLook.BodySize, ThemeLook.Ink, Alignment.MiddleCenter);
    });

    /// <summary>
    /// A drawer of the session display: a panel in the drawer colour that slides up from the bar, with its
    /// text, a picture for the kind with an icon and a row of choices for the kind with selections.
    /// </summary>
    public static Template Drawer(UIThemeModel theme, string name, DrawerKind kind) => new(name, node =>
    {
        // Both anchors lie on the parent's bottom edge and the pivot is the drawer's own bottom,
        // so it takes the parent's width and its 70 units of height grow upwards.
        node.Rect.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = new Vector2(1, 0);
        node.Rect.Pivot = new Vector2(0.5f, 0);
        node.Rect.SizeDelta = new Vector2(0, 70);
        SceneNode panel = Stretched(node, "Panel");
        Fill(panel, theme.hudDrawerColor, 10);
        // Left margin of the title. With an icon it becomes 92: the icon's margin of 28, its width
        // of 48 and a gap of 16.
        float left = 28;
        if (kind == DrawerKind.WithIcon)
        {
            SceneNode icon = Child(panel, "Icon", new Vector2(48, 48));
            Pin(icon.Rect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(48, 48));
            Fill(icon, theme.themeColor3, 24).HitTestTarget = false;
            left = 92;
        }

        SceneNode title = new("Title", panel);
        title.Rect.AnchorMin = Vector2.Zero;
        // With selections the title stops at 40% of the panel's width, exactly where the row of
        // choices begins; change both anchors together.
        title.Rect.AnchorMax = new Vector2(kind == DrawerKind.WithSelections ? 0.4f : 1, 1);
        title.Rect.OffsetMin = new Vector2(left, 0);
        title.Rect.OffsetMax = new Vector2(-20, 0);
        Label(title, theme.h1Font, "", ThemeLook.BodySize, ThemeLook.Ink, Alignment.MiddleLeft);
        if (kind == DrawerKind.WithSelections)
        {
            SceneNode row = new("Selections", panel);
            row.Rect.AnchorMin = new Vector2(0.4f, 0);
            row.Rect.AnchorMax = new Vector2(1, 1);
            row.Rect.OffsetMin = Vector2.Zero;
            row.Rect.OffsetMax = new Vector2(-20, 0);
            HorizontalLayoutGroup group = row.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 12;
            group.ChildAlignment = Alignment.MiddleLeft;
            // The group only places the choices side by side; each keeps the width and height it
            // was made with.
            group.ChildControlWidth = false;
            group.ChildControlHeight = false;
            group.ChildForceExpandWidth = false;
            group.ChildForceExpandHeight = false;
            row.AddComponent<ToggleGroup>();
        }

        // Covers the panel except for the rightmost 200 units, which stay outside the button.
        SceneNode tap = Stretched(panel, "Tap Area", new Padding(0, 200, 0, 0));
        // The clear image shows nothing but gives the button a graphic over its whole rectangle.
        Fill(tap, Color.Clear);
        tap.AddComponent<Button>();
    });

    /// <summary>The live graph's frame: the heart-rate line over the coherence strip, each an image its graph draws into.</summary>
    public static Template Grapher(UIThemeModel theme) => new(nameof(theme.oruGrapher), node =>
    {
        node.Rect.SizeDelta = new Vector2(1800, 640);
        Fill(node, ThemeLook.Deep(theme).WithAlpha(0.8f), ThemeLook.PanelRadius).HitTestTarget = false;
        SceneNode line = new("Heart Rate", node);
        // Of the 640 units of height the line takes 204.8 to 628 and the strip below takes 10 to
        // 140.8, so 64 units stay free between them.
        line.Rect.AnchorMin = new Vector2(0, 0.32f);
        line.Rect.AnchorMax = Vector2.One;
        line.Rect.OffsetMin = new Vector2(24, 0);
        line.Rect.OffsetMax = new Vector2(-24, -12);
        line.AddComponent<RawImage>().HitTestTarget = false;
        SceneNode strip = new("Coherence", node);
        strip.Rect.AnchorMin = Vector2.Zero;
        strip.Rect.AnchorMax = new Vector2(1, 0.22f);
        strip.Rect.OffsetMin = new Vector2(24, 10);
        strip.Rect.OffsetMax = new Vector2(-24, 0);
        strip.AddComponent<RawImage>().HitTestTarget = false;
    });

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
