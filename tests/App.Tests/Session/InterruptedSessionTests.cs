using System.Diagnostics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.Engine.Nodes;
using Serenel.Platform.Http;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Session;

public sealed class InterruptedSessionTests
{
    [Fact]
    public void AProgramKilledBetweenTheEndAndTheUploadLosesNothingAndTheNextRunSendsTheSessionOnce()
    {
        using var backend = new StandInBackend();
        SessionRig.SignedIn account = backend.SignIn();
        using var silent = new LoopbackServer(_ => Reply.Hang());
        string folder = Directory.CreateTempSubdirectory("serenel-interrupted-").FullName;
        using (Process child = StartChild(folder, silent.BaseAddress, account))
        {
            string? line;
            // ReadLine blocks until the child writes, and gives null once its output closes, so a
            // child that exits early ends the loop and fails the comparison below.
            while ((line = child.StandardOutput.ReadLine()) is not null && line != InterruptedSession.Queued)
            {
            }

            child.Kill();
            child.WaitForExit();
            Assert.Equal(InterruptedSession.Queued, line);
        }

        OutboxEntry queued = Assert.Single(new SessionOutbox(folder).All());
        Assert.Empty(backend.Sessions(account.LocalId));

        // The next run, with the backend within reach: the session goes up as the client starts, once.
        using var next = new TestHost(dataFolder: folder);
        next.Host.Services.Add(BackendAddresses.FromBase(backend.Address.ToString(), StandInBackend.Key));
        next.Host.Services.Add(new HttpService());
        next.StartController();
        APIController api = new SceneNode("Cloud").AddComponent<APIController>();
        Assert.True(next.Host.StepUntil(() => backend.Sessions(account.LocalId).Count == 1), "not sent");
        // The session is already up here, so a second check that sent it again would raise Uploads
        // to 2.
        api.CheckUpdates(7);
        next.Host.StepAWhile();

        Assert.Equal([queued.Document], backend.Documents());
        Assert.Equal(1, backend.Uploads);
        Assert.Empty(new SessionOutbox(folder).All());
        Assert.Equal(2, Directory.GetFiles(Path.Combine(folder, "sessions")).Length);
    }

    private static Process StartChild(string folder, Uri backend, SessionRig.SignedIn account)
    {
        // The child is this test assembly under "dotnet exec", with the mode first and then the
        // five arguments in the order InterruptedSession.Run matches them. Output can be
        // redirected only without the shell.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in new[]
        {
            "exec", typeof(InterruptedSession).Assembly.Location, InterruptedSession.Mode, folder, backend.ToString(),
            account.LocalId, account.IdToken, account.RefreshToken,
        })
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start)!;
    }
}
