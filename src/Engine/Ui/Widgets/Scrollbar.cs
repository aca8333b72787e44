/*
 * Turns pointer presses and drags into a value from 0 to 1 and places the handle by writing its
 * anchors. Presses that do not grab the handle, and all drags, go through UpdateDrag to the Value
 * setter. Every value change ends in Set, which clamps, stores, redraws and then may raise
 * OnValueChanged. Changing the handle, direction or size only redraws, so the value stays and no
 * event is raised.
 */
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Events;

namespace Serenel.Engine.Ui.Widgets;

/// <summary>A handle that slides along a track: its <see cref="Size"/> is the part shown, its value the position.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private readonly HandleDrag drag = new();
    private float value;
    private float size = 0.2f;
    private RectTransform? handleRect;
    private SliderDirection direction = SliderDirection.LeftToRight;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the track, 0 to 1.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = Math.Clamp(value, 0, 1);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerData pointer)
    {
        // Checked here as well because the base method returns silently when disabled, and the
        // drag code below would still run.
        if (!IsInteractable)
        {
            return;
        }

        base.OnPointerDown(pointer);
        // The handle spans its share of the track; its centre stands at the value.
        if (!drag.Grab(HandleRect, HandleRect?.LocalRect.Center ?? Vector2.Zero, pointer.Position))
        {
            UpdateDrag(pointer);
        }
    }

    public void OnInitializePotentialDrag(PointerData pointer)
    {
    }

    public void OnBeginDrag(PointerData pointer)
    {
    }

    public void OnDrag(PointerData pointer)
    {
        if (IsInteractable)
        {
            UpdateDrag(pointer);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateDrag(PointerData pointer)
    {
        // Measured within the handle's parent, the track. A null result fails the pattern and
        // leaves the value alone.
        if (drag.Fraction(HandleRect?.Node.Parent?.Rect, pointer.Position, Direction, size) is float v)
        {
            Value = v;
        }
    }

    private void Set(float input, bool notify)
    {
        float v = Math.Clamp(input, 0, 1);
        // An unchanged value raises no event, so a listener that writes the same value back does
        // not loop.
        if (v == value)
        {
            return;
        }

        value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        if (HandleRect is null)
        {
            return;
        }

        int axis = Direction.Axis();
        // The handle travels only the track it does not cover. With value 0.25 and size 0.2,
        // movement is 0.2 and the anchors run from 0.2 to 0.4, or from 0.6 to 0.8 when reversed.
        float movement = value * (1 - size);
        Vector2 min = Vector2.Zero, max = Vector2.One;
        min[axis] = Direction.Reversed() ? 1 - movement - size : movement;
        max[axis] = min[axis] + size;
        HandleRect.AnchorMin = min;
        HandleRect.AnchorMax = max;
    }
}
