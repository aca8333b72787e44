using System.Numerics;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Ui.Events;

/// <summary>
/// Finds the topmost graphic under a screen point: canvases from the top down, within a canvas the last
/// drawn first. Masks stop the pointer outside them, groups that do not block let it through, and canvases
/// with hit-testing off are passed over.
/// </summary>
public static class HitTester
{
    public static Graphic? Find(UiSystem ui, Vector2 screenPoint)
    {
        foreach (Canvas canvas in ui.CanvasesTopFirst)
        {
            if (!canvas.HitTesting || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            if (Find(canvas, canvas.Node, screenPoint, BlockedAbove(canvas.Node)) is Graphic hit)
            {
                return hit;
            }
        }

        return null;
    }

    private static Graphic? Find(Canvas canvas, SceneNode node, Vector2 point, bool blocked)
    {
        foreach (Component c in node.Components)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (c)
            {
                case Canvas other when other != canvas && (other.IsLayer || !other.HitTesting):
                    return null;
                case CanvasGroup g:
                    blocked = g.IgnoreParentGroups ? !g.BlocksHitTesting : blocked || !g.BlocksHitTesting;
                    break;
                case RectMask m when !m.Passes(point):
                    return null;
            }
        }

        IReadOnlyList<SceneNode> children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            SceneNode child = children[i];
            if (child.ActiveSelf && child.IsAlive && Find(canvas, child, point, blocked) is Graphic hit)
            {
                return hit;
            }
        }

        if (blocked)
        {
            return null;
        }

        IReadOnlyList<Component> components = node.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.HitTestTarget && g.IsActiveAndEnabled && g.HitTest(point))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Whether groups above a canvas that is a layer of its own let the pointer through.</summary>
    private static bool BlockedAbove(SceneNode node)
    {
        for (SceneNode? n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<CanvasGroup>() is { } g && g.IsActiveAndEnabled)
            {
                if (!g.BlocksHitTesting)
                {
                    return true;
                }

                if (g.IgnoreParentGroups)
                {
                    return false;
                }
            }
        }

        return false;
    }
}
