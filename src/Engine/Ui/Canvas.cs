using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>
/// A surface of widgets drawn over the screen. A root canvas covers the screen and scales its units from a
/// reference resolution; canvases draw in the order of <see cref="SortOrder"/>, and the pointer reaches the
/// topmost one that hit-tests. A canvas inside another draws with its parent unless it overrides sorting.
/// </summary>
public sealed class Canvas : Component, IDrawLayer
{
    private int sortOrder;
    private bool overrideSorting;
    private bool registered;

    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    /// <summary>For a canvas inside another: draw and hit-test as a layer of its own, at its own sort order.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting != value)
            {
                Unregister();
                overrideSorting = value;
                if (IsActiveAndEnabled)
                {
                    Register();
                }
            }
        }
    }

    /// <summary>When false the pointer ignores this canvas (and what it draws inline).</summary>
    public bool HitTesting { get; set; } = true;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 scales by the screen's width, 1 by its height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per unit for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public bool IsRoot => Node.Parent is null;

    /// <summary>Drawn and hit-tested as its own layer rather than as part of the canvas above it.</summary>
    public bool IsLayer => IsRoot || overrideSorting;

    /// <summary>The pixels per unit this canvas uses on a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
        {
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        }

        float logWidth = MathF.Log2(Math.Max(1, screen.X) / ReferenceResolution.X);
        float logHeight = MathF.Log2(Math.Max(1, screen.Y) / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0, 1);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
    }

    void IDrawLayer.Draw(IRenderer renderer)
    {
        if (IsActiveAndEnabled)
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

    protected internal override void OnEnable() => Register();

    protected internal override void OnDisable() => Unregister();

    internal void ApplyScale(Vector2 screen)
    {
        if (IsRoot)
        {
            Rect.RootScale = ScaleFor(screen);
        }
    }

    private void Register()
    {
        if (!registered && IsLayer)
        {
            registered = true;
            Node.Host.Ui.AddCanvas(this);
        }
    }

    private void Unregister()
    {
        if (registered)
        {
            registered = false;
            Node.Host.Ui.RemoveCanvas(this);
        }
    }
}
