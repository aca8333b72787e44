using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>
/// Clips everything below its node to its rectangle, for drawing and for the pointer; masks inside masks
/// clip to the overlap.
/// </summary>
public class RectMask : Component
{
    /// <summary>The clip on screen, in pixels.</summary>
    public Rect ScreenClip => Rect.ScreenRect;

    /// <summary>Whether the mask also keeps the pointer off what lies outside it; false clips the drawing only.</summary>
    public bool ClipsPointer { get; set; } = true;

    /// <summary>Whether the pointer at <paramref name="screenPoint"/> may reach what this mask holds.</summary>
    public bool Passes(Vector2 screenPoint) => !ClipsPointer || Rect.ContainsScreenPoint(screenPoint);

    /// <summary>The factor this mask puts on the opacity of its content.</summary>
    internal virtual float ContentAlpha => 1f;

    /// <summary>Whether the node's own graphics are drawn.</summary>
    internal virtual bool ShowsOwnGraphic => true;
}
