using System.Numerics;

namespace Serenel.Engine.InputSystem;

public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

public enum PointerEventKind
{
    Down,
    Up,
}

/// <summary>A button edge at a screen position (pixels, y down), kept in the order it happened.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, PointerButton Button, Vector2 Position);
