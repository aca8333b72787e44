/*
 * Moves a content rectangle behind a view by changing its AnchoredPosition, whether from a drag,
 * the wheel, a scroll bar or code. UpdateBounds expresses both rectangles in the view's space, and
 * the edge corrections, normalised positions and bars work from those stored bounds, so it has to
 * run before they are used. The handlers move the content at once. Step then adds coasting and
 * spring-back, samples the speed of a drag, and compares bounds and position with the last ones it
 * recorded to decide whether to refresh the bars and raise OnValueChanged.
 */
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui.Events;

namespace Serenel.Engine.Ui.Widgets;

public enum MovementType
{
    /// <summary>The content may be moved anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

public enum ScrollbarVisibility
{
    /// <summary>
    /// The bar's node is left active or inactive, as it stands.
    /// </summary>
    Permanent,

    /// <summary>The scroll bar hides while the content fits the view.</summary>
    AutoHide,
}

/// <summary>
/// A view onto content larger than itself, moved by dragging or the wheel, with inertia after a drag,
/// elastic or clamped edges, and scroll bars that follow. Positions are normalised: 0 is the left or bottom
/// end, 1 the right or top end.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    private Scrollbar? horizontalScrollbar;
    private Scrollbar? verticalScrollbar;
    /// <summary>
    /// In units of AnchoredPosition per second. Step samples it during a drag and uses it up
    /// afterwards.
    /// </summary>
    private Vector2 velocity;
    private bool dragging;
    /// <summary>
    /// Set by the wheel and cleared at the end of Step; while it is set, an elastic edge takes
    /// three times as long to spring back.
    /// </summary>
    private bool scrolling;
    /// <summary>
    /// Pointer and content positions at the start of the drag. OnDrag measures from this fixed
    /// pair, so errors do not add up from one event to the next.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// View and content bounds are both in the view's local space, and only as fresh as the last
    /// UpdateBounds.
    /// </summary>
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect prevViewBounds;
    private Rect prevContentBounds;
    /// <summary>
    /// The position Step last recorded. Step reads it to work out the drag speed before storing the
    /// new one, so that order matters.
    /// </summary>
    private Vector2 prevPosition;
    /// <summary>
    /// False until Step has run through once, which makes that run set the bars and raise
    /// OnValueChanged even if nothing moved.
    /// </summary>
    private bool hasPrev;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of speed kept after a second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per unit of wheel movement.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>When false the wheel does not move the content.</summary>
    public bool WheelScrolling { get; set; } = true;

    public ScrollbarVisibility HorizontalScrollbarVisibility { get; set; } = ScrollbarVisibility.AutoHide;

    public ScrollbarVisibility VerticalScrollbarVisibility { get; set; } = ScrollbarVisibility.AutoHide;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public UiEvent<PointerData> OnBeginDragged { get; } = new();

    public UiEvent<PointerData> OnDragged { get; } = new();

    public UiEvent<PointerData> OnEndDragged { get; } = new();

    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set => Wire(ref horizontalScrollbar, value, SetHorizontalFromBar);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => Wire(ref verticalScrollbar, value, SetVerticalFromBar);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The two axes are set one after the other. OnValueChanged is not raised here; the
            // next Step notices the move.
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private RectTransform View => Viewport ?? Rect;

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// A press on coasting content stops it, even if no drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerData pointer) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerData pointer)
    {
        // If the pointer has no place in the view, dragging stays false and OnDrag and OnEndDrag
        // ignore the rest of the gesture.
        if (Content is null || View.ScreenToLocal(pointer.Position) is not Vector2 local)
        {
            return;
        }

        UpdateBounds();
        pointerStart = local;
        contentStart = Content.AnchoredPosition;
        dragging = true;
        OnBeginDragged.Invoke(pointer);
    }

    public void OnDrag(PointerData pointer)
    {
        if (!dragging || Content is null || View.ScreenToLocal(pointer.Position) is not Vector2 local)
        {
            return;
        }

        UpdateBounds();
        Vector2 position = contentStart + (local - pointerStart);
        // The correction that brings the proposed position back to the edge, 0 where the content
        // still covers the view. Adding it gives the clamped result.
        Vector2 offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0)
            {
                // The position is now at the edge, and this lets it show past it by a damped
                // amount: a pull of 100 beyond a view 400 wide shows as about 48.
                position.X -= RubberDelta(offset.X, viewBounds.Width);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.Height);
            }
        }

        SetContentPosition(position);
        OnDragged.Invoke(pointer);
    }

    public void OnEndDrag(PointerData pointer)
    {
        if (dragging)
        {
            dragging = false;
            OnEndDragged.Invoke(pointer);
        }
    }

    public void OnScroll(PointerData pointer)
    {
        if (!WheelScrolling)
        {
            // A carousel inside a scrolling page leaves the wheel to the page.
            SceneNode? outer = InputRouter.FindHandler<IScrollHandler>(Node.Parent);
            // Walks a copy, so a handler that adds or removes components does not upset the loop.
            foreach (Component c in outer?.Components.ToArray() ?? [])
            {
                if (c is IScrollHandler handler && c.IsActiveAndEnabled)
                {
                    handler.OnScroll(pointer);
                }
            }

            return;
        }

        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        // The wheel's up moves the content down, to show what is above.
        Vector2 delta = pointer.ScrollDelta * new Vector2(1, -1);
        // With a single axis enabled, the stronger wheel direction drives it: in a vertical view a
        // delta of (3, -1) becomes (0, 3).
        if (Vertical && !Horizontal)
        {
            if (Math.Abs(delta.X) > Math.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0;
        }

        if (Horizontal && !Vertical)
        {
            if (Math.Abs(delta.Y) > Math.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0;
        }

        scrolling = true;
        Vector2 position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Only clamped content is held here. Elastic content may pass the edge, and Step brings it
        // back.
        if (MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    /// <summary>Once a frame after layout: coasting, springing back, the scroll bars and the change event.</summary>
    internal void Step()
    {
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        UpdateBounds();
        float dt = Node.Host.Clock.DeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        // A stopped clock gives a dt of 0, for which there is no movement to work out and by which
        // SmoothDamp could not divide.
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            Vector2 position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                // Springing back takes precedence over coasting and works without Inertia too.
                // Speeds below 1 are cut to 0 so the content comes to rest.
                if (MovementType == MovementType.Elastic && offset[axis] != 0)
                {
                    float speed = velocity[axis];
                    float smooth = scrolling ? Elasticity * 3 : Elasticity;
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, smooth, dt);
                    velocity[axis] = Math.Abs(speed) < 1 ? 0 : speed;
                }
                else if (Inertia)
                {
                    // Raising the rate to the power of dt makes the slowing independent of the
                    // frame rate: at 0.135, a speed of 1000 is 135 after one second, in however
                    // many frames.
                    float v = velocity[axis] * MathF.Pow(DecelerationRate, dt);
                    velocity[axis] = Math.Abs(v) < 1 ? 0 : v;
                    position[axis] += velocity[axis] * dt;
                }
                else
                {
                    velocity[axis] = 0;
                }
            }

            if (MovementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (dragging && Inertia && dt > 0)
        {
            Vector2 newVelocity = (Content.AnchoredPosition - prevPosition) / dt;
            // Blends in the new sample so that one uneven frame before release does not decide the
            // coasting speed. At a dt of 0.02 the sample counts for a fifth; from 0.1 up it
            // replaces the old speed.
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1, dt * 10));
        }

        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds
            || Content.AnchoredPosition != prevPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = Content.AnchoredPosition;
            hasPrev = true;
        }

        UpdateScrollbarVisibility();
        scrolling = false;
    }

    protected internal override void OnEnable() => Node.Host.Ui.AddScroller(this);

    protected internal override void OnDisable()
    {
        Node.Host.Ui.RemoveScroller(this);
        // A drag cut off here raises no OnEndDragged, since OnEndDrag will find dragging false.
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>How far past the edge a drag of <paramref name="overStretching"/> shows: less and less.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (Math.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * Math.Sign(overStretching);

    /// <summary>
    /// Moves towards the target like a critically damped spring, where exp approximates e to the
    /// power of -x. With smoothTime 0.1 and dt 0.02, omega is 20, x is 0.4 and exp about 0.67;
    /// starting at rest 50 short of the target, the first step covers about 3.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2 / smoothTime;
        float x = omega * dt;
        float exp = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Catches a step that has passed the target from either side. It lands on the target with
        // speed 0, so the content does not swing back and forth.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }

        return output;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float content = contentBounds.Size[axis], view = viewBounds.Size[axis];
        // Nothing is hidden, and the division below would be by nearly 0, so the answer is one end
        // or the other.
        if (content <= view + 0.001f)
        {
            return viewBounds.Min[axis] > contentBounds.Min[axis] + 0.001f ? 1 : 0;
        }

        // With a view from 0 to 100 and content from -150 to 250, this gives 150 / 300 = 0.5.
        return (viewBounds.Min[axis] - contentBounds.Min[axis]) / (content - view);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }

        // Pending layout could still change the sizes, so it is brought up to date before the
        // bounds are read.
        Node.Host.Ui.UpdateLayout();
        UpdateBounds();
        float hidden = contentBounds.Size[axis] - viewBounds.Size[axis];
        // The reverse of GetNormalizedPosition: for a view from 0 to 100, content 400 long and a
        // value of 0.5, the content must start at -150. The anchored position then shifts by the
        // difference from where it starts now. The value is not clamped, so 1.2 goes past the end.
        float contentMin = viewBounds.Min[axis] - value * hidden;
        float target = Content.AnchoredPosition[axis] + contentMin - contentBounds.Min[axis];
        Vector2 position = Content.AnchoredPosition;
        // Differences up to 0.01 are ignored. A real move also ends coasting on this axis, which
        // would otherwise carry the content away from the requested place.
        if (Math.Abs(position[axis] - target) > 0.01f)
        {
            position[axis] = target;
            Content.AnchoredPosition = position;
            velocity[axis] = 0;
            UpdateBounds();
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }

        // An axis that is switched off keeps its present place, whatever the caller worked out.
        if (!Horizontal)
        {
            position.X = Content.AnchoredPosition.X;
        }

        if (!Vertical)
        {
            position.Y = Content.AnchoredPosition.Y;
        }

        if (position != Content.AnchoredPosition)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>The view's and the content's rectangles in the view's own space; content smaller than the view
    /// counts as the view's size, placed by its pivot.</summary>
    private void UpdateBounds()
    {
        RectTransform view = View;
        viewBounds = view.LocalRect;
        // A view scaled to zero has no inverse; the content then counts as an empty rectangle.
        if (Content is null || !Matrix3x2.Invert(view.LocalToWorld, out Matrix3x2 toView))
        {
            contentBounds = default;
            return;
        }

        Rect local = Content.LocalRect;
        // Content to world, then world to view: these matrices apply from left to right.
        Matrix3x2 m = Content.LocalToWorld * toView;
        Vector2 a = Vector2.Transform(local.Min, m), b = Vector2.Transform(local.Max, m);
        // Sorted again, because a negative scale swaps the corners.
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        Vector2 size = max - min;
        Vector2 pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = viewBounds.Size[axis] - size[axis];
            if (excess > 0)
            {
                // Pads small content out to the view around its pivot. In a view from 0 to 100,
                // content from 40 to 100 with pivot 1 has an excess of 40 and becomes 0 to 100, so
                // it rests against the top or right edge.
                min[axis] -= excess * pivot[axis];
                size[axis] = viewBounds.Size[axis];
            }
        }

        contentBounds = new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// Returns the shift that closes a gap between content and view edges after a proposed move of
    /// delta, or 0 if there is none. Axes that are switched off get 0.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted)
        {
            return offset;
        }

        Vector2 min = contentBounds.Min + delta, max = contentBounds.Max + delta;
        if (Horizontal)
        {
            float maxOffset = viewBounds.XMax - max.X;
            float minOffset = viewBounds.X - min.X;
            // For a view from 0 to 100 and content from 20 to 320, minOffset is -20 and pulls the
            // content left. Padding in UpdateBounds makes the content at least as large as the
            // view, so a gap opens at one end only.
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (Vertical)
        {
            float maxOffset = viewBounds.YMax - max.Y;
            float minOffset = viewBounds.Y - min.Y;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (horizontalScrollbar is not null)
        {
            // The handle shows the visible share and shrinks while the content is past an edge: a
            // view of 100 on content of 400 gives 0.25, and 0.2 when it is pulled 20 too far.
            horizontalScrollbar.Size = contentBounds.Width > 0
                ? Math.Clamp((viewBounds.Width - Math.Abs(offset.X)) / contentBounds.Width, 0, 1) : 1;
            // Set without notifying, or the bar would call SetHorizontalFromBar and move the
            // content in turn.
            horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }

        if (verticalScrollbar is not null)
        {
            verticalScrollbar.Size = contentBounds.Height > 0
                ? Math.Clamp((viewBounds.Height - Math.Abs(offset.Y)) / contentBounds.Height, 0, 1) : 1;
            verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private void UpdateScrollbarVisibility()
    {
        if (horizontalScrollbar is not null && HorizontalScrollbarVisibility == ScrollbarVisibility.AutoHide)
        {
            // Content that fits has been padded to the view's size, so the bar hides; the 0.01
            // keeps rounding from showing it.
            horizontalScrollbar.Node.SetActive(contentBounds.Width > viewBounds.Width + 0.01f);
        }

        if (verticalScrollbar is not null && VerticalScrollbarVisibility == ScrollbarVisibility.AutoHide)
        {
            verticalScrollbar.Node.SetActive(contentBounds.Height > viewBounds.Height + 0.01f);
        }
    }

    private void SetHorizontalFromBar(float v) => SetNormalizedPosition(v, 0);

    private void SetVerticalFromBar(float v) => SetNormalizedPosition(v, 1);

    /// <summary>
    /// Detaches the listener from the old bar before attaching it to the new one, so a replaced bar
    /// no longer moves this content. Null just detaches.
    /// </summary>
    private static void Wire(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        field?.OnValueChanged.RemoveListener(listener);
        field = value;
        field?.OnValueChanged.AddListener(listener);
    }
}
