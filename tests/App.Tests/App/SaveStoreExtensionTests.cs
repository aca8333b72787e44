using Serenel.App.app;
using Serenel.Platform.Storage;

namespace Serenel.App.Tests.App;

public sealed class SaveStoreExtensionTests : IDisposable
{
    private const string File = "someone_progress.txt";
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static PreferenceStore Preferences => PreferenceStore.Instance;

    [Fact]
    public void AbsentValuesAreNoneAndMinusOne()
    {
        Assert.Null(SaveStoreExtension.GetSavedString("name", File));
        // A stored -1 would look the same as a missing number; HasKey tells the two apart.
        Assert.Equal(-1, SaveStoreExtension.GetSavedInt("difficulty", File));
        Assert.Equal(-1f, SaveStoreExtension.GetSavedFloat("volume", File));
        Assert.False(SaveStoreExtension.HasKey("volume", File));

        // An empty text is stored and its key exists, but it reads back as null.
        SaveStoreExtension.SaveString("name", "", File);
        Assert.Null(SaveStoreExtension.GetSavedString("name", File));
        Assert.True(SaveStoreExtension.HasKey("name", File));
        Assert.Equal(-1, SaveStoreExtension.GetSavedInt("name", File));

        // An empty file name reads as a file without values and does not throw.
        Assert.Null(SaveStoreExtension.GetSavedString("name", ""));
        Assert.Equal(-1, SaveStoreExtension.GetSavedInt("name", ""));
        Assert.False(SaveStoreExtension.HasKey("name", ""));
    }

    [Fact]
    public void NumbersMoveOutOfThePreferencesOnlyWhileTheFileDoesNotExist()
    {
        Preferences.SetInt("difficulty", 3);
        Preferences.SetFloat("volume", 0.4f);
        // HasKey also finds a value that is still in the preferences.
        Assert.True(SaveStoreExtension.HasKey("difficulty", File));

        // This read moves the number and thereby creates the file, which is what stops the volume
        // from moving below.
        Assert.Equal(3, SaveStoreExtension.GetSavedInt("difficulty", File));
        Assert.False(Preferences.HasKey("difficulty"));
        Assert.Equal(3, TestHost.Stored(File, "difficulty")?.AsInt);

        // The file exists now: the float stays where it is.
        Assert.Equal(-1f, SaveStoreExtension.GetSavedFloat("volume", File));
        Assert.True(Preferences.HasKey("volume"));
        // The other file does not exist yet, so the same float can move there.
        Assert.Equal(0.4f, SaveStoreExtension.GetSavedFloat("volume", "other_progress.txt"));
        Assert.False(Preferences.HasKey("volume"));
    }

    [Fact]
    public void ATextMovesIntoAnExistingFileOnFirstRead()
    {
        Preferences.SetString("bluetooth_udid", "AA:BB:CC");
        Assert.Null(SaveStoreExtension.GetSavedString("bluetooth_udid", File));
        Assert.True(Preferences.HasKey("bluetooth_udid"));

        // Saving any value creates the file, and the text can move on the next read.
        SaveStoreExtension.SaveInt("difficulty", 2, File);
        Assert.Equal("AA:BB:CC", SaveStoreExtension.GetSavedString("bluetooth_udid", File));
        Assert.False(Preferences.HasKey("bluetooth_udid"));
        Assert.Equal("AA:BB:CC", SaveStoreExtension.GetSavedString("bluetooth_udid", File));
        Assert.Equal(2, SaveStoreExtension.GetSavedInt("difficulty", File));

        // An empty text is deleted from the preferences without being written to the file.
        Preferences.SetString("username", "");
        Assert.Null(SaveStoreExtension.GetSavedString("username", File));
        Assert.False(Preferences.HasKey("username"));
        Assert.False(SaveStoreExtension.HasKey("username", File));
    }

    [Fact]
    public void AValueStaysInThePreferencesUntilTheFileOnTheDiskHoldsIt()
    {
        Preferences.SetInt("difficulty", 3);
        Directory.CreateDirectory(SaveStore.Instance.PathOf(File));

        Assert.Equal(3, SaveStoreExtension.GetSavedInt("difficulty", File));
        Assert.Equal(3, SaveStoreExtension.GetSavedInt("difficulty", File));
        Assert.Equal(3, Preferences.GetInt("difficulty"));
        Assert.Contains(host.LogLines, l => l.Contains(File) && l.Contains("left as it is"));
    }

    [Fact]
    public void AValueOfAnotherTypeReadsAsAbsent()
    {
        SaveStoreExtension.SaveString("difficulty", "hard", File);
        SaveStoreExtension.SaveInt("volume", 1, File);
        Assert.Equal(-1, SaveStoreExtension.GetSavedInt("difficulty", File));
        // An int is accepted where a float is asked for; text and numbers are not converted into
        // each other.
        Assert.Equal(1f, SaveStoreExtension.GetSavedFloat("volume", File));
        Assert.Null(SaveStoreExtension.GetSavedString("volume", File));
    }
}
