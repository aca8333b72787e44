namespace Serenel.Desktop;

/// <summary>How the desktop reaches the heart sensor.</summary>
public enum SensorLink
{
    Bluetooth,
    Simulated,

    /// <summary>The sensor's USB receiver; with --demo a simulated one.</summary>
    Usb,

    /// <summary>The bridge program on this computer; with --demo a simulated one.</summary>
    Bridge,
}
