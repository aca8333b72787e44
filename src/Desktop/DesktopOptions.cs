/*
 * Turns the command line into an immutable set of options and works out what follows from them.
 * Parse starts from the defaults and goes through the arguments once, replacing the record with a
 * changed copy for each option, and stops at the first error. TryParseSize checks the window size
 * for it. ChosenSensor and ResolveDataDir then combine what was given with the demo flag, the
 * environment and built-in defaults, so callers should ask them rather than read Sensor and
 * DataDir directly.
 */
using System.Globalization;
using Serenel.App.cloud;
using Serenel.Engine.Diagnostics;

namespace Serenel.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed record DesktopOptions
{
    public const int DefaultScreenshotFrames = 30;

    /// <summary>
    /// Null when not given; ResolveDataDir then finds the folder.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// The usage text repeats this default and the height's, so they have to be changed together.
    /// </summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 800;

    public string? Scene { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>
    /// Counts only for Screenshot; Parse accepts it alone without complaint.
    /// </summary>
    public int AfterFrames { get; init; } = DefaultScreenshotFrames;

    public string? Script { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    public bool Help { get; init; }

    /// <summary>Runs with stand-ins for the sensor and the backend: nothing outside the program is needed.</summary>
    public bool Demo { get; init; }

    /// <summary>The backend's base address given on the command line, if any.</summary>
    public string? Backend { get; init; }

    /// <summary>The sensor link asked for on the command line, if any.</summary>
    public SensorLink? Sensor { get; init; }

    /// <summary>Frames follow each other without the 60-a-second pacing (for measuring).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Where every frame's time and draw calls are written when the program ends, if anywhere.</summary>
    public string? FrameStats { get; init; }

    /// <summary>Multisampling off: cheaper where the GPU is emulated in software.</summary>
    public bool NoAntialias { get; init; }

    /// <summary>The link in use: as asked, else the simulated sensor for the demo, else Bluetooth.</summary>
    public SensorLink ChosenSensor => Sensor ?? (Demo ? SensorLink.Simulated : SensorLink.Bluetooth);

    /// <summary>
    /// Written by hand, apart from the switch in Parse: an option added or changed there must be
    /// changed here as well.
    /// </summary>
    public const string Usage = """
        Usage: serenel [options]

          --demo                run without a sensor or network: simulated sensor, and the stand-in
                                backend inside the program (demo account demo@example.org, breathe-in)
          --backend URL         the backend at URL: URL/identitytoolkit/v3/relyingparty/, URL/v1/token
                                and URL/api/ (https, or http to this machine); the API key comes from
                                SERENEL_API_KEY or backend.json in the data folder
          --sensor LINK         bluetooth (a Bluetooth LE heart-rate sensor, the default),
                                simulated (a sensor simulated in the program; --demo's choice),
                                usb (the sensor's USB receiver) or bridge (the bridge program
                                on this computer, port 8888); with --demo, usb and bridge meet
                                simulated ones
          --data-dir DIR        where settings, progress and the log are kept
                                (default: $XDG_DATA_HOME/serenel, else ~/.local/share/serenel)
          --window WxH          window size in pixels (default 1280x800)
          --scene NAME          start in scene NAME instead of the first one
          --screenshot FILE     write frame N (see --after-frames) to FILE as PNG, then exit
          --after-frames N      the frame to write with --screenshot (default 30)
          --script FILE         run the steps in FILE: wait SECONDS, click NODE/PATH, type TEXT,
                                key NAME or a chord such as Control+V, screenshot FILE, quit
                                (one a line, # for comments)
          --log-level LEVEL     info, warning or error (default info)
          --uncapped            draw frames as fast as they come instead of 60 a second
          --frame-stats FILE    write every frame's time and draw calls to FILE (CSV) at the end
          --no-antialias        draw without multisampling
          --help                show this text
        """;

    /// <summary>Reads the arguments; an error text names the first thing wrong.</summary>
    public static (DesktopOptions Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // An option given twice keeps its last value, as each copy overwrites the one before.
        // "--help" does not end the reading, so a mistake after it is still reported.
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the argument after the option and moves i past it, so the loop does not read
            // it as an option. Null means there is none: in "--data-dir --demo" the next argument
            // starts with "--", so i stays where it is and the caller reports the missing folder.
            // A value can therefore not begin with two dashes, though one dash is accepted.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--backend":
                    if (Value() is not string backend || !BackendAddresses.IsFitAddress(backend))
                    {
                        // On an error, the options read so far are returned with the text.
                        return (options, "--backend needs an https address, or http to this machine");
                    }

                    options = options with { Backend = backend };
                    break;
                case "--sensor":
                    // The link stays null unless it is asked for, which lets ChosenSensor tell an
                    // explicit choice from none: "--demo --sensor usb" gives usb, while "--demo"
                    // alone gives the simulated sensor.
                    if (Value() is not string link || !SensorLinks.TryParse(link, out SensorLink chosen))
                    {
                        return (options, "--sensor needs bluetooth, simulated, usb or bridge");
                    }

                    options = options with { Sensor = chosen };
                    break;
                case "--data-dir":
                    // Only the presence of a value is checked here; whether the folder exists or
                    // can be used is not.
                    if (Value() is not string dir) return (options, "--data-dir needs a folder");
                    options = options with { DataDir = dir };
                    break;
                case "--window":
                    if (Value() is not string size || !TryParseSize(size, out int w, out int h))
                    {
                        return (options, "--window needs a size such as 1280x800");
                    }

                    options = options with { Width = w, Height = h };
                    break;
                case "--scene":
                    if (Value() is not string scene) return (options, "--scene needs a scene name");
                    options = options with { Scene = scene };
                    break;
                case "--screenshot":
                    if (Value() is not string shot) return (options, "--screenshot needs a file name");
                    options = options with { Screenshot = shot };
                    break;
                case "--after-frames":
                    // NumberStyles.None allows digits only, so "+5", "-5", " 5" and "1,000" are
                    // refused, and a number too large for an int fails as well. Zero parses but is
                    // stopped by the lower bound.
                    if (Value() is not string frames
                        || !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        return (options, "--after-frames needs a whole number of frames, at least 1");
                    }

                    options = options with { AfterFrames = n };
                    break;
                case "--script":
                    if (Value() is not string script) return (options, "--script needs a file");
                    options = options with { Script = script };
                    break;
                case "--uncapped":
                    options = options with { Uncapped = true };
                    break;
                case "--frame-stats":
                    if (Value() is not string stats) return (options, "--frame-stats needs a file name");
                    options = options with { FrameStats = stats };
                    break;
                case "--no-antialias":
                    options = options with { NoAntialias = true };
                    break;
                case "--log-level":
                    if (Value() is not string level || !Log.TryParseLevel(level, out LogLevel parsed))
                    {
                        return (options, "--log-level needs info, warning or error");
                    }

                    options = options with { LogLevel = parsed };
                    break;
                default:
                    // Also reached by a stray word that belongs to no option, such as a second
                    // value after "--scene".
                    return (options, $"Unknown option: {arg}");
            }
        }

        return (options, null);
    }

    /// <summary>The data folder: the option, else the XDG data home, else ~/.local/share.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(DataDir))
        {
            // A folder given by option is used as it is, without "serenel" added; a relative one
            // is resolved against the current directory.
            return Path.GetFullPath(DataDir);
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored as if it were unset. With "/srv/data" the result is
        // "/srv/data/serenel"; with "data" it is ".local/share/serenel" in the user's home.
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "serenel");
    }

    /// <summary>
    /// Accepts sizes from 320x240 to 16384x16384, both included. The outputs mean something only
    /// when the answer is true: "1280x100" gives false with the width already set.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        // The chain below may stop before either number is parsed, and both outputs must have a
        // value by then.
        width = height = 0;
        string[] parts = text.Split('x', 'X');
        // The count comes first because it guards the two indexes: "1280" splits into one part and
        // "1x2x3" into three, and both are refused here. An empty part, as in "1280x", fails to
        // parse.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384 && height is >= 240 and <= 16384;
    }
}
