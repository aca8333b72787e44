using System.Globalization;
using System.Numerics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.graphs;

/// <summary>
/// Every graph of the application running on the beats of whatever sensor the program has (the simulated
/// one with --demo): the live graph as the session pages show it, unpaused, the numbers it plots with the
/// session time its handler keeps, and the two older graphs, the line one in the small screen window its
/// camera component puts it in.
/// </summary>
public sealed class GraphCheck : Component
{
    private Text? mNumbers;
    private OruEngine? mEngine;
    private int mBeats;

    public GrapherView? Grapher { get; private set; }

    protected override void Start()
    {
        UIThemeModel theme = UIThemeModel.Instance;
        theme.CopyFrom(AppModel.Title());
        SceneNode page = Node;
        page.AddTemplateChild(theme.backgroundTemplate, "bg");
        Text? title = page.AddText(theme.textTemplate, "graph check", ThemeLook.TitleSize, theme.titleFont,
            new Vector2(900, 80), ThemeLook.Ink, Alignment.MiddleLeft);
        Place(title!.Rect, new Vector2(0, 1), new Vector2(60, -50), new Vector2(0, 1));
        mNumbers = page.AddText(theme.textTemplate, "waiting for beats", ThemeLook.BodySize, theme.h1Font,
            new Vector2(1400, 40), ThemeLook.Muted, Alignment.MiddleLeft);
        Place(mNumbers!.Rect, new Vector2(0, 1), new Vector2(60, -130), new Vector2(0, 1));

        SceneNode graph = page.AddTemplateChild(theme.oruGrapher, "grapher");
        graph.Rect.AnchoredPosition = new Vector2(0, -110);
        Grapher = graph.GetComponent<GrapherView>();
        Grapher?.Pause(false);

        DotsGraph(page, theme);
        ScreenWindowGraph(page, theme);

        page.AddComponent<GrapherHandler>();
        mEngine = OruEngine.Instance;
        if (mEngine is not null)
        {
            mEngine.RecievedDataPack += ShowNumbers;
        }
    }

    protected override void OnDestroy()
    {
        if (mEngine is not null)
        {
            mEngine.RecievedDataPack -= ShowNumbers;
        }
    }

    private void ShowNumbers(float interval, float heartRate)
    {
        OruData data = mEngine!.Data;
        mBeats++;
        mNumbers!.Content = string.Create(CultureInfo.InvariantCulture,
            $"heart rate {MathF.Round(data.CurrentSmoothedHeartRate)} bpm   resonance {MathF.Round(data.Coherence * 100)} %   beats {mBeats}   with a signal {StringFormater.FormateTimeToString(data.Elapsed)}   points {data.Points}");
    }

    /// <summary>The dotted graph in a panel of its own, left of the screen window of the line graph.</summary>
    private static void DotsGraph(SceneNode page, UIThemeModel theme)
    {
        SceneNode panel = Window(page, theme, "dots", GrapherCamera.FromRight + 32, "a dot every second, 25 to 140 bpm");
        var rig = new SceneNode("dots camera");
        GraphCamera camera = rig.AddComponent<GraphCamera>();
        camera.targetWidth = (int)GrapherCamera.Width;
        camera.targetHeight = (int)GrapherCamera.Height;
        OruGrapher dots = new SceneNode("dots", rig).AddComponent<OruGrapher>();
        dots.cameraRenderer = camera;
        camera.RenderTo(new SceneNode("picture", panel).AddComponent<TexturePainter>());
        panel.Find("picture")!.Rect.Stretch();
    }

    /// <summary>
    /// The straight-line graph, drawn by a camera whose target is the whole screen into the small window
    /// that its <see cref="GrapherCamera"/> gives it; a panel marks the window.
    /// </summary>
    private static void ScreenWindowGraph(SceneNode page, UIThemeModel theme)
    {
        Window(page, theme, "line window", GrapherCamera.FromRight - GrapherCamera.Width, "a point at every change, 40 to 100 bpm");
        SceneNode screen = new("screen", page);
        screen.Rect.Stretch();
        var rig = new SceneNode("line camera");
        GraphCamera camera = rig.AddComponent<GraphCamera>();
        camera.targetWidth = (int)page.Host.ScreenSize.X;
        camera.targetHeight = (int)page.Host.ScreenSize.Y;
        rig.AddComponent<GrapherCamera>();
        OruGrapher2 line = new SceneNode("line", rig).AddComponent<OruGrapher2>();
        line.cameraRenderer = camera;
        line.lineColor = theme.themeColor3;
        camera.RenderTo(screen.AddComponent<TexturePainter>());
    }

    /// <summary>
    /// A panel of the small graphs' size at the height of the screen window, its right edge
    /// <paramref name="fromRight"/> screen pixels from the screen's: the window is in screen pixels, whatever
    /// the canvas's scale.
    /// </summary>
    private static SceneNode Window(SceneNode page, UIThemeModel theme, string name, float fromRight, string caption)
    {
        float perUnit = page.GetComponent<Canvas>()!.ScaleFor(page.Host.ScreenSize);
        var size = new Vector2(GrapherCamera.Width, GrapherCamera.Height) / perUnit;
        var topRight = new Vector2(-fromRight, -(GrapherCamera.BelowTop - GrapherCamera.Height)) / perUnit;
        Image panel = UiFactory.Panel(page, name, size, ThemeLook.Deep(theme).WithAlpha(0.8f));
        Place(panel.Rect, Vector2.One, topRight, Vector2.One);
        Text? label = page.AddText(theme.textTemplate, caption, ThemeLook.CaptionSize, theme.h1Font,
            new Vector2(size.X, 30), ThemeLook.Muted, Alignment.MiddleLeft);
        Place(label!.Rect, Vector2.One, topRight - new Vector2(0, size.Y + 4), Vector2.One);
        return panel.Node;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 pivot)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
    }
}
