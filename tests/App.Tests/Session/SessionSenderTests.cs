/*
 * Checks how the sender empties the outbox of waiting sessions into a loopback server that answers
 * as each test decides. Because the rig is given a server address, it stores a ready account,
 * user-1, instead of signing in over HTTP, and the tests queue entries under that id and then look
 * at the requests that arrived.
 */
using Serenel.App.cloud;
using Serenel.Testing.Http;
using Serenel.Testing.Storage;

namespace Serenel.App.Tests.Session;

public sealed class SessionSenderTests
{
    [Fact]
    public void WaitingSessionsGoOldestFirstOneAtATimeAndOneTheBackendRefusesIsSetAsideForTheRest()
    {
        using var server = new LoopbackServer(request => request.BodyText.Contains("\"first\"", StringComparison.Ordinal)
            ? Reply.Json(413, "{\"error\": {\"code\": 413, \"message\": \"TOO_LARGE\"}}")
            : Reply.Json(201, "{\"data\": {\"saved\": true}}"));
        using var rig = new SessionRig(sensor: false, backend: server.BaseAddress);
        rig.Outbox.Add(rig.LocalId, "100", "{\"event\": \"first\"}");
        rig.Outbox.Add(rig.LocalId, "200", "{\"event\": \"second\"}");
        rig.Outbox.Add("someone-else", "300", "{\"event\": \"theirs\"}");

        SessionSender.Instance.SendPending();
        // A second call while the first upload may still be under way must not send anything
        // twice.
        SessionSender.Instance.SendPending();
        rig.Until(() => rig.Outbox.Pending(rig.LocalId).Count == 0, "not all answered");
        rig.Host.StepAWhile();

        Assert.Equal(["/api/biodata/user-1/my/100", "/api/biodata/user-1/my/200"], server.Requests.Select(r => r.Path));
        // The 413 answer moves the first session out of the waiting ones into a file whose name
        // ends in the status. The entry of someone-else stays, as only the signed-in user's
        // sessions go.
        Assert.Single(Directory.GetFiles(rig.Outbox.Folder, "*.refused-413"));
        Assert.Equal(["300"], rig.Outbox.All().Select(e => e.StartTime));
    }

    [FactWithReadOnlyFolder]
    public void ASessionSentFromAnOutboxThatCannotBeChangedIsNotSentAgain()
    {
        using var server = new LoopbackServer(_ => Reply.Json(201, "{\"data\": {\"saved\": true}}"));
        using var rig = new SessionRig(sensor: false, backend: server.BaseAddress);
        OutboxEntry entry = rig.Outbox.Add(rig.LocalId, "100", "{\"event\": \"first\"}");
        LoggedErrors.Expect("could not be removed");
        // The sent entry can't be deleted from this folder, so only the sender's own memory of it
        // keeps the later calls from uploading it again.
        using (new ReadOnlyFolder(rig.Outbox.Folder))
        {
            SessionSender.Instance.SendPending();
            rig.Until(() => server.Requests.Count == 1, "not sent");
            rig.Host.StepAWhile();
            SessionSender.Instance.SendPending();
            rig.Api.CheckUpdates(7);
            rig.Host.StepAWhile();

            Assert.Single(server.Requests, r => r.Path.Contains("/biodata/", StringComparison.Ordinal));
            Assert.Equal([entry], rig.Outbox.All());
        }
    }
}
