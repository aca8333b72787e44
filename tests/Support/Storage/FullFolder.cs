using System.Diagnostics;

namespace Serenel.Testing.Storage;

/// <summary>
/// A small tmpfs mounted on an empty folder while it lives, which <see cref="Fill"/> fills to the last byte.
/// Mounting needs root; <see cref="Unavailable"/> says why it cannot be done otherwise.
/// </summary>
public sealed class FullFolder : IDisposable
{
    private readonly string path;

    public FullFolder(string path)
    {
        this.path = path;
        Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", path);
    }

    /// <summary>Why no full folder can be made on this machine; null when one can.</summary>
    public static string? Unavailable { get; } = Probe();

    /// <summary>Writes a filler file until the folder has no byte left.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(path, ".filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Dispose() => Run("umount", "-l", path);

    private static void Run(string program, params string[] arguments)
    {
        using Process process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new IOException($"{program}: {error.Trim()}");
        }
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows() || !Environment.IsPrivilegedProcess)
        {
            return "a full folder is a small tmpfs mounted for the test, which needs root on Linux";
        }

        string folder = Directory.CreateTempSubdirectory("serenel-full-").FullName;
        try
        {
            new FullFolder(folder).Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception)
        {
            return $"no tmpfs can be mounted here ({e.Message})";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>A test that needs a full folder; skipped with the reason when none can be made.</summary>
public sealed class FactWithFullFolderAttribute : FactAttribute
{
    public FactWithFullFolderAttribute()
    {
        if (FullFolder.Unavailable is { } why)
        {
            Skip = why;
        }
    }
}
