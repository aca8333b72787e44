/*
 * Checks the queue of unsent sessions, which SessionOutbox keeps as files in a folder. Each test
 * works in its own temporary folder, adds sessions for one or more users, and reads them back
 * through Pending or All.
 */
using Serenel.App.cloud;
using Serenel.Engine.Diagnostics;

namespace Serenel.App.Tests.Cloud;

public sealed class SessionOutboxTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-outbox-").FullName;

    public SessionOutboxTests()
    {
        Log.ToConsole = false;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void QueuedSessionsComeBackOldestFirstPerUserUntilRemoved()
    {
        var outbox = new SessionOutbox(folder);
        outbox.Add("ann", "100.5", "{\"a\": \"1\"}");
        OutboxEntry bob = outbox.Add("bob", "200", "{\"b\": \"2\"}");
        outbox.Add("ann", "50", "{\"a\": \"3\"}");

        // A restart reads the same queue from the disk.
        var again = new SessionOutbox(folder);
        // Oldest means first queued, not earliest start: "100.5" comes before "50" because it was
        // added first.
        Assert.Equal(["100.5", "50"], again.Pending("ann").Select(e => e.StartTime));
        Assert.Equal("{\"a\": \"3\"}", again.Pending("ann")[1].Document);

        again.Remove(bob);
        // Removing an entry that is already gone must do nothing.
        again.Remove(bob);
        Assert.Empty(again.Pending("bob"));
        Assert.Equal(2, again.All().Count);
    }

    [Fact]
    public void ANewSessionQueuesAfterTheLastEvenWhenEarlierOnesHaveGone()
    {
        var outbox = new SessionOutbox(folder);
        OutboxEntry first = outbox.Add("ann", "1", "{}");
        outbox.Add("ann", "2", "{}");
        // One entry is left, the second. The next must still be placed after it, so its position
        // cannot come from the number of entries.
        outbox.Remove(first);

        outbox.Add("ann", "3", "{}");

        Assert.Equal(["2", "3"], outbox.Pending("ann").Select(e => e.StartTime));
    }

    /// <summary>
    /// The second text is valid JSON but holds only the user, so it cannot be sent either.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"local_id\": \"ann\"}")]
    public void AnUnreadableFileIsSetAsideAndTheRestIsSent(string text)
    {
        var outbox = new SessionOutbox(folder);
        outbox.Add("ann", "1", "{}");
        File.WriteAllText(Path.Combine(outbox.Folder, "000000000009.json"), text);

        // Reading the queue is what sets the bad file aside: it is renamed, not deleted, and the
        // good entry is still returned.
        Assert.Equal(["1"], outbox.Pending("ann").Select(e => e.StartTime));
        Assert.Single(Directory.GetFiles(outbox.Folder, "000000000009.json.unreadable-*"));
    }
}
