/*
 * Answers minimum, preferred and flexible size queries for a rectangle from the layout elements on
 * its node. The axis methods forward to the width and height ones, which hand Get a selector for
 * the property wanted. Get scans the components afresh on each call, so no state is kept between
 * queries.
 */
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Ui.Layout;

/// <summary>Reads a node's layout sizes from all its layout elements.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Axis 0 is width; any other value reads height.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, static e => e.MinWidth, 0);

    /// <summary>
    /// Minimum and preferred are resolved separately, possibly from different elements; a minimum
    /// of 50 with a preferred 30 gives 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        Math.Max(Get(rect, static e => e.MinWidth, 0), Get(rect, static e => e.PreferredWidth, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, static e => e.FlexibleWidth, 0);

    public static float GetMinHeight(RectTransform rect) => Get(rect, static e => e.MinHeight, 0);

    public static float GetPreferredHeight(RectTransform rect) =>
        Math.Max(Get(rect, static e => e.MinHeight, 0), Get(rect, static e => e.PreferredHeight, 0));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, static e => e.FlexibleHeight, 0);

    /// <summary>The value of the highest-priority element with a say; among equals the largest.</summary>
    public static float Get(RectTransform rect, Func<ILayoutElement, float> property, float fallback)
    {
        float value = fallback;
        int best = int.MinValue;
        foreach (Component c in rect.Node.Components)
        {
            if (c is not ILayoutElement e || !c.IsActiveAndEnabled)
            {
                continue;
            }

            int priority = e.LayoutPriority;
            if (priority < best)
            {
                continue;
            }

            float v = property(e);
            // A negative value means no opinion. Skipping before best is raised lets a
            // lower-priority element still decide.
            if (v < 0)
            {
                continue;
            }

            // A higher priority replaces the value even with a smaller one: 80 at priority 0, then
            // 40 and 60 at priority 1, gives 60.
            if (priority > best)
            {
                value = v;
                best = priority;
            }
            else if (v > value)
            {
                value = v;
            }
        }

        return value;
    }
}
