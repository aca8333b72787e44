namespace Serenel.Backend.Storage;

/// <summary>
/// What the dashboard lists of one uploaded session, read once from its document when it arrives: the start
/// as the client named it (milliseconds since 1970, and that number whole), the title, the running time and
/// the averages the client computed (none where the document did not give them), and the number of beats.
/// </summary>
public sealed record SessionSummary(string StartTime, long StartMilliseconds, string Title, int? Seconds, int? AverageHeartRate,
    int? AverageCoherence, int Beats)
{
    /// <summary>The start as a moment, or none when the number lies beyond the calendar.</summary>
    public DateTimeOffset? Start =>
        StartMilliseconds <= DateTimeOffset.MaxValue.ToUnixTimeMilliseconds() ? DateTimeOffset.FromUnixTimeMilliseconds(StartMilliseconds) : null;
}

/// <summary>A kept session's row id, by which the dashboard addresses it, and its summary.</summary>
public sealed record StoredSession(long Id, SessionSummary Summary);
