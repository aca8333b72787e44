/*
 * Times four calls on a controller living in a headless host with its own temporary data folder.
 * Set-up steps the host once, remembers a user, then calls getters that store their defaults, so
 * later reads find saved values. Clean-up disposes the host before deleting the folder.
 */
using BenchmarkDotNet.Attributes;
using Serenel.App.app;
using Serenel.Engine;
using Serenel.Engine.Nodes;
using Serenel.Platform.Storage;

namespace Serenel.Bench;

/// <summary>The controller's settings as a page uses them, for a signed-in user whose settings file holds every key.</summary>
[MemoryDiagnoser]
public class AppControllerSettingsBenchmark
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "serenel-bench", Guid.NewGuid().ToString("N"));
    private EngineHost host = null!;
    private AppController controller = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = EngineHost.CreateHeadless(dataFolder: folder);
        controller = new SceneNode("App").AddComponent<AppController>();
        host.Step(1f / 60);
        // The user comes before the settings calls below, because the local id names the settings
        // file: "user-1.txt" yields "user-1_progress.txt".
        PreferenceStore.Instance.SetString(AccountFile.LASTUSERSAVEFILENAME, "user-1");
        SaveStoreExtension.SaveString(AccountFile.LOCALID, "user-1", "user-1" + AccountFile.SAVEFILEXTENSION);
        controller.GetVolume();
        controller.GetDifficulty();
        controller.GetBreathingCycleSeconds();
        controller.EnableBreathingQueue();
        controller.SaveProgress(new string('0', 60));
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public float GetVolume() => controller.GetVolume();

    [Benchmark]
    public void SetVolume() => controller.SetVolume(0.5f);

    [Benchmark]
    public int GetBreathingCycleSeconds() => controller.GetBreathingCycleSeconds();

    /// <summary>
    /// Set-up never writes syncData, so this reads an absent key, which counts as on.
    /// </summary>
    [Benchmark]
    public bool EnableSync() => controller.EnableSync();
}
