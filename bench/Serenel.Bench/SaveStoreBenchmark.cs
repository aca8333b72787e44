/*
 * Measures reading and writing a single key in a store that already holds fourteen. Set-up creates
 * the store on a uniquely named temporary folder and fills the file once, outside the timed calls.
 * Both benchmarks then share that store, and clean-up deletes the folder with everything in it.
 */
using BenchmarkDotNet.Attributes;
using Serenel.Platform.Storage;

namespace Serenel.Bench;

/// <summary>One key of a settings file as full as the application makes it: reads come from the copy the store
/// keeps, every write replaces the file on the disk.</summary>
[MemoryDiagnoser]
public class SaveStoreBenchmark
{
    private const string File = "user_progress.txt";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "serenel-bench", Guid.NewGuid().ToString("N"));
    private SaveStore store = null!;

    [GlobalSetup]
    public void SetUp()
    {
        store = new SaveStore(folder);
        var values = new List<KeyValuePair<string, SaveValue>>
        {
            KeyValuePair.Create("volume", SaveValue.Of(0.7f)),
            KeyValuePair.Create("gmae_progress", SaveValue.Of(new string('0', 60))),
            KeyValuePair.Create("bluetooth_udid", SaveValue.Of("AA:BB:CC:DD:EE:FF")),
        };
        foreach (string key in new[] { "breathingCycle", "breathingQueue", "difficulty", "syncData", "keepsignin",
                     "firsttime", "same_oru", "game_progress_index", "game_progress_index1", "game_progress_index2",
                     "game_progress_index3" })
        {
            values.Add(KeyValuePair.Create(key, SaveValue.Of(1)));
        }

        // One call hands over the three typed values and the eleven integer keys together.
        store.Write(File, values);
    }

    [GlobalCleanup]
    public void CleanUp() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public float? ReadOneKey() => store.Read(File, "volume")?.AsFloat;

    /// <summary>
    /// The key exists from set-up, where it holds 1, so repeated writes replace its value and add
    /// no keys.
    /// </summary>
    [Benchmark]
    public void WriteOneKey() => store.Write(File, "difficulty", SaveValue.Of(3));
}
