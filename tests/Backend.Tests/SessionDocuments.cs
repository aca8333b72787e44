namespace Serenel.Backend.Tests;

/// <summary>Session documents laid out as the app writes them.</summary>
public static class SessionDocuments
{
    public static string Of(string title, string totalTime, int[] heartRates, int[] coherences, int[] intervals) =>
        "{\"journey\":\"Serenel\", \"journey_version\":\"0.1.0\", \"firmware_version\":\"-\", " +
        $"\"event\":\"{title}\", \"avg_heartrate\":\"{(heartRates.Length == 0 ? 0 : heartRates.Sum() / heartRates.Length)}\", " +
        $"\"avg_coherence\":\"{(coherences.Length == 0 ? 0 : coherences.Sum() / coherences.Length)}\", \"totalTime\":\"{totalTime}\", " +
        "\"difficulty\":\"\", \"journey_platform\":\"0\", " +
        $"\"hrv_data\": {{\"times\":\"\", \"heartrates\":\"{string.Join(", ", heartRates)}\", " +
        $"\"coherences\":\"{string.Join(", ", coherences)}\", \"intervals\":\"{string.Join(", ", intervals)}\"}}}}";

    /// <summary>Three beats at 72, 75 and 78 bpm with coherence 10, 20 and 30.</summary>
    public static string Short(string title = "Morning Calm") => Of(title, "0:02", [72, 75, 78], [10, 20, 30], [833, 800, 769]);
}
