// A bounded load on the stand-in backend, over loopback only: the service runs as its own process on a free
// port of 127.0.0.1; CLIENTS clients sign in and then each uploads SESSIONS session documents one after
// another, all clients at once, and sends a tenth of them a second time. Afterwards every client's sessions
// are counted in the store: each must be there exactly once. Prints throughput and latency percentiles.
//
//   dotnet run -c Release --project tools/backend-load -- [--postgres CONNECTION] [--clients 200] [--sessions 20]

using System.Diagnostics;
using System.Globalization;
using System.Net;
using Serenel.Backend;
using Serenel.Backend.Storage;
using Serenel.Tools;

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

const string Password = "load-test-password";
var emails = Enumerable.Range(0, clients).Select(n => $"client{n}@example.org").ToArray();
await using BackendProcess service = await BackendProcess.StartAsync(postgres, store =>
    Parallel.ForEachAsync(emails, async (email, _) => await UserAccounts.AddAsync(store, email, Password, "", DateTimeOffset.UtcNow)));
using var http = new HttpClient(new SocketsHttpHandler { UseCookies = false, MaxConnectionsPerServer = clients }) { Timeout = TimeSpan.FromMinutes(2) };
var signedIn = await Task.WhenAll(emails.Select(email => service.SignInAsync(http, email, Password)));
string document = LoadDocuments.Of("load", beats: 1800);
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
            HttpStatusCode status = await service.UploadAsync(http, client, startTime, document);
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
await using (SqlStore check = await service.OpenStoreAsync())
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
    $"{service.Kind}: {clients} clients x {sessions} sessions ({document.Length / 1024} KB each), " +
    $"{sorted.Length} uploads in {watch.Elapsed.TotalSeconds:0.00} s = {sorted.Length / watch.Elapsed.TotalSeconds:0} uploads/s; " +
    $"latency p50 {Percentile(0.5):0.0} ms, p99 {Percentile(0.99):0.0} ms, max {sorted[^1]:0.0} ms; " +
    $"created {created}, repeats answered as kept {repeated}, failed {failed}, lost or doubled {missing}"));
return failed == 0 && missing == 0 && created == clients * sessions ? 0 : 1;
