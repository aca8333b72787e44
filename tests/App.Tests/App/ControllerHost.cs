using Serenel.App.app;
using Serenel.Engine;
using Serenel.Engine.Audio;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Platform.Storage;

namespace Serenel.App.Tests.App;

/// <summary>A headless host with its own data folder and, once <see cref="StartController"/> ran, the controller.</summary>
public sealed class ControllerHost : IDisposable
{
    public static readonly AudioClip Music = new("music", "", 120);

    private readonly List<string> lines = new();

    public ControllerHost(int width = 1280, int height = 800)
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
        Host = EngineHost.CreateHeadless(width, height);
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
