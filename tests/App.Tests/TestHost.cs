using Serenel.App.app;
using Serenel.Engine;
using Serenel.Engine.Audio;
using Serenel.Engine.Content;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Platform.Storage;

namespace Serenel.App.Tests;

/// <summary>
/// A headless host with its own data folder and the log kept; with <c>sourceAssets</c> its asset library is the
/// repository's own asset folder; once <see cref="StartController"/> ran, it has the controller.
/// </summary>
public sealed class TestHost : IDisposable
{
    public static readonly AudioClip Music = new("music", "", 120);

    private readonly List<string> lines = new();

    public TestHost(int width = 1280, int height = 800, bool sourceAssets = false)
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
        Host = EngineHost.CreateHeadless(width, height);
        if (sourceAssets)
        {
            Host.Assets = new AssetLibrary(SourceAssets, () => Host.Graphics);
        }
    }

    /// <summary>src/App/assets of the checkout the tests were built from, not the copy beside the tests.</summary>
    public static string SourceAssets
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Serenel.slnx")))
                {
                    return Path.Combine(dir.FullName, "src", "App", "assets");
                }
            }

            throw new DirectoryNotFoundException("No checkout above " + AppContext.BaseDirectory);
        }
    }

    public EngineHost Host { get; private set; }

    /// <summary>Ends this run and starts the next on the same data folder, as a restart of the program does.</summary>
    public AppController Restart()
    {
        string folder = Host.DataFolder;
        Host.Dispose();
        Host = EngineHost.CreateHeadless(dataFolder: folder);
        return StartController();
    }

    public IReadOnlyList<string> LogLines => lines;

    public AppController StartController()
    {
        AppController controller = new SceneNode("App").AddComponent<AppController>();
        controller.appModelTemplate = () => new AppModel { backgroundMusic = Music };
        Host.Step(1 / 60f);
        return controller;
    }

    /// <summary>Remembers <paramref name="localId"/> as the user who signed in last, as the sign-in does.</summary>
    public static void SignIn(string localId)
    {
        PreferenceStore.Instance.SetString(AccountFile.LASTUSERSAVEFILENAME, localId);
        SaveStoreExtension.SaveString(AccountFile.LOCALID, localId, localId + AccountFile.SAVEFILEXTENSION);
    }

    public static SaveValue? Stored(string fileName, string key) => SaveStore.Instance.Read(fileName, key);

    public void Dispose()
    {
        string folder = Host.DataFolder;
        Host.Dispose();
        Log.Written -= OnLog;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private void OnLog(LogLevel level, string message) => lines.Add(message);
}
