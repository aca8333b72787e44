// How fast the stand-in's web dashboard answers one user with many sessions, over loopback only: the service
// runs as its own process on a free port of 127.0.0.1; one user uploads SESSIONS sessions of 5 to 30 minutes
// through the API, signs in to the dashboard, and then every page, picture and download is fetched ROUNDS
// times after a warm-up, one after another. Prints the median, 95th percentile and slowest answer of each, and
// of the list page fetched with its stylesheet and pictures at once, as a browser fetches them. Fails when
// the list page's median reaches 200 ms.
//
//   dotnet run -c Release --project tools/dashboard-timing -- [--postgres CONNECTION] [--sessions 1000] [--rounds 30]

using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Serenel.Backend;
using Serenel.Tools;

string? postgres = null;
int sessions = 1000;
int rounds = 30;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--postgres": postgres = args[i + 1]; break;
        case "--sessions": sessions = Math.Clamp(int.Parse(args[i + 1], CultureInfo.InvariantCulture), 1, 10_000); break;
        case "--rounds": rounds = Math.Clamp(int.Parse(args[i + 1], CultureInfo.InvariantCulture), 1, 1000); break;
        default: Console.Error.WriteLine($"Unknown option {args[i]}"); return 2;
    }
}

const string Email = "timing@example.org";
const string Password = "timing-password";
await using BackendProcess service = await BackendProcess.StartAsync(postgres,
    store => UserAccounts.AddAsync(store, Email, Password, "", DateTimeOffset.UtcNow));
using var api = new HttpClient(new SocketsHttpHandler { UseCookies = false });
(string LocalId, string IdToken) user = await service.SignInAsync(api, Email, Password);
long kept = 0;
await Parallel.ForEachAsync(Enumerable.Range(0, sessions), new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (n, _) =>
{
    // One a day or so for the last few years, 5 to 30 minutes each.
    string startTime = (1704067200000L + n * 61_000_000L).ToString(CultureInfo.InvariantCulture) + ".5";
    string document = LoadDocuments.Of(n % 3 == 0 ? "Morning Calm" : "practice event", beats: 360 + n % 6 * 360);
    if (await service.UploadAsync(api, user, startTime, document) == HttpStatusCode.Created)
    {
        Interlocked.Increment(ref kept);
    }
});

using var browser = new HttpClient(new SocketsHttpHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = false }) { BaseAddress = service.Address };
string form = await browser.GetStringAsync("dashboard");
string token = Regex.Match(form, "name=\"csrf\" value=\"([^\"]+)\"").Groups[1].Value;
using (var fields = new FormUrlEncodedContent([new("csrf", token), new("email", Email), new("password", Password)]))
using (HttpResponseMessage signedIn = await browser.PostAsync("dashboard/sign-in", fields))
{
    if (signedIn.StatusCode != HttpStatusCode.SeeOther)
    {
        Console.Error.WriteLine($"Dashboard sign-in answered {(int)signedIn.StatusCode}");
        return 1;
    }
}

string list = await browser.GetStringAsync("dashboard");
string session = Regex.Match(list, "href=\"/(dashboard/sessions/[0-9]+)\"").Groups[1].Value;
string[] targets =
[
    "dashboard", "dashboard/trend.svg", "dashboard/weekly.svg", "dashboard/trend.svg?size=narrow", "dashboard/sessions.csv",
    session, session + "/heart-rate.svg", session + "/coherence.svg", session + "/intervals.svg", session + "/intervals.txt",
];
Console.WriteLine($"{service.Kind}: {kept} sessions kept of {sessions}; {rounds} rounds of each after 5 to warm up; ms");
Console.WriteLine($"{"address",-40} {"bytes",9} {"median",8} {"p95",8} {"max",8}");
double listMedian = 0;
foreach (string target in targets)
{
    long bytes = 0;
    double[] times = await TimeAsync(async () => bytes = (await browser.GetByteArrayAsync(target)).LongLength);
    listMedian = target == "dashboard" ? Percentile(times, 0.5) : listMedian;
    Report(target.Replace(session, "dashboard/sessions/ID", StringComparison.Ordinal), bytes, times);
}

double[] whole = await TimeAsync(() => Task.WhenAll(new[] { "dashboard", "dashboard/style.css", "dashboard/trend.svg", "dashboard/weekly.svg" }
    .Select(address => browser.GetByteArrayAsync(address))));
Report("list page with its stylesheet and pictures", 0, whole);
return listMedian < 200 ? 0 : 1;

async Task<double[]> TimeAsync(Func<Task> fetch)
{
    for (int i = 0; i < 5; i++)
    {
        await fetch();
    }

    var times = new double[rounds];
    for (int i = 0; i < rounds; i++)
    {
        long begun = Stopwatch.GetTimestamp();
        await fetch();
        times[i] = Stopwatch.GetElapsedTime(begun).TotalMilliseconds;
    }

    Array.Sort(times);
    return times;
}

static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

static void Report(string what, long bytes, double[] sorted) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what,-40} {(bytes == 0 ? "" : bytes.ToString(CultureInfo.InvariantCulture)),9} {Percentile(sorted, 0.5),8:0.0} {Percentile(sorted, 0.95),8:0.0} {sorted[^1],8:0.0}"));
