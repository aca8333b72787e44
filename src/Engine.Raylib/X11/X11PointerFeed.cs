using System.Numerics;
using System.Runtime.InteropServices;
using Serenel.Engine.InputSystem;

namespace Serenel.Engine.Raylib.X11;

/// <summary>
/// The window's pointer buttons, wheel and motion taken from the X server itself, on a connection of our
/// own, and fed into the engine's input one event at a time at each event's position. Raylib keeps only the
/// button state of its last poll, so a press and release that arrive together cancel out there and several
/// wheel steps count as one; events from the server keep every edge and every step, in order.
/// </summary>
internal sealed unsafe class X11PointerFeed : IDisposable
{
    private readonly nint display;
    private readonly int opcode;

    private X11PointerFeed(nint display, int opcode, nuint window)
    {
        this.display = display;
        this.opcode = opcode;
        Window = window;
    }

    /// <summary>The X id of the window the events come from.</summary>
    public nuint Window { get; }

    /// <summary>
    /// Starts taking the pointer events of this process's window of <paramref name="width"/> ×
    /// <paramref name="height"/>; null, with the reason in <paramref name="failure"/>, where that cannot be done.
    /// </summary>
    public static X11PointerFeed? TryStart(int width, int height, out string failure)
    {
        if (!OperatingSystem.IsLinux())
        {
            failure = "not an X11 desktop";
            return null;
        }

        foreach (string library in new[] { Xlib.Library, XInput2.Library })
        {
            if (!NativeLibrary.TryLoad(library, out _))
            {
                failure = $"{library} is missing";
                return null;
            }
        }

        nint display = Xlib.XOpenDisplay(0);
        if (display == 0)
        {
            failure = "no X display";
            return null;
        }

        X11PointerFeed? feed;
        using (var trap = new X11ErrorTrap(display))
        {
            feed = Select(display, width, height, trap, out failure);
        }

        if (feed is null)
        {
            Xlib.XCloseDisplay(display);
        }

        return feed;
    }

    /// <summary>Feeds every event that has arrived since the last call; never waits.</summary>
    public void Drain(InputState input)
    {
        XEvent e;
        while (Xlib.XPending(display) > 0)
        {
            Xlib.XNextEvent(display, &e);
            if (e.Type != Xlib.GenericEvent || e.Cookie.Extension != opcode || Xlib.XGetEventData(display, &e.Cookie) == 0)
            {
                continue;
            }

            var device = (XIDeviceEvent*)e.Cookie.Data;
            if (device->Event == Window)
            {
                Feed(input, e.Cookie.EventType, device->Detail, new Vector2((float)device->EventX, (float)device->EventY));
            }

            Xlib.XFreeEventData(display, &e.Cookie);
        }
    }

    public void Dispose() => Xlib.XCloseDisplay(display);

    private static X11PointerFeed? Select(nint display, int width, int height, X11ErrorTrap trap, out string failure)
    {
        int major = 2, minor = 0;
        if (Xlib.XQueryExtension(display, XInput2.ExtensionName, out int opcode, out _, out _) == 0
            || XInput2.XIQueryVersion(display, ref major, ref minor) != Xlib.Success || major < 2)
        {
            failure = "the X server has no XInput 2";
            return null;
        }

        nuint window = X11WindowLookup.Find(display, Environment.ProcessId, width, height);
        trap.Sync();
        if (window == 0)
        {
            failure = "the window was not found on the X server";
            return null;
        }

        byte* bits = stackalloc byte[4];
        bits[0] = (byte)(1 << XInput2.ButtonPress | 1 << XInput2.ButtonRelease | 1 << XInput2.Motion);
        var mask = new XIEventMask { DeviceId = XInput2.AllMasterDevices, MaskLength = 4, Mask = bits };
        XInput2.XISelectEvents(display, window, &mask, 1);
        if (trap.Sync() is int error and not 0)
        {
            failure = $"the X server refused the window's pointer events with error {error}";
            return null;
        }

        failure = string.Empty;
        return new X11PointerFeed(display, opcode, window);
    }

    /// <summary>One event into the engine's input. X numbers the buttons 1 left, 2 middle, 3 right, 4 to 7 the
    /// wheel's steps up, down, left and right.</summary>
    private static void Feed(InputState input, int type, int button, Vector2 at)
    {
        PointerButton? pointer = button switch
        {
            1 => PointerButton.Left,
            2 => PointerButton.Middle,
            3 => PointerButton.Right,
            _ => null,
        };
        switch (type)
        {
            case XInput2.Motion:
                input.MovePointer(at);
                break;
            case XInput2.ButtonPress when pointer is PointerButton pressed:
                input.PointerDown(at, pressed);
                break;
            case XInput2.ButtonRelease when pointer is PointerButton released:
                input.PointerUp(at, released);
                break;
            case XInput2.ButtonPress when button is >= 4 and <= 7:
                // Each step is its own press (and release, which carries nothing more); the same signs as Raylib's wheel.
                input.MovePointer(at);
                input.AddScroll(button switch { 4 => Vector2.UnitY, 5 => -Vector2.UnitY, 6 => Vector2.UnitX, _ => -Vector2.UnitX });
                break;
        }
    }
}
