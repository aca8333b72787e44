/*
 * Damages the data folder or the last-user preference in one of four ways, then checks that the
 * settings can still be read and changed for the rest of the run. Each row pairs a damage with the
 * log text that may appear only once. The damage is done before StartController, because the
 * controller already reads settings while it starts.
 */
using Serenel.App.app;
using Serenel.Engine.Audio;
using Serenel.Platform.Storage;

namespace Serenel.App.Tests.App;

public sealed class AppControllerDamagedFolderTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose()
    {
        string data = host.Host.DataFolder;
        host.Dispose();
        // In the case where the data folder path is a plain file, this removes it. File.Delete
        // ignores a missing file but throws on a folder, so the other cases rely on the host
        // having removed the folder first.
        File.Delete(data);
    }

    private string Data => host.Host.DataFolder;

    public static TheoryData<string, string> Damages => new()
    {
        { "the settings file is a folder", "_progress.txt could not be read (a folder has its name)" },
        { "the data folder is a file", "Settings can't be written in " },
        { "the last user's account file is missing", "the account file user-1.txt of the user who signed in last is missing" },
        { "the last user is not a text", "the preference \"fileName\" holds a Int, not a text" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void EverySettingGivesAValueAndTheLogSaysOnceWhatWasNotUsed(string damage, string told)
    {
        switch (damage)
        {
            case "the settings file is a folder":
                Directory.CreateDirectory(Path.Combine(Data, "_progress.txt"));
                break;
            case "the data folder is a file":
                // This works only while no folder has that name, so it must come before anything
                // is saved.
                File.WriteAllText(Data, "not a folder");
                LoggedErrors.Expect(told);
                break;
            case "the last user's account file is missing":
                PreferenceStore.Instance.SetString(AccountFile.LASTUSERSAVEFILENAME, "user-1");
                break;
            default:
                PreferenceStore.Instance.SetInt(AccountFile.LASTUSERSAVEFILENAME, 7);
                break;
        }

        AppController controller = host.StartController();
        Assert.Equal(0.7f, controller.GetVolume());
        controller.SetVolume(0.3f);
        controller.SetDifficulty(8);
        controller.SaveProgress(ProgressString.Fresh());
        // Where the data folder is blocked nothing can reach the disk, so the values set above
        // have to come back from what the running store holds.
        Assert.Equal(0.3f, controller.GetVolume());
        Assert.Equal(0.3f, AudioOutput.MasterVolume);
        Assert.Equal(8, controller.GetDifficulty());
        Assert.Equal(10, controller.GetBreathingCycleSeconds());
        Assert.True(controller.EnableBreathingQueue());
        Assert.Equal(ProgressString.Fresh(), controller.GetProgress());
        Assert.Equal("_progress.txt", AppController.SettingsFileName());

        // The calls above meet the same damage repeatedly, yet only one line may tell of it.
        Assert.Single(host.LogLines, l => l.Contains(told));
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" failed: "));
    }
}
