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

    /// <summary>
    /// A practice of <paramref name="minutes"/>: the heart rate swinging with a ten-second breath around a rest
    /// rate that falls from session to session, and coherence climbing from <paramref name="coherence"/>.
    /// </summary>
    public static string Practice(string title, int minutes, double restRate, double coherence)
    {
        var (rates, coherences, intervals) = (new List<int>(), new List<int>(), new List<int>());
        for (double t = 0; t < minutes * 60;)
        {
            double rate = restRate + 6 * Math.Sin(2 * Math.PI * t / 10) + 1.5 * Math.Sin(t / 7.3);
            int interval = (int)(60_000 / rate);
            rates.Add((int)Math.Round(rate));
            coherences.Add((int)Math.Clamp(Math.Round(coherence + 40 * t / (minutes * 60) + 12 * Math.Sin(t / 40)), 0, 100));
            intervals.Add(interval);
            t += interval / 1000.0;
        }

        int seconds = intervals.Sum() / 1000;
        return Of(title, $"{seconds / 60}:{seconds % 60:00}", [.. rates], [.. coherences], [.. intervals]);
    }

    /// <summary>Three beats at 72, 75 and 78 bpm with coherence 10, 20 and 30.</summary>
    public static string Short(string title = "Morning Calm") => Of(title, "0:02", [72, 75, 78], [10, 20, 30], [833, 800, 769]);
}
