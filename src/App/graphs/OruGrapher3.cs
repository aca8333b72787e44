using System.Numerics;
using System.Runtime.InteropServices;
using Serenel.App.sensor;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.App.graphs;

/// <summary>
/// The scrolling heart-rate line: one point per processed beat at the smoothed rate, drawn as a smooth
/// curve through the points. When the graph is full, each beat moves every point one place left.
/// </summary>
public sealed class OruGrapher3 : Component, ICameraGraph
{
    public const string LineName = "Grapher";
    public const float LineWidth = 7;

    /// <summary>The rate at the bottom of the scale (y 0) and the height of one beat a minute.</summary>
    public const float BaseRate = 43;
    public const float UnitsPerBpm = 7.5f;

    /// <summary>Rates outside this range are kept as points but do not redraw the line.</summary>
    public const float LowestDrawnRate = 30;
    public const float HighestDrawnRate = 140;

    public List<Vector2> points = [];
    public GraphLine? lineRenderer;
    public int maxNumberOfPoints;
    public float increment;
    public int currentResolution;
    public float lastHeartRate;
    public int resolution = 200;
    public GraphCamera? cameraRenderer;
    public Color lineColor = Color.White;

    private bool mPaused = true;
    private OruData? mData;

    public bool IsPaused => mPaused;

    public static float Height(float heartRate) => (heartRate - BaseRate) * UnitsPerBpm;

    public void Pause(bool pause) => mPaused = pause;

    /// <summary>
    /// One smoothed rate. Points are placed <see cref="increment"/> apart, new ones and scrolled ones alike, so
    /// the spacing stays even whatever the camera's width.
    /// </summary>
    public void AddHeartRate(float heartRate)
    {
        if (heartRate <= 0 || mPaused)
        {
            return;
        }

        // A beat can come in the frame the graph is unpaused, before that frame's reset.
        if (currentResolution != resolution)
        {
            ResetGraph();
        }

        if (points.Count >= maxNumberOfPoints)
        {
            for (int i = 1; i < points.Count; i++)
            {
                points[i] = new Vector2(increment * (i - 1), points[i].Y);
            }

            points.RemoveAt(0);
        }

        points.Add(new Vector2(increment * points.Count, Height(heartRate)));
        lastHeartRate = heartRate;
        if (heartRate is >= LowestDrawnRate and <= HighestDrawnRate && points.Count >= 2 && lineRenderer is not null)
        {
            lineRenderer.Active = true;
            lineRenderer.FillSpline(CollectionsMarshal.AsSpan(points), 2 * (cameraRenderer?.WorldPerPixel ?? 1));
            cameraRenderer?.Invalidate();
        }
    }

    public void Draw(IRenderer renderer, GraphCamera camera) => lineRenderer?.Draw(renderer, camera);

    protected override void Start()
    {
        lineRenderer = new GraphLine(LineName, 2 * resolution, LineWidth) { Color = lineColor };
        mData = OruEngine.Instance?.Data;
        if (mData is not null)
        {
            mData.OnDataRecieved += AddHeartRate;
        }
    }

    protected override void Update()
    {
        if (!mPaused && currentResolution != resolution)
        {
            ResetGraph();
        }
    }

    protected override void OnDestroy()
    {
        ResetGraph();
        if (mData is not null)
        {
            mData.OnDataRecieved -= AddHeartRate;
        }
    }

    private void ResetGraph()
    {
        maxNumberOfPoints = resolution;
        increment = (cameraRenderer?.PixelWidth ?? 0) / (float)Math.Max(1, resolution);
        currentResolution = resolution;
        lastHeartRate = 0;
        points.Clear();
        if (lineRenderer is not null)
        {
            lineRenderer.Active = false;
        }

        cameraRenderer?.Invalidate();
    }
}
