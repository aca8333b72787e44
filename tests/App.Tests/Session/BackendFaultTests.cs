using Serenel.App.session;
using Serenel.App.ui;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Session;

/// <summary>
/// A session ended while the backend fails in each way it can, with two sessions from before waiting in the
/// outbox: the user is told, nothing is lost, and once the backend is well every session is kept exactly once.
/// </summary>
public sealed class BackendFaultTests
{
    public static TheoryData<string> Faults => new()
    {
        "time-out", "server error", "malformed answer", "malformed renewal", "refused token", "token expired mid-call",
        "connection dropped", "backend killed",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EveryQueuedSessionIsKeptExactlyOnceWhateverTheBackendDid(string fault)
    {
        using var backend = new StandInBackend();
        SessionRig.SignedIn account = backend.SignIn();
        using var proxy = new FaultingProxy(backend.Address);
        bool faulty = true;
        // Clearing faulty turns every fault off at once. "token expired mid-call" has no arm here
        // and falls through to null, because its fault lies in the token the client holds, not in
        // the traffic.
        proxy.Fault = request => !Volatile.Read(ref faulty) ? null : fault switch
        {
            "time-out" when FaultingProxy.IsUpload(request) => Reply.Hang(),
            "server error" when FaultingProxy.IsUpload(request) => Reply.Json(503, "{}"),
            "malformed answer" when FaultingProxy.IsUpload(request) => Garbled(proxy.Pass(request)),
            "malformed renewal" when request.Path.EndsWith("/token", StringComparison.Ordinal) => Reply.Json(200, "{\"access_token\": [1, "),
            "refused token" when FaultingProxy.IsUpload(request) =>
                Reply.Json(401, "{\"error\": {\"code\": 401, \"message\": \"INVALID_ID_TOKEN\"}}", "Access denied"),
            "connection dropped" when FaultingProxy.IsUpload(request) => Reply.Drop(),
            "backend killed" when FaultingProxy.IsUpload(request) => Killed(backend, proxy, request),
            _ => null,
        };

        // The backend no longer takes the token the client holds; only the renewal finds that out.
        SessionRig.SignedIn held = fault == "token expired mid-call" ? account with { IdToken = account.IdToken + "x" } : account;
        using var rig = new SessionRig(backend: proxy.Address, account: held, timeout: TimeSpan.FromSeconds(1));
        if (fault == "malformed renewal")
        {
            // The malformed renewal strikes only paths ending in "/token", so this case depends on
            // the client asking for a new token before it uploads.
            rig.Api.SavePlayerID(held.LocalId, "", held.IdToken, held.RefreshToken, StandInBackend.Email, "0");
        }

        rig.Outbox.Add(rig.LocalId, "1767254400000", "{\"event\": \"before\"}");
        rig.Outbox.Add(rig.LocalId, "1767254460000.5", "{\"event\": \"just before\"}");
        rig.Page.sessionLength = 3;
        rig.Start();
        rig.PlayToTheEnd();

        if (fault is "malformed answer" or "token expired mid-call")
        {
            // The backend kept the session: the answer it sent, or the renewal, is enough to know.
            rig.Until(() => rig.Outbox.All().Count == 0, "not every session was sent");
        }
        else
        {
            rig.Until(() => rig.App.Shows(InGameView.SAVEDLOCALLY), "the user was not told");
            // Two sessions queued by hand plus the one just played: a failed upload must leave all
            // three waiting.
            Assert.Equal(3, rig.Outbox.All().Count);
            Volatile.Write(ref faulty, false);
            if (fault == "backend killed")
            {
                backend.Restart();
            }

            rig.App.Click(InGameView.RETRY);
            rig.Until(() => rig.Outbox.All().Count == 0, "not every session was sent");
        }

        // A session wrongly still queued, or sent twice, would show here: a successful call sends
        // whatever waits, so the counts are taken only after one more call and some frames.
        rig.Api.CheckUpdates(7);
        rig.Host.StepAWhile();
        Assert.Equal(3, backend.Sessions(account.LocalId).Count);
        Assert.Equal(3, proxy.SessionsKept);
        Assert.Empty(rig.Outbox.All());
        Assert.True(rig.App.Shows("congratulations!"));
    }

    [Fact]
    public void ABackendKilledAgainAndAgainDuringUploadsStillKeepsEveryQueuedSessionOnce()
    {
        int sessions = StressRuns.Count(12, 60);
        using var backend = new StandInBackend();
        using var proxy = new FaultingProxy(backend.Address);
        int uploads = 0;
        proxy.Fault = request =>
        {
            if (!FaultingProxy.IsUpload(request))
            {
                return null;
            }

            // Every third upload the backend goes down: before the session reaches it, or after it kept it
            // but before its answer could leave.
            switch (Interlocked.Increment(ref uploads) % 6)
            {
                // Uploads 6, 12 and so on stop the backend before it sees the session; uploads 3,
                // 9 and so on let it keep the session and then lose the answer, so the client must
                // send again without creating a duplicate.
                case 0:
                    return Killed(backend, proxy, request);
                case 3:
                    proxy.Pass(request);
                    backend.Stop();
                    return Reply.Drop();
                default:
                    return null;
            }
        };
        using var rig = new SessionRig(sensor: false, backend: proxy.Address, account: backend.SignIn(),
            timeout: TimeSpan.FromSeconds(1));
        string[] documents = Enumerable.Range(0, sessions).Select(i => $"{{\"event\": \"session {i}\"}}").ToArray();
        for (int i = 0; i < sessions; i++)
        {
            rig.Outbox.Add(rig.LocalId, (1767254400000L + i * 60_000).ToString(), documents[i]);
        }

        int restarts = 0;
        for (int round = 0; rig.Outbox.All().Count > 0; round++)
        {
            // Bounds the loop so that an outbox that never drains fails the test: 12 sessions
            // allow 36 rounds.
            Assert.True(round < sessions * 3, $"{rig.Outbox.All().Count} sessions still waiting after {round} restarts");
            if (!backend.Running)
            {
                backend.Restart();
                restarts++;
            }

            // Any call that works sends what waits.
            bool answered = false;
            // The flag belongs to this round, so handlers left from earlier rounds set only their
            // own. Either outcome ends the wait, since the call itself may fail.
            rig.Api.OnAPIUpdateRecieved += _ => answered = true;
            rig.Api.OnFailed += (_, _) => answered = true;
            rig.Api.CheckUpdates(7);
            rig.Until(() => answered, "no answer");
            rig.Host.StepAWhile(0.5);
        }

        // Proves the faults really struck. If 12 sessions take at least 12 uploads, numbers 3, 6,
        // 9 and 12 each bring the backend down, which makes four restarts.
        Assert.True(restarts >= sessions / 3, $"only {restarts} restarts");
        Assert.Equal(documents, backend.Documents());
        Assert.Empty(rig.Outbox.All());
    }

    /// <summary>
    /// Cuts the body to its first half, rounded down, after the real backend has already handled
    /// the request.
    /// </summary>
    private static Reply Garbled(Reply answer) => answer with { Body = answer.Body[..(answer.Body.Length / 2)] };

    private static Reply Killed(StandInBackend backend, FaultingProxy proxy, CapturedRequest request)
    {
        backend.Stop();
        return proxy.Pass(request);
    }
}
