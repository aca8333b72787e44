using Serenel.Platform.Usb;

namespace Serenel.Platform.Tests.Usb;

/// <summary>A device that keeps what is written to it, from any thread, and reads nothing.</summary>
internal sealed class RecordingDevice : IHidDevice
{
    private readonly List<byte[]> writes = new();

    public string Error => "";

    public IReadOnlyList<byte[]> Writes
    {
        get
        {
            lock (writes)
            {
                return writes.ToArray();
            }
        }
    }

    public int Read(Span<byte> buffer) => 0;

    public int Write(ReadOnlySpan<byte> report)
    {
        lock (writes)
        {
            writes.Add(report.ToArray());
        }

        return report.Length;
    }

    /// <summary>Waits for the writer thread to have written <paramref name="count"/> reports; false after 10 s.</summary>
    public bool WaitForWrites(int count) => SpinWait.SpinUntil(() => Writes.Count >= count, TimeSpan.FromSeconds(10));

    public void Dispose()
    {
    }
}
