using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>
/// A surface of widgets drawn over the screen. A root canvas covers the screen and scales its units from a
/// reference resolution, by default so that the whole reference fits whatever the window's shape; canvases
/// draw in the order of <see cref="SortOrder"/>, and the pointer reaches the topmost one that hit-tests. A
/// canvas inside another draws with its parent unless it overrides sorting. Whether a canvas is a layer of its
/// own is read from where it is at each frame, so a canvas moved under another (or out of it) draws once, in
/// its new place.
/// </summary>
public sealed class Canvas : Component, IDrawLayer
{
    public int SortOrder { get; set; }

    /// <summary>For a canvas inside another: draw and hit-test as a layer of its own, at its own sort order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>When false the pointer ignores this canvas (and what it draws inline).</summary>
    public bool HitTesting { get; set; } = true;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>For <see cref="CanvasScaleMode.ScaleWithScreenSize"/>: 0 scales by the screen's width, 1 by its
    /// height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per unit for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public bool IsRoot => Node.Parent is null;

    /// <summary>Drawn and hit-tested as its own layer rather than as part of the canvas above it.</summary>
    public bool IsLayer => IsRoot || OverrideSorting;

    /// <summary>The pixels per unit this canvas uses on a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
        {
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        }

        float byWidth = Math.Max(1, screen.X) / ReferenceResolution.X;
        float byHeight = Math.Max(1, screen.Y) / ReferenceResolution.Y;
        if (ScaleMode == CanvasScaleMode.Expand)
        {
            return Math.Min(byWidth, byHeight);
        }

        float logWidth = MathF.Log2(byWidth);
        float logHeight = MathF.Log2(byHeight);
        float match = Math.Clamp(MatchWidthOrHeight, 0, 1);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
    }

    void IDrawLayer.Draw(IRenderer renderer)
    {
        if (IsActiveAndEnabled && IsLayer)
        {
            Node.Host.Ui.Draw(this, renderer);
        }
    }

    protected internal override void Awake()
    {
        if (IsRoot)
        {
            Rect.Stretch();
        }
    }

    protected internal override void OnEnable() => Node.Host.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Node.Host.Ui.RemoveCanvas(this);

    /// <summary>Scales the root this canvas is under. A root's scale holds for everything below it, so it follows
    /// the screen also while the root's own canvas is switched off and only a layer inside it draws (a page
    /// under an overlay page).</summary>
    internal void ApplyScale(Vector2 screen)
    {
        SceneNode root = Node;
        while (root.Parent is SceneNode parent)
        {
            root = parent;
        }

        if (root.GetComponent<Canvas>() is Canvas top)
        {
            top.Rect.RootScale = top.ScaleFor(screen);
        }
    }
}
