using System.Diagnostics;

namespace Serenel.EndToEnd.Tests;

/// <summary>Starts the built desktop program as a child process (one window per process) and waits for it.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output);

    public static string ProgramPath
    {
        get
        {
#if DEBUG
            const string configuration = "Debug";
#else
            const string configuration = "Release";
#endif
            string path = Path.Combine(RepoRoot, "src", "Desktop", "bin", configuration, "net10.0", "serenel.dll");
            return File.Exists(path) ? path : throw new FileNotFoundException("Build the desktop program first", path);
        }
    }

    public static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Serenel.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("Serenel.slnx not found above the test folder");
        }
    }

    /// <summary>Runs the program with <paramref name="args"/>; <paramref name="environment"/> adds variables.</summary>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        if (!WindowTestNeeds.HasDisplay)
        {
            throw new InvalidOperationException("No X display (DISPLAY is unset), and window tests must run here: run them under xvfb-run");
        }

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach ((string key, string value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"serenel {string.Join(' ', start.ArgumentList)} did not exit in {timeout}");
        }

        return new Result(process.ExitCode, stdout.Result + stderr.Result);
    }
}
