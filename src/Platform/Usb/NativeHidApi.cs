using System.Runtime.InteropServices;
using System.Text;

namespace Serenel.Platform.Usb;

/// <summary>
/// The system's hidapi library, bound at run time: the hidraw build first, the libusb build when that is
/// missing. Without either, <see cref="Available"/> is false and nothing is listed; no call ever throws for
/// a missing library.
/// </summary>
public sealed unsafe class NativeHidApi : IHidApi
{
    public static readonly IReadOnlyList<string> SystemLibraries = ["libhidapi-hidraw.so.0", "libhidapi-libusb.so.0"];

    /// <summary>An error text longer than this is cut: it comes from outside.</summary>
    private const int MaxErrorLength = 512;

    private readonly delegate* unmanaged<ushort, ushort, nint> enumerate;
    private readonly delegate* unmanaged<nint, void> freeEnumeration;
    private readonly delegate* unmanaged<ushort, ushort, nint, nint> open;
    private readonly delegate* unmanaged<nint, int, int> setNonblocking;
    private readonly delegate* unmanaged<nint, byte*, nuint, int> read;
    private readonly delegate* unmanaged<nint, byte*, nuint, int> write;
    private readonly delegate* unmanaged<nint, int*> error;
    private readonly delegate* unmanaged<nint, void> close;

    public NativeHidApi()
        : this(SystemLibraries)
    {
    }

    /// <param name="libraries">File names to try in turn; the first that loads with every call wins.</param>
    public NativeHidApi(IEnumerable<string> libraries)
    {
        foreach (string name in libraries)
        {
            if (!NativeLibrary.TryLoad(name, out nint library))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(library, "hid_enumerate", out nint pEnumerate)
                && NativeLibrary.TryGetExport(library, "hid_free_enumeration", out nint pFree)
                && NativeLibrary.TryGetExport(library, "hid_open", out nint pOpen)
                && NativeLibrary.TryGetExport(library, "hid_set_nonblocking", out nint pNonblocking)
                && NativeLibrary.TryGetExport(library, "hid_read", out nint pRead)
                && NativeLibrary.TryGetExport(library, "hid_write", out nint pWrite)
                && NativeLibrary.TryGetExport(library, "hid_error", out nint pError)
                && NativeLibrary.TryGetExport(library, "hid_close", out nint pClose))
            {
                enumerate = (delegate* unmanaged<ushort, ushort, nint>)pEnumerate;
                freeEnumeration = (delegate* unmanaged<nint, void>)pFree;
                open = (delegate* unmanaged<ushort, ushort, nint, nint>)pOpen;
                setNonblocking = (delegate* unmanaged<nint, int, int>)pNonblocking;
                read = (delegate* unmanaged<nint, byte*, nuint, int>)pRead;
                write = (delegate* unmanaged<nint, byte*, nuint, int>)pWrite;
                error = (delegate* unmanaged<nint, int*>)pError;
                close = (delegate* unmanaged<nint, void>)pClose;
                Name = name;
                Available = true;
                return;
            }

            NativeLibrary.Free(library);
        }

        Name = string.Join(" or ", libraries);
    }

    public string Name { get; }

    public bool Available { get; }

    public bool IsListed(ushort vendorId, ushort productId)
    {
        if (!Available)
        {
            return false;
        }

        nint devices = enumerate(vendorId, productId);
        if (devices == 0)
        {
            return false;
        }

        freeEnumeration(devices);
        return true;
    }

    public IHidDevice? Open(ushort vendorId, ushort productId, out string error)
    {
        if (!Available)
        {
            error = $"{Name} is not installed";
            return null;
        }

        nint handle = open(vendorId, productId, 0);
        if (handle == 0)
        {
            // With no device, the library keeps the reason of its last failed open.
            error = ErrorText(0);
            return null;
        }

        setNonblocking(handle, 1);
        error = "";
        return new NativeHidDevice(this, handle);
    }

    internal int Read(nint handle, Span<byte> buffer)
    {
        fixed (byte* p = buffer)
        {
            return read(handle, p, (nuint)buffer.Length);
        }
    }

    internal int Write(nint handle, ReadOnlySpan<byte> report)
    {
        fixed (byte* p = report)
        {
            return write(handle, p, (nuint)report.Length);
        }
    }

    internal void Close(nint handle) => close(handle);

    /// <summary>The library's text is a wchar_t string, 4 bytes a character here; it stays the library's.</summary>
    internal string ErrorText(nint handle)
    {
        int* text = error(handle);
        if (text == null)
        {
            return "unknown error";
        }

        int length = 0;
        while (length < MaxErrorLength && text[length] != 0)
        {
            length++;
        }

        return Encoding.UTF32.GetString((byte*)text, length * sizeof(int));
    }
}
