using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Serenel.Backend.Dashboard;
using Serenel.Backend.Security;
using Serenel.Backend.Storage;

namespace Serenel.Backend;

/// <summary>
/// The running service: the identity service's sign-in, the token service, the backend API and the web
/// dashboard on one web server, over one store. It signs identity tokens and the dashboard's form tokens with
/// keys kept in the store, so tokens outlive a restart and several processes on one store accept each other's.
/// </summary>
public sealed class BackendService : IAsyncDisposable
{
    public const string SigningKeySetting = "signing_key";
    public const string ApiKeySetting = "api_key";
    public const string FormKeySetting = "dashboard_form_key";

    private readonly WebApplication app;

    private BackendService(WebApplication app, IBackendStore store, string apiKey, IReadOnlyList<Uri> addresses)
    {
        this.app = app;
        Store = store;
        ApiKey = apiKey;
        Addresses = addresses;
    }

    public IBackendStore Store { get; }

    public string ApiKey { get; }

    /// <summary>Where it listens, with the ports it was given.</summary>
    public IReadOnlyList<Uri> Addresses { get; }

    public Uri Address => Addresses[0];

    public static async Task<BackendService> StartAsync(BackendSettings settings, IBackendStore store)
    {
        byte[] signingKey = Convert.FromBase64String(await store.SettingAsync(SigningKeySetting,
            () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))));
        byte[] formKey = Convert.FromBase64String(await store.SettingAsync(FormKeySetting,
            () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))));
        string apiKey = settings.ApiKey ?? await StoredApiKeyAsync(store);
        var state = new BackendState(store, new IdentityTokens(signingKey), apiKey, settings);

        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ApplicationName = typeof(BackendService).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseUrls(settings.Urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Above every endpoint's own limit, so a body refused with 413 is still read to its end and the
            // client hears the answer instead of a broken connection.
            kestrel.Limits.MaxRequestBodySize = 2L * RequestBody.SessionLimit;
        });
        builder.Logging.ClearProviders();
        if (settings.Embedded)
        {
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }
        else
        {
            // The framework's own request lines show the query, where API keys travel: warnings only.
            builder.Logging.AddSimpleConsole().AddFilter("Microsoft", LogLevel.Warning);
        }

        WebApplication app = builder.Build();
        app.Use((context, next) => Logged(context, next, settings.Log));
        SignInEndpoint.Map(app, state);
        TokenEndpoint.Map(app, state);
        ApiEndpoints.Map(app, state);
        DashboardEndpoints.Map(app, state, formKey);
        await app.StartAsync();

        ICollection<string> bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return new BackendService(app, store, apiKey, [.. bound.Select(address => new Uri(address))]);
    }

    /// <summary>The API key kept in the store, made on first use.</summary>
    public static Task<string> StoredApiKeyAsync(IBackendStore store) => store.SettingAsync(ApiKeySetting, Secrets.NewApiKey);

    /// <summary>Runs until the process is told to stop (Ctrl+C or SIGTERM).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    /// <summary>One line a request, and a plain error answer for a request that failed unexpectedly.</summary>
    private static async Task Logged(HttpContext context, Func<Task> next, Action<string> log)
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            await next();
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            log($"Request {context.Request.Method} {context.Request.Path} failed: {e.GetType().Name}: {e.Message}");
            context.Response.Clear();
            await Answers.Error(StatusCodes.Status500InternalServerError, "INTERNAL").ExecuteAsync(context);
        }

        long ms = (long)Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        log(string.Create(CultureInfo.InvariantCulture, $"{context.Request.Method} {context.Request.Path} {context.Response.StatusCode} in {ms} ms"));
    }

    /// <summary>Inside another program the program owns the signals; the web host neither waits for nor takes them.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
