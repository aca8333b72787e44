using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Tweening;

namespace Serenel.Engine.Ui;

/// <summary>
/// Something a canvas draws on its node's rectangle: a colour, whether the pointer can hit it, and the tint
/// that buttons fade between their states. Its opacity is what alpha tweens drive.
/// </summary>
public abstract class Graphic : Component, IAlphaTarget
{
    private Color color = Color.White;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private double tintStart;
    private float tintDuration;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    /// <summary>When false the pointer passes through this graphic to what lies below.</summary>
    public bool HitTestTarget { get; set; } = true;

    /// <summary>The state tint now, part way through a fade.</summary>
    public Color Tint
    {
        get
        {
            if (tintDuration <= 0)
            {
                return tintTo;
            }

            float t = (float)((Node.Host.Clock.Time - tintStart) / tintDuration);
            return t >= 1 ? tintTo : Color.Lerp(tintFrom, tintTo, Math.Max(0, t));
        }
    }

    /// <summary>Fades the state tint to <paramref name="target"/> over <paramref name="seconds"/> (0: at once).</summary>
    public void CrossFadeColor(Color target, float seconds)
    {
        if (target == tintTo)
        {
            return;
        }

        tintFrom = Tint;
        tintTo = target;
        tintStart = Node.Host.Clock.Time;
        tintDuration = Math.Max(0, seconds);
    }

    /// <summary>True when the screen point lies on this graphic; the pointer's topmost hit wins.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => Rect.ContainsScreenPoint(screenPoint);

    /// <summary>Draws the graphic; called by its canvas in drawing order.</summary>
    protected internal abstract void Draw(in DrawContext context);

    /// <summary>The colour to draw with: own colour, state tint and the opacity of the groups above.</summary>
    protected Color DrawColor(in DrawContext context) => DrawColor(context, color);

    protected Color DrawColor(in DrawContext context, Color baseColor)
    {
        Color c = baseColor * Tint;
        return c.WithAlpha(c.A * context.Alpha);
    }

    /// <summary>Asks for a layout pass over this graphic's place (its preferred size changed).</summary>
    protected void SetLayoutDirty()
    {
        if (Node is not null && Node.IsAlive)
        {
            Node.Host.Ui.Layout.MarkForRebuild(Rect);
        }
    }

    protected internal override void OnEnable() => SetLayoutDirty();

    protected internal override void OnDisable() => SetLayoutDirty();
}
