using System.Numerics;
using System.Text.RegularExpressions;
using Serenel.App.app;
using Serenel.Engine;
using Serenel.Engine.Audio;
using Serenel.Engine.Content;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Events;
using Serenel.Platform.Storage;

namespace Serenel.Testing;

/// <summary>
/// A headless run of the application for page tests: its own data folder, the application's scenes, input
/// through the real hit-testing, and the texts of the last frame drawn. The log is kept, and every error
/// logged while it runs is in <see cref="Errors"/> (a test of an assembly marked
/// <see cref="FailOnLoggedErrorsAttribute"/> fails on one it did not expect). With <c>sourceAssets</c> its
/// asset library is the repository's own asset folder; once <see cref="StartController"/> ran, it has the
/// controller.
/// </summary>
public sealed partial class TestHost : IDisposable
{
    public static readonly AudioClip Music = new("music", "", 120);

    private readonly List<string> lines = new();
    private readonly List<string> errors = new();
    private readonly int width;
    private readonly int height;
    private readonly bool sourceAssets;
    private Func<AppModel> title = () => new AppModel { backgroundMusic = Music };

    /// <param name="dataFolder">The data folder to run on (a program's that ran before); a new one when none.</param>
    public TestHost(int width = 1280, int height = 800, bool sourceAssets = false, string? dataFolder = null)
    {
        this.width = width;
        this.height = height;
        this.sourceAssets = sourceAssets;
        Log.ToConsole = false;
        Log.Written += OnLog;
        Host = Start(dataFolder);
    }

    /// <summary>The screens pages are checked on: the reference 1920 × 1080 and the smallest window, 1280 × 800.</summary>
    public static TheoryData<int, int> Screens => new() { { 1920, 1080 }, { 1280, 800 } };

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

    /// <summary>The lines logged so far; socket and keep-alive threads log too, so this is a copy.</summary>
    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    /// <summary>The errors logged while this host ran, in order.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Every text drawn in the last frame, piece by piece, in drawing order.</summary>
    public IReadOnlyList<string> TextsDrawn => ((HeadlessRenderer)Host.Renderer).TextsDrawn.ToList();

    /// <summary>Ends this run and starts the next on the same data folder, as a restart of the program does, with the same title.</summary>
    public AppController Restart()
    {
        string folder = Host.DataFolder;
        Host.ErrorLogged -= OnError;
        Host.Dispose();
        Host = Start(folder);
        return StartController();
    }

    /// <summary>Adds the application controller; its title is <paramref name="model"/>'s, else one with <see cref="Music"/> alone.</summary>
    public AppController StartController(Func<AppModel>? model = null)
    {
        title = model ?? title;
        AppController controller = new SceneNode("App").AddComponent<AppController>();
        controller.appModelTemplate = title;
        Host.Step(HostStepping.DefaultFrame);
        return controller;
    }

    /// <summary>Remembers <paramref name="localId"/> as the user who signed in last, as the sign-in does.</summary>
    public static void SignIn(string localId)
    {
        PreferenceStore.Instance.SetString(AccountFile.LASTUSERSAVEFILENAME, localId);
        SaveStoreExtension.SaveString(AccountFile.LOCALID, localId, localId + AccountFile.SAVEFILEXTENSION);
    }

    public static SaveValue? Stored(string fileName, string key) => SaveStore.Instance.Read(fileName, key);

    /// <summary>Loads the scene <paramref name="sceneName"/> and runs its first two frames, so its components have started.</summary>
    public void Open(string sceneName)
    {
        Assert.True(Host.Scenes.IsRegistered(sceneName),
            $"No scene named {sceneName}; scenes: {string.Join(", ", Host.Scenes.Names)}");
        Host.Scenes.Load(sceneName);
        Step(2);
        Assert.Equal(sceneName, Host.Scenes.ActiveName);
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Runs frames for <paramref name="seconds"/> of frame time.</summary>
    public void Wait(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails when it does not within <paramref name="seconds"/>.</summary>
    public void StepUntil(Func<bool> condition, float seconds)
    {
        double end = Host.Clock.Time + seconds;
        while (!condition())
        {
            if (Host.Clock.Time >= end)
            {
                Assert.Fail($"Not so within {seconds} s; shown: {string.Join(" | ", TextsDrawn)}");
            }

            Host.Step(HostStepping.DefaultFrame);
        }
    }

    /// <summary>
    /// Clicks the node at <paramref name="labelOrNodePath"/> ("Canvas/Panel/OK"), or else the one control
    /// whose label shows exactly that text, at its centre, through the real hit-testing; fails unless the
    /// pointer lands on that node (or inside it) there.
    /// </summary>
    public void Click(string labelOrNodePath)
    {
        SceneNode target = Target(labelOrNodePath);
        Vector2 at = InputInjection.ScreenCentre(target);
        Assert.True(ClickTarget.Reaches(Host.Ui, target),
            $"A click on {target.Path} at {at} lands on {ClickTarget.Hit(Host.Ui, target)?.Path ?? "nothing"}");
        Host.Click(at);
    }

    public void Type(string text) => Host.Type(text);

    /// <summary>Whether the last frame showed <paramref name="text"/>, also across the lines and pieces it was drawn in.</summary>
    public bool Shows(string text)
    {
        string shown = Spaces().Replace(string.Join(" ", TextsDrawn), " ");
        return shown.Contains(Spaces().Replace(text, " ").Trim(), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        string folder = Host.DataFolder;
        Host.ErrorLogged -= OnError;
        Host.Dispose();
        Log.Written -= OnLog;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private EngineHost Start(string? folder)
    {
        EngineHost host = EngineHost.CreateHeadless(width, height, folder);
        host.ErrorLogged += OnError;
        if (sourceAssets)
        {
            host.Assets = new AssetLibrary(SourceAssets, () => host.Graphics);
        }

        SerenelScenes.Register(host.Scenes);
        return host;
    }

    private SceneNode Target(string labelOrNodePath)
    {
        SceneNode? target = ClickTarget.Find(Host.Scenes, labelOrNodePath, out string problem);
        Assert.True(target is not null, problem);
        return target;
    }

    private void OnLog(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add(message);
        }
    }

    private void OnError(string message)
    {
        lock (errors)
        {
            errors.Add(message);
        }
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
