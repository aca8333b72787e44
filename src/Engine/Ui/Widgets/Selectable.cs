using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui.Events;

namespace Serenel.Engine.Ui.Widgets;

/// <summary>
/// A control: it can be switched off (itself or by a group above it), it follows the pointer through the
/// normal, highlighted, pressed, selected and disabled states, and tints its target graphic to match.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;
    private ColorBlock colors = ColorBlock.Default;
    private Graphic? targetGraphic;
    private bool pointerInside;
    private bool pointerDown;
    private bool hasSelection;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                if (!value && hasSelection && Node is not null)
                {
                    Node.Host.Ui.Input.ClearSelection();
                }

                RefreshState(instant: false);
            }
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            RefreshState(instant: true);
        }
    }

    /// <summary>The graphic tinted by the state; the graphic on the same node unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? Node?.GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            RefreshState(instant: true);
        }
    }

    /// <summary>Interactable itself and not switched off by a group above.</summary>
    public bool IsInteractable => interactable && Node is not null && CanvasGroup.AllowsInteraction(Node);

    public SelectionState CurrentSelectionState =>
        !IsInteractable ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : hasSelection ? SelectionState.Selected
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected bool IsPointerDown => pointerDown;

    public virtual void OnPointerEnter(PointerData pointer)
    {
        pointerInside = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerData pointer)
    {
        pointerInside = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerDown(PointerData pointer)
    {
        if (!IsInteractable)
        {
            return;
        }

        Node.Host.Ui.Input.SetSelected(Node);
        pointerDown = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerData pointer)
    {
        pointerDown = false;
        RefreshState(instant: false);
    }

    public virtual void OnSelect()
    {
        hasSelection = true;
        RefreshState(instant: false);
    }

    public virtual void OnDeselect()
    {
        hasSelection = false;
        RefreshState(instant: false);
    }

    /// <summary>Tints the target graphic for the current state.</summary>
    internal void RefreshState(bool instant)
    {
        if (Node is null || !Node.IsAlive)
        {
            return;
        }

        Graphic? target = TargetGraphic;
        if (target is null)
        {
            return;
        }

        Color tint = colors.For(CurrentSelectionState) * new Color(colors.ColorMultiplier, colors.ColorMultiplier,
            colors.ColorMultiplier, colors.ColorMultiplier);
        target.CrossFadeColor(tint, instant ? 0 : colors.FadeDuration);
        StateChanged();
    }

    /// <summary>For controls whose other parts follow the state (an icon's colour).</summary>
    protected virtual void StateChanged()
    {
    }

    protected internal override void OnEnable() => RefreshState(instant: true);

    protected internal override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        RefreshState(instant: true);
    }
}
