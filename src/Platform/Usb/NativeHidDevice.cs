namespace Serenel.Platform.Usb;

/// <summary>
/// A device opened through <see cref="NativeHidApi"/>. The library does not guard a device against calls from
/// two threads, and closing must not race a write, so every call holds the device's lock.
/// </summary>
internal sealed class NativeHidDevice : IHidDevice
{
    private readonly NativeHidApi api;
    private readonly object gate = new();
    private nint handle;

    public NativeHidDevice(NativeHidApi api, nint handle)
    {
        this.api = api;
        this.handle = handle;
    }

    public string Error
    {
        get
        {
            lock (gate)
            {
                return handle == 0 ? "the device is closed" : api.ErrorText(handle);
            }
        }
    }

    public int Read(Span<byte> buffer)
    {
        lock (gate)
        {
            return handle == 0 ? -1 : api.Read(handle, buffer);
        }
    }

    public int Write(ReadOnlySpan<byte> report)
    {
        lock (gate)
        {
            return handle == 0 ? -1 : api.Write(handle, report);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (handle != 0)
            {
                api.Close(handle);
                handle = 0;
            }
        }
    }
}
