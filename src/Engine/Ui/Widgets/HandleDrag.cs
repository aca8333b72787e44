using System.Numerics;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Ui.Widgets;

/// <summary>
/// A handle dragged along its track, as the slider and the scroll bar move: a press on the handle keeps the
/// point grabbed under the pointer, a press beside it jumps there, and the handle's place follows the pointer
/// as a fraction of the track, from 0 to 1.
/// </summary>
internal sealed class HandleDrag
{
    private Vector2 grabOffset;

    /// <summary>
    /// Starts a drag at <paramref name="screen"/>; <paramref name="valuePoint"/> is the point of the handle, in
    /// its own space, that stands at the value. False when the press missed the handle and the value jumps.
    /// </summary>
    public bool Grab(RectTransform? handle, Vector2 valuePoint, Vector2 screen)
    {
        grabOffset = Vector2.Zero;
        if (handle is null || !handle.ContainsScreenPoint(screen) || handle.ScreenToLocal(screen) is not Vector2 inHandle)
        {
            return false;
        }

        grabOffset = inHandle - valuePoint;
        return true;
    }

    /// <summary>
    /// The handle's place for the pointer at <paramref name="screen"/>: 0 to 1 along <paramref name="track"/>
    /// in <paramref name="direction"/>, the handle taking <paramref name="share"/> of the track; null when the
    /// track has no room to move in.
    /// </summary>
    public float? Fraction(RectTransform? track, Vector2 screen, SliderDirection direction, float share)
    {
        if (track?.ScreenToLocal(screen) is not Vector2 local)
        {
            return null;
        }

        int axis = direction.Axis();
        float length = track.LocalRect.Size[axis];
        float room = length * (1 - share);
        if (room <= 0)
        {
            return null;
        }

        float start = (local - grabOffset - track.LocalRect.Min)[axis] - length * share / 2;
        float v = Math.Clamp(start / room, 0, 1);
        return direction.Reversed() ? 1 - v : v;
    }
}
