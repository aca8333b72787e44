// A bounded load on the stand-in backend, over loopback only: the service runs as its own process on a free
// port of 127.0.0.1; CLIENTS clients sign in and then each uploads SESSIONS session documents one after
// another, all clients at once, and sends a tenth of them a second time. Afterwards every client's sessions
// are counted in the store: each must be there exactly once. Prints throughput and latency percentiles.
//
//   dotnet run -c Release --project tools/backend-load -- [--postgres CONNECTION] [--clients 200] [--sessions 20]

using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Serenel.Backend;
using Serenel.Backend.Storage;

string? postgres = null;
int clients = 200;
int sessions = 20;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--postgres": postgres = args[i + 1]; break;
        case "--clients": clients = Math.Clamp(int.Parse(args[i + 1], CultureInfo.InvariantCulture), 1, 1000); break;
        case "--sessions": sessions = Math.Clamp(int.Parse(args[i + 1], CultureInfo.InvariantCulture), 1, 200); break;
        default: Console.Error.WriteLine($"Unknown option {args[i]}"); return 2;
    }
}

string folder = Directory.CreateTempSubdirectory("serenel-backend-load-").FullName;
string database = Path.Combine(folder, "load.db");
string schema = "load_" + Guid.NewGuid().ToString("N");
string? connection = postgres is null ? null : postgres + ";Search Path=" + schema;
if (postgres is not null)
{
    await PostgresAdmin(postgres, $"CREATE SCHEMA {schema}");
}

const string Key = "load-key-0123456789abcdefghijklmnopqrstu";
const string Password = "load-test-password";
var emails = Enumerable.Range(0, clients).Select(n => $"client{n}@example.org").ToArray();
await using (SqlStore setup = connection is null ? await SqlStore.OpenSqliteAsync(database) : await SqlStore.OpenPostgresAsync(connection))
{
    await Parallel.ForEachAsync(emails, async (email, _) => await UserAccounts.AddAsync(setup, email, Password, "", DateTimeOffset.UtcNow));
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

using Process server = Process.Start(start)!;
server.OutputDataReceived += (_, _) => { };
server.BeginOutputReadLine();
server.BeginErrorReadLine();
var baseAddress = new Uri($"http://127.0.0.1:{port}/");
using var http = new HttpClient(new SocketsHttpHandler { UseCookies = false, MaxConnectionsPerServer = clients }) { Timeout = TimeSpan.FromMinutes(2) };
try
{
    await WaitForService(http, baseAddress);
    var signedIn = await Task.WhenAll(emails.Select(email => SignIn(http, baseAddress, email)));
    string document = Document(beats: 1800);
    var latencies = new System.Collections.Concurrent.ConcurrentBag<double>();
    int created = 0, repeated = 0, failed = 0;
    var watch = Stopwatch.StartNew();
    await Task.WhenAll(signedIn.Select(async client =>
    {
        for (int s = 0; s < sessions; s++)
        {
            string startTime = (1767254400000L + s * 3_600_000L).ToString(CultureInfo.InvariantCulture) + ".25";
            foreach (bool again in s % 10 == 9 ? new[] { false, true } : [false])
            {
                long begun = Stopwatch.GetTimestamp();
                HttpStatusCode status = await Upload(http, baseAddress, client, startTime, document);
                latencies.Add(Stopwatch.GetElapsedTime(begun).TotalMilliseconds);
                _ = status switch
                {
                    HttpStatusCode.Created when !again => Interlocked.Increment(ref created),
                    HttpStatusCode.OK when again => Interlocked.Increment(ref repeated),
                    _ => Interlocked.Increment(ref failed),
                };
            }
        }
    }));
    watch.Stop();

    int missing = 0;
    await using (SqlStore check = connection is null ? await SqlStore.OpenSqliteAsync(database) : await SqlStore.OpenPostgresAsync(connection))
    {
        foreach ((string localId, _) in signedIn)
        {
            IReadOnlyList<string> starts = await check.SessionStartsAsync(localId);
            missing += Math.Abs(sessions - starts.Distinct().Count()) + (starts.Count - starts.Distinct().Count());
        }
    }

    double[] sorted = [.. latencies.Order()];
    double Percentile(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{(connection is null ? "SQLite" : "PostgreSQL")}: {clients} clients x {sessions} sessions ({document.Length / 1024} KB each), " +
        $"{sorted.Length} uploads in {watch.Elapsed.TotalSeconds:0.00} s = {sorted.Length / watch.Elapsed.TotalSeconds:0} uploads/s; " +
        $"latency p50 {Percentile(0.5):0.0} ms, p99 {Percentile(0.99):0.0} ms, max {sorted[^1]:0.0} ms; " +
        $"created {created}, repeats answered as kept {repeated}, failed {failed}, lost or doubled {missing}"));
    return failed == 0 && missing == 0 && created == clients * sessions ? 0 : 1;
}
finally
{
    server.Kill();
    await server.WaitForExitAsync();
    if (postgres is not null)
    {
        await PostgresAdmin(postgres, $"DROP SCHEMA {schema} CASCADE");
    }

    Directory.Delete(folder, recursive: true);
}

static int FreePort()
{
    var listener = new TcpListener(IPAddress.Loopback, 0);
    listener.Start();
    int port = ((IPEndPoint)listener.LocalEndpoint).Port;
    listener.Stop();
    return port;
}

static async Task WaitForService(HttpClient http, Uri baseAddress)
{
    for (int attempt = 0; attempt < 100; attempt++)
    {
        try
        {
            await http.GetAsync(new Uri(baseAddress, "api/titles/7/platform/0"));
            return;
        }
        catch (HttpRequestException)
        {
            await Task.Delay(100);
        }
    }

    throw new TimeoutException("The service did not start");
}

static async Task<(string LocalId, string IdToken)> SignIn(HttpClient http, Uri baseAddress, string email)
{
    using var content = new StringContent($"{{\"email\":\"{email}\", \"password\":\"load-test-password\", \"returnSecureToken\":\"True\"}}",
        Encoding.ASCII, "application/json");
    using HttpResponseMessage answer = await http.PostAsync(new Uri(baseAddress, "identitytoolkit/v3/relyingparty/verifyPassword?key=load-key-0123456789abcdefghijklmnopqrstu"), content);
    using JsonDocument body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
    return (body.RootElement.GetProperty("localId").GetString()!, body.RootElement.GetProperty("idToken").GetString()!);
}

static async Task<HttpStatusCode> Upload(HttpClient http, Uri baseAddress, (string LocalId, string IdToken) client, string startTime, string document)
{
    using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(baseAddress, $"api/biodata/{client.LocalId}/my/{startTime}"))
    {
        Content = new StringContent(document, Encoding.ASCII, "application/json"),
    };
    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", client.IdToken);
    request.Headers.Add("Cookie", client.LocalId + "=" + client.IdToken);
    using HttpResponseMessage answer = await http.SendAsync(request);
    return answer.StatusCode;
}

static string Document(int beats)
{
    string Join(Func<int, int> value) => string.Join(", ", Enumerable.Range(0, beats).Select(value));
    return "{\"journey\":\"Serenel\", \"journey_version\":\"0.1.0\", \"firmware_version\":\"-\", \"event\":\"load\", " +
        "\"avg_heartrate\":\"70\", \"avg_coherence\":\"40\", \"totalTime\":\"30:00\", \"difficulty\":\"\", \"journey_platform\":\"0\", " +
        $"\"hrv_data\": {{\"times\":\"\", \"heartrates\":\"{Join(n => 60 + n % 20)}\", \"coherences\":\"{Join(n => n % 100)}\", " +
        $"\"intervals\":\"{Join(n => 800 + n % 200)}\"}}}}";
}

static async Task PostgresAdmin(string connection, string sql)
{
    await using var c = new Npgsql.NpgsqlConnection(connection);
    await c.OpenAsync();
    await using var command = new Npgsql.NpgsqlCommand(sql, c);
    await command.ExecuteNonQueryAsync();
}
