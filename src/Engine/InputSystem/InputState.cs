using System.Numerics;
using System.Text;

namespace Serenel.Engine.InputSystem;

/// <summary>
/// The input of one frame. The window host and tests feed it through the same calls; what is fed between
/// two frames becomes the next frame's input, every edge in order, so a press and release that both fall
/// inside one frame are both seen.
/// </summary>
public sealed class InputState
{
    private readonly object gate = new();
    private readonly List<PointerEvent> pendingPointer = new();
    private readonly List<Key> pendingPressed = new();
    private readonly List<Key> pendingReleased = new();
    private readonly StringBuilder pendingText = new();
    private readonly HashSet<Key> held = new();
    private Vector2 pendingPointerPosition;
    private Vector2 pendingScroll;
    private Vector2 scroll;
    private string textTyped = string.Empty;

    private PointerEvent[] pointerEvents = [];
    private Key[] keysPressed = [];
    private Key[] keysReleased = [];
    private Key[] keysHeld = [];

    /// <summary>The global input switch: when off, pages see no pointer and no keys.</summary>
    public bool Enabled { get; set; } = true;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    public IReadOnlyList<PointerEvent> PointerEvents => Enabled ? pointerEvents : [];

    /// <summary>Wheel movement this frame; y positive scrolls up.</summary>
    public Vector2 Scroll => Enabled ? scroll : Vector2.Zero;

    /// <summary>Keys pressed this frame in order, including repeats fed by the host.</summary>
    public IReadOnlyList<Key> KeysPressed => Enabled ? keysPressed : [];

    public string TextTyped => Enabled ? textTyped : string.Empty;

    public bool IsKeyHeld(Key key) => Enabled && Array.IndexOf(keysHeld, key) >= 0;

    public bool WasKeyPressed(Key key) => Enabled && Array.IndexOf(keysPressed, key) >= 0;

    public bool WasKeyReleased(Key key) => Enabled && Array.IndexOf(keysReleased, key) >= 0;

    public bool ShiftHeld => IsKeyHeld(Key.LeftShift) || IsKeyHeld(Key.RightShift);

    public bool ControlHeld => IsKeyHeld(Key.LeftControl) || IsKeyHeld(Key.RightControl);

    public void MovePointer(Vector2 position)
    {
        lock (gate)
        {
            pendingPointerPosition = position;
        }
    }

    public void PointerDown(Vector2 position, PointerButton button = PointerButton.Left)
    {
        lock (gate)
        {
            pendingPointerPosition = position;
            pendingPointer.Add(new PointerEvent(PointerEventKind.Down, button, position));
        }
    }

    public void PointerUp(Vector2 position, PointerButton button = PointerButton.Left)
    {
        lock (gate)
        {
            pendingPointerPosition = position;
            pendingPointer.Add(new PointerEvent(PointerEventKind.Up, button, position));
        }
    }

    public void AddScroll(Vector2 delta)
    {
        lock (gate)
        {
            pendingScroll += delta;
        }
    }

    public void KeyDown(Key key)
    {
        lock (gate)
        {
            pendingPressed.Add(key);
        }
    }

    public void KeyUp(Key key)
    {
        lock (gate)
        {
            pendingReleased.Add(key);
        }
    }

    public void TypeText(string text)
    {
        lock (gate)
        {
            pendingText.Append(text);
        }
    }

    /// <summary>Makes what was fed since the last frame this frame's input.</summary>
    internal void BeginFrame()
    {
        lock (gate)
        {
            PointerDelta = pendingPointerPosition - PointerPosition;
            PointerPosition = pendingPointerPosition;
            pointerEvents = pendingPointer.ToArray();
            keysPressed = pendingPressed.ToArray();
            keysReleased = pendingReleased.ToArray();
            scroll = pendingScroll;
            textTyped = pendingText.ToString();
            pendingPointer.Clear();
            pendingPressed.Clear();
            pendingReleased.Clear();
            pendingText.Clear();
            pendingScroll = Vector2.Zero;
        }

        held.UnionWith(keysPressed);
        keysHeld = held.ToArray();
        held.ExceptWith(keysReleased);
    }
}
