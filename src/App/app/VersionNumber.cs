using System.Globalization;

namespace Serenel.App.app;

/// <summary>
/// A version as the update check compares it: whole numbers separated by dots, compared part by part, so
/// 1.10 is newer than 1.9 and "1.2.3" has three parts; a part left out counts as 0 (1.4 is 1.4.0). A text
/// written as one decimal number with an exponent ("1.5e0") reads as that number.
/// </summary>
public sealed class VersionNumber : IComparable<VersionNumber>
{
    /// <summary>What a running version that does not read counts as.</summary>
    public static readonly VersionNumber One = new([1]);

    private readonly int[] parts;

    private VersionNumber(int[] parts)
    {
        this.parts = parts;
    }

    public static bool TryParse(string? text, out VersionNumber version)
    {
        version = One;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        string trimmed = text.Trim();
        if (TryParseDotted(trimmed, out int[] dotted))
        {
            version = new VersionNumber(dotted);
            return true;
        }

        if (decimal.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal number)
            && TryParseDotted(number.ToString("0.############################", CultureInfo.InvariantCulture), out dotted))
        {
            version = new VersionNumber(dotted);
            return true;
        }

        return false;
    }

    /// <summary>The running version <paramref name="text"/>, or 1 when it does not read.</summary>
    public static VersionNumber Running(string? text) => TryParse(text, out VersionNumber version) ? version : One;

    public bool IsNewerThan(VersionNumber other) => CompareTo(other) > 0;

    public int CompareTo(VersionNumber? other)
    {
        if (other is null)
        {
            return 1;
        }

        for (int i = 0; i < Math.Max(parts.Length, other.parts.Length); i++)
        {
            int mine = i < parts.Length ? parts[i] : 0;
            int theirs = i < other.parts.Length ? other.parts[i] : 0;
            if (mine != theirs)
            {
                return mine.CompareTo(theirs);
            }
        }

        return 0;
    }

    public override string ToString() => string.Join('.', parts);

    private static bool TryParseDotted(string text, out int[] parts)
    {
        string[] pieces = text.Split('.');
        parts = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i]))
            {
                return false;
            }
        }

        return true;
    }
}
