using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui.Events;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Engine.Ui;

/// <summary>
/// The widgets' side of one host, owned by it: its canvases, the layout passes, the pointer and keyboard
/// routing, and the clipboard. Input is routed at the host's input stage; layout and scrolling run at its
/// layout stage; render targets paint first when the frame is drawn.
/// </summary>
public sealed class UiSystem : IDrawLayer
{
    private readonly List<Canvas> canvases = new();
    private readonly List<ScrollRect> scrollers = new();
    private readonly List<TexturePainter> painters = new();
    private readonly List<Canvas> layerOrder = new();

    internal UiSystem(EngineHost host)
    {
        Host = host;
        Input = new InputRouter(this);
        host.AddSystem(new FrameSystem("UI input", FrameStage.Input, RouteInput));
        host.AddSystem(new FrameSystem("UI layout", FrameStage.Layout, LayOut));
        host.AddLayer(this);
    }

    /// <summary>The current host's UI.</summary>
    public static UiSystem Current => EngineHost.RequireCurrent().Ui;

    public EngineHost Host { get; }

    public LayoutRebuilder Layout { get; } = new();

    /// <summary>Pointer and keyboard routing, hover, presses, drags and the selected control.</summary>
    public InputRouter Input { get; }

    /// <summary>Where copy and paste go; the window host puts the system's clipboard here.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Render targets paint first of all.</summary>
    int IDrawLayer.SortOrder => int.MinValue;

    /// <summary>The canvases that are layers now, from the topmost down, as the pointer meets them.</summary>
    public IReadOnlyList<Canvas> CanvasesTopFirst
    {
        get
        {
            SortLayers();
            return layerOrder;
        }
    }

    /// <summary>Runs the layout passes that are due now, so sizes can be read before the frame ends.</summary>
    public void UpdateLayout()
    {
        ApplyCanvasScales();
        Layout.Update();
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvases.Add(canvas);
        Host.AddLayer(canvas);
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        Host.RemoveLayer(canvas);
    }

    internal void AddScroller(ScrollRect s) => scrollers.Add(s);

    internal void RemoveScroller(ScrollRect s) => scrollers.Remove(s);

    internal void AddPainter(TexturePainter p) => painters.Add(p);

    internal void RemovePainter(TexturePainter p) => painters.Remove(p);

    void IDrawLayer.Draw(IRenderer renderer)
    {
        foreach (TexturePainter p in painters.ToArray())
        {
            p.PaintIfNeeded(renderer);
        }
    }

    /// <summary>Draws a canvas's subtree in order; canvases inside it that are layers of their own are left out.</summary>
    internal void Draw(Canvas canvas, IRenderer renderer)
    {
        float alpha = 1f;
        // A canvas that is a layer inside another still takes the opacity of the groups above it.
        for (SceneNode? n = canvas.Node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<CanvasGroup>() is { } g && g.IsActiveAndEnabled)
            {
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        DrawNode(canvas, canvas.Node, new DrawContext(renderer, alpha, Host.Clock.Time));
    }

    private static void DrawNode(Canvas canvas, SceneNode node, DrawContext context)
    {
        float alpha = context.Alpha;
        RectMask? mask = null;
        foreach (Component c in node.Components)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (c)
            {
                case Canvas other when other != canvas && other.IsLayer:
                    return;
                case CanvasGroup group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case RectMask m:
                    mask = m;
                    break;
            }
        }

        if (alpha <= 0.001f)
        {
            return;
        }

        context = context with { Alpha = alpha };
        if (mask is null || mask.ShowsOwnGraphic)
        {
            foreach (Component c in node.Components)
            {
                if (c is Graphic g && c.IsActiveAndEnabled)
                {
                    g.Draw(context);
                }
            }
        }

        if (node.Children.Count == 0)
        {
            return;
        }

        if (mask is not null)
        {
            Rect clip = mask.ScreenClip;
            if (clip.IsEmpty)
            {
                return;
            }

            context = context with { Alpha = alpha * mask.ContentAlpha };
            if (context.Alpha <= 0.001f)
            {
                return;
            }

            context.Renderer.PushClip(clip);
        }

        foreach (SceneNode child in node.Children)
        {
            if (child.ActiveSelf && child.IsAlive)
            {
                DrawNode(canvas, child, context);
            }
        }

        if (mask is not null)
        {
            context.Renderer.PopClip();
        }
    }

    internal void HierarchyChanged(SceneNode node) => Layout.HierarchyChanged(node);

    private void RouteInput()
    {
        ApplyCanvasScales();
        Input.Route();
    }

    private void LayOut()
    {
        ApplyCanvasScales();
        Layout.Update();
        foreach (ScrollRect s in scrollers.ToArray())
        {
            s.Step();
        }

        Layout.Update();
    }

    private void ApplyCanvasScales()
    {
        foreach (Canvas c in canvases)
        {
            c.ApplyScale(Host.ScreenSize);
        }
    }

    /// <summary>Top first: higher sort orders, and among equals the later layer, which draws over the earlier.</summary>
    private void SortLayers()
    {
        layerOrder.Clear();
        foreach (Canvas c in canvases)
        {
            if (c.IsLayer)
            {
                layerOrder.Add(c);
            }
        }

        for (int i = 1; i < layerOrder.Count; i++)
        {
            Canvas c = layerOrder[i];
            int j = i - 1;
            while (j >= 0 && Before(c, layerOrder[j]))
            {
                layerOrder[j + 1] = layerOrder[j];
                j--;
            }

            layerOrder[j + 1] = c;
        }
    }

    private bool Before(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && canvases.IndexOf(a) > canvases.IndexOf(b));
}
