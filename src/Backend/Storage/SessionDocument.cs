using System.Globalization;
using System.Text.Json;

namespace Serenel.Backend.Storage;

/// <summary>
/// What the dashboard reads of a session document ("biodata"): the title ("event"), the running time
/// ("totalTime", minutes and two-digit seconds), the averages, and the three lists of "hrv_data", one value a
/// beat, each a text of decimal integers joined by ", ". The client writes every value as a text; plain JSON
/// numbers and arrays are taken as well. What is missing or unreadable is left out, never guessed.
/// </summary>
public sealed record SessionDocument(string Title, int? Seconds, int? AverageHeartRate, int? AverageCoherence,
    IReadOnlyList<int> HeartRates, IReadOnlyList<int> Coherences, IReadOnlyList<int> Intervals)
{
    public const int MaxTitleLength = 200;

    private static readonly SessionDocument Empty = new("", null, null, null, [], [], []);

    public static SessionDocument Read(string document)
    {
        try
        {
            using JsonDocument parsed = JsonDocument.Parse(document, new JsonDocumentOptions { MaxDepth = 32 });
            JsonElement root = parsed.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return Empty;
            }

            JsonElement hrv = root.TryGetProperty("hrv_data", out JsonElement inner) && inner.ValueKind == JsonValueKind.Object ? inner : default;
            string title = Member(root, "event") is { ValueKind: JsonValueKind.String } name ? name.GetString()!.Trim() : "";
            return new SessionDocument(title.Length > MaxTitleLength ? title[..MaxTitleLength] : title,
                Member(root, "totalTime") is { ValueKind: JsonValueKind.String } time ? SecondsOf(time.GetString()!) : null,
                Number(Member(root, "avg_heartrate")), Number(Member(root, "avg_coherence")),
                List(Member(hrv, "heartrates")), List(Member(hrv, "coherences")), List(Member(hrv, "intervals")));
        }
        catch (JsonException)
        {
            return Empty;
        }
    }

    /// <summary>The summary kept beside the document; <paramref name="startTime"/> is the name it was uploaded under.</summary>
    public SessionSummary Summary(string startTime)
    {
        string whole = startTime.Split('.')[0];
        long milliseconds = long.TryParse(whole, NumberStyles.None, CultureInfo.InvariantCulture, out long ms) ? ms : 0;
        return new SessionSummary(startTime, milliseconds, Title, Seconds, AverageHeartRate, AverageCoherence, Intervals.Count);
    }

    private static JsonElement? Member(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out JsonElement value) ? value : null;

    /// <summary>"m:ss" as seconds: 65 for "1:05", 3725 for "62:05".</summary>
    private static int? SecondsOf(string text) =>
        text.Split(':') is [{ Length: > 0 and <= 6 } minutes, { Length: 2 } seconds]
        && int.TryParse(minutes, NumberStyles.None, CultureInfo.InvariantCulture, out int m)
        && int.TryParse(seconds, NumberStyles.None, CultureInfo.InvariantCulture, out int s) && s < 60
            ? m * 60 + s
            : null;

    private static int? Number(JsonElement? value) => value switch
    {
        { ValueKind: JsonValueKind.String } text => Integer(text.GetString()!),
        { ValueKind: JsonValueKind.Number } number when number.TryGetInt32(out int n) => n,
        _ => null,
    };

    private static int? Integer(string text) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;

    /// <summary>The values of "72, 75, 78" (or of a JSON array), skipping any item that is not a whole number.</summary>
    private static List<int> List(JsonElement? value)
    {
        var values = new List<int>();
        if (value is { ValueKind: JsonValueKind.String } text)
        {
            foreach (string item in text.GetString()!.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (Integer(item) is { } n)
                {
                    values.Add(n);
                }
            }
        }
        else if (value is { ValueKind: JsonValueKind.Array } array)
        {
            foreach (JsonElement item in array.EnumerateArray())
            {
                if (Number(item) is { } n)
                {
                    values.Add(n);
                }
            }
        }

        return values;
    }
}
