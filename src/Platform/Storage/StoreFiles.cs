using System.Globalization;
using Serenel.Engine.Diagnostics;

namespace Serenel.Platform.Storage;

/// <summary>
/// File work the stores share: a folder only the user can enter, whole-file writes that a crash cannot cut
/// in half, and setting aside a file that cannot be read.
/// </summary>
public static class StoreFiles
{
    private const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode UserOnlyFolder = UserOnlyFile | UnixFileMode.UserExecute;

    public static void EnsureFolder(string folder)
    {
        if (Directory.Exists(folder))
        {
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, UserOnlyFolder);
        }
    }

    /// <summary>
    /// Replaces <paramref name="path"/> by <paramref name="bytes"/>: written to a temporary file beside it,
    /// flushed to the disk, then renamed over it, so the file is always the old or the new one. When any
    /// step fails the temporary file is removed and the error goes on to the caller.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        string folder = Path.GetDirectoryName(path)!;
        EnsureFolder(folder);
        string temporary = Path.Combine(folder, "." + Path.GetFileName(path) + ".tmp");
        // A temporary file left by a crash may carry other rights; start afresh.
        File.Delete(temporary);
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UserOnlyFile;
        }

        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (IsFileError(e))
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The errors a damaged, full or locked data folder gives.</summary>
    public static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException;

    /// <summary>Why a file error in <paramref name="folder"/> happened, in words for the log.</summary>
    public static string Reason(Exception e, string folder) =>
        File.Exists(folder) ? "it is a file, not a folder" : e.Message.TrimEnd('.');

    /// <summary>
    /// Moves a file that cannot be decoded out of the way, keeping it for inspection, and says so in the log.
    /// False when it could not be moved: it then stays where it is.
    /// </summary>
    public static bool SetAside(string path, string reason)
    {
        string aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"{path} could not be read ({reason}); moved to {aside}, its values are treated as absent");
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"{path} could not be read ({reason}) nor moved aside ({e.Message}); it is left as it is " +
                "and its values are treated as absent");
            return false;
        }
    }

    /// <summary>
    /// Why <paramref name="folder"/> cannot hold the data, or null when a file can be made, written and
    /// removed there.
    /// </summary>
    public static string? ProbeWritable(string folder)
    {
        string probe = Path.Combine(folder, ".write-probe");
        try
        {
            WriteAtomically(probe, "probe"u8);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return Reason(e, folder);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Left for the next write, which removes it before it starts.
        }
    }

    /// <summary>Takes rights away from others on a file that only the user should read.</summary>
    public static void RestrictToUser(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if ((File.GetUnixFileMode(path) & ~UserOnlyFile) != 0)
        {
            File.SetUnixFileMode(path, UserOnlyFile);
            Log.Warning($"{path} was readable by others; now only by its owner");
        }
    }
}
