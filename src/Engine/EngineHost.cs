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
using Serenel.Engine.Video;

namespace Serenel.Engine;

/// <summary>
/// One per process: owns the clocks, the scenes, the components' lifecycle, the tweens, the input and the
/// drawing, and runs one frame at a time. The static doors (<see cref="Scenes"/>, <see cref="Clock"/>,
/// <see cref="MainThread"/>, <see cref="Tweens"/>, <see cref="Application"/>) reach the current host.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly List<IDrawLayer> layers = new();
    private readonly Queue<(bool IsPause, bool Value)> appEvents = new();
    private readonly ManualWallClock? manualWall;
    private readonly object appEventGate = new();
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
    }

    /// <summary>The running host, or null between hosts.</summary>
    public static EngineHost? Current { get; private set; }

    public FrameClock Clock { get; } = new();

    /// <summary>Real time for stopwatches; in a headless host it moves with the frames.</summary>
    public IWallClock WallClock { get; }

    public MainThreadQueue MainThread { get; } = new();

    public SceneManager Scenes { get; }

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

    /// <summary>After the main-thread queue and before the components' updates: input routing.</summary>
    public event Action? BeforeUpdate;

    /// <summary>After the end-of-frame destruction, before drawing: layout.</summary>
    public event Action? BeforeDraw;

    public event Action? Quitting;

    /// <summary>Raised when the host goes, after every node was destroyed: plain single instances reset here.</summary>
    public event Action? Disposed;

    internal Lifecycle Lifecycle { get; } = new();

    /// <summary>A node joined, left or moved among its parent's children, or was shown or hidden: layout listens.</summary>
    internal event Action<SceneNode>? HierarchyChanged;

    /// <summary>A rectangle's anchors, pivot or size offset changed: layout listens.</summary>
    internal event Action<RectTransform>? RectShapeChanged;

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

    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.Info("Quit requested");
            Quitting?.Invoke();
        }
    }

    /// <summary>
    /// One frame: the clock, the input, pause and focus, the main-thread queue, starts, updates, tweens, late
    /// updates, destruction and scene loads at the end of the frame, then layout and drawing.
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
        Invoke(BeforeUpdate, "BeforeUpdate");
        Lifecycle.RunUpdates();
        Tweens.Advance(Clock.DeltaTime);
        Lifecycle.RunLateUpdates();
        Lifecycle.RunDestroys();
        Scenes.ActivatePending();
        Lifecycle.RunDestroys();
        Invoke(BeforeDraw, "BeforeDraw");
        Draw();
    }

    /// <summary>Destroys every node, kept ones included, so every component gets its last calls.</summary>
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
        Invoke(Disposed, "Disposed");
        Current = null;
    }

    internal void RaiseHierarchyChanged(SceneNode node) => HierarchyChanged?.Invoke(node);

    internal void RaiseRectShapeChanged(RectTransform rect) => RectShapeChanged?.Invoke(rect);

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

    private static void Invoke(Action? handlers, string what)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (Action handler in handlers.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Error($"{what} handler failed: {e}");
            }
        }
    }
}
