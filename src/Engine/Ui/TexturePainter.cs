using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>
/// A render target that a page draws into (a graph, a chart) and the raw image on the same node shows.
/// It is painted again, before the canvases draw, whenever <see cref="Invalidate"/> was called.
/// </summary>
public sealed class TexturePainter : Component
{
    private RenderTarget? target;
    private bool dirty = true;

    /// <summary>Size of the target in pixels.</summary>
    public int Width { get; set; } = 256;

    public int Height { get; set; } = 128;

    public Color Background { get; set; } = Color.Clear;

    /// <summary>Draws the content; coordinates are the target's pixels, y down.</summary>
    public Action<IRenderer>? Paint { get; set; }

    public RenderTarget? Target => target;

    public void Invalidate() => dirty = true;

    internal void PaintIfNeeded(IRenderer renderer)
    {
        if (!dirty || !IsActiveAndEnabled)
        {
            return;
        }

        if (target is null || target.Width != Width || target.Height != Height)
        {
            target?.Dispose();
            target = Node.Host.Graphics.CreateRenderTarget(Math.Max(1, Width), Math.Max(1, Height), Node.Name);
        }

        dirty = false;
        renderer.BeginTarget(target, Background);
        try
        {
            Paint?.Invoke(renderer);
        }
        finally
        {
            renderer.EndTarget();
        }

        if (Node.GetComponent<RawImage>() is RawImage image)
        {
            image.Texture = target;
        }
    }

    protected internal override void Awake()
    {
        if (Node.GetComponent<RawImage>() is null)
        {
            Node.AddComponent<RawImage>();
        }
    }

    protected internal override void OnEnable()
    {
        dirty = true;
        Node.Host.Ui.AddPainter(this);
    }

    protected internal override void OnDisable() => Node.Host.Ui.RemovePainter(this);

    protected internal override void OnDestroy()
    {
        target?.Dispose();
        target = null;
    }
}
