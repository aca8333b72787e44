/*
 * Turns Raylib's keyboard and pointer state into calls on the engine's InputState. The window loop
 * calls Collect around each step and after each poll while it waits for the next frame. Collect
 * takes the pointer first, from the X11 feed or from Raylib, then key presses, repeats and
 * releases, and typed characters last. Keys go through a fixed table, and those sent down are
 * remembered, because Raylib's queue reports presses but not releases.
 */
using System.Numerics;
using Raylib_cs;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Raylib.X11;
using RlRaylib = Raylib_cs.Raylib;

namespace Serenel.Engine.Raylib;

/// <summary>
/// Feeds the window's input into the engine: keys and text from Raylib's queues, the pointer from the X
/// server's events where they can be had. Otherwise the pointer is polled: Raylib keeps only the state of the
/// last poll, so this reads the edges after every poll, and the window polls several times a frame, but a
/// press and a release that arrive within one poll are lost.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Native, Key Key)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// The index in this array is cast to PointerButton, so the order must match that enum's
    /// values.
    /// </summary>
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly InputState input;
    private readonly X11PointerFeed? pointerFeed;
    /// <summary>
    /// Keys sent down whose release is still to be sent. Only keys found in the table enter, which
    /// the unchecked Map result at release relies on.
    /// </summary>
    private readonly HashSet<KeyboardKey> held = new();
    /// <summary>
    /// NaN equals nothing, itself included, so the first poll reports a position even when the
    /// pointer is at 0, 0.
    /// </summary>
    private Vector2 lastPosition = new(float.NaN);

    public RaylibInput(InputState input, X11PointerFeed? pointerFeed)
    {
        this.input = input;
        this.pointerFeed = pointerFeed;
    }

    /// <summary>Reads what arrived since the last call.</summary>
    public void Collect()
    {
        if (pointerFeed is not null)
        {
            pointerFeed.Drain(input);
        }
        else
        {
            PollPointer();
        }

        CollectKeys();
    }

    private void PollPointer()
    {
        Vector2 position = RlRaylib.GetMousePosition();
        // The move goes out before the buttons, so a press arrives when the engine already has the
        // new position.
        if (position != lastPosition)
        {
            lastPosition = position;
            input.MovePointer(position);
        }

        for (int i = 0; i < Buttons.Length; i++)
        {
            if (RlRaylib.IsMouseButtonPressed(Buttons[i]))
            {
                input.PointerDown(position, (PointerButton)i);
            }

            if (RlRaylib.IsMouseButtonReleased(Buttons[i]))
            {
                input.PointerUp(position, (PointerButton)i);
            }
        }

        Vector2 wheel = RlRaylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.AddScroll(wheel);
        }
    }

    private void CollectKeys()
    {
        // Zero marks the empty queue. Keys missing from the table are taken out too, and dropped.
        for (int code = RlRaylib.GetKeyPressed(); code != 0; code = RlRaylib.GetKeyPressed())
        {
            var native = (KeyboardKey)code;
            if (Map(native) is Key key)
            {
                held.Add(native);
                input.KeyDown(key);
            }
        }

        // Loops over a copy, since releases are removed from the set on the way.
        foreach (KeyboardKey native in held.ToArray())
        {
            // A repeat reaches the engine as another KeyDown with no KeyUp between.
            if (RlRaylib.IsKeyPressedRepeat(native) && Map(native) is Key repeated)
            {
                input.KeyDown(repeated);
            }

            // A key tapped within one poll is queued although it is already up, and shows no
            // release edge. The IsKeyDown test catches it, so its KeyDown and KeyUp go out in the
            // same call.
            if (RlRaylib.IsKeyReleased(native) || !RlRaylib.IsKeyDown(native))
            {
                held.Remove(native);
                input.KeyUp(Map(native)!.Value);
            }
        }

        for (int c = RlRaylib.GetCharPressed(); c != 0; c = RlRaylib.GetCharPressed())
        {
            // Drops control characters, and the surrogates and too large values on which
            // ConvertFromUtf32 would throw. A code above 0xFFFF passes: 0x1F600 becomes a string
            // of two chars.
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
            {
                input.TypeText(char.ConvertFromUtf32(c));
            }
        }
    }

    /// <summary>
    /// Null means the engine has no counterpart for the key, and callers then ignore it.
    /// </summary>
    private static Key? Map(KeyboardKey native)
    {
        foreach ((KeyboardKey n, Key k) in KeyMap)
        {
            if (n == native)
            {
                return k;
            }
        }

        return null;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Return),
            (KeyboardKey.KpEnter, Key.Return), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt),
        };
        // Counting up from the first member needs both enums to number their letters without gaps:
        // i = 2 pairs C with C. The digits and function keys below rest on the same rule.
        for (int i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.D0 + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        return map.ToArray();
    }
}
