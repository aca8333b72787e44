using System.Numerics;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Ui.Events;

/// <summary>
/// Turns the frame's input into widget events: hover enter and exit, press, release and click, drags past
/// a small threshold, and the wheel, each sent to the topmost hit node or the nearest node above it that
/// takes the event. It also keeps the selected control, which keys go to. With the host's input switched
/// off nothing reaches the widgets.
/// </summary>
public sealed class InputRouter
{
    private const float DoubleClickSeconds = 0.3f;

    private readonly UiSystem ui;
    private readonly PointerData pointer = new();
    private readonly List<SceneNode> hovered = new();
    private readonly List<SceneNode> chain = new();
    private SceneNode? selected;
    private SceneNode? lastClickTarget;
    private double lastClickTime = double.NegativeInfinity;

    internal InputRouter(UiSystem ui)
    {
        this.ui = ui;
    }

    /// <summary>Screen pixels the pointer must move while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public PointerData Pointer => pointer;

    /// <summary>The control keys go to (a focused input field, the last pressed button), or null.</summary>
    public SceneNode? Selected => selected is { IsAlive: true } s && s.ActiveInHierarchy ? s : null;

    /// <summary>Keys pressed this frame, with the repeats of held editing keys.</summary>
    public IReadOnlyList<Key> KeysPressed => Repeat.Keys;

    public KeyRepeat Repeat { get; } = new();

    public void SetSelected(SceneNode? node)
    {
        if (node == selected)
        {
            return;
        }

        SceneNode? old = selected;
        selected = node;
        if (old is { IsAlive: true })
        {
            Execute<IDeselectHandler>(old, static (h, _) => h.OnDeselect());
        }

        if (node is not null)
        {
            Execute<ISelectHandler>(node, static (h, _) => h.OnSelect());
        }
    }

    public void ClearSelection() => SetSelected(null);

    /// <summary>The nearest node from <paramref name="node"/> upwards with a live receiver of <typeparamref name="T"/>.</summary>
    public static SceneNode? FindHandler<T>(SceneNode? node) where T : class
    {
        for (SceneNode? n = node; n is not null; n = n.Parent)
        {
            foreach (Component c in n.Components)
            {
                if (c is T && c.IsActiveAndEnabled)
                {
                    return n;
                }
            }
        }

        return null;
    }

    internal void Route()
    {
        InputState input = ui.Host.Input;
        Repeat.Update(input, ui.Host.Clock.Time);
        if (selected is not null && Selected is null)
        {
            SetSelected(null);
        }

        if (!input.Enabled)
        {
            return;
        }

        foreach (PointerEvent e in input.PointerEvents)
        {
            if (e.Button != PointerButton.Left)
            {
                continue;
            }

            MoveTo(e.Position);
            if (e.Kind == PointerEventKind.Down)
            {
                Press();
            }
            else
            {
                Release();
            }
        }

        MoveTo(input.PointerPosition);
        if (input.Scroll != Vector2.Zero)
        {
            pointer.ScrollDelta = input.Scroll;
            SceneNode? target = FindHandler<IScrollHandler>(pointer.Hit);
            if (target is not null)
            {
                Execute<IScrollHandler>(target, static (h, p) => h.OnScroll(p));
            }

            pointer.ScrollDelta = Vector2.Zero;
        }
    }

    private void MoveTo(Vector2 position)
    {
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        SceneNode? hit = HitTester.Find(ui, position)?.Node;
        if (hit != pointer.Hit || hovered.Any(n => !n.IsAlive))
        {
            pointer.Hit = hit;
            UpdateHover(hit);
        }

        if (!pointer.IsPressed || pointer.DragTarget is not { IsAlive: true } dragTarget)
        {
            return;
        }

        if (!pointer.IsDragging && Vector2.Distance(position, pointer.PressPosition) >= DragThreshold)
        {
            pointer.IsDragging = true;
            Execute<IBeginDragHandler>(dragTarget, static (h, p) => h.OnBeginDrag(p));
            if (pointer.PressTarget != dragTarget && pointer.PressTarget is { IsAlive: true } press)
            {
                // The drag takes over: the pressed control is released without a click.
                Execute<IPointerUpHandler>(press, static (h, p) => h.OnPointerUp(p));
                pointer.PressTarget = null;
            }

            pointer.EligibleForClick = pointer.PressTarget == dragTarget && pointer.EligibleForClick;
        }

        if (pointer.IsDragging && pointer.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(dragTarget, static (h, p) => h.OnDrag(p));
        }
    }

    private void Press()
    {
        pointer.IsPressed = true;
        pointer.IsDragging = false;
        pointer.EligibleForClick = true;
        pointer.PressPosition = pointer.Position;
        pointer.Delta = Vector2.Zero;
        SceneNode? hit = pointer.Hit;

        // Pressing anything that cannot be selected clears the selection (an input field loses focus).
        if (FindHandler<ISelectHandler>(hit) != Selected)
        {
            SetSelected(null);
        }

        SceneNode? target = FindHandler<IPointerDownHandler>(hit);
        if (target is not null)
        {
            Execute<IPointerDownHandler>(target, static (h, p) => h.OnPointerDown(p));
        }
        else
        {
            target = FindHandler<IPointerClickHandler>(hit);
        }

        double now = ui.Host.Clock.Time;
        pointer.ClickCount = target == lastClickTarget && now - lastClickTime < DoubleClickSeconds ? pointer.ClickCount + 1 : 1;
        lastClickTarget = target;
        lastClickTime = now;
        pointer.PressTarget = target;
        pointer.DragTarget = FindHandler<IDragHandler>(hit);
        if (pointer.DragTarget is not null)
        {
            Execute<IInitializePotentialDragHandler>(pointer.DragTarget, static (h, p) => h.OnInitializePotentialDrag(p));
        }
    }

    private void Release()
    {
        if (!pointer.IsPressed)
        {
            return;
        }

        SceneNode? press = pointer.PressTarget;
        if (press is { IsAlive: true })
        {
            Execute<IPointerUpHandler>(press, static (h, p) => h.OnPointerUp(p));
            if (pointer.EligibleForClick && FindHandler<IPointerClickHandler>(pointer.Hit) == press)
            {
                Execute<IPointerClickHandler>(press, static (h, p) => h.OnPointerClick(p));
            }
        }

        if (pointer.IsDragging && pointer.DragTarget is { IsAlive: true } drag)
        {
            Execute<IEndDragHandler>(drag, static (h, p) => h.OnEndDrag(p));
        }

        pointer.IsPressed = false;
        pointer.IsDragging = false;
        pointer.PressTarget = null;
        pointer.DragTarget = null;
    }

    /// <summary>Exits for the nodes the pointer left, then enters for those it came over, along the chain up from the hit.</summary>
    private void UpdateHover(SceneNode? hit)
    {
        chain.Clear();
        for (SceneNode? n = hit; n is not null; n = n.Parent)
        {
            chain.Add(n);
        }

        foreach (SceneNode old in hovered)
        {
            if (!chain.Contains(old) && old.IsAlive)
            {
                Execute<IPointerExitHandler>(old, static (h, p) => h.OnPointerExit(p));
            }
        }

        foreach (SceneNode n in chain)
        {
            if (!hovered.Contains(n))
            {
                Execute<IPointerEnterHandler>(n, static (h, p) => h.OnPointerEnter(p));
            }
        }

        hovered.Clear();
        hovered.AddRange(chain);
    }

    private void Execute<T>(SceneNode node, Action<T, PointerData> call) where T : class
    {
        foreach (Component c in node.Components.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, pointer);
                }
                catch (Exception e)
                {
                    Log.Error($"{typeof(T).Name} on {c} failed: {e}");
                }
            }
        }
    }
}
