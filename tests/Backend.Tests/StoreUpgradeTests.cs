/*
 * Checks that opening a SQLite store fills in summaries for sessions that lack them. The test
 * creates a store and a user, adds a bare session row with plain SQL, then opens a second store on
 * the same file and reads the summary from there.
 */
using Microsoft.Data.Sqlite;
using Serenel.Backend.Storage;

namespace Serenel.Backend.Tests;

public sealed class StoreUpgradeTests
{
    [Fact]
    public async Task ASessionKeptBeforeSummariesExistedIsSummarisedWhenTheStoreOpens()
    {
        await using TestStore test = await TestStore.OpenAsync(StoreKind.Sqlite);
        UserRecord ada = (await UserAccounts.AddAsync(test.Store, "ada@example.org", "long enough", "", DateTimeOffset.UtcNow)).User!;
        await using (var c = new SqliteConnection($"Data Source={test.Where}"))
        {
            await c.OpenAsync();
            // Going around the store leaves the row with a document but no summary, which the
            // store's own calls might not allow.
            await using SqliteCommand insert = new("INSERT INTO sessions (local_id, start_time, document, received_at) VALUES (@id, '1780315200000.5', @doc, 0)", c);
            insert.Parameters.AddWithValue("@id", ada.LocalId);
            insert.Parameters.AddWithValue("@doc", SessionDocuments.Short());
            await insert.ExecuteNonQueryAsync();
        }

        // Empty here shows that the summary found below comes from reopening, not from the insert
        // or from reading.
        Assert.Empty(await test.Store.SessionSummariesAsync(ada.LocalId));
        await using SqlStore reopened = await SqlStore.OpenSqliteAsync(test.Where);

        StoredSession kept = Assert.Single(await reopened.SessionSummariesAsync(ada.LocalId));
        Assert.Equal(new SessionSummary("1780315200000.5", 1780315200000, "Morning Calm", 2, 75, 20, 3), kept.Summary);
        Assert.Equal(SessionDocuments.Short(), (await reopened.FindSessionAsync(ada.LocalId, kept.Id))!.Value.Document);
    }
}
