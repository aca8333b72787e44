/*
 * Checks that PreferenceStore writes each change through to its file and survives a damaged one.
 * Each test works in its own temporary folder and opens a second store on it, so the values read
 * back come from disk and not from the first store's memory.
 */
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Storage;

namespace Serenel.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public PreferenceStoreTests() => Log.ToConsole = false;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ChangesAreOnDiskAtOnce()
    {
        var preferences = new PreferenceStore(folder.Path);
        preferences.SetString("fileName", "user-1");
        preferences.SetInt("CummulativeScore", 12);
        preferences.SetFloat("volume", 0.4f);
        preferences.DeleteKey("volume");

        var again = new PreferenceStore(folder.Path);
        Assert.Equal("user-1", again.GetString("fileName"));
        Assert.Equal(12, again.GetInt("CummulativeScore"));
        Assert.False(again.HasKey("volume"));
        Assert.Equal(3, again.GetInt("absent", 3));
        // The key holds an int, so reading it as a string gives the default, not "12".
        Assert.Equal("", again.GetString("CummulativeScore"));
    }

    [Fact]
    public void AnUnreadableFileIsSetAsideAndTheStoreStartsEmpty()
    {
        // JSON cut off in the middle, as an interrupted write could leave it.
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{\"fileName\":{\"s\":");
        var preferences = new PreferenceStore(folder.Path);
        Assert.False(preferences.HasKey("fileName"));
        Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".unreadable-*"));

        // The store must stay usable after setting the file aside, and write a fresh one that
        // reads back.
        preferences.SetInt("a", 1);
        Assert.Equal(1, new PreferenceStore(folder.Path).GetInt("a"));
    }
}
