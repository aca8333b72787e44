using System.Numerics;
using Serenel.Engine.Audio;
using Serenel.Engine.Content;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Headless;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.SceneManagement;
using Serenel.Engine.Threading;
using Serenel.Engine.Timing;
using Serenel.Engine.Tweening;
using Serenel.Engine.Ui;
using Serenel.Engine.Video;

namespace Serenel.Engine;

/// <summary>
/// One per process: owns the clocks, the scenes, the components' lifecycle, the tweens, the input, the UI,
/// the frame systems, the services and the drawing, and runs one frame at a time. The static doors
/// (<see cref="Scenes"/>, <see cref="Clock"/>, <see cref="MainThread"/>, <see cref="Tweens"/>,
/// <see cref="Application"/>, and every service's <c>Instance</c>) reach the current host.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly List<IDrawLayer> layers = new();
    private readonly List<FrameSystem> systems = new();
    private readonly Queue<(bool IsPause, bool Value)> appEvents = new();
    private readonly ManualWallClock? manualWall;
    private readonly object appEventGate = new();
    private FrameSystem[] systemOrder = [];
    private Vector2 screenSize;
    private AssetLibrary? assets;
    private bool disposed;

    public EngineHost(IRenderer renderer, IGraphicsDevice graphics, IWallClock wallClock, string dataFolder,
        PlatformFacts? platform = null)
    {
        if (Current is not null)
        {
            throw new InvalidOperationException("An engine host is already running in this process.");
        }

        Renderer = renderer;
        Graphics = graphics;
        WallClock = wallClock;
        manualWall = wallClock as ManualWallClock;
        DataFolder = dataFolder;
        Platform = platform ?? new PlatformFacts();
        screenSize = renderer.Size;
        Tweens = new TweenRunner(() => Clock.Frame);
        Scenes = new SceneManager(this);
        Current = this;
        Log.Written += OnLogWritten;
        Ui = Services.Add(new UiSystem(this));
    }

    /// <summary>The running host, or null between hosts.</summary>
    public static EngineHost? Current { get; private set; }

    public FrameClock Clock { get; } = new();

    /// <summary>Real time for stopwatches; in a headless host it moves with the frames.</summary>
    public IWallClock WallClock { get; }

    public MainThreadQueue MainThread { get; } = new();

    public SceneManager Scenes { get; }

    /// <summary>This host's services; each lives as long as the host and is disposed with it.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The canvases, layout and widget input of this host.</summary>
    public UiSystem Ui { get; }

    /// <summary>What runs at each <see cref="FrameStage"/>, in order.</summary>
    public IReadOnlyList<FrameSystem> Systems => systems;

    public TweenRunner Tweens { get; }

    public InputState Input { get; } = new();

    public IRenderer Renderer { get; }

    public IGraphicsDevice Graphics { get; }

    public PlatformFacts Platform { get; set; }

    public string DataFolder { get; }

    /// <summary>The title's pictures, clips, videos and fonts; the "assets" folder beside the program unless set.</summary>
    public AssetLibrary Assets
    {
        get => assets ??= new AssetLibrary(AssetLibrary.DefaultRoot, () => Graphics);
        set => assets = value;
    }

    /// <summary>Where sound goes; silent and moving with the frame clock unless a window host sets a real one.
    /// The host steps it every frame and closes it when it goes.</summary>
    public AudioDevice Audio { get; set; } = new HeadlessAudioDevice();

    /// <summary>Decodes videos; the headless one shows a black picture for a second.</summary>
    public IVideoDecoder Video { get; set; } = new HeadlessVideoDecoder();

    public Color Background { get; set; } = new(0.07f, 0.08f, 0.11f);

    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public bool QuitRequested { get; private set; }

    /// <summary>Pixels of the window (or the headless screen).</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (screenSize != value)
            {
                screenSize = value;
                foreach (SceneNode root in Scenes.AllRoots())
                {
                    root.Rect.MarkDirty();
                }
            }
        }
    }

    /// <summary>
    /// Raised with the message of every error logged while this host runs, on the thread that logged it: the
    /// window logs and goes on, a test fails on an error it did not expect.
    /// </summary>
    public event Action<string>? ErrorLogged;

    internal Lifecycle Lifecycle { get; } = new();

    public static EngineHost RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No engine host is running.");

    /// <summary>A host for tests and tools: the recording renderer, fixed-metric fonts, and a wall clock that
    /// moves with the frames.</summary>
    public static EngineHost CreateHeadless(int width = 1280, int height = 800, string? dataFolder = null,
        PlatformFacts? platform = null)
    {
        string folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "serenel-headless", Guid.NewGuid().ToString("N"));
        return new EngineHost(new HeadlessRenderer(width, height), new HeadlessGraphicsDevice(), new ManualWallClock(),
            folder, platform);
    }

    /// <summary>The window was minimised (true) or restored (false); delivered before the next frame's step.</summary>
    public void SetPaused(bool paused)
    {
        lock (appEventGate)
        {
            appEvents.Enqueue((true, paused));
        }
    }

    public void SetFocused(bool focused)
    {
        lock (appEventGate)
        {
            appEvents.Enqueue((false, focused));
        }
    }

    public void AddLayer(IDrawLayer layer)
    {
        if (!layers.Contains(layer))
        {
            layers.Add(layer);
        }
    }

    public void RemoveLayer(IDrawLayer layer) => layers.Remove(layer);

    /// <summary>Runs <paramref name="system"/> every frame from the next one on, after the systems of its stage added before.</summary>
    public void AddSystem(FrameSystem system)
    {
        if (!systems.Contains(system))
        {
            systems.Add(system);
            systemOrder = systems.ToArray();
        }
    }

    public void RemoveSystem(FrameSystem system)
    {
        if (systems.Remove(system))
        {
            systemOrder = systems.ToArray();
        }
    }

    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.Info("Quit requested");
        }
    }

    /// <summary>
    /// One frame: the clock, the input, pause and focus, the main-thread queue, starts, the input and platform
    /// systems, updates, tweens, late updates, destruction and scene loads at the end of the frame, then the
    /// layout systems and drawing.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Clock.Advance(Math.Max(0f, deltaSeconds));
        manualWall?.Advance(Clock.DeltaTime);
        Audio.Update(Clock.DeltaTime);
        Input.BeginFrame();
        DeliverAppEvents();
        MainThread.Drain();
        Scenes.AdvanceLoads();
        Lifecycle.RunStarts();
        RunSystems(FrameStage.Input);
        RunSystems(FrameStage.Platform);
        Lifecycle.RunUpdates();
        Tweens.Advance(Clock.DeltaTime);
        Lifecycle.RunLateUpdates();
        Lifecycle.RunDestroys();
        Scenes.ActivatePending();
        Lifecycle.RunDestroys();
        RunSystems(FrameStage.Layout);
        Draw();
    }

    /// <summary>Destroys every node, kept ones included, so every component gets its last calls; then the
    /// services go.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (SceneNode root in Scenes.AllRoots().ToArray())
        {
            Lifecycle.DestroyNow(root);
        }

        Lifecycle.RunDestroys();
        Audio.Dispose();
        Tweens.Clear();
        Services.Dispose();
        systems.Clear();
        systemOrder = [];
        Log.Written -= OnLogWritten;
        Current = null;
    }

    /// <summary>A node joined, left or moved among its parent's children, or was shown or hidden.</summary>
    internal void RaiseHierarchyChanged(SceneNode node) => Ui.HierarchyChanged(node);

    /// <summary>A rectangle's anchors, pivot or size offset changed.</summary>
    internal void RaiseRectShapeChanged(RectTransform rect) => Ui.Layout.MarkForRebuild(rect);

    private void OnLogWritten(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            ErrorLogged?.Invoke(message);
        }
    }

    private void RunSystems(FrameStage stage)
    {
        foreach (FrameSystem system in systemOrder)
        {
            if (system.Stage != stage || !systems.Contains(system))
            {
                continue;
            }

            try
            {
                system.Step();
            }
            catch (Exception e)
            {
                Log.Error($"Frame system {system} failed: {e}");
            }
        }
    }

    private void DeliverAppEvents()
    {
        while (true)
        {
            (bool IsPause, bool Value) e;
            lock (appEventGate)
            {
                if (!appEvents.TryDequeue(out e))
                {
                    return;
                }
            }

            if (e.IsPause)
            {
                IsPaused = e.Value;
                Lifecycle.DeliverPause(e.Value);
            }
            else
            {
                IsFocused = e.Value;
                Lifecycle.DeliverFocus(e.Value);
            }
        }
    }

    private void Draw()
    {
        Renderer.BeginFrame(Background);
        foreach (IDrawLayer layer in layers.OrderBy(l => l.SortOrder).ToArray())
        {
            try
            {
                layer.Draw(Renderer);
            }
            catch (Exception e)
            {
                Log.Error($"Drawing {layer} failed: {e}");
            }
        }

        Renderer.EndFrame();
    }
}
