/*
 * Builds the HTML page of one session: its numbers first, then three pictures and a link to its
 * intervals as text. Only the stored summary is read here; the pictures and the download are
 * addresses under the session's own path, requested separately by the browser. A session without
 * beats ends after its numbers.
 */
using System.Globalization;
using System.Text;
using Serenel.Backend.Storage;
using static Serenel.Backend.Dashboard.PageFrame;

namespace Serenel.Backend.Dashboard;

/// <summary>One session: its numbers, its heart rate, its coherence strip and its beat-to-beat intervals.</summary>
public static class SessionPage
{
    public static IResult Answer(UserRecord user, string formToken, StoredSession session)
    {
        SessionSummary s = session.Summary;
        // The base of the picture and download links below. It goes into the attributes unencoded,
        // which holds because it is made of a constant and a number, such as "/sessions/42" after
        // the root.
        string address = DashboardEndpoints.Root + "/sessions/" + session.Id.ToString(CultureInfo.InvariantCulture);
        // Kept as plain text: the heading encodes it below and Page encodes it for the document
        // title, so encoding it here would show entities to the reader.
        string title = SessionListPage.Title(s);
        var main = new StringBuilder(4096);
        main.Append("<p class=\"back\"><a href=\"").Append(DashboardEndpoints.Root).Append("\">‹ all sessions</a></p>\n")
            .Append("<h1>").Append(Text(title)).Append("</h1>\n<p class=\"when\">").Append(Text(Formats.Date(s.Start))).Append(" UTC</p>\n")
            .Append("<dl class=\"numbers\">")
            .Append(Number("length", Formats.Length(s.Seconds)))
            .Append(Number("heart rate", Formats.Number(s.AverageHeartRate, "bpm")))
            .Append(Number("coherence", Formats.Number(s.AverageCoherence, "%")))
            .Append(Number("beats", s.Beats.ToString(CultureInfo.InvariantCulture)))
            .Append("</dl>\n");
        // Without beats there is nothing to draw, so the page leaves out the figures and the
        // download.
        if (s.Beats == 0)
        {
            main.Append("<section class=\"card\"><p>This session holds no heart beats.</p></section>\n");
            return Page(title, main.ToString(), (user, formToken));
        }

        main.Append("<section class=\"card figure\"><h2>heart rate</h2>\n")
            .Append(Picture(address + "/heart-rate.svg", "Heart rate of every beat"))
            .Append("</section>\n<section class=\"card figure\"><h2>coherence</h2>\n")
            .Append(Picture(address + "/coherence.svg", "Coherence over the session, coloured from low to high", strip: true))
            .Append("<p class=\"key\"><span class=\"low\">low</span><span class=\"middle\">middle</span><span class=\"high\">high</span></p>")
            .Append("</section>\n<section class=\"card figure\"><div class=\"heading\"><h2>beat-to-beat intervals</h2>")
            .Append("<a class=\"button quiet\" href=\"").Append(address).Append("/intervals.txt\" download>download as text</a></div>\n")
            .Append(Picture(address + "/intervals.svg", "Interval between each beat and the one before it, in milliseconds"))
            .Append("</section>\n");
        return Page(title, main.ToString(), (user, formToken));
    }

    /// <summary>
    /// Encodes both parts itself, so callers pass plain text.
    /// </summary>
    private static string Number(string name, string value) => $"<div><dt>{Text(name)}</dt><dd>{Text(value)}</dd></div>";
}
