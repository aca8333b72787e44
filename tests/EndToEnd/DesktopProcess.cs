using System.Diagnostics;
using System.Text;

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

    /// <summary>Runs the program with <paramref name="args"/> to its end; <paramref name="environment"/> adds variables.</summary>
    /// <summary>The environment of a program whose sound goes where <paramref name="alsa"/> says, through an .asoundrc in a home of its own under <paramref name="folder"/>.</summary>
    public static Dictionary<string, string> HomeWithAlsa(string folder, string alsa)
    {
        string home = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), alsa + "\n");
        return new Dictionary<string, string> { ["HOME"] = home };
    }

    public static Result Run(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        using Running program = Start(args, environment);
        return program.WaitForExit(timeout);
    }

    /// <summary>Starts the program and returns at once, to give it input while it runs.</summary>
    public static Running Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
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

        return new Running(Process.Start(start)!, string.Join(' ', start.ArgumentList));
    }

    /// <summary>A started program and what it has written so far (standard output and error, line by line).</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly string commandLine;
        private readonly StringBuilder output = new();

        internal Running(Process process, string commandLine)
        {
            this.process = process;
            this.commandLine = commandLine;
            process.OutputDataReceived += (_, e) => Append(e.Data);
            process.ErrorDataReceived += (_, e) => Append(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Id => process.Id;

        public string Output
        {
            get
            {
                lock (output)
                {
                    return output.ToString();
                }
            }
        }

        /// <summary>Waits until the output holds <paramref name="text"/>; false when the time ran out or the program ended first.</summary>
        public bool WaitForText(string text, TimeSpan timeout)
        {
            DateTime deadline = DateTime.UtcNow + timeout;
            lock (output)
            {
                while (!output.ToString().Contains(text, StringComparison.Ordinal))
                {
                    TimeSpan left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || process.HasExited)
                    {
                        return false;
                    }

                    Monitor.Wait(output, left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
                }

                return true;
            }
        }

        public Result WaitForExit(TimeSpan timeout)
        {
            if (!process.WaitForExit(timeout))
            {
                throw new TimeoutException($"serenel {commandLine} did not exit in {timeout}");
            }

            // The second wait lets the last lines of output arrive.
            process.WaitForExit();
            return new Result(process.ExitCode, Output);
        }

        /// <summary>Ends the program if it still runs.</summary>
        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            process.Dispose();
        }

        private void Append(string? line)
        {
            if (line is null)
            {
                return;
            }

            lock (output)
            {
                output.Append(line).Append('\n');
                Monitor.PulseAll(output);
            }
        }
    }
}
