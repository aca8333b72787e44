using System.Globalization;

namespace Serenel.Engine.Diagnostics;

/// <summary>
/// Keeps repeated warnings and errors from flooding the log. A kind is one call of the log in the code: its
/// first line is written, the repeats within the next minute are only counted, and at the end of that minute
/// one line says how many came and what the last one said; a kind that keeps repeating gives one line a
/// minute. The caller holds the log's lock.
/// </summary>
internal sealed class RepeatFilter
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly Dictionary<(string File, int Line), Repeats> kinds = new();

    /// <summary>Whether the line is written; otherwise it is counted against its kind.</summary>
    public bool Admit(string file, int line, LogLevel level, string message, DateTimeOffset now)
    {
        if (kinds.TryGetValue((file, line), out Repeats? repeats) && now < repeats.End)
        {
            repeats.Count++;
            repeats.Level = level;
            repeats.Last = message;
            return false;
        }

        kinds[(file, line)] = new Repeats(now + Window);
        return true;
    }

    /// <summary>The end of the first minute that has repeats to tell of, if any.</summary>
    public DateTimeOffset? NextSummary
    {
        get
        {
            DateTimeOffset? next = null;
            foreach (Repeats repeats in kinds.Values)
            {
                if (repeats.Count > 0 && (next is null || repeats.End < next))
                {
                    next = repeats.End;
                }
            }

            return next;
        }
    }

    /// <summary>
    /// The summaries of the minutes that ended by <paramref name="now"/> (of every minute when
    /// <paramref name="all"/>). A kind that repeated is watched for another minute; a quiet one is forgotten.
    /// </summary>
    public List<(LogLevel Level, string Line)> TakeSummaries(DateTimeOffset now, bool all = false)
    {
        var summaries = new List<(LogLevel, string)>();
        foreach (((string, int) kind, Repeats repeats) in kinds.ToList())
        {
            if (!all && now < repeats.End)
            {
                continue;
            }

            if (repeats.Count == 0)
            {
                kinds.Remove(kind);
                continue;
            }

            summaries.Add((repeats.Level, string.Create(CultureInfo.InvariantCulture,
                $"… {repeats.Count} more in the last minute, the last: {repeats.Last}")));
            kinds[kind] = new Repeats(repeats.End + Window);
        }

        return summaries;
    }

    public void Clear() => kinds.Clear();

    private sealed class Repeats(DateTimeOffset end)
    {
        public DateTimeOffset End { get; } = end;

        public int Count { get; set; }

        public LogLevel Level { get; set; }

        public string Last { get; set; } = "";
    }
}
