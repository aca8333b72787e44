namespace Serenel.Platform.Usb;

/// <summary>
/// An open HID device. Reads never block; reads and writes may come from different threads. Disposing it
/// closes the handle, after which every read and write fails.
/// </summary>
public interface IHidDevice : IDisposable
{
    /// <summary>One input report into <paramref name="buffer"/>: its length, 0 when none is waiting, −1 on failure.</summary>
    int Read(Span<byte> buffer);

    /// <summary>Writes one output report, its report number first: the bytes written, or −1 on failure.</summary>
    int Write(ReadOnlySpan<byte> report);

    /// <summary>The text of the device's last failure.</summary>
    string Error { get; }
}
