using Serenel.Engine.Nodes;
using Serenel.Engine.Tweening;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Engine.Ui;

/// <summary>
/// Settings for a whole subtree: its opacity (multiplied into every graphic below), whether its controls
/// respond, and whether the pointer can hit anything in it.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private bool interactable = true;
    private bool ignoreParentGroups;

    public float Alpha { get; set; } = 1f;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                RefreshControls();
            }
        }
    }

    /// <summary>When false the pointer passes through the whole subtree.</summary>
    public bool BlocksHitTesting { get; set; } = true;

    /// <summary>When true the groups above this one no longer count for its subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (ignoreParentGroups != value)
            {
                ignoreParentGroups = value;
                RefreshControls();
            }
        }
    }

    /// <summary>Whether the groups above <paramref name="node"/> (itself included) let its controls respond.</summary>
    public static bool AllowsInteraction(SceneNode node)
    {
        for (SceneNode? n = node; n is not null; n = n.Parent)
        {
            foreach (Component c in n.Components)
            {
                if (c is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.interactable)
                    {
                        return false;
                    }

                    if (g.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    protected internal override void OnEnable() => RefreshControls();

    protected internal override void OnDisable() => RefreshControls();

    private void RefreshControls()
    {
        if (Node is null || !Node.IsAlive)
        {
            return;
        }

        foreach (Selectable s in Node.GetComponentsInChildren<Selectable>())
        {
            s.RefreshState(instant: true);
        }
    }
}
