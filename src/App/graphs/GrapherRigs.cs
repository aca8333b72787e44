using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.App.graphs;

/// <summary>The camera rigs of the live graph: each an off-screen camera with its graph below it.</summary>
public static class GrapherRigs
{
    /// <summary>The heart-rate camera is 1800 pixels wide, so that its 200 points lie 9 pixels apart.</summary>
    public const int HeartRateWidth = 1800;

    public const float LowestRateShown = 40;

    /// <summary>
    /// The heart-rate line under its scale, seen by a camera whose world unit is one pixel, so the line's
    /// scale of 7.5 units a beat a minute is 7.5 pixels; its view starts at 40 bpm.
    /// </summary>
    public static Template HeartRate(int height, Color lineColor) => new("heart rate camera", node =>
    {
        GraphCamera camera = node.AddComponent<GraphCamera>();
        camera.targetWidth = HeartRateWidth;
        camera.targetHeight = height;
        camera.orthographicSize = height / 2f;
        camera.position = new Vector2(HeartRateWidth / 2f, OruGrapher3.Height(LowestRateShown) + height / 2f);
        new SceneNode("scale", node).AddComponent<RateScale>();
        OruGrapher3 graph = new SceneNode("heart rate", node).AddComponent<OruGrapher3>();
        graph.cameraRenderer = camera;
        graph.lineColor = lineColor;
    });

    /// <summary>The coherence camera: the strip fills its whole view.</summary>
    public static Template Coherence(int width, int height) => new("coherence camera", node =>
    {
        GraphCamera camera = node.AddComponent<GraphCamera>();
        camera.targetWidth = width;
        camera.targetHeight = height;
        camera.orthographicSize = height / 2f;
        HRVGrapher graph = new SceneNode("coherence", node).AddComponent<HRVGrapher>();
        graph.cameraRenderer = camera;
    });
}
