using System.Text;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.Platform.Usb.Simulated;

/// <summary>
/// A sensor's USB receiver simulated behind the HID calls. The start report ("C" with 1) makes it send an
/// information report and then, as they fall due on the frame clock, the beats of its series as beat reports
/// ("P"); the stop report ("C" with 0) ends them. Cues: <see cref="Unplug"/>, <see cref="PlugIn"/> and
/// <see cref="Send"/> for a report of the caller's own. Reads come from the frame thread and writes from the
/// keep-alive thread, so its state is guarded.
/// </summary>
public sealed class SimulatedReceiver : IHidApi
{
    public const byte Battery = 85;
    public const string Firmware = "2.4.1";
    public const string Hardware = "R3";

    /// <summary>The most intervals a 32-byte beat report holds after its 3-byte head.</summary>
    private const int MaxIntervals = 14;

    private readonly ushort vendorId;
    private readonly ushort productId;
    private readonly BreathingBeatSeries? beats;
    private readonly Func<double> now;
    private readonly object gate = new();
    private readonly Queue<byte[]> cues = new();
    private readonly Queue<byte[]> pending = new();
    private readonly List<byte[]> writes = new();
    private int plugging;
    private bool pluggedIn = true;
    private bool sending;
    private double nextBeat = double.NaN;
    private int openDevices;

    /// <param name="beats">What it sends once started; without a series it sends only what <see cref="Send"/> gives it.</param>
    /// <param name="now">Seconds for the beats' timing; the frame clock of the current host unless given.</param>
    public SimulatedReceiver(ushort vendorId, ushort productId, BreathingBeatSeries? beats = null, Func<double>? now = null)
    {
        this.vendorId = vendorId;
        this.productId = productId;
        this.beats = beats;
        if (now is null)
        {
            var clock = EngineHost.RequireCurrent().Clock;
            now = () => clock.Time;
        }

        this.now = now;
    }

    public string Name => "the simulated receiver";

    public bool Available => true;

    /// <summary>Every report written to it, in order, for tests to read.</summary>
    public IReadOnlyList<byte[]> Writes
    {
        get
        {
            lock (gate)
            {
                return writes.ToArray();
            }
        }
    }

    /// <summary>Devices opened and not yet closed.</summary>
    public int OpenDevices
    {
        get
        {
            lock (gate)
            {
                return openDevices;
            }
        }
    }

    public bool IsListed(ushort vendor, ushort product)
    {
        lock (gate)
        {
            return pluggedIn && vendor == vendorId && product == productId;
        }
    }

    public IHidDevice? Open(ushort vendor, ushort product, out string error)
    {
        lock (gate)
        {
            if (!IsListed(vendor, product))
            {
                error = "no such device";
                return null;
            }

            openDevices++;
            error = "";
            return new Device(this, plugging);
        }
    }

    /// <summary>Cue: pulled out. Open devices fail from now on, as a real one does, until opened anew.</summary>
    public void Unplug()
    {
        lock (gate)
        {
            pluggedIn = false;
            plugging++;
            sending = false;
            cues.Clear();
            pending.Clear();
        }

        Log.Info("Simulated USB receiver unplugged");
    }

    public void PlugIn()
    {
        lock (gate)
        {
            pluggedIn = true;
        }

        Log.Info("Simulated USB receiver plugged in");
    }

    /// <summary>Cue: a report the device sends next, before any of its own.</summary>
    public void Send(params byte[] report)
    {
        lock (gate)
        {
            cues.Enqueue(report);
        }
    }

    private int Read(Device device, Span<byte> buffer)
    {
        lock (gate)
        {
            if (!IsLive(device))
            {
                return -1;
            }

            if (pending.Count == 0 && sending && beats is not null)
            {
                QueueDueBeats();
            }

            if (!cues.TryDequeue(out byte[]? report) && !pending.TryDequeue(out report))
            {
                return 0;
            }

            int length = Math.Min(report.Length, buffer.Length);
            report.AsSpan(0, length).CopyTo(buffer);
            return length;
        }
    }

    private int Write(Device device, ReadOnlySpan<byte> report)
    {
        lock (gate)
        {
            if (!IsLive(device))
            {
                return -1;
            }

            writes.Add(report.ToArray());
            if (report is [0x00, (byte)'C', 1, ..])
            {
                sending = true;
                nextBeat = double.NaN;
                pending.Enqueue(InformationReport());
            }
            else if (report is [0x00, (byte)'C', 0, ..])
            {
                sending = false;
            }

            return report.Length;
        }
    }

    private void Close(Device device)
    {
        lock (gate)
        {
            if (!device.Closed)
            {
                device.Closed = true;
                openDevices--;
            }
        }
    }

    private bool IsLive(Device device) => !device.Closed && device.Plugging == plugging;

    /// <summary>Every beat due by now, in one report: several when reads fell behind, as a real receiver does.</summary>
    private void QueueDueBeats()
    {
        double t = now();
        if (double.IsNaN(nextBeat))
        {
            nextBeat = t;
        }

        var report = new List<byte> { (byte)'P', 0, 0 };
        int count = 0;
        while (nextBeat <= t && count < MaxIntervals)
        {
            int interval = beats!.Next();
            report.Add((byte)(interval & 0xFF));
            report.Add((byte)(interval >> 8));
            nextBeat += interval / 1024.0;
            count++;
        }

        if (count > 0)
        {
            report[1] = (byte)(2 * count + 1);
            pending.Enqueue(report.ToArray());
        }
    }

    /// <summary>"M", a byte, the battery percent, then the revisions as comma-separated text, padded to 32 bytes.</summary>
    private static byte[] InformationReport()
    {
        var report = new byte[32];
        report[0] = (byte)'M';
        report[2] = Battery;
        Encoding.ASCII.GetBytes($",{Firmware},{Hardware}").CopyTo(report, 3);
        return report;
    }

    /// <summary>A handle; it dies with the plugging it was opened in, as a real one does when pulled out.</summary>
    private sealed class Device(SimulatedReceiver receiver, int plugging) : IHidDevice
    {
        public int Plugging { get; } = plugging;

        /// <summary>Guarded by the receiver's lock.</summary>
        public bool Closed { get; set; }

        public string Error => "no such device";

        public int Read(Span<byte> buffer) => receiver.Read(this, buffer);

        public int Write(ReadOnlySpan<byte> report) => receiver.Write(this, report);

        public void Dispose() => receiver.Close(this);
    }
}
