namespace Serenel.Platform.Usb;

/// <summary>
/// The few calls of a HID library the USB sensor link needs: whether a device is plugged in and opening it.
/// The native library and the simulated receiver both stand behind it.
/// </summary>
public interface IHidApi
{
    /// <summary>What serves the calls, for the log: the library's file name, or the simulated receiver.</summary>
    string Name { get; }

    /// <summary>False when no HID library could be loaded: nothing is ever listed then.</summary>
    bool Available { get; }

    /// <summary>Whether an enumeration of this vendor and product lists a device (the enumeration is freed at once).</summary>
    bool IsListed(ushort vendorId, ushort productId);

    /// <summary>
    /// Opens the first device of this vendor and product for reads that never block; null when it cannot be
    /// opened, with the library's reason in <paramref name="error"/>.
    /// </summary>
    IHidDevice? Open(ushort vendorId, ushort productId, out string error);
}
