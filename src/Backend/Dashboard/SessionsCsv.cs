using System.Globalization;
using System.Text;
using Serenel.Backend.Storage;

namespace Serenel.Backend.Dashboard;

/// <summary>
/// All of a user's sessions as CSV (RFC 4180: comma-separated, CRLF line ends, a field with a comma, quote or
/// line break in double quotes), the earliest first. A text that a spreadsheet would run as a formula (one
/// starting with =, +, -, @, a tab or a carriage return) gets a leading apostrophe, so a title cannot become
/// a formula in the reader's spreadsheet.
/// </summary>
public static class SessionsCsv
{
    public const string Header = "start_utc,title,length_seconds,average_heart_rate_bpm,average_coherence_percent,beats";

    public static string Write(IEnumerable<StoredSession> sessions)
    {
        var csv = new StringBuilder(Header).Append("\r\n");
        foreach (SessionSummary s in sessions.OrderBy(session => session.Summary.StartMilliseconds).ThenBy(session => session.Id).Select(session => session.Summary))
        {
            csv.Append(s.Start?.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)).Append(',')
                .Append(Field(s.Title)).Append(',')
                .Append(Number(s.Seconds)).Append(',')
                .Append(Number(s.AverageHeartRate)).Append(',')
                .Append(Number(s.AverageCoherence)).Append(',')
                .Append(Number(s.Beats)).Append("\r\n");
        }

        return csv.ToString();
    }

    /// <summary>A text field: kept from becoming a formula, then quoted when it must be.</summary>
    public static string Field(string text)
    {
        if (text.Length > 0 && text[0] is '=' or '+' or '-' or '@' or '\t' or '\r')
        {
            text = "'" + text;
        }

        return text.AsSpan().IndexOfAny(",\"\r\n") >= 0 ? "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : text;
    }

    private static string Number(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "";
}
