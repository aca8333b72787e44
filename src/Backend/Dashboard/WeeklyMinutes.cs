using Serenel.Backend.Storage;

namespace Serenel.Backend.Dashboard;

/// <summary>
/// The minutes of practice in each week (Monday 00:00 UTC on), every week from that of the first session to
/// that of the latest, weeks without a session as 0, at most the latest <see cref="MaxWeeks"/>.
/// </summary>
public static class WeeklyMinutes
{
    public const int MaxWeeks = 52;

    public static IReadOnlyList<(DateTime Monday, double Minutes)> Of(IEnumerable<SessionSummary> sessions)
    {
        Dictionary<DateTime, double> totals = sessions.Where(s => s.Start is not null)
            .GroupBy(s => Monday(s.Start!.Value.UtcDateTime))
            .ToDictionary(week => week.Key, week => week.Sum(s => (s.Seconds ?? 0) / 60.0));
        if (totals.Count == 0)
        {
            return [];
        }

        DateTime last = totals.Keys.Max();
        DateTime first = totals.Keys.Min() > last.AddDays(-7 * (MaxWeeks - 1)) ? totals.Keys.Min() : last.AddDays(-7 * (MaxWeeks - 1));
        var weeks = new List<(DateTime, double)>();
        for (DateTime week = first; week <= last; week = week.AddDays(7))
        {
            weeks.Add((week, totals.GetValueOrDefault(week)));
        }

        return weeks;
    }

    private static DateTime Monday(DateTime moment) => moment.Date.AddDays(-(((int)moment.DayOfWeek + 6) % 7));
}
