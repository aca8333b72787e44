/*
 * Keeps a number within a range and shows it through the anchors of an optional fill and an
 * optional handle. Pointer input arrives as a fraction of the track, which NormalizedValue maps
 * onto the range and passes to Value. Set is the one place that stores the value: it clamps,
 * rounds if asked, redraws and then may raise OnValueChanged. Changing a bound or WholeNumbers
 * runs the stored value through Set again, so that can raise the event too.
 */
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Events;

namespace Serenel.Engine.Ui.Widgets;

/// <summary>
/// A value between a minimum and a maximum chosen by dragging a handle or pressing on the track. The fill
/// rectangle stretches to the value and the handle sits at it, both within their parents.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1;
    private bool wholeNumbers;
    private readonly HandleDrag drag = new();
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction = SliderDirection.LeftToRight;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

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

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
            // Set returns early when the value still fits, yet its fraction of the range has
            // moved, so a redraw is needed here. With value 5 and maximum 10, raising the minimum
            // from 0 to 5 takes the fraction from 0.5 to 0.
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            // The flag is already stored, so Set rounds by the new rule: turning it on at 3.4
            // stores 3 and raises the event. Turning it off later leaves 3.
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // Equal bounds give 0 instead of a division by zero. A range that runs backwards works
        // too: from 10 to 0, the value 7.5 gives -2.5 / -10 = 0.25.
        get => maxValue == minValue ? 0 : Math.Clamp((Value - minValue) / (maxValue - minValue), 0, 1);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerData pointer)
    {
        if (!IsInteractable)
        {
            return;
        }

        base.OnPointerDown(pointer);
        // The handle's pivot stands at the value.
        if (!drag.Grab(HandleRect, Vector2.Zero, pointer.Position))
        {
            UpdateDrag(pointer);
        }
    }

    public void OnInitializePotentialDrag(PointerData pointer)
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
        // The handle's parent is the track if there is one, otherwise the fill's parent. A slider
        // with only a fill can therefore still be dragged.
        RectTransform? area = HandleRect?.Node.Parent?.Rect ?? FillRect?.Node.Parent?.Rect;
        // The 0 stands where Scrollbar passes its handle size, as this handle is anchored at a
        // point and takes no share of the track.
        if (drag.Fraction(area, pointer.Position, Direction, 0) is float v)
        {
            NormalizedValue = v;
        }
    }

    private void Set(float input, bool notify)
    {
        // The bounds are put in order because Math.Clamp throws when its minimum exceeds its
        // maximum, which can happen while the two are set one after the other.
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        float v = Math.Clamp(input, lo, hi);
        if (wholeNumbers)
        {
            // MathF.Round takes halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v);
        }

        if (v == value)
        {
            return;
        }

        // Stored and drawn before the event, so listeners that read Value see the new one.
        value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        int axis = Direction.Axis();
        float n = NormalizedValue;
        // Position along the axis, counted from the low anchor end: a fraction of 0.25 is shown at
        // 0.75 when reversed, and the fill then spans 0.75 to 1.
        float shown = Direction.Reversed() ? 1 - n : n;
        if (FillRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (FillRect.Node.GetComponent<Image>() is { Type: ImageType.Filled } filled)
            {
                // A filled image keeps its full anchors and gets the plain fraction, not the
                // mirrored one.
                filled.FillAmount = n;
            }
            else if (Direction.Reversed())
            {
                min[axis] = shown;
            }
            else
            {
                max[axis] = shown;
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Both anchors meet at one point on the axis, so the handle's length there does not
            // come from the track, while it stretches across the other axis.
            min[axis] = max[axis] = shown;
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
