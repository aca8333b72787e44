/*
 * Checks that usage events reach the log file as JSON lines and, when the log has an address, are
 * posted to it. The Tracker helper puts an optional UsageEventLog among the host's services, then
 * creates the EventTracker, whose Track methods write through the log. A loopback server stands at
 * the other end, and its answer decides whether pending events are kept or let go.
 */
using System.Text.Json;
using Serenel.App.cloud;
using Serenel.Engine;
using Serenel.Engine.Nodes;
using Serenel.Platform.Analytics;
using Serenel.Platform.Http;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Cloud;

public sealed class EventTrackerTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly LoopbackServer server = new(_ => Reply.Json(200, "{}"));

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    [Fact]
    public void EventsAreKeptAsJsonLinesInTheDataFolderWithTheirParametersInOrder()
    {
        EventTracker tracker = Tracker();
        tracker.TrackLogin();
        tracker.TrackQuit("Game Page");
        tracker.TrackHelpClicked();
        tracker.TrackStepCompleted("Step \"One\"", 72, 40, 5, 10);

        string[] lines = File.ReadAllLines(Path.Combine(host.Host.DataFolder, UsageEventLog.FileName));
        Assert.Equal(["login_success", "quit_clicked", "help_selected", "step_completed"],
            lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        Assert.EndsWith("\"event\":\"quit_clicked\",\"parameters\":{\"location\":\"Game Page\"}}", lines[1]);
        Assert.EndsWith("\"parameters\":{\"step_name\":\"Step \\u0022One\\u0022\",\"step_heart_rate\":72,\"step_coherance\":40," +
            "\"step_difficulity\":5,\"step_breathing_cycle\":10}}", lines[3]);
        Assert.StartsWith("{\"time\":\"2026-01-01T08:00:00", lines[0]);
        // No log with an address was registered, so the server must stay untouched even after some
        // time.
        host.Host.StepAWhile(0.1);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void WithAnAddressEventsArePostedInBatchesAndKeptUntilTaken()
    {
        var log = new UsageEventLog(host.Host.DataFolder, new Uri(server.BaseAddress, "events"), new HttpService(), () => DateTime.UnixEpoch);
        EventTracker tracker = Tracker(log);
        // The refusal has to be in place before the first event, since tracking it sets off the
        // post.
        server.Respond = _ => Reply.Json(503, "{}");
        tracker.TrackLogin();
        Assert.True(host.Host.StepUntil(() => server.Requests.Count == 1));
        // The request has arrived, but the client still needs a moment to handle the 503. Only
        // then does a count of 1 show that the event was kept.
        host.Host.StepAWhile(0.1);
        Assert.Equal(1, log.PendingCount);

        server.Respond = _ => Reply.Json(200, "{}");
        tracker.TrackHelpClicked();
        tracker.TrackQuit("Main Page");
        Assert.True(host.Host.StepUntil(() => log.PendingCount == 0));

        Assert.Equal("/events", server.Requests[^1].Path);
        // Skips the refused request and joins the batches of the rest, as the three events may
        // come in one post or several. The kept login must still come first.
        JsonElement[] posted = [.. server.Requests.Skip(1).SelectMany(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("events").EnumerateArray())];
        Assert.Equal(["login_success", "help_selected", "quit_clicked"], posted.Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void TheFileMovesAsideAtFiveMegabytes()
    {
        string path = Path.Combine(host.Host.DataFolder, UsageEventLog.FileName);
        Directory.CreateDirectory(host.Host.DataFolder);
        // Leaves the file 9 bytes short of the limit (10 less, plus the newline), so the next
        // event line cannot fit. The old content moves to ".1" and the new file holds just the
        // login.
        File.WriteAllText(path, new string('x', (int)UsageEventLog.MaxFileBytes - 10) + "\n");
        Tracker().TrackLogin();

        Assert.Single(File.ReadAllLines(path));
        Assert.True(new FileInfo(path + ".1").Length > UsageEventLog.MaxFileBytes - 20);
    }

    private EventTracker Tracker(UsageEventLog? log = null)
    {
        if (log is not null)
        {
            // The log must be registered before the tracker is created and stepped, or the tracker
            // would start without it.
            host.Host.Services.Add(log);
        }

        EventTracker tracker = new SceneNode("Events").AddComponent<EventTracker>();
        host.Host.Step(0);
        // The instance is static, so this makes sure it is the tracker just made and not one from
        // an earlier test.
        Assert.Same(tracker, EventTracker.instance);
        return tracker;
    }
}
