namespace Serenel.Engine.Raylib.X11;

/// <summary>
/// Finds this process's window among the X server's windows by the process id the toolkit stores on it
/// (_NET_WM_PID). Raylib's own window handle is the toolkit's record, not the X window.
/// </summary>
internal static unsafe class X11WindowLookup
{
    /// <summary>The window of <paramref name="pid"/>; where it has several, the one of the given size; else 0.</summary>
    public static nuint Find(nint display, int pid, int width, int height)
    {
        nuint pidAtom = Xlib.XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
        if (pidAtom == 0)
        {
            return 0;
        }

        var found = new List<nuint>();
        var pending = new Stack<nuint>();
        pending.Push(Xlib.XDefaultRootWindow(display));
        while (pending.Count > 0)
        {
            nuint window = pending.Pop();
            if (ProcessOf(display, window, pidAtom) == pid)
            {
                found.Add(window);
            }

            // A window can close during the walk: its calls fail and it is passed over.
            if (Xlib.XQueryTree(display, window, out _, out _, out nuint* children, out uint count) != 0 && children != null)
            {
                for (uint i = 0; i < count; i++)
                {
                    pending.Push(children[i]);
                }

                Xlib.XFree(children);
            }
        }

        return found.Count == 1 ? found[0] : found.FirstOrDefault(w => HasSize(display, w, width, height));
    }

    private static long ProcessOf(nint display, nuint window, nuint pidAtom)
    {
        if (Xlib.XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Xlib.CardinalAtom, out nuint type,
                out int format, out nuint items, out _, out byte* data) != Xlib.Success)
        {
            return -1;
        }

        // Items of format 32 come as longs, whatever the width of a long.
        long pid = type == Xlib.CardinalAtom && format == 32 && items == 1 ? *(nint*)data : -1;
        if (data != null)
        {
            Xlib.XFree(data);
        }

        return pid;
    }

    private static bool HasSize(nint display, nuint window, int width, int height) =>
        Xlib.XGetGeometry(display, window, out _, out _, out _, out uint w, out uint h, out _, out _) != 0
        && w == width && h == height;
}
