/*
 * Checks how SaveStore and PreferenceStore behave when their folder or files can't be used: values
 * go on living in memory, writes answer false, files on disk stay untouched, and the log reports
 * the trouble once per store instead of once per write. Each test prepares the damage under a
 * temporary folder, works through the stores, then looks at the disk, the log or a fresh store.
 * OnLog gathers the messages of every level, and errors a test provokes on purpose are declared
 * through LoggedErrors.Expect.
 */
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Storage;
using Serenel.Testing.Storage;

namespace Serenel.Platform.Tests.Storage;

public sealed class DamagedFolderTests : IDisposable
{
    /// <summary>
    /// The constant hides the File class of System.IO inside this class, so that class is written
    /// with its full name below.
    /// </summary>
    private const string File = "user_progress.txt";
    private const string Other = "other_progress.txt";
    private readonly TempFolder folder = new();
    private readonly List<(LogLevel Level, string Message)> log = new();

    public DamagedFolderTests()
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        folder.Dispose();
    }

    /// <summary>
    /// Lies inside the temporary folder instead of being that folder, so a test can leave it
    /// missing or put a file in its place.
    /// </summary>
    private string Data => folder.File("data");

    [Theory]
    [InlineData("folders in the files' places")]
    [InlineData("the data folder is a file")]
    public void ValuesLiveInMemoryNothingOnDiskChangesAndTheLogSaysOnceWhy(string damage)
    {
        if (damage == "the data folder is a file")
        {
            System.IO.File.WriteAllText(Data, "not a folder");
            LoggedErrors.Expect("can't be written in");
        }
        else
        {
            // A folder bearing the file's name can be neither read nor replaced as a file.
            Directory.CreateDirectory(Path.Combine(Data, File));
            Directory.CreateDirectory(Path.Combine(Data, PreferenceStore.FileName));
        }

        // Taken before the stores exist, so that anything their constructors create would show up
        // as well.
        string[] before = Snapshot();
        var store = new SaveStore(Data);
        var preferences = new PreferenceStore(Data);

        Assert.False(store.FileExists(File));
        Assert.False(store.Write(File, "volume", SaveValue.Of(0.3f)));
        Assert.False(store.Write(File, "difficulty", SaveValue.Of(2)));
        // The answer tells whether the change reached the disk, not whether the key was there: the
        // key is gone from memory afterwards, as HasKey shows.
        Assert.False(store.DeleteKey(File, "difficulty"));
        Assert.False(preferences.SetString("fileName", "user-1"));
        Assert.False(preferences.SetInt("round", 2));

        Assert.Equal(0.3f, store.Read(File, "volume")?.AsFloat);
        Assert.False(store.HasKey(File, "difficulty"));
        Assert.Equal("user-1", preferences.GetString("fileName"));
        Assert.Equal(before, Snapshot());
        if (damage == "the data folder is a file")
        {
            // One error from the save store and one from the preference store, although the save
            // store failed three times and the preferences twice.
            Assert.Equal(2, log.Count(l => l.Level == LogLevel.Error && l.Message.Contains($"can't be written in {Data}")));
        }
        else
        {
            Assert.Equal(2, log.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("left as it is")));
            Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        }

        // Counts warnings and errors together, so a message of the other kind can't slip in beside
        // the two expected.
        Assert.Equal(2, log.Count(l => l.Level >= LogLevel.Warning));
    }

    [Fact]
    public void AWriteThatFailsLeavesNoTemporaryFileBehind()
    {
        LoggedErrors.Expect("Settings can't be written in");
        var store = new SaveStore(Data);
        store.Write(Other, "a", SaveValue.Of(1));
        // Makes the store take the file as absent while its place is still free. The folder put
        // there afterwards is then met only by the write, which fails at the last step instead of
        // being ruled out on reading.
        Assert.Null(store.Read(File, "volume"));
        Directory.CreateDirectory(Path.Combine(Data, File));

        Assert.False(store.Write(File, "volume", SaveValue.Of(0.3f)));
        Assert.Equal(0.3f, store.Read(File, "volume")?.AsFloat);
        // The folder in the way must not have received the temporary file either.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(Data, File)));
        Assert.Empty(Directory.GetFiles(Data, "*.tmp"));
        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Message.Contains(Data));
    }

    [FactWithReadOnlyFolder]
    public void OnAFirstRunInAReadOnlyFolderChangesAreKeptAndSavedOnceItCanBeWritten()
    {
        LoggedErrors.Expect("can't be written in");
        Directory.CreateDirectory(Data);
        var store = new SaveStore(Data);
        var preferences = new PreferenceStore(Data);
        // The folder is read-only just within this block; disposing the guard makes it writable
        // for the writes further down.
        using (new ReadOnlyFolder(Data))
        {
            Assert.Null(store.Read(File, "volume"));
            Assert.False(store.Write(File, "volume", SaveValue.Of(0.3f)));
            Assert.False(store.Write(Other, "a", SaveValue.Of(1)));
            Assert.False(preferences.SetInt("round", 1));
            Assert.Equal(0.3f, store.Read(File, "volume")?.AsFloat);
            Assert.Equal(1, preferences.GetInt("round"));
            Assert.Empty(Directory.GetFileSystemEntries(Data));
        }

        // Two files failed in the save store but share one error; the other comes from the
        // preferences.
        Assert.Equal(2, log.Count(l => l.Level == LogLevel.Error && l.Message.Contains(Data)));
        // One successful write also brings out what was kept back: the earlier volume of this file
        // and the key of the other file, both read from disk below.
        Assert.True(store.Write(File, "difficulty", SaveValue.Of(2)));
        Assert.True(preferences.SetInt("other", 2));

        var again = new SaveStore(Data);
        Assert.Equal(0.3f, again.Read(File, "volume")?.AsFloat);
        Assert.Equal(2, again.Read(File, "difficulty")?.AsInt);
        Assert.Equal(1, again.Read(Other, "a")?.AsInt);
        Assert.Equal(1, new PreferenceStore(Data).GetInt("round"));
        Assert.Equal(2, log.Count(l => l.Message.Contains("again, with the changes kept in memory")));
    }

    [FactWithReadOnlyFolder]
    public void InAReadOnlyFolderFilesAreReadAndADamagedOneIsNeverWrittenOver()
    {
        LoggedErrors.Expect("Settings can't be written in");
        LoggedErrors.Expect("nor moved aside");
        var setUp = new SaveStore(Data);
        setUp.Write(File, "volume", SaveValue.Of(0.3f));
        setUp.Write(Other, "a", SaveValue.Of(1));
        // Ten bytes are the start of a real file, so the content is cut short and not merely
        // foreign.
        byte[] damaged = System.IO.File.ReadAllBytes(Path.Combine(Data, Other))[..10];
        System.IO.File.WriteAllBytes(Path.Combine(Data, Other), damaged);

        // A fresh store has to be made, since setUp would go on answering from what it holds in
        // memory.
        var store = new SaveStore(Data);
        using (new ReadOnlyFolder(Data))
        {
            Assert.Equal(0.3f, store.Read(File, "volume")?.AsFloat);
            Assert.False(store.Write(File, "volume", SaveValue.Of(0.5f)));
            Assert.Equal(0.5f, store.Read(File, "volume")?.AsFloat);
            Assert.False(store.FileExists(Other));
            Assert.Contains(log, l => l.Message.Contains(Other) && l.Message.Contains("left as it is"));
        }

        // The folder can be written again, yet the store still refuses this file: what couldn't be
        // moved aside must not be overwritten.
        Assert.False(store.Write(Other, "a", SaveValue.Of(2)));
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(Path.Combine(Data, Other)));
        // The 0.5 never left the memory of the first store, so the disk still holds the 0.3 from
        // the set-up.
        Assert.Equal(0.3f, new SaveStore(Data).Read(File, "volume")?.AsFloat);
    }

    /// <summary>Every path under the test's folder with its length, or "folder".</summary>
    private string[] Snapshot() =>
    [
        .. Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories).Order()
            .Select(p => Directory.Exists(p) ? p + " folder" : $"{p} {new FileInfo(p).Length}"),
    ];

    private void OnLog(LogLevel level, string message) => log.Add((level, message));
}
