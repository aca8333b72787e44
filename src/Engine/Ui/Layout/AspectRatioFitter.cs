/*
 * Sizes a rectangle from a width-to-height ratio, either deriving one side from the other or
 * fitting both to the parent. The horizontal pass handles height-driven width and both parent
 * modes; the vertical pass handles only width-driven height.
 */
using System.Numerics;

namespace Serenel.Engine.Ui.Layout;

public enum AspectMode
{
    None,
    WidthControlsHeight,
    HeightControlsWidth,

    /// <summary>As large as fits inside the parent.</summary>
    FitInParent,

    /// <summary>As small as covers the parent.</summary>
    EnvelopeParent,
}

/// <summary>Keeps its rectangle at a width-to-height ratio.</summary>
public sealed class AspectRatioFitter : LayoutBehaviour
{
    private AspectMode mode;
    private float aspectRatio = 1;

    public AspectMode Mode { get => mode; set => Set(ref mode, value); }

    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get => aspectRatio; set => Set(ref aspectRatio, Math.Max(0.001f, value)); }

    internal override bool ControlsSelf => true;

    public override void SetLayoutHorizontal()
    {
        if (mode == AspectMode.HeightControlsWidth)
        {
            Rect.SetSize(0, Rect.LocalRect.Height * aspectRatio);
        }
        else if (mode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
        {
            // Sets both axes at once, so the vertical pass has nothing left to do for these modes.
            FitParent();
        }
    }

    public override void SetLayoutVertical()
    {
        if (mode == AspectMode.WidthControlsHeight)
        {
            // The setter holds the ratio at 0.001 or more, so this cannot divide by zero.
            Rect.SetSize(1, Rect.LocalRect.Width / aspectRatio);
        }
    }

    private void FitParent()
    {
        Vector2 parent = Rect.ParentRect().Size;
        // With anchors stretched over the parent, SizeDelta is the difference from the parent's
        // size.
        Rect.AnchorMin = Vector2.Zero;
        Rect.AnchorMax = Vector2.One;
        Rect.AnchoredPosition = Vector2.Zero;
        Vector2 delta = Vector2.Zero;
        // For a 200x100 parent at ratio 1, fitting takes the else branch (X -100, giving 100x100)
        // and enveloping this one (Y +100, giving 200x200).
        if ((parent.Y * aspectRatio < parent.X) ^ (mode == AspectMode.FitInParent))
        {
            delta.Y = parent.X / aspectRatio - parent.Y;
        }
        else
        {
            delta.X = parent.Y * aspectRatio - parent.X;
        }

        Rect.SizeDelta = delta;
    }
}
