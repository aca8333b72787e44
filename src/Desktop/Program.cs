/*
 * Starts the desktop program from its command line and returns the process's exit code. Options,
 * script, log and backend are settled first, so a usage, script or backend error returns 2 before
 * a window is opened, and a window that can't be opened returns 1. The host is then filled with
 * devices, services, sensor links and scenes, the first scene is loaded, and window.Run drives the
 * frames until the program quits. FrameAutomation and FrameTimes hang on the window's BeforeFrame
 * event; after a run the exit code is the one FrameAutomation kept.
 */
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.sensor;
using Serenel.Desktop;
using Serenel.Desktop.Scenes;
using Serenel.Engine;
using Serenel.Engine.Content;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Raylib;
using Serenel.Engine.Raylib.Audio;
using Serenel.Engine.Raylib.Video;
using Serenel.Engine.Timing;
using Serenel.Platform.Storage;

(DesktopOptions options, string? error) = DesktopOptions.Parse(args);
if (error is not null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

IReadOnlyList<ScriptStep> steps = [];
if (options.Script is string scriptPath)
{
    try
    {
        // The whole script is parsed before anything starts, so a malformed line ends the program
        // with 2 rather than part-way through a run.
        steps = ScriptStep.Parse(File.ReadAllText(scriptPath));
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
    {
        Console.Error.WriteLine($"Script {scriptPath}: {e.Message}");
        return 2;
    }
}

string dataDir = options.ResolveDataDir();
Log.MinimumLevel = options.LogLevel;
if (StoreFiles.ProbeWritable(dataDir) is { } unwritable)
{
    // The program still runs: the stores keep their values in memory.
    Console.Error.WriteLine($"Serenel can't write its data folder {dataDir} ({unwritable}). Settings and progress " +
        "are kept for this run only and the log goes to the console. --data-dir DIR chooses another folder.");
}
else
{
    Log.OpenFile(dataDir);
}

AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error($"Unhandled: {e.ExceptionObject}");
Log.Info($"Serenel starting, data in {dataDir}");

DemoBackend? demoBackend = null;
BackendAddresses? addresses;
// An address given with --demo wins over the demo backend. If TryStart gives null, the addresses
// stay null too and the program goes on without a backend.
if (options.Demo && options.Backend is null)
{
    demoBackend = DemoBackend.TryStart(dataDir);
    addresses = demoBackend?.Addresses;
}
else
{
    try
    {
        addresses = BackendAddresses.Find(options.Backend, Environment.GetEnvironmentVariable, dataDir);
    }
    catch (FormatException e)
    {
        Log.Error($"Backend not configured: {e.Message}");
        return 2;
    }
}

Log.Info(addresses is not null ? $"Backend API at {addresses.ApiUrl}" : "No backend configured");

RaylibWindow window;
try
{
    window = new RaylibWindow(options.Width, options.Height, "Serenel", antialias: !options.NoAntialias)
    {
        Uncapped = options.Uncapped,
        Stats = options.FrameStats is null ? null : new FrameStats(),
    };
}
catch (Exception e)
{
    Log.Error($"No window: {e.Message}");
    // The using block that owns the demo backend has not been entered yet, so this path has to
    // dispose it itself.
    demoBackend?.Dispose();
    return 1;
}

using (window)
using (demoBackend)
{
    int exitCode;
    // The host has its own inner block so that it is disposed before the stop is logged and the
    // log file closed. The signal handlers, declared inside it, are released just before the host.
    using (var host = new EngineHost(window.Renderer, window.Graphics, new SystemWallClock(), dataDir,
        SensorLinks.Platform(options.ChosenSensor)))
    {
        // Taken from here on, so a signal while the first scene is built is not lost.
        using var signals = new QuitOnSignals(host);
        host.Audio = RaylibAudioDevice.Open();
        host.Video = new FfmpegVideoDecoder();
        host.Ui.Clipboard = new RaylibClipboard();
        if (options.Demo)
        {
            // A demo takes stand-ins from the data folder, such as short clips for a check of a whole title.
            host.Assets = new AssetLibrary(AssetLibrary.DefaultRoot, () => host.Graphics, Path.Combine(dataDir, "assets"));
        }

        if (addresses is not null)
        {
            host.Services.Add(addresses);
        }

        if (demoBackend is not null)
        {
            host.Services.Add(new DemoAccount(DemoBackend.Email, DemoBackend.Password));
        }

        SensorLinks.Install(host, options.ChosenSensor, options.Demo);
        var inhibitor = new DisplaySleepInhibitor(window.X11WindowId);
        host.Platform.KeepDisplayAwakeChanged += inhibitor.Apply;
        SensorLinks.AddLink(SensorEngineSetup.Start(OruBluetoothDAO.Instance), options.ChosenSensor);
        SerenelScenes.Register(host.Scenes);
        DesktopScenes.Register(host.Scenes);
        string first = options.Scene ?? SerenelScenes.First;
        // The name can come from the command line, so it is checked only after both Register calls
        // have added their scenes.
        if (!host.Scenes.IsRegistered(first))
        {
            Log.Error($"No scene named {first}; scenes: {string.Join(", ", host.Scenes.Names)}");
            return 2;
        }

        host.Scenes.Load(first);
        var automation = new FrameAutomation(options, window.Renderer, steps);
        var frameTimes = new FrameTimes();
        // Handlers run in the order they are added: the frame's time is taken first, so the work
        // of a script step counts in the interval that ends at the next frame.
        window.BeforeFrame += frameTimes.OnFrame;
        window.BeforeFrame += automation.OnFrame;
        window.Run(host);

        frameTimes.Report();
        MemoryUse.Report();
        if (options.FrameStats is string statsPath && window.Stats is FrameStats stats)
        {
            WriteFrameStats(statsPath, stats);
        }

        exitCode = automation.ExitCode;
    }

    Log.Info("Serenel stopped");
    Log.CloseFile();
    // The demo backend and then the window are disposed as this return leaves the block, after the
    // log file is closed.
    return exitCode;
}

static void WriteFrameStats(string path, FrameStats stats)
{
    try
    {
        stats.Write(path);
        Log.Info($"Frame stats written to {path}: {stats.Summary()}");
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Log.Error($"Frame stats {path} not written: {e.Message}");
    }
}
