/*
 * Starts the real service inside the test process and gives the tests short ways to call it.
 * StartAsync opens a store, builds settings with a ManualTime clock and starts the service on a
 * port chosen by the system. Tests then add users straight into the store, and sign in, renew and
 * upload over HTTP, where SendAsync carries the requests and returns an Answer. Moving Time moves
 * the clock given to the service, and disposing takes everything down again.
 */
using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Serenel.Backend.Storage;

namespace Serenel.Backend.Tests;

/// <summary>The service on a free loopback port over a fresh store, with a plain HTTP client and its log kept.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    /// <summary>
    /// The service is configured with this key and the helpers send it by default; a test passes
    /// another key to see it refused.
    /// </summary>
    public const string Key = "test-key-0123456789abcdefghijklmnopqrstu";
    public const string Password = "breathe-in";

    private readonly TestStore store;
    private readonly ConcurrentQueue<string> log = new();

    private RunningBackend(TestStore store, BackendService service, ManualTime time)
    {
        this.store = store;
        Service = service;
        Time = time;
    }

    public BackendService Service { get; }

    public IBackendStore Store => store.Store;

    public TestStore TestStore => store;

    public ManualTime Time { get; }

    /// <summary>
    /// Cookies are off so that no state passes from one call to the next. Dashboard visits that
    /// need cookies go through Visitor.
    /// </summary>
    public HttpClient Http { get; } = new(new SocketsHttpHandler { UseCookies = false });

    public IReadOnlyCollection<string> Log => log;

    public static async Task<RunningBackend> StartAsync(StoreKind kind, Func<BackendSettings, BackendSettings>? adjust = null)
    {
        TestStore store = await TestStore.OpenAsync(kind);
        var time = new ManualTime();
        // The log callback must exist before the service does, but the queue belongs to the object
        // made after it. Until running is set, the null check drops the lines, so Log lacks
        // anything written during start-up.
        RunningBackend? running = null;
        var settings = new BackendSettings
        {
            Urls = "http://127.0.0.1:0",
            ApiKey = Key,
            Embedded = true,
            Time = time,
            Log = line => running?.log.Enqueue(line),
        };
        // The adjustment receives the finished settings and its result replaces them, so a test
        // can override any default given above.
        BackendService service = await BackendService.StartAsync(adjust?.Invoke(settings) ?? settings, store.Store);
        running = new RunningBackend(store, service, time);
        return running;
    }

    /// <summary>
    /// The account is dated by the manual clock, and a refusal becomes an exception so that a
    /// faulty set-up fails at once.
    /// </summary>
    public async Task<UserRecord> AddUserAsync(string email, string password = Password)
    {
        (UserRecord? user, string? problem) = await UserAccounts.AddAsync(Store, email, password, "", Time.GetUtcNow());
        return user ?? throw new InvalidOperationException(problem);
    }

    /// <summary>
    /// The values go into the JSON unescaped, so an email or password given here must hold no quote
    /// or backslash.
    /// </summary>
    public Task<Answer> SignInAsync(string email, string password = Password, string key = Key) =>
        PostAsync($"identitytoolkit/v3/relyingparty/verifyPassword?key={key}",
            $"{{\"email\":\"{email}\", \"password\":\"{password}\", \"returnSecureToken\":\"True\"}}");

    public Task<Answer> RenewAsync(string refreshToken, string key = Key) =>
        PostAsync($"v1/token?key={key}", $"{{\"grant_type\":\"refresh_token\", \"refresh_token\":\"{refreshToken}\"}}");

    /// <summary>Signs in and gives the local id and both tokens.</summary>
    public async Task<(string LocalId, string IdToken, string RefreshToken)> SignedInAsync(string email)
    {
        Answer answer = await SignInAsync(email);
        return (answer.Text("localId"), answer.Text("idToken"), answer.Text("refreshToken"));
    }

    /// <summary>Signs in through the app's identity service and uploads a session document; gives the user's local id.</summary>
    public async Task<string> UploadAsync(string email, string startTime, string document)
    {
        (string localId, string idToken, _) = await SignedInAsync(email);
        // The start time goes into the path as text, so fractions such as 1780315200000.5 arrive
        // exactly as written.
        Answer answer = await PostAsync($"api/biodata/{localId}/my/{startTime}", document, idToken);
        // Both 200 and 201 count as stored. Anything else throws with the body, so a test does not
        // go on without its session.
        return answer.Status is 200 or 201 ? localId : throw new InvalidOperationException(answer.Body);
    }

    /// <summary>A new browser of the dashboard, with no cookies yet.</summary>
    public WebVisitor Visitor() => new(Service.Address);

    public Task<Answer> PostAsync(string path, string body, string? idToken = null) => SendAsync(HttpMethod.Post, path, body, idToken);

    public Task<Answer> GetAsync(string path, string? idToken = null) => SendAsync(HttpMethod.Get, path, null, idToken);

    public async Task<Answer> SendAsync(HttpMethod method, string path, string? body, string? idToken)
    {
        using var request = new HttpRequestMessage(method, new Uri(Service.Address, path));
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.ASCII, "application/json");
        }

        if (idToken is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", idToken);
        }

        using HttpResponseMessage response = await Http.SendAsync(request);
        // The body is read before the response is disposed, so an Answer stays usable afterwards.
        // Error statuses do not throw; the tests check them.
        return new Answer((int)response.StatusCode, response.ReasonPhrase ?? "", await response.Content.ReadAsStringAsync());
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        // The service stops before its store is closed, since it may use the store until then.
        await Service.DisposeAsync();
        await store.DisposeAsync();
    }
}

/// <summary>A status, its text and the body.</summary>
public sealed record Answer(int Status, string StatusText, string Body)
{
    /// <summary>
    /// The body is parsed anew on each access, and one that is not JSON throws here rather than
    /// when the request is sent.
    /// </summary>
    public JsonElement Json => JsonDocument.Parse(Body).RootElement;

    public string Text(string member) => Json.GetProperty(member).GetString()!;

    /// <summary>The "message" of an error body.</summary>
    public string ErrorMessage => Json.GetProperty("error").GetProperty("message").GetString()!;
}
