/*
 * Starts a throwaway backend service for the measuring tools, acts as its client and cleans up
 * after it. StartAsync creates and fills the store, closes it, launches the service on the same
 * store and returns only once it answers over HTTP. Callers then pass the pair from SignInAsync to
 * UploadAsync, and may open the store directly to compare what was kept. Whether a PostgreSQL
 * connection was given decides the kind of store throughout. DisposeAsync has to run at the end,
 * because it stops the process and removes the store.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Serenel.Backend;
using Serenel.Backend.Storage;

namespace Serenel.Tools;

/// <summary>
/// The stand-in backend as its own process on a free port of 127.0.0.1, over a fresh SQLite file or a fresh
/// schema of the PostgreSQL database given, both removed again afterwards; for the tools that measure it.
/// </summary>
internal sealed class BackendProcess : IAsyncDisposable
{
    public const string Key = "tool-key-0123456789abcdefghijklmnopqrstu";

    private readonly Process server;
    private readonly string folder;
    /// <summary>
    /// The connection string as the caller gave it, without the schema's search path; DisposeAsync
    /// needs it to drop the schema.
    /// </summary>
    private readonly string? postgres;
    private readonly string schema;

    private BackendProcess(Process server, string folder, string? postgres, string schema, string database, string? connection, Uri address)
    {
        this.server = server;
        this.folder = folder;
        this.postgres = postgres;
        this.schema = schema;
        Database = database;
        Connection = connection;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>"SQLite" or "PostgreSQL".</summary>
    public string Kind => Connection is null ? "SQLite" : "PostgreSQL";

    /// <summary>
    /// Set for PostgreSQL too, but that file is opened only when Connection is null.
    /// </summary>
    private string Database { get; }

    private string? Connection { get; }

    /// <summary>Makes the store, lets <paramref name="prepare"/> fill it (accounts, say), then starts the service on it and waits until it answers.</summary>
    public static async Task<BackendProcess> StartAsync(string? postgres, Func<IBackendStore, Task> prepare)
    {
        string folder = Directory.CreateTempSubdirectory("serenel-tool-").FullName;
        string database = Path.Combine(folder, "backend.db");
        // The "N" format gives 32 hex digits without hyphens, so the name can stand unquoted in
        // the SQL below.
        string schema = "tool_" + Guid.NewGuid().ToString("N");
        // The search path sends unqualified table names to this run's schema, which therefore has
        // to exist before the store is opened.
        string? connection = postgres is null ? null : postgres + ";Search Path=" + schema;
        if (postgres is not null)
        {
            await PostgresAdmin(postgres, $"CREATE SCHEMA {schema}");
        }

        // The store is disposed at the end of this block, so the prepared data is written and the
        // connection released before the service opens it.
        await using (SqlStore setup = connection is null ? await SqlStore.OpenSqliteAsync(database) : await SqlStore.OpenPostgresAsync(connection))
        {
            await prepare(setup);
        }

        int port = FreePort();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "serenel-backend.dll"), "--urls", $"http://127.0.0.1:{port}", "--api-key", Key })
        {
            start.ArgumentList.Add(arg);
        }

        if (connection is null)
        {
            start.ArgumentList.Add("--db");
            start.ArgumentList.Add(database);
        }
        else
        {
            start.Environment[BackendOptions.PostgresVariable] = connection;
        }

        Process server = Process.Start(start)!;
        // Redirected output must be read even though it is discarded: once a pipe filled up, the
        // service would block on its next write.
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var running = new BackendProcess(server, folder, postgres, schema, database, connection, new Uri($"http://127.0.0.1:{port}/"));
        await running.WaitForServiceAsync();
        return running;
    }

    /// <summary>The service's store, opened beside the running service, for checking what it kept.</summary>
    public async Task<SqlStore> OpenStoreAsync() =>
        Connection is null ? await SqlStore.OpenSqliteAsync(Database) : await SqlStore.OpenPostgresAsync(Connection);

    /// <summary>Signs in at the identity service and gives the local id and the identity token.</summary>
    public async Task<(string LocalId, string IdToken)> SignInAsync(HttpClient http, string email, string password)
    {
        // The values go into the JSON unescaped, so they must be plain ASCII without quotes or
        // backslashes.
        using var content = new StringContent($"{{\"email\":\"{email}\", \"password\":\"{password}\", \"returnSecureToken\":\"True\"}}",
            Encoding.ASCII, "application/json");
        using HttpResponseMessage answer = await http.PostAsync(new Uri(Address, $"identitytoolkit/v3/relyingparty/verifyPassword?key={Key}"), content);
        using JsonDocument body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return (body.RootElement.GetProperty("localId").GetString()!, body.RootElement.GetProperty("idToken").GetString()!);
    }

    /// <summary>Uploads a session document as the app does; gives the answer's status.</summary>
    public async Task<HttpStatusCode> UploadAsync(HttpClient http, (string LocalId, string IdToken) client, string startTime, string document)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Address, $"api/biodata/{client.LocalId}/my/{startTime}"))
        {
            Content = new StringContent(document, Encoding.ASCII, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", client.IdToken);
        // The token travels twice, as bearer token and as a cookie named after the local id.
        request.Headers.Add("Cookie", client.LocalId + "=" + client.IdToken);
        using HttpResponseMessage answer = await http.SendAsync(request);
        // Returned rather than thrown on, so callers can tell Created from OK or a failure and
        // count each.
        return answer.StatusCode;
    }

    public async ValueTask DisposeAsync()
    {
        // The process must be gone before its store is removed, or it could still hold the schema
        // or the database file.
        server.Kill();
        await server.WaitForExitAsync();
        server.Dispose();
        if (postgres is not null)
        {
            await PostgresAdmin(postgres, $"DROP SCHEMA {schema} CASCADE");
        }

        Directory.Delete(folder, recursive: true);
    }

    private async Task WaitForServiceAsync()
    {
        using var http = new HttpClient();
        // Any HTTP answer counts as ready, error statuses included; only a failed request is
        // retried, with pauses adding up to 100 x 100 ms = 10 s.
        for (int attempt = 0; attempt < 100; attempt++)
        {
            try
            {
                await http.GetAsync(new Uri(Address, "api/titles/7/platform/0"));
                return;
            }
            catch (HttpRequestException)
            {
                await Task.Delay(100);
            }
        }

        throw new TimeoutException("The service did not start");
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick; the number must be read before the listener stops.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static async Task PostgresAdmin(string connection, string sql)
    {
        await using var c = new Npgsql.NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var command = new Npgsql.NpgsqlCommand(sql, c);
        await command.ExecuteNonQueryAsync();
    }
}
