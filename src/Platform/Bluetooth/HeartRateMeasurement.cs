using System.Buffers.Binary;

namespace Serenel.Platform.Bluetooth;

/// <summary>
/// The Heart Rate Measurement characteristic value: a flags byte, the heart rate (8 or 16 bits), the energy
/// expended when flagged, then beat-to-beat intervals in units of 1/1024 s, several per value at times.
/// </summary>
public sealed record HeartRateMeasurement(int HeartRate, int? EnergyExpended, IReadOnlyList<int> Intervals)
{
    private const byte HeartRate16Bit = 0x01;
    private const byte ContactDetected = 0x06;
    private const byte EnergyExpendedPresent = 0x08;
    private const byte IntervalsPresent = 0x10;

    /// <summary>Whether the value carried the intervals flag (a value may carry it with no interval).</summary>
    public bool HasIntervals { get; init; }

    /// <summary>
    /// Reads a value; null with <paramref name="problem"/> when it is shorter than its flags require. An odd
    /// byte after the last whole interval is ignored.
    /// </summary>
    public static HeartRateMeasurement? Parse(ReadOnlySpan<byte> value, out string? problem)
    {
        problem = null;
        if (value.Length < 2)
        {
            problem = $"{value.Length} byte(s), at least 2 needed";
            return null;
        }

        byte flags = value[0];
        int at = 1;
        int heartRate;
        if ((flags & HeartRate16Bit) != 0)
        {
            if (value.Length < at + 2)
            {
                problem = "16-bit heart rate cut short";
                return null;
            }

            heartRate = BinaryPrimitives.ReadUInt16LittleEndian(value[at..]);
            at += 2;
        }
        else
        {
            heartRate = value[at];
            at += 1;
        }

        int? energy = null;
        if ((flags & EnergyExpendedPresent) != 0)
        {
            if (value.Length < at + 2)
            {
                problem = "energy expended cut short";
                return null;
            }

            energy = BinaryPrimitives.ReadUInt16LittleEndian(value[at..]);
            at += 2;
        }

        bool hasIntervals = (flags & IntervalsPresent) != 0;
        var intervals = new List<int>();
        if (hasIntervals)
        {
            for (; at + 2 <= value.Length; at += 2)
            {
                intervals.Add(BinaryPrimitives.ReadUInt16LittleEndian(value[at..]));
            }
        }

        return new HeartRateMeasurement(heartRate, energy, intervals) { HasIntervals = hasIntervals };
    }

    /// <summary>The value as a sensor with skin contact sends it: 8-bit heart rate unless it does not fit.</summary>
    public byte[] ToBytes()
    {
        bool wide = HeartRate > byte.MaxValue;
        byte flags = (byte)(ContactDetected | (wide ? HeartRate16Bit : 0) | (EnergyExpended is null ? 0 : EnergyExpendedPresent)
            | (Intervals.Count > 0 ? IntervalsPresent : 0));
        var bytes = new List<byte> { flags };
        if (wide)
        {
            AddUInt16(bytes, HeartRate);
        }
        else
        {
            bytes.Add((byte)HeartRate);
        }

        if (EnergyExpended is int e)
        {
            AddUInt16(bytes, e);
        }

        foreach (int interval in Intervals)
        {
            AddUInt16(bytes, interval);
        }

        return bytes.ToArray();
    }

    private static void AddUInt16(List<byte> bytes, int v)
    {
        bytes.Add((byte)(v & 0xFF));
        bytes.Add((byte)((v >> 8) & 0xFF));
    }
}
