/*
 * Measures and places children in a line, with isVertical choosing a column over a row.
 * CalcAlongAxis turns the children's sizes into the group's totals, and SetChildrenAlongAxis reads
 * those totals to share out the actual size, so it must run after the calculation for the same
 * axis. Both get child sizes from GetChildSizes with the same settings, which keeps totals and
 * placement in step.
 */
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Ui.Layout;

/// <summary>
/// Children in one row or column with spacing between them. Controlled sizes follow the children's layout
/// sizes; uncontrolled ones keep the children's own size. Expanding hands out the spare space.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childForceExpandWidth = true;
    private bool childForceExpandHeight = true;
    private bool childControlWidth = true;
    private bool childControlHeight = true;
    private bool reverseArrangement;

    /// <summary>Space between neighbours; negative overlaps them.</summary>
    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => Set(ref childForceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => Set(ref childForceExpandHeight, value); }

    public bool ChildControlWidth { get => childControlWidth; set => Set(ref childControlWidth, value); }

    public bool ChildControlHeight { get => childControlHeight; set => Set(ref childControlHeight, value); }

    /// <summary>Place the children last to first.</summary>
    public bool ReverseArrangement { get => reverseArrangement; set => Set(ref reverseArrangement, value); }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True across the line: the width in a column, the height in a row.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        foreach (RectTransform child in RectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            // Across the line the largest child decides; along it, sizes and gaps add up.
            if (alongOtherAxis)
            {
                totalMin = Math.Max(min + combinedPadding, totalMin);
                totalPreferred = Math.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }

        if (!alongOtherAxis && RectChildren.Count > 0)
        {
            // Each child added a gap, but the last has none after it: 50, 30 and 20 with spacing
            // 10 give 120. An empty group reports just its padding.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }

        // Keeps preferred from falling below minimum, so the interpolation in SetChildrenAlongAxis
        // has no negative divisor.
        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = Rect.LocalRect.Size[axis];
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        int count = RectChildren.Count;
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < count; i++)
            {
                RectTransform child = RectChildren[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // A flexible child fills the inner size, others stop at preferred: with 200
                // inside, minimum 50 and preferred 120, that is 200 or 120. A minimum above the
                // inner size wins and overflows.
                float required = Clamp(innerSize, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its size and is aligned in its cell: 120 in a cell of 200
                    // moves 40 when centred.
                    float offsetInCell = (required - child.SizeDelta[axis]) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }

            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
            {
                // No child takes the spare space, so the whole line is aligned within it. Padding
                // comes off because GetStartOffset adds it again.
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else if (GetTotalFlexibleSize(axis) > 0)
            {
                // Spare space per unit of flexibility: 200 spare over weights 1 and 3 gives 50 a
                // unit, so 50 and 150.
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }

        float minMaxLerp = 0;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            // At 0 children get their minimum, at 1 their preferred size: 150 between totals of
            // 100 and 200 gives 0.5, so a child of 40 to 80 becomes 60. Below the total minimum it
            // stays 0 and the line overflows.
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0, 1);
        }

        for (int n = 0; n < count; n++)
        {
            // Reversal changes which child comes next; positions still advance from the left or
            // top.
            RectTransform child = RectChildren[reverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float offsetInCell = (childSize - child.SizeDelta[axis]) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }

            // Advances by the cell rather than the child's own size, so an uncontrolled child in
            // an expanded cell keeps its share of space.
            pos += childSize + spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = child.SizeDelta[axis];
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (forceExpand)
        {
            // Gives children without flexibility a weight of 1, while one asking for 3 keeps 3.
            // For uncontrolled children the cell grows but the child does not.
            flexible = Math.Max(flexible, 1);
        }
    }

    /// <summary>Clamps the way the layout semantics expect: below the minimum gives the minimum even when the
    /// maximum is smaller.</summary>
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
