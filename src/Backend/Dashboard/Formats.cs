using System.Globalization;

namespace Serenel.Backend.Dashboard;

/// <summary>How the dashboard writes dates, lengths and numbers; "–" stands for a value a session did not give.</summary>
public static class Formats
{
    public const string None = "–";

    /// <summary>"1 Jun 2026, 07:30", in UTC (the page cannot know the reader's time zone without a script).</summary>
    public static string Date(DateTimeOffset? moment) =>
        moment?.UtcDateTime.ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture) ?? None;

    /// <summary>Minutes and two-digit seconds, as the app shows a session's time: "12:05".</summary>
    public static string Length(int? seconds) =>
        seconds is { } s ? string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}") : None;

    /// <summary>A total of time in hours and minutes: "45 min", "3 h 05 min".</summary>
    public static string Total(long seconds)
    {
        long minutes = seconds / 60;
        return minutes < 60
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes} min")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes / 60} h {minutes % 60:00} min");
    }

    public static string Number(int? value, string unit) =>
        value is { } v ? string.Create(CultureInfo.InvariantCulture, $"{v} {unit}") : None;
}
