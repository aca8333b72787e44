using System.Runtime.InteropServices;

namespace Serenel.Engine.Raylib.X11;

/// <summary>The calls and values of the X input extension, version 2, that the pointer feed uses.</summary>
internal static unsafe partial class XInput2
{
    public const string Library = "libXi.so.6";
    public const string ExtensionName = "XInputExtension";

    public const int AllMasterDevices = 1;
    public const int ButtonPress = 4;
    public const int ButtonRelease = 5;
    public const int Motion = 6;

    [LibraryImport(Library)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Library)]
    public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}

/// <summary>Which events of which devices a window wants: one bit per event type.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct XIEventMask
{
    public int DeviceId;
    public int MaskLength;
    public byte* Mask;
}

/// <summary>
/// The start of a device event (button, motion), up to the fields read here; the library owns the whole
/// structure, so the rest (button, valuator and modifier state) is left out.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XIDeviceEvent
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public nint Display;
    public int Extension;
    public int EventType;
    public nuint Time;
    public int DeviceId;
    public int SourceId;
    public int Detail;
    public nuint Root;
    public nuint Event;
    public nuint Child;
    public double RootX;
    public double RootY;
    public double EventX;
    public double EventY;
    public int Flags;
}
