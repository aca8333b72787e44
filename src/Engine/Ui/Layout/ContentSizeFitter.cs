/*
 * Resizes a node's own rectangle, one axis at a time, to the minimum or preferred size that
 * LayoutUtility reports for it.
 */
namespace Serenel.Engine.Ui.Layout;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to what its content reports (its text, image or group).</summary>
public sealed class ContentSizeFitter : LayoutBehaviour
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => Set(ref horizontalFit, value); }

    public FitMode VerticalFit { get => verticalFit; set => Set(ref verticalFit, value); }

    /// <summary>
    /// Makes the rebuilder run this before the groups on the same node, which then place children
    /// in the fitted size.
    /// </summary>
    internal override bool ControlsSelf => true;

    public override void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public override void SetLayoutVertical() => Fit(1, verticalFit);

    /// <summary>
    /// Axis 0 is the width, 1 the height.
    /// </summary>
    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        Rect.SetSize(axis, mode == FitMode.MinSize ? LayoutUtility.GetMinSize(Rect, axis) : LayoutUtility.GetPreferredSize(Rect, axis));
    }
}
