/*
 * Builds the HTML page that lists a user's sessions: totals, two pictures, a CSV link and a table
 * with a row for each session. Answer neither loads nor sorts; it keeps the order it is given and
 * shows the first session as the latest, so the caller must pass them latest first. The pictures
 * are only addresses here, which the browser fetches in requests of its own. PageFrame.Page wraps
 * the finished markup, and SessionPage calls Title too, so both pages name a session alike.
 */
using System.Globalization;
using System.Text;
using Serenel.Backend.Storage;
using static Serenel.Backend.Dashboard.PageFrame;

namespace Serenel.Backend.Dashboard;

/// <summary>The signed-in user's sessions, the latest first, under the totals and the two figures over time.</summary>
public static class SessionListPage
{
    public static IResult Answer(UserRecord user, string formToken, IReadOnlyList<StoredSession> sessions)
    {
        const string root = DashboardEndpoints.Root;
        var main = new StringBuilder(1024 + sessions.Count * 400);
        main.Append("<h1>your sessions</h1>\n");
        // Returning here also keeps sessions[0], read for the totals below, from failing on an
        // empty list.
        if (sessions.Count == 0)
        {
            main.Append("<section class=\"card\"><p>No sessions yet. Finish a session in Serenel while you are signed in, ")
                .Append("and it appears here.</p></section>\n");
            return Page("your sessions", main.ToString(), (user, formToken));
        }

        // A session without a length counts as zero. The cast makes the sum a long, since an int
        // Sum throws on overflow. Lengths of 725, none and 10000 give 10725 seconds, shown as "2 h
        // 58 min".
        long seconds = sessions.Sum(s => (long)(s.Summary.Seconds ?? 0));
        main.Append("<p class=\"totals\"><span><b>").Append(sessions.Count.ToString(CultureInfo.InvariantCulture))
            .Append("</b> ").Append(sessions.Count == 1 ? "session" : "sessions").Append("</span><span><b>")
            .Append(Text(Formats.Total(seconds))).Append("</b> in all</span><span>latest <b>")
            .Append(Text(Formats.Date(sessions[0].Summary.Start))).Append("</b></span></p>\n")
            .Append("<section class=\"card figure\"><h2>over time</h2>\n")
            .Append(Picture(root + "/trend.svg", "Average heart rate and coherence of each session over time"))
            .Append("</section>\n<section class=\"card figure\"><h2>minutes a week</h2>\n")
            .Append(Picture(root + "/weekly.svg", "Minutes of practice in each week"))
            .Append("</section>\n<section class=\"card\"><div class=\"heading\"><h2>every session</h2>")
            .Append("<a class=\"button quiet\" href=\"").Append(root).Append("/sessions.csv\" download>download all as CSV</a></div>\n")
            .Append("<table class=\"sessions\">\n<thead><tr><th>date (UTC)</th><th>title</th><th>length</th>")
            .Append("<th>heart rate</th><th>coherence</th></tr></thead>\n<tbody>\n");
        foreach ((long id, SessionSummary s) in sessions)
        {
            // The title is free text, so it must pass through Text; the length and averages are
            // only digits, fixed units or the dash.
            main.Append("<tr><td class=\"date\">").Append(Text(Formats.Date(s.Start))).Append("</td><td class=\"title\"><a href=\"")
                .Append(root).Append("/sessions/").Append(id.ToString(CultureInfo.InvariantCulture)).Append("\">")
                .Append(Text(Title(s))).Append("</a></td><td class=\"length\">").Append(Formats.Length(s.Seconds))
                .Append("</td><td class=\"heart\">").Append(Formats.Number(s.AverageHeartRate, "bpm"))
                .Append("</td><td class=\"coherence\">").Append(Formats.Number(s.AverageCoherence, "%")).Append("</td></tr>\n");
        }

        main.Append("</tbody>\n</table>\n</section>\n");
        return Page("your sessions", main.ToString(), (user, formToken));
    }

    /// <summary>The title a session is shown under; one recorded without a name is a "session".</summary>
    public static string Title(SessionSummary session) => session.Title.Length > 0 ? session.Title : "session";
}
