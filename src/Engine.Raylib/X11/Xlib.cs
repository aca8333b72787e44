/*
 * Binds the libX11 calls, constants and struct layouts behind the pointer feed, window lookup and
 * error trap. XOpenDisplay yields the connection handle that the other calls take, except XFree
 * and XSetErrorHandler. Events go from XPending to XNextEvent to XGetEventData, and each
 * successful fetch is paired with XFreeEventData before the next event is read.
 */
using System.Runtime.InteropServices;

namespace Serenel.Engine.Raylib.X11;

/// <summary>
/// The few calls of the X client library that the window needs beyond what Raylib does with it. Window, atom
/// and time values are the protocol's XIDs, which the library keeps in an unsigned long.
/// </summary>
internal static unsafe partial class Xlib
{
    public const string Library = "libX11.so.6";

    /// <summary>
    /// The zero status of XGetWindowProperty; XQueryTree, XGetGeometry and XQueryExtension instead
    /// return nonzero when they succeed.
    /// </summary>
    public const int Success = 0;
    public const int GenericEvent = 35;
    public const nuint CardinalAtom = 6;

    [LibraryImport(Library)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Library)]
    public static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children,
        out uint count);

    /// <summary>
    /// Offset and length count 32-bit units, so 0 and 1 read a single cardinal. The caller releases
    /// data with XFree.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length,
        int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter,
        out byte* data);

    [LibraryImport(Library)]
    public static partial int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(Library)]
    public static partial int XFree(void* data);

    /// <summary>
    /// The handler is process-wide, not per connection; the return value is the previous one,
    /// needed to restore it.
    /// </summary>
    [LibraryImport(Library)]
    public static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(Library)]
    public static partial int XSync(nint display, int discard);

    [LibraryImport(Library)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Blocks on an empty queue, so check XPending first.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XNextEvent(nint display, XEvent* e);

    [LibraryImport(Library)]
    public static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Library)]
    public static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
}

/// <summary>The library's event union, padded to 24 longs; only the generic (extension) form is read.</summary>
[StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
internal struct XEvent
{
    /// <summary>
    /// Shares offset 0 with the cookie's own Type. The 192 bytes matter because the library writes
    /// into the whole union, whatever the event.
    /// </summary>
    [FieldOffset(0)]
    public int Type;

    [FieldOffset(0)]
    public XGenericEventCookie Cookie;
}

/// <summary>An extension's event; <see cref="Data"/> holds its own structure once fetched.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XGenericEventCookie
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public nint Display;
    public int Extension;
    public int EventType;
    public uint Cookie;
    /// <summary>
    /// Valid only between XGetEventData and XFreeEventData.
    /// </summary>
    public nint Data;
}

/// <summary>
/// Field order and widths must match the C struct: in a 64-bit process ErrorCode lies at byte 32.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XErrorEvent
{
    public int Type;
    public nint Display;
    public nuint ResourceId;
    public nuint Serial;
    public byte ErrorCode;
    public byte RequestCode;
    public byte MinorCode;
}
