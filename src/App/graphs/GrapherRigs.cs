using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.App.graphs;

/// <summary>
/// The camera rigs of the live graph: each an off-screen camera with its graph below it, both drawing
/// into one target of <c>target</c> pixels, each in its own part of it.
/// </summary>
public static class GrapherRigs
{
    public const float LowestRateShown = 40;

    /// <summary>
    /// The heart-rate line under its scale, in <paramref name="place"/> (pixels of the target), seen by a
    /// camera whose world unit is one pixel, so the line's 7.5 units a beat a minute are 7.5 pixels; its view
    /// starts at 40 bpm.
    /// </summary>
    public static Template HeartRate(Vector2 target, Rect place, Color lineColor) => new("heart rate camera", node =>
    {
        GraphCamera camera = Camera(node, target, place);
        camera.orthographicSize = place.Height / 2f;
        camera.position = new Vector2(place.Width / 2f, OruGrapher3.Height(LowestRateShown) + place.Height / 2f);
        new SceneNode("scale", node).AddComponent<RateScale>();
        OruGrapher3 graph = new SceneNode("heart rate", node).AddComponent<OruGrapher3>();
        graph.cameraRenderer = camera;
        graph.lineColor = lineColor;
    });

    /// <summary>The coherence strip, filling <paramref name="place"/>.</summary>
    public static Template Coherence(Vector2 target, Rect place) => new("coherence camera", node =>
    {
        GraphCamera camera = Camera(node, target, place);
        camera.orthographicSize = place.Height / 2f;
        HRVGrapher graph = new SceneNode("coherence", node).AddComponent<HRVGrapher>();
        graph.cameraRenderer = camera;
    });

    private static GraphCamera Camera(SceneNode node, Vector2 target, Rect place)
    {
        GraphCamera camera = node.AddComponent<GraphCamera>();
        camera.targetWidth = (int)target.X;
        camera.targetHeight = (int)target.Y;
        camera.viewport = new Rect(place.X / target.X, place.Y / target.Y, place.Width / target.X, place.Height / target.Y);
        return camera;
    }
}
