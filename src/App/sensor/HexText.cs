using System.Globalization;

namespace Serenel.App.sensor;

/// <summary>Bytes as the links log them.</summary>
public static class HexText
{
    /// <summary>Upper-case two-digit bytes joined by "-": 0x80 0x03 gives "80-03".</summary>
    public static string Of(ReadOnlySpan<byte> bytes)
    {
        var parts = new string[bytes.Length];
        for (int i = 0; i < bytes.Length; i++)
        {
            parts[i] = bytes[i].ToString("X2", CultureInfo.InvariantCulture);
        }

        return string.Join("-", parts);
    }
}
