using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using EngineRect = Serenel.Engine.Rendering.Rect;

namespace Serenel.App.graphs;

/// <summary>
/// The off-screen orthographic camera of a graph rig: it looks at <see cref="position"/> with a view
/// 2 × <see cref="orthographicSize"/> world units high (y up) and as wide as its pixels' aspect makes it, and
/// draws the graphs of its rig into a painter's render target, again only when one of them changed. Its
/// <see cref="viewport"/> is the part of the target it draws in, so several cameras can share one target.
/// </summary>
public sealed class GraphCamera : Component
{
    public int targetWidth = 1800;
    public int targetHeight = 540;

    /// <summary>The part of the target drawn in, as fractions of its size from its top left.</summary>
    public EngineRect viewport = new(0, 0, 1, 1);

    public float orthographicSize = 1;
    public Vector2 position;
    public Color background = Color.Clear;

    private TexturePainter? mPainter;

    /// <summary>The view's width in target pixels.</summary>
    public int PixelWidth => (int)MathF.Round(viewport.Width * targetWidth);

    public int PixelHeight => (int)MathF.Round(viewport.Height * targetHeight);

    /// <summary>Width over height of the view.</summary>
    public float Aspect => PixelHeight <= 0 ? 1 : PixelWidth / (float)PixelHeight;

    /// <summary>World units one pixel of the view covers.</summary>
    public float WorldPerPixel => PixelHeight <= 0 ? 0 : 2 * orthographicSize / PixelHeight;

    /// <summary>The view in target pixels.</summary>
    public EngineRect PixelRect => new(viewport.X * targetWidth, viewport.Y * targetHeight, PixelWidth, PixelHeight);

    /// <summary>The painter whose target this camera draws into, once it was given one.</summary>
    public TexturePainter? Painter => mPainter;

    /// <summary>Where a world point lands in the target, in pixels from its top left.</summary>
    public Vector2 WorldToPixel(Vector2 world)
    {
        EngineRect view = PixelRect;
        float halfHeight = orthographicSize;
        float halfWidth = orthographicSize * Aspect;
        return new Vector2(
            view.X + (world.X - (position.X - halfWidth)) / (2 * halfWidth) * view.Width,
            view.Y + (position.Y + halfHeight - world.Y) / (2 * halfHeight) * view.Height);
    }

    /// <summary>Draws from now on alone into <paramref name="painter"/>'s target, which takes this camera's size.</summary>
    public void RenderTo(TexturePainter painter)
    {
        painter.Width = targetWidth;
        painter.Height = targetHeight;
        painter.Background = background;
        painter.Paint = Render;
        AttachTo(painter);
    }

    /// <summary>Draws into <paramref name="painter"/>'s target beside other cameras: whoever paints it calls <see cref="Render"/>.</summary>
    public void AttachTo(TexturePainter painter)
    {
        mPainter = painter;
        painter.Invalidate();
    }

    /// <summary>A graph changed: the target is drawn again before the next frame is shown.</summary>
    public void Invalidate() => mPainter?.Invalidate();

    /// <summary>The graphs of the rig, clipped to the viewport.</summary>
    public void Render(IRenderer renderer)
    {
        if (!IsAlive)
        {
            return;
        }

        renderer.PushClip(PixelRect);
        try
        {
            foreach (ICameraGraph graph in Node.GetComponentsInChildren<ICameraGraph>())
            {
                graph.Draw(renderer, this);
            }
        }
        finally
        {
            renderer.PopClip();
        }
    }
}
