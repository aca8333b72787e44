using System.Globalization;

namespace Serenel.Platform.Bluetooth;

/// <summary>Bluetooth UUIDs: the 16-bit short form ("2A19") and the 128-bit form on the Bluetooth base UUID.</summary>
public static class BleUuid
{
    public const string HeartRateService = "180D";
    public const string HeartRateMeasurement = "2A37";
    public const string BatteryService = "180F";
    public const string BatteryLevel = "2A19";
    public const string DeviceInformationService = "180A";
    public const string FirmwareRevision = "2A26";
    public const string HardwareRevision = "2A27";

    private const string BaseSuffix = "-0000-1000-8000-00805f9b34fb";

    /// <summary>The 128-bit lower-case form of a short or full UUID.</summary>
    public static string Full(string uuid)
    {
        string u = uuid.Trim().ToLowerInvariant();
        return u.Length == 4 ? "0000" + u + BaseSuffix : u;
    }

    /// <summary>The 16-bit short form in lower case ("2a19"), or null when the text is no UUID of either form.</summary>
    public static string? ShortForm(string? uuid)
    {
        if (uuid is null)
        {
            return null;
        }

        string u = uuid.Trim().ToLowerInvariant();
        string candidate = u.Length switch
        {
            4 => u,
            36 => u.Substring(4, 4),
            _ => "",
        };
        return candidate.Length == 4 && int.TryParse(candidate, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)
            ? candidate
            : null;
    }

    public static bool Same(string a, string b) => string.Equals(Full(a), Full(b), StringComparison.Ordinal);
}
