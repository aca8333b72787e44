using System.Numerics;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Ui.Events;

/// <summary>The pointer as the widgets see it in an event: where it is, where it was pressed, what it holds.</summary>
public sealed class PointerData
{
    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous position, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Left;

    /// <summary>Wheel movement; y positive is away from the user (scroll up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost node the pointer is over (the graphic that was hit).</summary>
    public SceneNode? Hit { get; internal set; }

    /// <summary>The node that took the press, until release.</summary>
    public SceneNode? PressTarget { get; internal set; }

    /// <summary>The node that would take or has taken a drag.</summary>
    public SceneNode? DragTarget { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>False once a drag took over the press, so the release is not a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Presses on the same node in quick succession: 2 for a double click.</summary>
    public int ClickCount { get; internal set; }
}
