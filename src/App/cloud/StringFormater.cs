using System.Globalization;

namespace Serenel.App.cloud;

/// <summary>Times as the pages show them.</summary>
public static class StringFormater
{
    /// <summary>Whole minutes, ":", and the whole seconds left over as two digits: 65.5 s is "1:05".</summary>
    public static string FormateTimeToString(float timeInSeconds)
    {
        double minutes = Math.Floor(timeInSeconds / 60.0);
        double seconds = Math.Floor(timeInSeconds - minutes * 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
    }
}
