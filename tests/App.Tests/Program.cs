using Serenel.App.Tests.Session;

namespace Serenel.App.Tests;

/// <summary>The test assembly's entry point: the test runner does not use it; the interrupted-session test starts
/// it as a child process that plays a session to its end and is killed before the upload is answered.</summary>
public static class Program
{
    public static int Main(string[] args) => args is [InterruptedSession.Mode, .. string[] rest] ? InterruptedSession.Run(rest) : 0;
}
