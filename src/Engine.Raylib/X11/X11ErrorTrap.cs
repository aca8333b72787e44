using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Serenel.Engine.Raylib.X11;

/// <summary>
/// Catches the X errors of one connection while it is set up. The library's default handler ends the
/// process, so a window that went away or a request the server refuses must land here instead; the handler
/// that was there before is put back when the trap is disposed. Use it on the window thread only.
/// </summary>
internal sealed unsafe class X11ErrorTrap : IDisposable
{
    private static nint trapped;
    private static int firstError;

    private readonly nint display;
    private readonly nint previous;

    public X11ErrorTrap(nint display)
    {
        this.display = display;
        trapped = display;
        firstError = 0;
        previous = Xlib.XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>)&OnError);
    }

    /// <summary>
    /// Waits until the server has answered every request so far and returns the first error code since the
    /// last call (0 for none).
    /// </summary>
    public int Sync()
    {
        Xlib.XSync(display, 0);
        int error = firstError;
        firstError = 0;
        return error;
    }

    public void Dispose()
    {
        Xlib.XSync(display, 0);
        Xlib.XSetErrorHandler(previous);
        trapped = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* error)
    {
        if (display == trapped && firstError == 0)
        {
            firstError = error->ErrorCode;
        }

        return 0;
    }
}
