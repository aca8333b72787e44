/*
 * Turns presses and drags on a track into a value from 0 to 1, and sets the handle's anchors to
 * show that value and the handle's size. OnPointerDown notes where the handle was grabbed, or on a
 * bare track jumps there at once; OnDrag then follows the pointer. Both use UpdateDrag, which
 * assigns Value and so reaches Set, where the value is clamped, stored, shown and then reported.
 * The track is the parent of HandleRect, so without a handle the pointer moves nothing.
 */
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Events;

namespace Serenel.Engine.Ui.Widgets;

/// <summary>A handle that slides along a track: its <see cref="Size"/> is the part shown, its value the position.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float value;
    private float size = 0.2f;
    /// <summary>
    /// Distance from the handle's centre to the grabbed point; zero after a press on the track,
    /// which brings the centre under the pointer.
    /// </summary>
    private Vector2 grabOffset;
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
        if (!IsInteractable)
        {
            return;
        }

        base.OnPointerDown(pointer);
        grabOffset = Vector2.Zero;
        if (HandleRect is not null && HandleRect.ContainsScreenPoint(pointer.Position)
            && HandleRect.ScreenToLocal(pointer.Position) is Vector2 inHandle)
        {
            grabOffset = inHandle - HandleRect.LocalRect.Center;
        }
        else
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
        RectTransform? track = HandleRect?.Node.Parent?.Rect;
        if (track is null || track.ScreenToLocal(pointer.Position) is not Vector2 local)
        {
            return;
        }

        int axis = Direction.Axis();
        float length = track.LocalRect.Size[axis];
        // The handle's centre cannot reach the track's ends, so the value spans only the free
        // length: a track of 200 with size 0.2 leaves 160. A handle that fills the track leaves
        // none, and the value stays as it is.
        float room = length * (1 - size);
        if (room <= 0)
        {
            return;
        }

        // The handle's centre follows the pointer, less where it was grabbed.
        float start = (local - grabOffset - track.LocalRect.Min)[axis] - length * size / 2;
        // With that track, a pointer 100 from its minimum edge puts the handle's start at 80, and
        // 80 / 160 gives 0.5.
        float v = Math.Clamp(start / room, 0, 1);
        Value = Direction.Reversed() ? 1 - v : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Math.Clamp(input, 0, 1);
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
        // Inverse of UpdateDrag: value 0.25 with size 0.2 moves the handle by 0.2, so its anchors
        // span 0.2 to 0.4, or 0.6 to 0.8 when reversed.
        float movement = value * (1 - size);
        Vector2 min = Vector2.Zero, max = Vector2.One;
        min[axis] = Direction.Reversed() ? 1 - movement - size : movement;
        max[axis] = min[axis] + size;
        HandleRect.AnchorMin = min;
        HandleRect.AnchorMax = max;
    }
}
