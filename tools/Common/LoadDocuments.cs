using System.Globalization;

namespace Serenel.Tools;

/// <summary>Session documents laid out as the app writes them, with made-up beats: the rate climbing and falling by a beat, the intervals to match.</summary>
internal static class LoadDocuments
{
    public static string Of(string title, int beats)
    {
        string Join(Func<int, int> value) => string.Join(", ", Enumerable.Range(0, beats).Select(value));
        int seconds = Enumerable.Range(0, beats).Sum(n => 800 + n % 200) / 1000;
        string time = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
        return $"{{\"journey\":\"Serenel\", \"journey_version\":\"0.1.0\", \"firmware_version\":\"-\", \"event\":\"{title}\", " +
            $"\"avg_heartrate\":\"70\", \"avg_coherence\":\"40\", \"totalTime\":\"{time}\", \"difficulty\":\"\", \"journey_platform\":\"0\", " +
            $"\"hrv_data\": {{\"times\":\"\", \"heartrates\":\"{Join(n => 60 + n % 20)}\", \"coherences\":\"{Join(n => n % 100)}\", " +
            $"\"intervals\":\"{Join(n => 800 + n % 200)}\"}}}}";
    }
}
