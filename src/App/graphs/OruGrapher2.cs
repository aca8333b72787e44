/*
 * Plots the current heart rate as a line that grows only when the rate changes, so a steady rate
 * adds nothing. Update compares resolution and aspect with those last used and rebuilds before
 * plotting, because the capacity and the x positions depend on both. Plot then hands the whole
 * point list to the GraphLine, which Draw passes on to the renderer.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Serenel.App.sensor;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.App.graphs;

/// <summary>
/// The second heart-rate graph: a straight-segment line across the camera's view with a point for every
/// change of the current heart rate (40 to 100 bpm from bottom to top). When full, the points move one
/// place left and the oldest goes.
/// </summary>
public sealed class OruGrapher2 : Component, ICameraGraph
{
    public const float LineWidth = 2;

    public int resolution = 200;
    public GraphCamera? cameraRenderer;
    public Color lineColor = Color.White;
    public List<Vector2> points = [];

    private readonly GraphLine mLine = new("Grapher2", 400, LineWidth);
    private int mCurrentResolution;
    private float mCurrentAspect;
    private int mCapacity;
    /// <summary>
    /// Rate last plotted; 0 means none since the rebuild.
    /// </summary>
    private float mLastRate;

    public GraphLine Line => mLine;

    /// <summary>
    /// Maps 40 to -1, 70 to 0 and 100 to 1, without clamping.
    /// </summary>
    public static float Height(float heartRate) => (heartRate - 40) / 30f - 1;

    public void Draw(IRenderer renderer, GraphCamera camera) => mLine.Draw(renderer, camera);

    protected override void Update()
    {
        float aspect = cameraRenderer?.Aspect ?? 1;
        if (resolution != mCurrentResolution || aspect != mCurrentAspect)
        {
            Rebuild(aspect);
        }

        float rate = OruEngine.Instance?.Data.CurrentHeartRate ?? 0;
        if (rate != 0 && rate != mLastRate)
        {
            Plot(rate);
        }
    }

    private void Rebuild(float aspect)
    {
        mCurrentResolution = resolution;
        mCurrentAspect = aspect;
        mCapacity = (int)MathF.Round(2 * aspect * resolution);
        // Forgetting the last rate lets the same Update plot the current one again, so the emptied
        // line restarts at once.
        mLastRate = 0;
        points.Clear();
        mLine.SetPoints([]);
        mLine.Active = false;
        cameraRenderer?.Invalidate();
    }

    private void Plot(float rate)
    {
        // Stored ahead of the capacity check, so with no room the same rate is not tried again
        // every frame.
        mLastRate = rate;
        if (mCapacity <= 0)
        {
            return;
        }

        if (points.Count >= mCapacity)
        {
            points.RemoveAt(0);
            for (int i = 0; i < points.Count; i++)
            {
                // Every point takes the x of its new index and keeps its height.
                points[i] = new Vector2(X(i), points[i].Y);
            }
        }

        points.Add(new Vector2(X(points.Count), Height(rate)));
        mLine.Color = lineColor;
        // The span is taken after the add, as a list must not grow while a span over it is in use.
        mLine.SetPoints(CollectionsMarshal.AsSpan(points));
        mLine.Active = true;
        cameraRenderer?.Invalidate();
    }

    private float X(int index) => -mCurrentAspect + index / (float)Math.Max(1, resolution - 1);
}
