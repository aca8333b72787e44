using Serenel.Engine.InputSystem;

namespace Serenel.Engine.Ui.Events;

/// <summary>
/// Repeats held editing keys (Backspace, Delete, the arrows) after a delay, on the frame clock, so editing
/// behaves the same in a window and in tests. When the host already sends repeats for a held key (a
/// second press while it is down), that key's repeats are left to the host.
/// </summary>
public sealed class KeyRepeat
{
    public const float Delay = 0.45f;
    public const float Interval = 0.04f;

    private readonly Dictionary<Key, Held> held = new();
    private readonly List<Key> frameKeys = new();
    private readonly List<Key> gone = new();

    /// <summary>This frame's presses followed by this frame's repeats.</summary>
    public IReadOnlyList<Key> Keys => frameKeys;

    public void Update(InputState input, double now)
    {
        frameKeys.Clear();
        foreach (Key key in input.KeysPressed)
        {
            frameKeys.Add(key);
            if (held.TryGetValue(key, out Held h))
            {
                held[key] = h with { HostRepeats = true };
            }
            else
            {
                held[key] = new Held(now + Delay, false);
            }
        }

        gone.Clear();
        foreach ((Key key, Held h) in held)
        {
            if (input.WasKeyReleased(key) || !input.IsKeyHeld(key))
            {
                gone.Add(key);
            }
            else if (!h.HostRepeats && Repeats(key) && now >= h.Next - 1e-4)
            {
                frameKeys.Add(key);
                held[key] = h with { Next = Math.Max(h.Next + Interval, now) };
            }
        }

        foreach (Key key in gone)
        {
            held.Remove(key);
        }
    }

    private static bool Repeats(Key key) =>
        key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;

    private readonly record struct Held(double Next, bool HostRepeats);
}
