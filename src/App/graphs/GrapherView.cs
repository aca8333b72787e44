using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.graphs;

/// <summary>
/// The live graph: the heart-rate line over the coherence strip. Each is drawn by the off-screen camera of
/// a rig this widget makes from its templates (as free nodes, gone with the widget) into the render target
/// that one of its two images shows. Both graphs start paused.
/// </summary>
public sealed class GrapherView : Component
{
    /// <summary>Shows the heart-rate line.</summary>
    public RawImage? oruGraph;

    /// <summary>Shows the coherence strip.</summary>
    public RawImage? coheranceGraph;

    public Template? heartRateCamera;
    public Template? coheranceCamera;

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
        Show(mHeartRateCam, oruGraph);
        Show(mCoheranceCam, coheranceGraph);
        Pause(mPause);
    }

    protected override void OnDestroy()
    {
        mHeartRateCam?.Destroy();
        mCoheranceCam?.Destroy();
    }

    private static void Show(SceneNode? rig, RawImage? image)
    {
        if (rig?.GetComponentInChildren<GraphCamera>() is GraphCamera camera && image is not null)
        {
            camera.RenderTo(image.Node.GetComponent<TexturePainter>() ?? image.Node.AddComponent<TexturePainter>());
        }
    }
}
