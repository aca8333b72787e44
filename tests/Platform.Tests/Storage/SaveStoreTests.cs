/*
 * Covers SaveStore on a working folder: typed values, changes to single keys, what the files
 * reveal, damaged files and refused names. A store keeps what it has read, so tests that ask what
 * is really on disk open a second store on the same folder. The store's key file lies in that
 * folder too, and replacing it makes existing files unreadable. OnLog keeps only warnings and
 * errors, which the damage test searches for the notice about the moved file.
 */
using System.Runtime.Versioning;
using System.Text;
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Storage;

namespace Serenel.Platform.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private const string File = "user_progress.txt";
    private readonly TempFolder folder = new();
    private readonly List<string> warnings = new();

    public SaveStoreTests()
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        folder.Dispose();
    }

    [Fact]
    public void ValuesComeBackTypedFromANewStoreOnTheSameFolder()
    {
        var store = new SaveStore(folder.Path);
        store.Write(File, [
            KeyValuePair.Create("name", SaveValue.Of("Åsa ✓")),
            KeyValuePair.Create("difficulty", SaveValue.Of(-1)),
            KeyValuePair.Create("volume", SaveValue.Of(0.7f)),
            KeyValuePair.Create("odd", SaveValue.Of(float.NaN)),
        ]);

        // Nothing is shared with the first store but the folder, so each value below has been
        // through the file.
        var again = new SaveStore(folder.Path);
        Assert.Equal("Åsa ✓", again.Read(File, "name")?.AsText);
        Assert.Equal(-1, again.Read(File, "difficulty")?.AsInt);
        Assert.Equal(0.7f, again.Read(File, "volume")?.AsFloat);
        Assert.True(float.IsNaN(again.Read(File, "odd")!.Value.AsFloat!.Value));
        // Types aren't converted: a value stored as a float has no integer form, and asking for
        // one gives null, just as a missing key or file does.
        Assert.Null(again.Read(File, "volume")?.AsInt);
        Assert.Null(again.Read(File, "absent"));
        Assert.Null(again.Read("other.txt", "name"));
    }

    [Fact]
    public void WritingOrDeletingOneKeyKeepsTheOthers()
    {
        var store = new SaveStore(folder.Path);
        store.Write(File, "a", SaveValue.Of(1));
        store.Write(File, "b", SaveValue.Of("two"));
        store.Write(File, "a", SaveValue.Of(3));
        // Deleting a key that isn't there must neither throw nor disturb the others.
        store.DeleteKey(File, "missing");
        Assert.Equal(3, store.Read(File, "a")?.AsInt);
        Assert.Equal("two", store.Read(File, "b")?.AsText);

        store.DeleteKey(File, "a");
        Assert.False(store.HasKey(File, "a"));
        Assert.True(store.HasKey(File, "b"));

        store.DeleteFile(File);
        Assert.False(store.FileExists(File));
        // The store's own answer could come from memory, so the disk is asked as well.
        Assert.False(System.IO.File.Exists(folder.File(File)));
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void TheFileHoldsNoKeyOrValueInTheClearAndTheKeyFileIsTheUsersAlone()
    {
        const string secret = "refresh-token-7f3a9c";
        new SaveStore(folder.Path).Write(File, "refresh_token", SaveValue.Of(secret));

        byte[] bytes = System.IO.File.ReadAllBytes(folder.File(File));
        // IndexOf gives -1 when the byte sequence occurs nowhere; the secret and the key's name
        // are searched for as the UTF-8 they would have in a plain file.
        Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)));
        Assert.Equal(-1, bytes.AsSpan().IndexOf("refresh_token"u8));
        // Read and write for the owner and nothing for group or others, which is mode 600. Unix
        // modes are the reason for the platform attribute on this test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite,
            System.IO.File.GetUnixFileMode(folder.File(StoreKey.FileName)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, System.IO.File.GetUnixFileMode(folder.File(File)));
    }

    /// <summary>
    /// Each name is a case of the switch below, except "renamed", which falls to its default
    /// branch; a new name without a case would silently repeat that one.
    /// </summary>
    public static TheoryData<string> Damages => new() { "cut short", "one byte changed", "empty", "other key", "renamed" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsSetAsideAndReadsAsAbsent(string damage)
    {
        var store = new SaveStore(folder.Path);
        store.Write(File, "volume", SaveValue.Of(0.3f));
        string path = folder.File(File);
        byte[] bytes = System.IO.File.ReadAllBytes(path);
        // The name to look for afterwards, which differs from File only when the file has been
        // renamed.
        string damaged = File;
        switch (damage)
        {
            case "cut short":
                System.IO.File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "one byte changed":
                // Flips a single bit in the third byte from the end, so the length stays right and
                // only a check of the content can notice.
                bytes[^3] ^= 0x40;
                System.IO.File.WriteAllBytes(path, bytes);
                break;
            case "empty":
                System.IO.File.WriteAllBytes(path, []);
                break;
            case "other key":
                // The file itself stays whole here. The new key has the valid length, so it isn't
                // rejected for its size and the mismatch shows when the file is read.
                System.IO.File.WriteAllBytes(folder.File(StoreKey.FileName), new byte[StoreKey.Length]);
                break;
            default:
                // The bytes and the key are both intact, so this case demands that a file is tied
                // to its name: one user's progress can't be passed off as another's by renaming
                // it.
                damaged = "someone_else_progress.txt";
                System.IO.File.Move(path, folder.File(damaged));
                break;
        }

        // The next run opens the damaged file: a running store keeps what it read and wrote.
        store = new SaveStore(folder.Path);

        Assert.False(store.FileExists(damaged));
        Assert.Null(store.Read(damaged, "volume"));
        Assert.False(System.IO.File.Exists(folder.File(damaged)));
        // The damaged file is kept under a new name with a suffix, exactly once, even though the
        // store was asked about it twice.
        Assert.Single(Directory.GetFiles(folder.Path, damaged + ".unreadable-*"));
        Assert.Contains(warnings, w => w.Contains(damaged) && w.Contains("moved to"));

        // Once the damaged file is out of the way, its name can be used again.
        store.Write(damaged, "volume", SaveValue.Of(0.5f));
        Assert.Equal(0.5f, store.Read(damaged, "volume")?.AsFloat);
    }

    [Fact]
    public void AKeyFileOfTheWrongLengthIsReplaced()
    {
        // Three bytes can't be a key. The store has to make a new one and save it, or the second
        // store below couldn't read what the first wrote.
        System.IO.File.WriteAllBytes(folder.File(StoreKey.FileName), [1, 2, 3]);
        var store = new SaveStore(folder.Path);
        store.Write(File, "a", SaveValue.Of(1));
        Assert.Equal(1, new SaveStore(folder.Path).Read(File, "a")?.AsInt);
        Assert.Equal(StoreKey.Length, System.IO.File.ReadAllBytes(folder.File(StoreKey.FileName)).Length);
    }

    /// <summary>
    /// The refused names are an empty one, paths that lead elsewhere, the store's own key file, a
    /// name with a leading dot and one with a control character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../outside.txt")]
    [InlineData("a/b.txt")]
    [InlineData(StoreKey.FileName)]
    [InlineData(".hidden")]
    [InlineData("line\nbreak")]
    public void NamesThatAreNotPlainFileNamesAreRefused(string name)
    {
        var store = new SaveStore(folder.Path);
        Assert.Throws<ArgumentException>(() => store.Write(name, "a", SaveValue.Of(1)));
        // Reading is refused in the same way as writing, so a bad name doesn't pass for an absent
        // file.
        Assert.Throws<ArgumentException>(() => store.Read(name, "a"));
    }

    private void OnLog(LogLevel level, string message)
    {
        // Levels are ordered by severity, so this lets errors through too.
        if (level >= LogLevel.Warning)
        {
            warnings.Add(message);
        }
    }
}
