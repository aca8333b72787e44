using System.Numerics;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Ui.Layout;

/// <summary>
/// Places the active children of its node (those not ignoring layout) inside its rectangle less the padding,
/// aligned by <see cref="ChildAlignment"/>, and reports the sizes it needs to the layout above.
/// </summary>
public abstract class LayoutGroup : LayoutBehaviour, ILayoutElement
{
    private Padding padding;
    private Alignment childAlignment = Alignment.UpperLeft;
    private Vector2 totalMin = Vector2.Zero;
    private Vector2 totalPreferred = Vector2.Zero;
    private Vector2 totalFlexible = Vector2.Zero;

    /// <summary>The children taking part, gathered at the start of each pass.</summary>
    protected List<RectTransform> RectChildren { get; } = new();

    public Padding Padding { get => padding; set => Set(ref padding, value); }

    public Alignment ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    public float MinWidth => totalMin.X;

    public float PreferredWidth => totalPreferred.X;

    public float FlexibleWidth => totalFlexible.X;

    public float MinHeight => totalMin.Y;

    public float PreferredHeight => totalPreferred.Y;

    public float FlexibleHeight => totalFlexible.Y;

    public int LayoutPriority => 0;

    internal override bool ControlsSelf => false;

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        foreach (SceneNode child in Node.Children)
        {
            if (child.ActiveInHierarchy && !IgnoresLayout(child))
            {
                RectChildren.Add(child.Rect);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    protected float GetTotalMinSize(int axis) => totalMin[axis];

    protected float GetTotalPreferredSize(int axis) => totalPreferred[axis];

    protected float GetTotalFlexibleSize(int axis) => totalFlexible[axis];

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    /// <summary>0 at the start of the axis (left, top), 0.5 in the middle, 1 at the end.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? childAlignment.Horizontal() : childAlignment.Vertical();

    /// <summary>Where content of the given size starts along the axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float surplus = Rect.LocalRect.Size[axis] - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts the child at <paramref name="pos"/> from the left or top edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        SetChildAlongAxis(rect, axis, pos, rect.SizeDelta[axis], setSize: false);

    /// <summary>Puts the child at <paramref name="pos"/> from the left or top edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        SetChildAlongAxis(rect, axis, pos, size, setSize: true);

    private static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size, bool setSize)
    {
        // Children of a group hang from its top left corner.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        if (setSize)
        {
            Vector2 delta = rect.SizeDelta;
            delta[axis] = size;
            rect.SizeDelta = delta;
        }

        Vector2 position = rect.AnchoredPosition;
        position[axis] = axis == 0 ? pos + size * rect.Pivot.X : -pos - size * (1 - rect.Pivot.Y);
        rect.AnchoredPosition = position;
    }

    private static bool IgnoresLayout(SceneNode node)
    {
        foreach (Component c in node.Components)
        {
            if (c is LayoutElement e && c.IsActiveAndEnabled && e.IgnoreLayout)
            {
                return true;
            }
        }

        return false;
    }
}
