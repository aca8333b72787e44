using System.Numerics;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Ui.Layout;

/// <summary>
/// Runs layout passes over the layouts that changed: once a frame before drawing, or at once on request.
/// A pass starts at the group nearest to the change: widths are read bottom-up and set top-down, then
/// heights the same way. It climbs to the group above only while the sizes that group reads came out
/// changed, so one text changing in a row lays out that row rather than the whole page; a request lays
/// out from the topmost node of the chain of groups.
/// </summary>
public sealed class LayoutRebuilder
{
    private const int MaxRoundsPerFrame = 4;

    private readonly HashSet<RectTransform> dirty = new();
    private readonly List<LayoutBehaviour> controllers = new();
    private readonly List<RectTransform> order = new();
    private bool rebuilding;

    /// <summary>How many passes have run, for tests and benchmarks that check nothing is redone.</summary>
    public int PassCount { get; private set; }

    /// <summary>Marks the layout <paramref name="rect"/> belongs to for a pass before the next drawing.</summary>
    public void MarkForRebuild(RectTransform rect)
    {
        if (rebuilding || !rect.Node.IsAlive)
        {
            return;
        }

        RectTransform start = rect.Node.Parent is SceneNode parent && HasGroup(parent) ? parent.Rect : rect;
        if (start != rect || HasController(rect.Node))
        {
            dirty.Add(start);
        }
    }

    /// <summary>Runs the pass over <paramref name="rect"/>'s layout now, so sizes can be read at once.</summary>
    public void RebuildNow(RectTransform rect)
    {
        RectTransform root = rect;
        while (root.Node.Parent is SceneNode parent && HasGroup(parent))
        {
            root = parent.Rect;
        }

        dirty.Remove(root);
        rebuilding = true;
        try
        {
            PassCount++;
            RebuildAll(root);
        }
        finally
        {
            rebuilding = false;
        }
    }

    internal void Add(LayoutBehaviour c) => controllers.Add(c);

    internal void Remove(LayoutBehaviour c) => controllers.Remove(c);

    /// <summary>Once a frame: passes over what was marked and over layouts resized from outside.</summary>
    internal void Update()
    {
        for (int round = 0; round < MaxRoundsPerFrame; round++)
        {
            foreach (LayoutBehaviour c in controllers)
            {
                if (c.Rect.LocalRect.Size != c.LaidOutSize)
                {
                    MarkForRebuild(c.Rect);
                }
            }

            if (dirty.Count == 0)
            {
                return;
            }

            order.Clear();
            order.AddRange(dirty);
            dirty.Clear();
            order.Sort((a, b) => Depth(a).CompareTo(Depth(b)));
            foreach (RectTransform start in order)
            {
                if (start.Node.IsAlive && start.Node.ActiveInHierarchy)
                {
                    Rebuild(start);
                }
            }
        }
    }

    internal void HierarchyChanged(SceneNode node)
    {
        if (node.Parent is SceneNode parent && HasGroup(parent))
        {
            MarkForRebuild(parent.Rect);
        }

        MarkForRebuild(node.Rect);
    }

    /// <summary>Lays out from <paramref name="start"/>, climbing the chain of groups as far as the change reaches.</summary>
    private void Rebuild(RectTransform start)
    {
        rebuilding = true;
        try
        {
            PassCount++;
            RectTransform rect = start;
            while (rect.Node.Parent is SceneNode parent && HasGroup(parent))
            {
                if (RebuildInPlace(rect))
                {
                    return;
                }

                rect = parent.Rect;
            }

            RebuildAll(rect);
        }
        finally
        {
            rebuilding = false;
        }
    }

    private static void RebuildAll(RectTransform root)
    {
        Calculate(root, horizontal: true);
        Control(root, horizontal: true);
        Calculate(root, horizontal: false);
        Control(root, horizontal: false);
    }

    /// <summary>
    /// Lays out below a rectangle placed by the group above it, as long as the sizes that group reads from
    /// it stay the same, since its place is then the same too. False when they changed: the group above
    /// has to lay out again.
    /// </summary>
    private static bool RebuildInPlace(RectTransform rect)
    {
        Vector3 before = Sizes(rect, 0);
        Calculate(rect, horizontal: true);
        if (Sizes(rect, 0) != before)
        {
            return false;
        }

        Control(rect, horizontal: true);
        before = Sizes(rect, 1);
        Calculate(rect, horizontal: false);
        if (Sizes(rect, 1) != before)
        {
            return false;
        }

        Control(rect, horizontal: false);
        return true;
    }

    private static Vector3 Sizes(RectTransform rect, int axis) => new(LayoutUtility.GetMinSize(rect, axis),
        LayoutUtility.GetPreferredSize(rect, axis), LayoutUtility.GetFlexibleSize(rect, axis));

    private static void Calculate(RectTransform rect, bool horizontal)
    {
        SceneNode node = rect.Node;
        if (HasGroup(node))
        {
            foreach (SceneNode child in node.Children)
            {
                if (child.ActiveInHierarchy)
                {
                    Calculate(child.Rect, horizontal);
                }
            }
        }

        foreach (Component c in node.Components)
        {
            if (c is ILayoutElement e && c.IsActiveAndEnabled)
            {
                if (horizontal)
                {
                    e.CalculateLayoutInputHorizontal();
                }
                else
                {
                    e.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        SceneNode node = rect.Node;
        bool any = false;
        // Fitters size their own rectangle before the groups on the node place the children in it.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (Component c in node.Components)
            {
                if (c is LayoutBehaviour b && c.IsActiveAndEnabled && b.ControlsSelf == (pass == 0))
                {
                    any = true;
                    if (horizontal)
                    {
                        b.SetLayoutHorizontal();
                    }
                    else
                    {
                        b.SetLayoutVertical();
                        b.LaidOutSize = rect.LocalRect.Size;
                    }
                }
            }
        }

        if (!any)
        {
            return;
        }

        foreach (SceneNode child in node.Children)
        {
            if (child.ActiveInHierarchy)
            {
                Control(child.Rect, horizontal);
            }
        }
    }

    internal static bool HasGroup(SceneNode node)
    {
        foreach (Component c in node.Components)
        {
            if (c is LayoutGroup && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasController(SceneNode node)
    {
        foreach (Component c in node.Components)
        {
            if (c is LayoutBehaviour && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static int Depth(RectTransform rect)
    {
        int depth = 0;
        for (SceneNode? n = rect.Node.Parent; n is not null; n = n.Parent)
        {
            depth++;
        }

        return depth;
    }
}
