using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.graphs;

/// <summary>
/// The live graph: the heart-rate line over the coherence strip. Each is drawn by the off-screen camera of
/// a rig this widget makes from its templates (as free nodes, gone with the widget), both into the one
/// render target its image shows, over the widget's panel; the target is drawn again only when a graph
/// changed, so a frame shows one picture. Both graphs start paused.
/// </summary>
public sealed class GrapherView : Component
{
    /// <summary>Shows the rendered graphs.</summary>
    public RawImage? oruGraph;

    public Template? heartRateCamera;
    public Template? coheranceCamera;

    /// <summary>The panel under the graphs, drawn into their target with its corners rounded.</summary>
    public Color panelColor = Color.Clear;
    public float panelRadius;

    private SceneNode? mHeartRateCam;
    private SceneNode? mCoheranceCam;
    private OruGrapher3? mOruGrapher3;
    private HRVGrapher? mHRVGrapher;
    private bool mPause = true;

    public bool IsPaused => mPause;

    public OruGrapher3? HeartRateGraph => mOruGrapher3;

    public HRVGrapher? CoherenceGraph => mHRVGrapher;

    public void Pause(bool pause)
    {
        mPause = pause;
        mOruGrapher3?.Pause(pause);
        mHRVGrapher?.Pause(pause);
    }

    protected override void Start()
    {
        mHeartRateCam = heartRateCamera?.Instantiate();
        mCoheranceCam = coheranceCamera?.Instantiate();
        mOruGrapher3 = mHeartRateCam?.GetComponentInChildren<OruGrapher3>();
        mHRVGrapher = mCoheranceCam?.GetComponentInChildren<HRVGrapher>();
        GraphCamera? line = mHeartRateCam?.GetComponentInChildren<GraphCamera>();
        GraphCamera? strip = mCoheranceCam?.GetComponentInChildren<GraphCamera>();
        if (oruGraph is not null && line is not null)
        {
            TexturePainter painter = oruGraph.Node.GetComponent<TexturePainter>() ?? oruGraph.Node.AddComponent<TexturePainter>();
            painter.Width = line.targetWidth;
            painter.Height = line.targetHeight;
            painter.Background = Color.Clear;
            painter.Paint = renderer =>
            {
                if (panelColor.A > 0)
                {
                    renderer.RoundedRect(new Rect(0, 0, painter.Width, painter.Height), panelRadius, panelColor);
                }

                line.Render(renderer);
                strip?.Render(renderer);
            };
            line.AttachTo(painter);
            strip?.AttachTo(painter);
        }

        Pause(mPause);
    }

    protected override void OnDestroy()
    {
        mHeartRateCam?.Destroy();
        mCoheranceCam?.Destroy();
    }
}
