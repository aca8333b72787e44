using System.Globalization;

namespace Serenel.Engine.Diagnostics;

/// <summary>
/// The debug log: plain text lines to the console and, once a data folder is known, to a log file there.
/// Any thread may write; the file writer is the only shared state and is guarded here.
/// </summary>
public static class Log
{
    public const string FileName = "serenel.log";

    private static readonly object Gate = new();
    private static StreamWriter? file;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Off in tests, where the console would only be noise.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line that passes the level, on the writing thread.</summary>
    public static event Action<LogLevel, string>? Written;

    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel || level == LogLevel.None)
        {
            return;
        }

        string line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Label(level)} {message}");
        lock (Gate)
        {
            if (ToConsole)
            {
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            }

            file?.WriteLine(line);
        }

        Written?.Invoke(level, message);
    }

    /// <summary>
    /// Starts writing to the log file in <paramref name="folder"/>; the previous run's file is kept once as
    /// ".1" so a crash can still be read after a restart.
    /// </summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(folder);
                string path = Path.Combine(folder, FileName);
                if (File.Exists(path))
                {
                    File.Move(path, path + ".1", overwrite: true);
                }

                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
                {
                    AutoFlush = true,
                };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Log file not opened in {folder}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    public static bool TryParseLevel(string text, out LogLevel level) =>
        Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level);

    private static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
        FilePath = null;
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
