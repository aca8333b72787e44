using System.Diagnostics;

namespace Serenel.Testing.Storage;

/// <summary>
/// Makes a folder read-only while it lives: by its mode for a normal user, and for root, whom modes do not
/// stop, by the immutable attribute (chattr +i).
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string path;

    public ReadOnlyFolder(string path)
    {
        this.path = path;
        Set(readOnly: true);
    }

    /// <summary>Why no read-only folder can be made on this machine; null when one can.</summary>
    public static string? Unavailable { get; } = Probe();

    public void Dispose() => Set(readOnly: false);

    private void Set(bool readOnly)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("read-only folders are made on Unix only");
        }

        if (!Environment.IsPrivilegedProcess)
        {
            File.SetUnixFileMode(path, readOnly
                ? UnixFileMode.UserRead | UnixFileMode.UserExecute
                : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return;
        }

        using Process chattr = Process.Start(new ProcessStartInfo("chattr", [readOnly ? "+i" : "-i", path])
        {
            RedirectStandardError = true,
        })!;
        string error = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        if (chattr.ExitCode != 0)
        {
            throw new IOException($"chattr on {path}: {error.Trim()}");
        }
    }

    private static string? Probe()
    {
        string folder = Directory.CreateTempSubdirectory("serenel-readonly-").FullName;
        try
        {
            using (new ReadOnlyFolder(folder))
            {
                File.WriteAllText(Path.Combine(folder, "probe"), "");
            }

            return "a read-only folder still took a file";
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException or System.ComponentModel.Win32Exception)
        {
            return $"no read-only folder can be made here ({e.Message}); as root it needs chattr (package e2fsprogs) on a file system that has the immutable attribute";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>A test that needs a read-only folder; skipped with the reason when none can be made.</summary>
public sealed class FactWithReadOnlyFolderAttribute : FactAttribute
{
    public FactWithReadOnlyFolderAttribute()
    {
        if (ReadOnlyFolder.Unavailable is { } why)
        {
            Skip = why;
        }
    }
}
