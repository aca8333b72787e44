using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.SceneManagement;

/// <summary>
/// Scenes by name: each is built by code. A load replaces the active scene at the end of the frame; the
/// nodes of the kept scene survive every load.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Background loading advances by this much a frame, so it takes a few frames to be ready.</summary>
    private const float LoadStep = 0.3f;

    /// <summary>The progress at which a background load waits for activation.</summary>
    public const float ReadyProgress = 0.9f;

    private readonly EngineHost host;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> loading = new();
    private string? pendingLoad;

    internal SceneManager(EngineHost host)
    {
        this.host = host;
        Active = new Scene(string.Empty);
        Kept = new Scene("KeptAcrossScenes");
    }

    /// <summary>Raised after a scene was built and became the active one.</summary>
    public event Action<Scene>? Loaded;

    public Scene Active { get; private set; }

    /// <summary>Where nodes kept across scenes live.</summary>
    public Scene Kept { get; }

    public string ActiveName => Active.Name;

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the active scene at the end of this frame; a later request in the same frame wins.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene not registered: {name}");
            return;
        }

        if (pendingLoad is not null && pendingLoad != name)
        {
            Log.Warning($"Scene load {pendingLoad} replaced by {name} in the same frame");
        }

        pendingLoad = name;
    }

    public SceneLoad? LoadInBackground(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene not registered: {name}");
            return null;
        }

        var load = new SceneLoad(name);
        loading.Add(load);
        return load;
    }

    /// <summary>Finds a node by path among the active scene's roots, then the kept ones.</summary>
    public SceneNode? Find(string path) => Active.Find(path) ?? Kept.Find(path);

    internal IEnumerable<SceneNode> AllRoots() => Kept.Roots.Concat(Active.Roots);

    /// <summary>Once a frame: background loads climb towards 0.9.</summary>
    internal void AdvanceLoads()
    {
        foreach (SceneLoad load in loading)
        {
            load.Progress = MathF.Min(ReadyProgress, load.Progress + LoadStep);
        }
    }

    /// <summary>At the end of the frame: a plain load, else the first ready background load, takes over.</summary>
    internal void ActivatePending()
    {
        if (pendingLoad is string name)
        {
            pendingLoad = null;
            Activate(name);
            return;
        }

        SceneLoad? ready = loading.Find(l => l.Progress >= ReadyProgress && l.AllowActivation);
        if (ready is not null)
        {
            loading.Remove(ready);
            Activate(ready.Name);
            ready.Complete();
        }
    }

    private void Activate(string name)
    {
        foreach (SceneNode root in Active.Roots.ToArray())
        {
            host.Lifecycle.DestroyNow(root);
        }

        Active = new Scene(name);
        Log.Info($"Scene {name} loading");
        try
        {
            builders[name](Active);
        }
        catch (Exception e)
        {
            Log.Error($"Scene {name} failed to build: {e}");
        }

        Loaded?.Invoke(Active);
    }
}
