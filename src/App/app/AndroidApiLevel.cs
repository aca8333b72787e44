using System.Globalization;
using Serenel.Engine.Diagnostics;

namespace Serenel.App.app;

/// <summary>The Android API level as the system writes it in its description: the number in the three characters after the first "-".</summary>
public static class AndroidApiLevel
{
    /// <summary>The level, or 0 (the oldest rules) when the description carries none.</summary>
    public static int Of(string description)
    {
        int dash = description.IndexOf('-', StringComparison.Ordinal);
        string digits = dash < 0
            ? ""
            : new string(description.Skip(dash + 1).Take(3).TakeWhile(char.IsAsciiDigit).ToArray());
        if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int level))
        {
            return level;
        }

        Log.Warning($"No API level in the system description \"{description}\"; the oldest permissions are asked");
        return 0;
    }
}
