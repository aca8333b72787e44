/*
 * Runs the backend service inside the test process, so that client code can be exercised over HTTP
 * and its results read back from the database. The constructor opens a store in a temporary
 * folder, adds one account and starts the service. Stop and Restart end and replace only the
 * service, while the store with its account and sessions lives on until Dispose. Async calls are
 * waited for on the spot, which keeps every member usable from synchronous test code.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Serenel.Backend;
using Serenel.Backend.Storage;

namespace Serenel.App.Tests.Session;

/// <summary>The stand-in backend in this process on a loopback port, over its own SQLite file; it can be stopped and started again on the same port.</summary>
internal sealed class StandInBackend : IDisposable
{
    public const string Key = "session-key_0123456789-abcdefghijklmn";
    public const string Email = "ada@example.org";
    public const string Password = "breathe-in";

    private readonly string folder = Directory.CreateTempSubdirectory("serenel-session-backend-").FullName;
    private readonly SqlStore store;
    /// <summary>
    /// Filled by the service's log callback, which may run on another thread than the test's, so
    /// each use takes the list as its lock. It outlives a restart, so counts add up over service
    /// runs.
    /// </summary>
    private readonly List<string> requests = [];
    private BackendService? service;

    public StandInBackend()
    {
        store = SqlStore.OpenSqliteAsync(Path.Combine(folder, "backend.db")).GetAwaiter().GetResult();
        UserAccounts.AddAsync(store, Email, Password, "Ada", DateTimeOffset.UtcNow).GetAwaiter().GetResult();
        // Port 0 lets the system pick a free port; Address then keeps the one chosen, which
        // Restart needs.
        Start("http://127.0.0.1:0");
        Address = service!.Address;
    }

    public Uri Address { get; }

    /// <summary>How many session uploads reached the service, kept or not.</summary>
    public int Uploads
    {
        get
        {
            lock (requests)
            {
                return requests.Count(line => line.Contains("/biodata/", StringComparison.Ordinal));
            }
        }
    }

    /// <summary>
    /// Asks the store directly, so it also answers while the service is stopped.
    /// </summary>
    public IReadOnlyList<string> Sessions(string localId) => store.SessionStartsAsync(localId).GetAwaiter().GetResult();

    /// <summary>Every session document the service keeps, read from its file.</summary>
    public IReadOnlyList<string> Documents()
    {
        // A second connection to the same file, read-only, so it sees what was committed and can't
        // create or alter the database.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, "backend.db")};Mode=ReadOnly");
        connection.Open();
        using SqliteCommand query = connection.CreateCommand();
        query.CommandText = "SELECT document FROM sessions ORDER BY id";
        using SqliteDataReader rows = query.ExecuteReader();
        List<string> documents = [];
        while (rows.Read())
        {
            documents.Add(rows.GetString(0));
        }

        return documents;
    }

    /// <summary>Signs the account in as the client does, and gives what it would remember.</summary>
    public SessionRig.SignedIn SignIn()
    {
        using var client = new HttpClient();
        using HttpResponseMessage answer = client.PostAsJsonAsync(
            new Uri(Address, "identitytoolkit/v3/relyingparty/verifyPassword?key=" + Key),
            new { email = Email, password = Password, returnSecureToken = "True" }).GetAwaiter().GetResult();
        using JsonDocument json = JsonDocument.Parse(answer.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        JsonElement user = json.RootElement;
        return new SessionRig.SignedIn(user.GetProperty("localId").GetString()!, user.GetProperty("idToken").GetString()!,
            user.GetProperty("refreshToken").GetString()!);
    }

    public bool Running => service is not null;

    public void Stop()
    {
        service?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        service = null;
    }

    /// <summary>Back on the address it had.</summary>
    public void Restart()
    {
        // Stop does nothing when the service is already stopped, so Restart works from either
        // state. The authority part taken below is scheme, host and port without a path.
        Stop();
        Start(Address.GetLeftPart(UriPartial.Authority));
    }

    public void Dispose()
    {
        Stop();
        // The service works over the store, and the store's file lies in the folder, so they have
        // to go in this order.
        store.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }

    private void Start(string urls) => service = BackendService.StartAsync(new BackendSettings
    {
        Urls = urls,
        ApiKey = Key,
        Embedded = true,
        Log = line =>
        {
            lock (requests)
            {
                requests.Add(line);
            }
        },
    }, store).GetAwaiter().GetResult();
}
