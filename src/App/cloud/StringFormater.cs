using System.Globalization;

namespace Serenel.App.cloud;

/// <summary>Times as the pages show them.</summary>
public static class StringFormater
{
    /// <summary>Whole minutes, ":", and the seconds as two digits: 75 s is "1:15".</summary>
    public static string FormateTimeToString(float seconds)
    {
        int whole = (int)seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", whole / 60, whole % 60);
    }
}
