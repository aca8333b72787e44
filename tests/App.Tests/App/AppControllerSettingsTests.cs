/*
 * Checks the settings AppController keeps: their defaults, the file they land in, and what
 * sign-in, restart, damage and sign-out do to them, along with progress and page history. The
 * constructor starts a controller before each test body, and that start already reads and stores
 * the volume. Tests compare what the controller returns with what Stored finds in the file, which
 * tells a default that is only returned from one that is also saved. A restart yields a new
 * controller, so the field has to take the returned one.
 */
using Serenel.App.app;
using Serenel.Engine.Audio;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Platform.Storage;

namespace Serenel.App.Tests.App;

public sealed class AppControllerSettingsTests : IDisposable
{
    private const string Shared = "_progress.txt";
    private readonly TestHost host = new();
    private AppController controller;

    public AppControllerSettingsTests() => controller = host.StartController();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AFreshSettingsFileGetsEachDefaultOnFirstReadExceptSync()
    {
        Assert.Same(controller, AppController.instance);
        Assert.Equal(0.7f, TestHost.Stored(Shared, AppController.VOLUME)?.AsFloat);
        Assert.Equal(0.7f, controller.GetVolume());
        Assert.Equal(0.7f, AudioOutput.MasterVolume);

        // The default of true is returned without being stored, so the key is still missing after
        // the read. The music volume further down behaves the same way.
        Assert.True(controller.EnableSync());
        Assert.False(controller.HasKey(AppController.SYNCDATA));

        Assert.Equal(10, controller.GetBreathingCycleSeconds());
        // The file holds an index, not seconds: index 5 stands for 10 seconds, and index 10 for
        // 15.
        Assert.Equal(5, TestHost.Stored(Shared, AppController.BREATHINGCYCLE)?.AsInt);
        Assert.True(controller.EnableBreathingQueue());
        Assert.Equal(1, TestHost.Stored(Shared, AppController.BREATINGQUE)?.AsInt);
        Assert.Equal(5, controller.GetDifficulty());
        Assert.Equal(0.6f, controller.GetPassingScore());
        Assert.Equal("", controller.GetDifficultyName());

        Assert.Equal(1f, controller.GetMusic());
        Assert.False(controller.HasKey(AppController.MUSIC));
        Assert.True(controller.IsFirstVisit());
        Assert.False(controller.KeepSignin());
        Assert.False(controller.OnlyUseSameoru());
        Assert.Null(controller.GetSavedBluetoothUDID());
        // Minus one stands for no saved position, which is also what a progress reset goes back
        // to.
        Assert.Equal(-1, controller.GetSavedProgressIndex3());
    }

    /// <summary>
    /// The score rises by 0.1 a level up to 0.8 at level 7, then by 0.05, giving 0.85 and 0.9 for
    /// levels 8 and 9. Levels 12 and -1 are off the scale and give 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(4, 0.5f)]
    [InlineData(7, 0.8f)]
    [InlineData(8, 0.85f)]
    [InlineData(9, 0.9f)]
    [InlineData(12, 0.5f)]
    [InlineData(-1, 0.5f)]
    public void ThePassingScoreFollowsTheLastDifficultyWritten(int difficulty, float score)
    {
        controller.SetDifficulty(difficulty);
        Assert.Equal(score, controller.GetPassingScore());
    }

    [Fact]
    public void TheBreathingCycleSetterRefusesAnIndexOutsideTheListAndTheGetterFallsBack()
    {
        // SavePlayerInt skips the range check of SetBreathingCycle, so 42 reaches the store. The
        // getter then logs it, answers with the default and overwrites the stored index with 5.
        controller.SavePlayerInt(AppController.BREATHINGCYCLE, 42);
        Assert.Equal(10, controller.GetBreathingCycleSeconds());
        Assert.Equal(5, TestHost.Stored(Shared, AppController.BREATHINGCYCLE)?.AsInt);
        Assert.Contains(host.LogLines, l => l.Contains("breathing cycle index 42"));

        Assert.Equal(15, controller.SetBreathingCycle(10));
        Assert.Throws<ArgumentOutOfRangeException>(() => controller.SetBreathingCycle(11));
        Assert.Throws<ArgumentOutOfRangeException>(() => controller.SetBreathingCycle(-1));
        // The index is still 10 after two refused calls, so the setter must check the range before
        // it stores anything.
        Assert.Equal(10, controller.GetBreathingCycleIndex());
    }

    [Fact]
    public void SettingsMadeBeforeASignInStayInTheSharedFile()
    {
        controller.SetVolume(0.3f);
        Assert.Equal(0.3f, TestHost.Stored(Shared, AppController.VOLUME)?.AsFloat);
        Assert.Equal(0.3f, AudioOutput.MasterVolume);

        controller = host.Restart();
        // Nobody is signed in yet, so the restarted controller takes 0.3 from the shared file and
        // applies it to the output without a call from the test.
        Assert.Equal(0.3f, AudioOutput.MasterVolume);
        TestHost.SignIn("user-1");
        // The settings file now belongs to user-1 and has no volume, so this read stores 0.7
        // there. The 0.3 in the shared file must not be carried over or changed.
        Assert.Equal(0.7f, controller.GetVolume());
        Assert.Equal(0.7f, TestHost.Stored("user-1_progress.txt", AppController.VOLUME)?.AsFloat);
        Assert.Equal(0.3f, TestHost.Stored(Shared, AppController.VOLUME)?.AsFloat);
    }

    [Fact]
    public void TheVolumeReadAtCreationIsTheSignedInUsers()
    {
        TestHost.SignIn("user-2");
        controller.SetVolume(0.4f);
        controller = host.Restart();
        Assert.Equal(0.4f, AudioOutput.MasterVolume);
        // This 0.7 was stored when the constructor started the controller, before the sign-in, and
        // the user's 0.4 must not replace it.
        Assert.Equal(0.7f, TestHost.Stored(Shared, AppController.VOLUME)?.AsFloat);
        host.Host.StepSeconds(2);
        // Two seconds in, the music player stands at a fifth of the user's volume: 0.4 * 0.2 =
        // 0.08.
        Assert.Equal(0.4f * 0.2f, controller.Node.GetComponent<AudioPlayer>()!.Volume, 0.0001f);
    }

    [Fact]
    public void AGarbledSettingsFileIsSetAsideAndTheDefaultsComeBack()
    {
        controller.FirstVisited();
        controller.SetKeepSignin(true);
        string path = SaveStore.Instance.PathOf(Shared);
        byte[] bytes = File.ReadAllBytes(path);
        // Inverting every bit of the last byte is sure to change it, whatever it held, and leaves
        // the file length as it was.
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(path, bytes);

        // The run after the damage: a running store keeps what it read and wrote.
        controller = host.Restart();
        Assert.True(controller.IsFirstVisit());
        Assert.False(controller.KeepSignin());
        Assert.Equal(0.7f, controller.GetVolume());
        // The damaged file is kept under a longer name, and only one such copy may exist although
        // several settings were read.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, Shared + ".unreadable-*"));
    }

    [Fact]
    public void SignOutClearsTheSettingsAndKeepsProgressFirstVisitAndSensor()
    {
        controller.SaveProgress(ProgressString.Fresh());
        foreach (string key in new[] { AppController.INDEX, AppController.INDEX1, AppController.INDEX2, AppController.INDEX3 })
        {
            // The positions are written directly so that all four keys exist before the sign-out;
            // INDEX is cleared by it while the other three stay.
            controller.SavePlayerInt(key, 1);
        }

        controller.FirstVisited();
        controller.SaveBluetoothUDID("AA:BB");
        controller.OnlyUseSameoru(true);
        controller.SetKeepSignin(true);
        controller.SetSync(false);
        controller.GetDifficulty();

        AppController.ClearGameSavings();

        foreach (string key in new[] { AppController.INDEX, AppController.VOLUME, AppController.DIFFICULTY,
                     AppController.BREATHINGCYCLE, AppController.KEEPSIGNIN, AppController.SYNCDATA })
        {
            Assert.False(controller.HasKey(key), key);
        }

        foreach (string key in new[] { AppController.PROGRESS, AppController.INDEX1, AppController.INDEX2,
                     AppController.INDEX3, AppController.FIRSTVISIT, AppController.BLUETOOTHKEY, AppController.SAMEORUONLY })
        {
            Assert.True(controller.HasKey(key), key);
        }
    }

    [Fact]
    public void ProgressStepsAndRemotePositions()
    {
        // Positions count from zero, so 3 changes the fourth of 60 characters. Position 60 is one
        // past the end, and that call must leave the text alone without throwing.
        controller.UpdateProgress(3, '1', 0, 0, 0, 0);
        Assert.Equal("0001" + new string('0', 56), controller.GetProgress());
        controller.UpdateProgress(60, '1', 0, 0, 0, 0);
        Assert.Equal("0001" + new string('0', 56), controller.GetProgress());

        controller.SetProgressIndex(3);
        // The saved position 3 is behind the remote 4, so the answer is false and the saved one is
        // raised to 4. When the saved position is equal or ahead, as with 5 against 4, the answer
        // is true and it stays.
        Assert.False(controller.CompareRemoteIndex(AppController.INDEX, 4));
        Assert.Equal(4, controller.GetSavedProgressIndex());
        Assert.True(controller.CompareRemoteIndex(AppController.INDEX, 4));
        controller.SetProgressIndex(5);
        Assert.True(controller.CompareRemoteIndex(AppController.INDEX, 4));
        Assert.Equal(5, controller.GetSavedProgressIndex());

        controller.ResetProgress();
        Assert.Equal(ProgressString.Reset, controller.GetProgress());
        Assert.Equal(-1, controller.GetSavedProgressIndex());
        // A reset does not mean that the keys are gone: INDEX2 is present afterwards.
        Assert.True(controller.HasKey(AppController.INDEX2));
    }

    [Fact]
    public void HistoryKeepsTheLastFiveAndTheSettingsPageRemembersItsFirstEntry()
    {
        foreach (string scene in new[] { "A", "B", "C", "D", "E", "F" })
        {
            controller.UpdateSceneName(scene);
        }

        // Six names went in and five are kept, so the oldest, "A", has dropped out.
        Assert.Equal(["B", "C", "D", "E", "F"], controller.LastPageName());
        Assert.Equal("F", controller.mLoadedPageName);

        controller.UpdateSceneName("Settings");
        controller.SaveSettingsLastPage();
        controller.UpdateSceneName("HelpSelection");
        controller.UpdateSceneName("Settings");
        // The page before this second visit is HelpSelection, which was itself reached from
        // Settings, so saving again must keep "F".
        controller.SaveSettingsLastPage();
        Assert.Equal("F", controller.GetSettingsLastPage());
    }

    [Fact]
    public void ASecondControllerRemovesItselfAndTheFirstKeepsItsSensorEngine()
    {
        var second = new SceneNode("Second").AddComponent<AppController>();
        // The second controller is gone only after the host has stepped, so its state can't be
        // checked straight after AddComponent.
        host.Host.Step(1 / 60f);
        Assert.False(second.IsAlive);
        Assert.Same(controller, AppController.instance);
        Assert.NotNull(controller.mORU);
        Assert.Same(controller.Node, controller.mORU!.Node);
    }
}
