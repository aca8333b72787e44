using Serenel.Engine.Nodes;

namespace Serenel.Engine.Ui.Layout;

/// <summary>
/// Runs layout passes over the layouts that changed: once a frame before drawing, or at once on request.
/// A pass starts at the topmost node of a chain of groups: widths are read bottom-up and set top-down,
/// then heights the same way.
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

        RectTransform root = rect;
        while (root.Node.Parent is SceneNode parent && HasGroup(parent))
        {
            root = parent.Rect;
        }

        if (root != rect || HasController(rect.Node))
        {
            dirty.Add(root);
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
        Rebuild(root);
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
            foreach (RectTransform root in order)
            {
                if (root.Node.IsAlive && root.Node.ActiveInHierarchy)
                {
                    Rebuild(root);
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

    private void Rebuild(RectTransform root)
    {
        rebuilding = true;
        try
        {
            PassCount++;
            Calculate(root, horizontal: true);
            Control(root, horizontal: true);
            Calculate(root, horizontal: false);
            Control(root, horizontal: false);
        }
        finally
        {
            rebuilding = false;
        }
    }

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
