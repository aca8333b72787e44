/*
 * Exercises the backend client over real HTTP against a service run in the same process, with
 * accounts and sessions kept in a fresh SQLite file. The constructor opens the store, starts the
 * service on it, adds two accounts and points a CloudRig at the service's address. A test then
 * signs in, makes client calls and reads the results back as event strings from the rig.
 * WaitForEvents takes a running total, so the sign-in counts as event 1 and later calls wait for
 * 2, 3 and so on.
 */
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.Backend;
using Serenel.Backend.Storage;

namespace Serenel.App.Tests.Cloud;

/// <summary>The backend client against the stand-in service, in this process on a loopback port, over a fresh SQLite file.</summary>
public sealed class StandInTests : IDisposable
{
    private const string Password = "breathe-in";

    private readonly string folder = Directory.CreateTempSubdirectory("serenel-stand-in-").FullName;
    private readonly SqlStore store;
    private readonly BackendService service;
    private readonly CloudRig rig;

    public StandInTests()
    {
        // Constructors cannot await, so the async calls are blocked on here. The store must be
        // open before the service starts, because the service is given it.
        store = SqlStore.OpenSqliteAsync(Path.Combine(folder, "backend.db")).GetAwaiter().GetResult();
        service = BackendService.StartAsync(new BackendSettings
        {
            Urls = "http://127.0.0.1:0",
            ApiKey = CloudRig.Key,
            Embedded = true,
            Log = _ => { },
            Update = new UpdateOffer("1.5", "https://example.org/serenel", ForceUpgrade: false),
        }, store).GetAwaiter().GetResult();
        foreach (string email in new[] { "ada@example.org", "bob@example.org" })
        {
            UserAccounts.AddAsync(store, email, Password, "", DateTimeOffset.UtcNow).GetAwaiter().GetResult();
        }

        rig = new CloudRig(service.Address);
    }

    public void Dispose()
    {
        // Torn down in the reverse order of creation: the client, the service it calls, the store
        // the service uses, and last the folder, since an open database file can block the delete
        // on some systems.
        rig.Dispose();
        service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        store.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ASignedInUserReadsMergesAndWritesTheirPreferences()
    {
        SignIn("ada@example.org");
        rig.Controller!.SaveProgress(ProgressString.Fresh());
        rig.Api.GetPrefs();
        Assert.Equal("OnPrefsRetrieved", rig.WaitForEvents(2)[^1]);
        Assert.Equal(ProgressString.Fresh(), rig.Controller.GetProgress());

        // Sixty characters, a 1 followed by 59 zeros, so the upload differs from the fresh
        // progress saved above.
        string steps = "1" + new string('0', 59);
        rig.Api.SavePrefs(1, 2, 0, 0, steps);
        Assert.Equal("OnPlayerPrefsSaved", rig.WaitForEvents(3)[^1]);
        rig.Api.GetPrefs();
        rig.WaitForEvents(4);

        GameModelPlayerPref received = rig.Api.GetGameModel()!.data.data;
        Assert.Equal((1, 2, 0, 0), (received.index, received.index1, received.index2, received.index3));
        // The backend is further in the first index: only that one is taken over.
        Assert.Equal((1, -1), (rig.Controller.GetSavedProgressIndex(), rig.Controller.GetSavedProgressIndex1()));
    }

    [Theory]
    [InlineData("ada@example.org", "wrong-password", "INVALID_PASSWORD")]
    [InlineData("carol@example.org", Password, "EMAIL_NOT_FOUND")]
    [InlineData("bob@example.org", Password, "USER_DISABLED")]
    public void ARefusedSignInRaisesTheServicesMessage(string email, string password, string message)
    {
        // Runs for all three rows but matters only to bob's; the other two are refused for their
        // own reasons.
        store.SetDisabledAsync("bob@example.org", disabled: true).GetAwaiter().GetResult();
        rig.Api.Login(email, password);

        Assert.Equal(["OnFailed OTHERSERVERERERROR " + message], rig.WaitForEvents(1));
        Assert.Null(rig.Api.GetPlayerLocalID());
    }

    [Fact]
    public void ATokenExpiringBeforeAnUploadIsRenewedAndTheSessionGoesOutOnceAndAgainIsKeptOnce()
    {
        string localId = SignIn("ada@example.org");
        string firstRefresh = rig.Api.GetRefreshToken()!;
        rig.Wait(3600);
        // By now the token has expired, so a single call yields two events: the renewal, then the
        // save. The refresh token must change as well.
        rig.Api.SaveSession("{\"journey\":\"Serenel\"}", "1767254400123.45");

        Assert.Equal(["OnLoggedIn " + localId, "OnRefreshSuccess", "OnSessionSaved"], rig.WaitForEvents(3));
        Assert.NotEqual(firstRefresh, rig.Api.GetRefreshToken());
        // The same start time is sent again: the client still hears OnSessionSaved, yet the store
        // lists that start once.
        rig.Api.SaveSession("{\"journey\":\"Serenel\"}", "1767254400123.45");
        Assert.Equal("OnSessionSaved", rig.WaitForEvents(4)[^1]);
        Assert.Equal(["1767254400123.45"], store.SessionStartsAsync(localId).GetAwaiter().GetResult());
    }

    [Fact]
    public void TheUpdateCheckAnswersWithTheOffer()
    {
        SignIn("ada@example.org");
        rig.Api.CheckUpdates(7);

        Assert.Equal("OnAPIUpdateRecieved 1.5", rig.WaitForEvents(2)[^1]);
    }

    [Fact]
    public void ADisabledAccountIsStoppedAtItsNextCallAndAStoppedServiceIsNoConnection()
    {
        SignIn("ada@example.org");
        store.SetDisabledAsync("ada@example.org", disabled: true).GetAwaiter().GetResult();
        rig.Api.GetPrefs();
        Assert.Equal("OnFailed NOTLOGGEDIN USER_DISABLED", rig.WaitForEvents(2)[^1]);

        // Dispose stops the service again after this test, so DisposeAsync has to bear a second
        // call.
        service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        rig.Api.CheckUpdates(7);
        Assert.Equal("OnFailed NOWIFI No internet connection.", rig.WaitForEvents(3)[^1]);
    }

    /// <summary>
    /// Returns the local id that follows the event's prefix. It reads event 0, so it has to be the
    /// first call in a test that raises an event.
    /// </summary>
    private string SignIn(string email)
    {
        rig.Api.Login(email, Password);
        string signedIn = rig.WaitForEvents(1)[0];
        Assert.StartsWith("OnLoggedIn ", signedIn);
        return signedIn["OnLoggedIn ".Length..];
    }
}
