namespace Serenel.Platform.Bluetooth.Simulated;

/// <summary>
/// A heart-rate sensor for the simulated central: what it advertises, which services it has, what it answers,
/// and the faults it shows on cue. Beats come from a <see cref="BreathingBeatSeries"/>.
/// </summary>
public sealed class SimulatedPeripheral
{
    // Every tenth value carries the energy expended, every fourth holds its beat back for the next value.
    private const int EnergyEvery = 10;
    private const int PairEvery = 4;

    private static readonly byte[][] Malformed =
    {
        new byte[] { 0x16 },
        new byte[] { 0x17, 0x48 },
        new byte[] { 0x1E, 0x48, 0x01 },
    };

    // Contact supported but not detected, heart rate 0.
    private static readonly byte[] NoContact = { 0x04, 0x00 };

    private readonly List<int> heldBack = new();
    private double nextBeatAt;
    private int sent;
    private int malformedSent;

    public SimulatedPeripheral(string address, string name)
    {
        Address = address;
        Name = name;
    }

    public string Address { get; }

    public string Name { get; }

    /// <summary>Out of range it neither advertises nor keeps a link.</summary>
    public bool InRange { get; set; } = true;

    /// <summary>A stalled sensor keeps its link but answers nothing and sends nothing.</summary>
    public bool Stalled { get; set; }

    /// <summary>Without skin contact it sends a heart rate of 0 and no intervals, once a second.</summary>
    public bool Contact { get; set; } = true;

    public bool HasBatteryService { get; init; } = true;

    public byte BatteryLevel { get; set; } = 87;

    public string FirmwareRevision { get; init; } = "2.1.4";

    public string HardwareRevision { get; init; } = "B";

    public BreathingBeatSeries Beats { get; init; } = new();

    /// <summary>How many of the coming notifications are malformed.</summary>
    public int MalformedPending { get; set; }

    public static SimulatedPeripheral Oru2(string address = "C4:7F:51:0E:22:01") => new(address, "Tovre ORU2");

    public static SimulatedPeripheral Strap(string address = "E8:12:9A:40:B3:5C") => new(address, "BT_HRM");

    /// <summary>(service, characteristic) pairs in the order the sensor reports them.</summary>
    public IEnumerable<(string Service, string Characteristic)> Characteristics()
    {
        yield return (BleUuid.HeartRateService, BleUuid.HeartRateMeasurement);
        yield return (BleUuid.DeviceInformationService, BleUuid.FirmwareRevision);
        yield return (BleUuid.DeviceInformationService, BleUuid.HardwareRevision);
        if (HasBatteryService)
        {
            yield return (BleUuid.BatteryService, BleUuid.BatteryLevel);
        }
    }

    /// <summary>The value of a readable characteristic, or null when the sensor has none such.</summary>
    public byte[]? Read(string service, string characteristic)
    {
        if (!Characteristics().Any(c => BleUuid.Same(c.Service, service) && BleUuid.Same(c.Characteristic, characteristic)))
        {
            return null;
        }

        return BleUuid.ShortForm(characteristic) switch
        {
            "2a19" => new[] { BatteryLevel },
            "2a26" => System.Text.Encoding.UTF8.GetBytes(FirmwareRevision),
            "2a27" => System.Text.Encoding.UTF8.GetBytes(HardwareRevision),
            _ => null,
        };
    }

    internal void StartBeats(double now)
    {
        heldBack.Clear();
        nextBeatAt = now + 1;
    }

    /// <summary>The notification values due by <paramref name="now"/>, one per beat or per pair of beats.</summary>
    internal IEnumerable<byte[]> NotificationsUntil(double now)
    {
        while (now >= nextBeatAt)
        {
            if (!Contact)
            {
                nextBeatAt += 1;
                heldBack.Clear();
                yield return NoContact;
                continue;
            }

            int interval = Beats.Next();
            nextBeatAt += interval / 1024.0;
            heldBack.Add(interval);
            sent++;
            if (sent % PairEvery == 0 && heldBack.Count == 1)
            {
                continue;
            }

            if (Stalled)
            {
                heldBack.Clear();
                continue;
            }

            byte[] value = MalformedPending > 0 ? NextMalformed() : Measurement(interval);
            heldBack.Clear();
            yield return value;
        }
    }

    private byte[] Measurement(int lastInterval) =>
        new HeartRateMeasurement((int)Math.Round(60 * 1024.0 / lastInterval), sent % EnergyEvery == 0 ? sent : null,
            heldBack.ToArray()).ToBytes();

    private byte[] NextMalformed()
    {
        MalformedPending--;
        return Malformed[malformedSent++ % Malformed.Length];
    }
}
