using Serenel.App.graphs;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.Tests.Graphs;

/// <summary>A headless window with the sensor engine and the theme's live graph on a canvas; beats are fed by hand.</summary>
public sealed class GraphRig : IDisposable
{
    private int mCount;

    public GraphRig(int width = 1920, int height = 1080)
    {
        Log.ToConsole = false;
        Host = EngineHost.CreateHeadless(width, height);
        Engine = new SceneNode("Oru Engine").AddComponent<OruEngine>();
        Canvas = UiFactory.Canvas("Page").Node;
        View = Canvas.AddTemplateChild(UIThemeModel.Instance.oruGrapher, "grapher").GetComponent<GrapherView>()!;
        Step();
    }

    public EngineHost Host { get; }

    public OruEngine Engine { get; }

    public SceneNode Canvas { get; }

    public GrapherView View { get; }

    public OruGrapher3 Line => View.HeartRateGraph!;

    public HRVGrapher Strip => View.CoherenceGraph!;

    /// <summary>The strip's cells as the texture holds them.</summary>
    public byte[] StripPixels => ((HeadlessTexture)Strip.texture!).Pixels;

    /// <summary>What the last frame drew into the heart-rate camera's target.</summary>
    public IEnumerable<DrawCommand> DrawnIntoLine =>
        ((HeadlessRenderer)Host.Renderer).LastFrame.Where(c => c.Target is not null && c.Target == Line.cameraRenderer!.Painter!.Target);

    /// <summary>A beat at <paramref name="heartRate"/> (its interval to match) through the engine, as a sensor delivers it.</summary>
    public void Beat(float heartRate) =>
        Engine.ReceivedPEPacket(new OruPEDataPacket(mCount++, heartRate <= 0 ? 800 : 60000 / heartRate, heartRate));

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Dispose() => Host.Dispose();

    public static Color Pixel(byte[] rgba, int i) => Color.FromBytes(rgba[4 * i], rgba[4 * i + 1], rgba[4 * i + 2], rgba[4 * i + 3]);
}
