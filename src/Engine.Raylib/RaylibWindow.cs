using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Raylib.X11;
using Serenel.Engine.Timing;
using RlRaylib = Raylib_cs.Raylib;

namespace Serenel.Engine.Raylib;

/// <summary>
/// The desktop window around an engine host: it owns the Raylib window, runs the frame loop at 60 frames a
/// second, feeds input, and maps minimise and focus to pause and focus. Every Raylib call stays on the
/// thread that made the window.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const int FramesPerSecond = 60;

    /// <summary>The longest frame the engine is told about, so a stall does not jump animations.</summary>
    private const float MaxFrameSeconds = 1f / 3f;

    private readonly X11PointerFeed? pointerFeed;
    private bool minimised;
    private bool focused = true;
    private double frameDue;

    public RaylibWindow(int width, int height, string title, bool antialias = true)
    {
        RlRaylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RlRaylib.SetConfigFlags(ConfigFlags.ResizableWindow | (antialias ? ConfigFlags.Msaa4xHint : 0));
        RlRaylib.InitWindow(width, height, title);
        if (!RlRaylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        RlRaylib.SetWindowMinSize(640, 400);
        RlRaylib.SetExitKey(KeyboardKey.Null);
        RlRaylib.SetTargetFPS(0);
        Renderer = new RaylibRenderer();
        Graphics = new RaylibGraphicsDevice();
        pointerFeed = X11PointerFeed.TryStart(RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight(), out string failure);
        if (pointerFeed is null)
        {
            Log.Warning($"Pointer events from X not available: {failure}; the pointer is polled, and a quick click may be lost");
        }

        Log.Info($"Window opened at {width}x{height}" + (pointerFeed is null ? "" : $", X window 0x{pointerFeed.Window:x}"));
    }

    public RaylibRenderer Renderer { get; }

    public RaylibGraphicsDevice Graphics { get; }

    public EngineHost? Host { get; private set; }

    /// <summary>Draws the next frame as soon as one is done instead of at 60 a second (for measuring).</summary>
    public bool Uncapped { get; set; }

    /// <summary>When set, every frame's time and draw calls are kept here.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>The window's X id, where it is known (the display sleep inhibitor names the window by it).</summary>
    public ulong? X11WindowId => pointerFeed?.Window;

    /// <summary>Called once a frame before the host steps, on the window thread (scripts, screenshots).</summary>
    public event Action<EngineHost>? BeforeFrame;

    /// <summary>Runs frames until the window is closed or the application quits.</summary>
    public void Run(EngineHost host)
    {
        Host = host;
        var collector = new RaylibInput(host.Input, pointerFeed);
        var wall = new SystemWallClock();
        double last = wall.Seconds;
        bool firstFrameDrawn = false;
        while (!host.QuitRequested)
        {
            double frameStart = wall.Seconds;
            collector.Collect();
            if (RlRaylib.WindowShouldClose())
            {
                host.Quit();
                break;
            }

            WatchWindowState(host);
            WatchWindowSize(host);
            BeforeFrame?.Invoke(host);
            float delta = (float)Math.Min(MaxFrameSeconds, frameStart - last);
            last = frameStart;
            host.Step(delta);
            Stats?.Add(frameStart, (wall.Seconds - frameStart) * 1000, Renderer.DrawCallsLastFrame);
            if (!firstFrameDrawn)
            {
                firstFrameDrawn = true;
                TimeSpan up = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info($"First frame drawn {up.TotalMilliseconds:0} ms after the program started");
            }

            collector.Collect();
            WaitForNextFrame(wall, frameStart, collector);
        }
    }

    public void Dispose()
    {
        pointerFeed?.Dispose();
        if (RlRaylib.IsWindowReady())
        {
            Renderer.Dispose();
            RlRaylib.CloseWindow();
        }
    }

    /// <summary>
    /// Sleeps in short steps until the next frame is due, polling input in between. Frames are due on a steady
    /// beat rather than a frame's length after the last one began, so a sleep that overran (as it does on a
    /// busy machine) is made up by a shorter one; after a stall of more than a frame the beat starts again.
    /// </summary>
    private void WaitForNextFrame(SystemWallClock wall, double frameStart, RaylibInput collector)
    {
        if (Uncapped && !minimised)
        {
            return;
        }

        double frame = minimised ? 0.1 : 1.0 / FramesPerSecond;
        double due = frameDue + frame;
        if (due < frameStart || due > frameStart + frame)
        {
            due = frameStart + frame;
        }

        frameDue = due;
        while (wall.Seconds < due - 0.0005)
        {
            RlRaylib.WaitTime(Math.Min(0.002, due - wall.Seconds));
            RlRaylib.PollInputEvents();
            collector.Collect();
        }
    }

    /// <summary>The window's size as the engine's screen; the next frame is laid out and drawn at it.</summary>
    private static void WatchWindowSize(EngineHost host)
    {
        var size = new Vector2(RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight());
        if (size != host.ScreenSize)
        {
            Log.Info($"Window resized to {size.X:0}x{size.Y:0}");
            host.ScreenSize = size;
        }
    }

    private void WatchWindowState(EngineHost host)
    {
        bool nowMinimised = RlRaylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            host.SetPaused(minimised);
        }

        bool nowFocused = RlRaylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            host.SetFocused(focused);
        }
    }
}
