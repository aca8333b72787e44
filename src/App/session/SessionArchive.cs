using System.Globalization;
using System.Text;
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Storage;

namespace Serenel.App.session;

/// <summary>
/// The local copy of every finished session under sessions/ in the data folder: its session document
/// (NAME.json) and its beat-to-beat intervals (NAME.rr.txt, one interval in whole milliseconds a line, the
/// plain form heart-rate-variability tools read). NAME is the start time in UTC and the title.
/// </summary>
public static class SessionArchive
{
    public const string FolderName = "sessions";

    /// <summary>Sensor intervals count 1/1024 s.</summary>
    private const double MillisecondsPerCount = 1000.0 / 1024.0;

    /// <summary>Writes both files, each whole or not at all, and returns the path of the document.</summary>
    public static string Keep(string dataFolder, DateTime startUtc, string title, string document,
        IEnumerable<int> intervals)
    {
        string folder = Path.Combine(dataFolder, FolderName);
        string stem = FreeStem(folder, StemOf(startUtc, title));
        string documentPath = Path.Combine(folder, stem + ".json");
        StoreFiles.WriteAtomically(documentPath, Encoding.UTF8.GetBytes(document));
        StoreFiles.WriteAtomically(Path.Combine(folder, stem + ".rr.txt"), Encoding.ASCII.GetBytes(IntervalText(intervals)));
        Log.Info($"Session kept as {FolderName}/{stem}.json and .rr.txt");
        return documentPath;
    }

    /// <summary>One interval a line in whole milliseconds, from the sensor's counts of 1/1024 s.</summary>
    public static string IntervalText(IEnumerable<int> intervals)
    {
        var text = new StringBuilder();
        foreach (int count in intervals)
        {
            text.Append(Math.Round(count * MillisecondsPerCount).ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>"2027-01-03T07-00-32_Calm-Breath": the start and the title, in letters, digits and hyphens only.</summary>
    public static string StemOf(DateTime startUtc, string title)
    {
        string time = startUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH-mm-ss", CultureInfo.InvariantCulture);
        var name = new StringBuilder();
        foreach (char c in title)
        {
            bool kept = char.IsAsciiLetterOrDigit(c);
            if (kept || (name.Length > 0 && name[^1] != '-'))
            {
                name.Append(kept ? c : '-');
            }
        }

        string shown = name.ToString(0, Math.Min(name.Length, 60)).TrimEnd('-');
        return shown.Length == 0 ? time : time + "_" + shown;
    }

    /// <summary>A second session of the same second and title gets "_2", "_3" and so on.</summary>
    private static string FreeStem(string folder, string stem)
    {
        string free = stem;
        for (int n = 2; File.Exists(Path.Combine(folder, free + ".json")); n++)
        {
            free = stem + "_" + n.ToString(CultureInfo.InvariantCulture);
        }

        return free;
    }
}
