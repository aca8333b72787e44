using System.Diagnostics;
using System.Globalization;
using Serenel.Backend.Storage;
using Serenel.Desktop;

namespace Serenel.EndToEnd.Tests;

public sealed class DemoBackendTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-demo-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [TheoryWithDisplay]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    public void WithTheStandInBackendASignalIsTheProgramsOwnQuit(string signal, string logged)
    {
        string script = Path.Combine(folder, "steps.txt");
        // The script keeps the program running while the signal is sent. Its own quit would also
        // end the program, so the "received" line below is what shows that the signal did it.
        File.WriteAllText(script, "wait 60\nquit\n");

        using DesktopProcess.Running program = DesktopProcess.Start(["--demo", "--data-dir", folder, "--script", script]);
        // Signalling only once a scene is loading makes this a test of a running program, not of
        // one still starting up.
        Assert.True(program.WaitForText("Scene Start loading", TimeSpan.FromMinutes(1)), program.Output);
        using (Process kill = Process.Start("kill", ["-" + signal, program.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        DesktopProcess.Result result = program.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Matches(@"Stand-in backend on http://127\.0\.0\.1:\d+/ with the demo account demo@example\.org", result.Output);
        Assert.Contains($"{logged} received", result.Output);
        Assert.Contains("Serenel stopped", result.Output);
        Assert.DoesNotContain(DemoBackend.Password, result.Output);

        // The program has exited by now, so this reads what it left on disk: the demo account must
        // be in the file.
        SqlStore store = SqlStore.OpenSqliteAsync(Path.Combine(folder, DemoBackend.FileName)).GetAwaiter().GetResult();
        using var _ = new Disposal(store);
        Assert.NotNull(store.FindUserByEmailAsync(DemoBackend.Email).GetAwaiter().GetResult());
    }

    [Fact]
    public async Task TheDemosDashboardIsTheStandInsOwnSignInPage()
    {
        using DemoBackend backend = DemoBackend.Start(folder);
        using var http = new HttpClient();

        string page = await http.GetStringAsync(backend.Addresses.DashboardUrl + "?email=" + Uri.EscapeDataString(DemoBackend.Email));

        // Cutting "api/" off the API address leaves the server's root, which the dashboard address
        // must share.
        Assert.StartsWith(backend.Addresses.ApiUrl[..^"api/".Length], backend.Addresses.DashboardUrl);
        Assert.Contains($"value=\"{DemoBackend.Email}\"", page);
    }

    /// <summary>
    /// Lets a synchronous test release the store with using: it blocks until DisposeAsync ends,
    /// which happens before the class's Dispose deletes the folder.
    /// </summary>
    private sealed class Disposal(SqlStore store) : IDisposable
    {
        public void Dispose() => store.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
