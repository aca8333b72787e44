using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.App.graphs;

/// <summary>
/// Puts the view of the graph camera on its node into a small fixed window of the screen: 384 × 96 pixels
/// whose lower left corner lies 512 pixels left of the right edge and 256 pixels below the top edge.
/// </summary>
public sealed class GrapherCamera : Component
{
    public const float Width = 384;
    public const float Height = 96;
    public const float FromRight = 512;
    public const float BelowTop = 256;

    /// <summary>That window as fractions of a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>, from its top left.</summary>
    public static Rect Viewport(float screenWidth, float screenHeight) => new(
        (screenWidth - FromRight) / screenWidth, (BelowTop - Height) / screenHeight, Width / screenWidth,
        Height / screenHeight);

    protected override void Start()
    {
        if (GetComponent<GraphCamera>() is GraphCamera camera)
        {
            camera.viewport = Viewport(Node.Host.ScreenSize.X, Node.Host.ScreenSize.Y);
            camera.Invalidate();
        }
    }
}
