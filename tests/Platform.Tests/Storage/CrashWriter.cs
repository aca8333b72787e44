using Serenel.Engine.Diagnostics;
using Serenel.Platform.Storage;

namespace Serenel.Platform.Tests.Storage;

/// <summary>A child process that writes a save file and the preferences over and over, reporting each
/// finished round on its output, until it is killed.</summary>
public static class CrashWriter
{
    public const string Mode = "--crash-writer";
    public const string FileName = "crash_progress.txt";

    /// <summary>Keys every round writes again, with the same values, beside the round's number.</summary>
    public static readonly KeyValuePair<string, SaveValue>[] Steady =
    [
        KeyValuePair.Create("volume", SaveValue.Of(0.7f)),
        KeyValuePair.Create("gmae_progress", SaveValue.Of(new string('1', 60))),
        KeyValuePair.Create("difficulty", SaveValue.Of(5)),
    ];

    public static int Run(string folder)
    {
        // The output carries only the round numbers.
        Log.ToConsole = false;
        var store = new SaveStore(folder);
        var preferences = new PreferenceStore(folder);
        for (int round = 1; ; round++)
        {
            store.Write(FileName, [.. Steady, KeyValuePair.Create("round", SaveValue.Of(round))]);
            store.Write(FileName, "padding", SaveValue.Of(new string('x', round % 4096)));
            preferences.SetInt("round", round);
            Console.Out.WriteLine(round);
            Console.Out.Flush();
        }
    }
}
