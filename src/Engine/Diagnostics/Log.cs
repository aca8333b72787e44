using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Serenel.Engine.Diagnostics;

/// <summary>
/// The debug log: plain text lines to the console and, once a data folder is known, to a log file there.
/// A warning or error that repeats is written once a minute with a count (<see cref="RepeatFilter"/>);
/// <see cref="Written"/> still hears every line. The file is started afresh at every run and whenever it
/// reaches <see cref="FileSizeLimit"/>, keeping the three before it as ".1" to ".3". Any thread may write;
/// the outputs and the repeat counts are guarded here.
/// </summary>
public static class Log
{
    public const string FileName = "serenel.log";

    /// <summary>How many earlier log files are kept beside the current one.</summary>
    public const int KeptFiles = 3;

    public const long DefaultFileSizeLimit = 8 * 1024 * 1024;

    private static readonly object Gate = new();
    private static readonly RepeatFilter Repeats = new();
    private static StreamWriter? file;
    private static long fileBytes;
    private static ITimer? summaryTimer;
    private static TimeProvider time = TimeProvider.System;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Off in tests, where the console would only be noise.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The size at which the log file is started afresh.</summary>
    public static long FileSizeLimit { get; set; } = DefaultFileSizeLimit;

    /// <summary>The time of the lines' stamps and of the repeat counts; tests set a clock of their own.</summary>
    public static TimeProvider Time
    {
        get => time;
        set
        {
            lock (Gate)
            {
                summaryTimer?.Dispose();
                summaryTimer = null;
                Repeats.Clear();
                time = value;
            }
        }
    }

    /// <summary>Raised for every line that passes the level, repeats included, on the writing thread.</summary>
    public static event Action<LogLevel, string>? Written;

    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Write(LogLevel.Warning, message, file, line);

    public static void Error(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Write(LogLevel.Error, message, file, line);

    /// <summary>Writes one line; warnings and errors of one call in the code are counted once they repeat.</summary>
    public static void Write(LogLevel level, string message, [CallerFilePath] string file = "",
        [CallerLineNumber] int line = 0)
    {
        if (level < MinimumLevel || level == LogLevel.None)
        {
            return;
        }

        lock (Gate)
        {
            DateTimeOffset now = time.GetUtcNow();
            if (level == LogLevel.Info || Repeats.Admit(file, line, level, message, now))
            {
                Output(level, message, now);
            }
            else
            {
                ScheduleSummary(now);
            }
        }

        Written?.Invoke(level, message);
    }

    /// <summary>
    /// Starts writing to the log file in <paramref name="folder"/>; the files of the runs before are kept
    /// as ".1" to ".3", so a crash can still be read after a restart.
    /// </summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            CloseFileLocked();
            string path = Path.Combine(folder, FileName);
            try
            {
                Directory.CreateDirectory(folder);
                StartFile(path);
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

    private static void Output(LogLevel level, string message, DateTimeOffset now)
    {
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{now.UtcDateTime:yyyy-MM-ddTHH:mm:ss.fffZ} {Label(level)} {message}");
        if (ToConsole)
        {
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        }

        if (file is null)
        {
            return;
        }

        long bytes = Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
        if (fileBytes > 0 && fileBytes + bytes > FileSizeLimit)
        {
            string path = FilePath!;
            file.Dispose();
            file = null;
            try
            {
                StartFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FilePath = null;
                Console.Error.WriteLine($"Log file {path} not started afresh ({e.Message}); the log goes on to the console only");
                return;
            }
        }

        file!.WriteLine(line);
        fileBytes += bytes;
    }

    /// <summary>Shifts the earlier files one place (the oldest goes) and opens an empty file at <paramref name="path"/>.</summary>
    private static void StartFile(string path)
    {
        for (int n = KeptFiles - 1; n >= 0; n--)
        {
            string from = n == 0 ? path : $"{path}.{n}";
            if (File.Exists(from))
            {
                File.Move(from, $"{path}.{n + 1}", overwrite: true);
            }
        }

        file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
        {
            AutoFlush = true,
        };
        fileBytes = 0;
        FilePath = path;
    }

    private static void ScheduleSummary(DateTimeOffset now)
    {
        if (Repeats.NextSummary is not { } due)
        {
            return;
        }

        TimeSpan wait = due > now ? due - now : TimeSpan.Zero;
        if (summaryTimer is null)
        {
            summaryTimer = time.CreateTimer(_ => WriteSummaries(), null, wait, Timeout.InfiniteTimeSpan);
        }
        else
        {
            summaryTimer.Change(wait, Timeout.InfiniteTimeSpan);
        }
    }

    private static void WriteSummaries()
    {
        lock (Gate)
        {
            DateTimeOffset now = time.GetUtcNow();
            foreach ((LogLevel level, string line) in Repeats.TakeSummaries(now))
            {
                Output(level, line, now);
            }

            ScheduleSummary(now);
        }
    }

    /// <summary>The counts still open are told before the file closes; the next file starts with none.</summary>
    private static void CloseFileLocked()
    {
        DateTimeOffset now = time.GetUtcNow();
        foreach ((LogLevel level, string line) in Repeats.TakeSummaries(now, all: true))
        {
            Output(level, line, now);
        }

        Repeats.Clear();
        summaryTimer?.Dispose();
        summaryTimer = null;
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
