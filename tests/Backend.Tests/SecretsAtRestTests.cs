/*
 * Signs a user in on a Sqlite backend and then searches the raw database file for the password and
 * both tokens. The stored hash and the file's mode are checked on the way.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace Serenel.Backend.Tests;

public sealed class SecretsAtRestTests
{
    [Fact]
    public async Task TheDatabaseFileHoldsNeitherAPasswordNorATokenAndOnlyItsOwnerMayReadIt()
    {
        string file;
        string refresh;
        await using (RunningBackend backend = await RunningBackend.StartAsync(StoreKind.Sqlite))
        {
            await backend.AddUserAsync("ada@example.org", "a-secret-passphrase");
            Answer signedIn = await backend.SignInAsync("ada@example.org", "a-secret-passphrase");
            refresh = signedIn.Text("refreshToken");
            file = backend.TestStore.Where;
            Assert.StartsWith("pbkdf2-sha256$600000$", (await backend.Store.FindUserByEmailAsync("ada@example.org"))!.PasswordHash);
            // The comparison is exact, so any extra permission for the group or others fails it.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

            SqliteConnection.ClearAllPools();
            await using var reader = new SqliteConnection($"Data Source={file}");
            await reader.OpenAsync();
            // Recent writes may still sit in the write-ahead log beside the file. The checkpoint
            // moves them into the main file; otherwise the search could pass only because the rows
            // were elsewhere.
            await using SqliteCommand checkpoint = new("PRAGMA wal_checkpoint(TRUNCATE)", reader);
            await checkpoint.ExecuteNonQueryAsync();
            // Latin-1 maps each byte to one character, so ASCII secrets can be found anywhere in
            // binary data.
            string bytes = Encoding.Latin1.GetString(await File.ReadAllBytesAsync(file));
            Assert.DoesNotContain("a-secret-passphrase", bytes);
            Assert.DoesNotContain(refresh, bytes);
            Assert.DoesNotContain(signedIn.Text("idToken"), bytes);
        }
    }
}
