/*
 * Checks the dashboard's building blocks by direct calls, with no server, store or browser:
 * colours, CSV fields, weekly totals, figure data, cookie options and duration texts. Each test
 * gives small inputs whose results can be worked out by hand. Summary builds the sessions for the
 * weekly test; the others pass plain values.
 */
using Microsoft.AspNetCore.Http;
using Serenel.Backend.Dashboard;
using Serenel.Backend.Storage;

namespace Serenel.Backend.Tests;

public sealed class DashboardPartsTests
{
    /// <summary>
    /// Values outside 0 to 100 take the colour of the nearer end. Between the stops the channels
    /// are interpolated: 25 lies halfway from #effd36 to #2bfd2e, so red is (239 + 43) / 2 = 141,
    /// which is 8d.
    /// </summary>
    [Theory]
    [InlineData(0, "#effd36")]
    [InlineData(-20, "#effd36")]
    [InlineData(25, "#8dfd32")]
    [InlineData(50, "#2bfd2e")]
    [InlineData(100, "#0a26eb")]
    [InlineData(140, "#0a26eb")]
    public void CoherenceRunsFromYellowThroughGreenToBlueAsInTheApp(double percent, string colour) =>
        Assert.Equal(colour, CoherenceColour.Of(percent));

    /// <summary>
    /// The apostrophe goes in front of a leading =, +, -, @, tab or carriage return, and quoting is
    /// decided separately. So "\rcalm" gets both, "\tcalm" only the apostrophe, and "a=b" neither,
    /// as its sign is not in front.
    /// </summary>
    [Theory]
    [InlineData("Morning Calm", "Morning Calm")]
    [InlineData("=1+1", "'=1+1")]
    [InlineData("+44 calm", "'+44 calm")]
    [InlineData("-breath", "'-breath")]
    [InlineData("@SUM(A1)", "'@SUM(A1)")]
    [InlineData("\tcalm", "'\tcalm")]
    [InlineData("\rcalm", "\"'\rcalm\"")]
    [InlineData("a, b", "\"a, b\"")]
    [InlineData("say \"om\"", "\"say \"\"om\"\"\"")]
    [InlineData("two\nlines", "\"two\nlines\"")]
    [InlineData("a=b", "a=b")]
    public void ACsvTextCannotBecomeAFormulaAndIsQuotedWhereItMustBe(string title, string field) => Assert.Equal(field, SessionsCsv.Field(title));

    [Fact]
    public void EveryWeekFromTheFirstToTheLatestSessionHasItsMinutes()
    {
        // Sunday 7 June, Monday 8 June, and Wednesday 24 June 2026; the week of 15 June has none.
        SessionSummary[] sessions =
        [
            Summary(new DateTime(2026, 6, 7, 23, 0, 0), 600), Summary(new DateTime(2026, 6, 8, 0, 0, 0), 90),
            Summary(new DateTime(2026, 6, 8, 20, 0, 0), null), Summary(new DateTime(2026, 6, 24, 9, 0, 0), 1200),
        ];

        // Weeks start on Monday, so Sunday 7 June at 23:00 counts for 1 June and midnight an hour
        // later for 8 June. The 90 seconds give 1.5 minutes, the null length adds nothing, and the
        // empty week still has its 0.0.
        Assert.Equal([(new DateTime(2026, 6, 1), 10.0), (new DateTime(2026, 6, 8), 1.5), (new DateTime(2026, 6, 15), 0.0), (new DateTime(2026, 6, 22), 20.0)],
            WeeklyMinutes.Of(sessions));
        // These two sessions lie more than two years apart, and the result is cut to MaxWeeks
        // entries.
        Assert.Equal(WeeklyMinutes.MaxWeeks, WeeklyMinutes.Of([Summary(new DateTime(2024, 1, 3), 60), Summary(new DateTime(2026, 6, 3), 60)]).Count);
        Assert.Empty(WeeklyMinutes.Of([]));
    }

    [Fact]
    public void TheStripHasEachBeatWhenFewAndEvenSlicesWhenManyWithNeighboursOfOneColourJoined()
    {
        // The times are the ends of the beats in minutes, and the first stretch begins at 0. With
        // three beats for ten cells each beat stands alone, and the two of value 10 join into 0 to
        // 2.
        Assert.Equal([(0.0, 2.0, 10.0), (2.0, 3.0, 90.0)], Figures.Stretches([1, 2, 3], [10, 10, 90], cells: 10));

        double[] times = [.. Enumerable.Range(1, 8).Select(i => (double)i)];
        // Eight minutes in four cells make slices of two minutes with the means 0, 100, 50 and 50.
        // The slice of 40 and 60 equals the last one, so they join into 4 to 8.
        Assert.Equal([(0.0, 2.0, 0.0), (2.0, 4.0, 100.0), (4.0, 8.0, 50.0)], Figures.Stretches(times, [0, 0, 100, 100, 40, 60, 50, 50], cells: 4));
        Assert.Empty(Figures.Stretches([], [], cells: 4));
    }

    /// <summary>
    /// Times are running sums in minutes: 30,000 ms is 0.5, and 60,000 more makes 1.5. The negative
    /// interval adds nothing, so time does not run backwards.
    /// </summary>
    [Fact]
    public void TheTimeOfEachBeatIsTheSumOfTheIntervalsReadAsMilliseconds() =>
        Assert.Equal([0.5, 1.5, 1.5], Figures.BeatMinutes(new SessionDocument("", null, null, null, [], [], [30_000, 60_000, -5])));

    /// <summary>
    /// Half the span is 0.25 minutes. The beat at 0.2 averages 60, 70 and 80 to 70; the one at 0.4
    /// no longer reaches 0.1 and averages 70 and 80 to 75; the one at 0.9 stands alone.
    /// </summary>
    [Fact]
    public void TheMeanLineAveragesTheBeatsWithinHalfTheSpanOnEitherSide() =>
        Assert.Equal([65.0, 70.0, 75.0, 80.0], Figures.Smoothed([0.1, 0.2, 0.4, 0.9], [60, 70, 80, 80], span: 0.5));

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheCookiesAreSecureOverHttpsAndNeverReachScriptsOrOtherSites(bool https, bool secure)
    {
        var context = new DefaultHttpContext();
        context.Request.IsHttps = https;

        CookieOptions cookie = WebSessions.Cookie(context, TimeSpan.FromDays(7));

        Assert.Equal((true, SameSiteMode.Strict, secure, "/dashboard"), (cookie.HttpOnly, cookie.SameSite, cookie.Secure, cookie.Path));
    }

    /// <summary>
    /// Seconds are cut off, not rounded, so 59 gives 0 min. 11100 is 3 hours and 300 seconds, and
    /// the minutes after hours have two digits.
    /// </summary>
    [Theory]
    [InlineData(59, "0 min")]
    [InlineData(2700, "45 min")]
    [InlineData(11100, "3 h 05 min")]
    public void TotalsAreInHoursAndMinutes(long seconds, string text) => Assert.Equal(text, Formats.Total(seconds));

    /// <summary>
    /// The zero offset reads the given start as UTC, so the week a session falls in does not depend
    /// on the machine's time zone.
    /// </summary>
    private static SessionSummary Summary(DateTime start, int? seconds) =>
        new("", new DateTimeOffset(start, TimeSpan.Zero).ToUnixTimeMilliseconds(), "", seconds, null, null, 0);
}
