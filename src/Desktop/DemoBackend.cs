using System.Data.Common;
using Serenel.App.cloud;
using Serenel.Backend;
using Serenel.Backend.Security;
using Serenel.Backend.Storage;
using Serenel.Engine.Diagnostics;

namespace Serenel.Desktop;

/// <summary>
/// The stand-in backend inside the program for <c>--demo</c>: on a free loopback port, with its database
/// "backend.db" in the data folder, a new API key each run, the demo account, and its web dashboard as the
/// dashboard the home page opens. The demo password is a
/// documented credential of this loopback-only service; nothing off the machine can reach it.
/// </summary>
public sealed class DemoBackend : IDisposable
{
    public const string FileName = "backend.db";
    public const string Email = "demo@example.org";
    public const string Password = "breathe-in";

    private readonly SqlStore store;
    private readonly BackendService service;

    private DemoBackend(SqlStore store, BackendService service, BackendAddresses addresses)
    {
        this.store = store;
        this.service = service;
        Addresses = addresses;
    }

    /// <summary>Where the client finds it.</summary>
    public BackendAddresses Addresses { get; }

    /// <summary>Starts it, or logs why it could not start and answers null. Its database errors are caught
    /// here, so a program without the demo never loads the database assemblies.</summary>
    public static DemoBackend? TryStart(string dataFolder)
    {
        try
        {
            return Start(dataFolder);
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stand-in backend not started: {e.Message}");
            return null;
        }
    }

    public static DemoBackend Start(string dataFolder)
    {
        SqlStore store = SqlStore.OpenSqliteAsync(Path.Combine(dataFolder, FileName)).GetAwaiter().GetResult();
        if (store.FindUserByEmailAsync(Email).GetAwaiter().GetResult() is null)
        {
            UserAccounts.AddAsync(store, Email, Password, "Demo", DateTimeOffset.UtcNow).GetAwaiter().GetResult();
        }

        string key = Secrets.NewApiKey();
        BackendService service = BackendService.StartAsync(new BackendSettings
        {
            Urls = "http://127.0.0.1:0",
            ApiKey = key,
            Embedded = true,
            Log = line => Log.Info("Stand-in backend: " + line),
        }, store).GetAwaiter().GetResult();
        Log.Info($"Stand-in backend on {service.Address} with the demo account {Email}");
        var addresses = BackendAddresses.FromBase(service.Address.ToString(), key);
        Log.Info($"Web dashboard at {addresses.DashboardUrl}");
        return new DemoBackend(store, service, addresses);
    }

    public void Dispose()
    {
        service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        store.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
