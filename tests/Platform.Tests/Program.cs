using Serenel.Platform.Tests.Storage;

namespace Serenel.Platform.Tests;

/// <summary>The test assembly's entry point: the test runner does not use it; the crash test starts it as a
/// child process that writes until it is killed.</summary>
public static class Program
{
    public static int Main(string[] args) =>
        args is [CrashWriter.Mode, string folder] ? CrashWriter.Run(folder) : 0;
}
