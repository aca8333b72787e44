/*
 * Runs the account, token, preferences, session and update endpoints against a started backend,
 * and checks the statuses, field names and error messages that clients see. Each test starts its
 * own RunningBackend, adds users straight to it, signs them in over HTTP and then calls the API
 * with the tokens received. Time moves only through the backend's clock, and some checks read its
 * store or log directly. The store comes from Kind, which the two sealed classes at the end
 * supply, so the same tests hold both stores to the same behaviour.
 */
using System.Text.Json;
using Serenel.Backend.Storage;

namespace Serenel.Backend.Tests;

/// <summary>The service over real HTTP on loopback; every test runs once on each store.</summary>
public abstract class BackendTests
{
    /// <summary>
    /// Handed to the backend or store that each test opens; nothing else in the tests depends on
    /// which one it is.
    /// </summary>
    protected abstract StoreKind Kind { get; }

    /// <summary>
    /// A well-formed progress text: 60 characters, each 0 or 1. The refused bodies below are built
    /// by spoiling it or by pairing it with a bad index.
    /// </summary>
    private static string Fresh => new('0', 60);

    [SkippableFact]
    public async Task SignInAnswersWithTheIdentityAndTokensAndRefusesInTheServicesShape()
    {
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind);
        UserRecord user = await backend.AddUserAsync("Ada@Example.org");

        // Signing in ignores the case of the address, while the answer returns it as it was first
        // entered.
        Answer ok = await backend.SignInAsync("ada@example.org");
        Assert.Equal(200, ok.Status);
        JsonElement body = ok.Json;
        // The list is compared in order, so adding, renaming or moving a field fails the test.
        Assert.Equal(["kind", "localId", "email", "displayName", "idToken", "registered", "refreshToken", "expiresIn"],
            body.EnumerateObject().Select(p => p.Name));
        // The lifetime travels as text, "3600", whereas registered is a real JSON boolean.
        Assert.Equal((user.LocalId, "Ada@Example.org", "3600", true), (ok.Text("localId"), ok.Text("email"), ok.Text("expiresIn"),
            body.GetProperty("registered").GetBoolean()));

        await backend.Store.SetDisabledAsync("ada@example.org", disabled: true);
        await backend.AddUserAsync("bob@example.org");
        // The password is checked before the disabled state: a disabled user with a wrong password
        // gets INVALID_PASSWORD, and only the right one reveals USER_DISABLED. A body that is not
        // JSON is answered like one without a usable address.
        foreach ((Answer answer, string message) in new[]
                 {
                     (await backend.SignInAsync("bob@example.org", "wrong-password"), "INVALID_PASSWORD"),
                     (await backend.SignInAsync("nobody@example.org"), "EMAIL_NOT_FOUND"),
                     (await backend.SignInAsync("ada@example.org"), "USER_DISABLED"),
                     (await backend.SignInAsync("ada@example.org", "wrong-password"), "INVALID_PASSWORD"),
                     (await backend.SignInAsync("bob@example.org", key: "other-key"), "API key not valid. Please pass a valid API key."),
                     (await backend.PostAsync("identitytoolkit/v3/relyingparty/verifyPassword?key=" + RunningBackend.Key, "not json"), "INVALID_EMAIL"),
                 })
        {
            Assert.Equal((400, "Bad Request", message), (answer.Status, answer.StatusText, answer.ErrorMessage));
            // The body repeats the message in a list with exactly one entry, and the status as a
            // number, so all three places have to agree.
            JsonElement detail = Assert.Single(answer.Json.GetProperty("error").GetProperty("errors").EnumerateArray());
            Assert.Equal(message, detail.GetProperty("message").GetString());
            Assert.Equal(400, answer.Json.GetProperty("error").GetProperty("code").GetInt32());
        }
    }

    [SkippableFact]
    public async Task ARefreshTokenIsSpentOnceAndASpentOneComingBackEndsEveryTokenOfTheUser()
    {
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind);
        await backend.AddUserAsync("ada@example.org");
        (string localId, string firstId, string firstRefresh) = await backend.SignedInAsync("ada@example.org");

        Answer renewed = await backend.RenewAsync(firstRefresh);
        Assert.Equal(200, renewed.Status);
        // Renewal uses other names than sign-in for the same things: user_id for localId, id_token
        // for idToken.
        Assert.Equal(["access_token", "expires_in", "token_type", "refresh_token", "id_token", "user_id", "project_id"],
            renewed.Json.EnumerateObject().Select(p => p.Name));
        Assert.Equal((localId, "Bearer", "3600"), (renewed.Text("user_id"), renewed.Text("token_type"), renewed.Text("expires_in")));
        string secondRefresh = renewed.Text("refresh_token");
        Assert.NotEqual(firstRefresh, secondRefresh);
        // Shows that the new token works before the old one is reused, so the 401 further down can
        // only come from the revocation.
        Assert.Equal(200, (await backend.GetAsync(PrefsPath(localId), renewed.Text("id_token"))).Status);

        // Presenting the spent token again is answered with more than a refusal: the unspent
        // second refresh token and both ID tokens stop working too. The clock has not moved, so
        // none of them has merely expired.
        Answer reused = await backend.RenewAsync(firstRefresh);
        Assert.Equal((400, "INVALID_REFRESH_TOKEN"), (reused.Status, reused.ErrorMessage));
        Assert.Equal("INVALID_REFRESH_TOKEN", (await backend.RenewAsync(secondRefresh)).ErrorMessage);
        Assert.Equal(401, (await backend.GetAsync(PrefsPath(localId), renewed.Text("id_token"))).Status);
        Assert.Equal(401, (await backend.GetAsync(PrefsPath(localId), firstId)).Status);
        Assert.Contains(backend.Log, line => line.Contains("revoked"));
        // Only the tokens are ended; the account itself can sign in again at once.
        Assert.Equal(200, (await backend.SignInAsync("ada@example.org")).Status);
    }

    [SkippableFact]
    public async Task TokensExpireAndRenewalRefusesBadInput()
    {
        // The refresh lifetime is set to two days so that the test can step past it separately
        // from the one-hour ID token.
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind, s => s with { RefreshLifetime = TimeSpan.FromDays(2) });
        await backend.AddUserAsync("ada@example.org");
        (string localId, string idToken, string refresh) = await backend.SignedInAsync("ada@example.org");

        // One second beyond the 3600 that sign-in announces.
        backend.Time.Advance(TimeSpan.FromSeconds(3601));
        Answer expired = await backend.GetAsync(PrefsPath(localId), idToken);
        Assert.Equal((401, "Access denied", "INVALID_ID_TOKEN"), (expired.Status, expired.StatusText, expired.ErrorMessage));
        // The refresh token outlives the ID token, and renewing gives a new one whose own two days
        // start now.
        string next = (await backend.RenewAsync(refresh)).Text("refresh_token");

        backend.Time.Advance(TimeSpan.FromDays(3));
        // A token that was issued but is too old is told apart from one that was never issued.
        Assert.Equal("TOKEN_EXPIRED", (await backend.RenewAsync(next)).ErrorMessage);
        Assert.Equal("INVALID_REFRESH_TOKEN", (await backend.RenewAsync("never-issued")).ErrorMessage);
        Assert.Equal("MISSING_REFRESH_TOKEN", (await backend.PostAsync("v1/token?key=" + RunningBackend.Key, "{\"grant_type\":\"refresh_token\"}")).ErrorMessage);
        Assert.Equal("INVALID_GRANT_TYPE", (await backend.PostAsync("v1/token?key=" + RunningBackend.Key, "{\"grant_type\":\"password\"}")).ErrorMessage);
        Assert.Equal(400, (await backend.RenewAsync(next, key: "")).Status);
    }

    [SkippableFact]
    public async Task EveryApiCallNeedsAValidTokenOfAnEnabledUserForTheirOwnRecords()
    {
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind);
        await backend.AddUserAsync("ada@example.org");
        await backend.AddUserAsync("bob@example.org");
        (string ada, string adaToken, string adaRefresh) = await backend.SignedInAsync("ada@example.org");
        (string bob, _, _) = await backend.SignedInAsync("bob@example.org");
        string[] tampered = adaToken.Split('.');
        // Swaps one character of the token's middle part for another, wherever it occurs. An A
        // becomes B and anything else becomes A, so the text is sure to differ from the one
        // issued.
        tampered[1] = tampered[1].Replace(tampered[1][5], tampered[1][5] == 'A' ? 'B' : 'A');

        // No token, an empty one, plain text, a changed middle part and a lengthened last part
        // must all get the same answer, which does not tell the caller what was wrong.
        foreach (string? token in new[] { null, "", "garbage", string.Join('.', tampered), adaToken + "x" })
        {
            Answer refused = await backend.GetAsync(PrefsPath(ada), token);
            Assert.Equal((401, "Access denied", "INVALID_ID_TOKEN"), (refused.Status, refused.StatusText, refused.ErrorMessage));
        }

        // The token is valid here, so the answer is 403 and not 401. The last path carries quotes
        // in the user id; it is treated as just another id that is not the caller's.
        foreach (string path in new[] { PrefsPath(bob), $"api/biodata/{bob}/my/1767254400000.5", PrefsPath("x' OR '1'='1") })
        {
            Answer other = path.Contains("biodata", StringComparison.Ordinal)
                ? await backend.PostAsync(path, "{}", adaToken)
                : await backend.GetAsync(path, adaToken);
            Assert.Equal((403, "Permission denied"), (other.Status, other.StatusText));
        }

        // This path names no user, so a valid token is enough.
        Assert.Equal(200, (await backend.GetAsync("api/titles/7/platform/2", adaToken)).Status);
        await backend.Store.SetDisabledAsync("ADA@example.org", disabled: true);
        // The token was accepted a moment ago and has not expired. Disabling works at once because
        // the account's state is looked up on each call, not only at sign-in.
        Answer disabled = await backend.GetAsync(PrefsPath(ada), adaToken);
        Assert.Equal((401, "USER_DISABLED"), (disabled.Status, disabled.ErrorMessage));
        Assert.Equal(400, (await backend.RenewAsync(adaRefresh)).Status);
    }

    [SkippableFact]
    public async Task PlayerPreferencesAreReadAndWrittenPerTitle()
    {
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind);
        await backend.AddUserAsync("ada@example.org");
        (string ada, string token, _) = await backend.SignedInAsync("ada@example.org");

        Answer none = await backend.GetAsync(PrefsPath(ada), token);
        // With nothing saved the answer still has the full shape: id 0, the four indexes at -1 and
        // an empty progress.
        Assert.Equal("{\"data\":{\"id\":0,\"data\":{\"index\":-1,\"index1\":-1,\"index2\":-1,\"index3\":-1,\"progress\":\"\"}}}", none.Body);

        string steps = "1" + new string('0', 59);
        // The indexes are sent as text and out of order, yet are read back as numbers under the
        // right names.
        Answer saved = await backend.PostAsync(PrefsPath(ada),
            $"{{\"index3\":\"3\",\"index2\":\"2\",\"progress\":\"{steps}\",\"index\":\"0\",\"index1\":\"1\"}}", token);
        Assert.Equal(200, saved.Status);
        Answer read = await backend.GetAsync(PrefsPath(ada), token);
        JsonElement prefs = read.Json.GetProperty("data").GetProperty("data");
        Assert.Equal((0, 1, 2, 3, steps), (prefs.GetProperty("index").GetInt32(), prefs.GetProperty("index1").GetInt32(),
            prefs.GetProperty("index2").GetInt32(), prefs.GetProperty("index3").GetInt32(), prefs.GetProperty("progress").GetString()));
        // A stored record has an id above zero, which tells it apart from the empty answer.
        Assert.True(read.Json.GetProperty("data").GetProperty("id").GetInt64() > 0);

        // Plain numbers are accepted as well as text, and -1 is allowed for an index and for the
        // progress.
        await backend.PostAsync(PrefsPath(ada), "{\"index3\":-1,\"index2\":-1,\"progress\":\"-1\",\"index\":-1,\"index1\":-1}", token);
        Assert.Equal("-1", (await backend.GetAsync(PrefsPath(ada), token)).Json.GetProperty("data").GetProperty("data").GetProperty("progress").GetString());
        // Another title of the same user is still empty, so records are kept by user and title
        // together.
        Assert.Equal("", (await backend.GetAsync(PrefsPath(ada, title: 8), token)).Json.GetProperty("data").GetProperty("data").GetProperty("progress").GetString());

        // In turn: 61 characters, a character other than 0 or 1, an index below -1, a missing
        // index3, and an array where an object is needed.
        foreach (string bad in new[]
                 {
                     $"{{\"index3\":\"0\",\"index2\":\"0\",\"progress\":\"{Fresh}1\",\"index\":\"0\",\"index1\":\"0\"}}",
                     $"{{\"index3\":\"0\",\"index2\":\"0\",\"progress\":\"{Fresh.Replace('0', '2')}\",\"index\":\"0\",\"index1\":\"0\"}}",
                     $"{{\"index3\":\"-2\",\"index2\":\"0\",\"progress\":\"{Fresh}\",\"index\":\"0\",\"index1\":\"0\"}}",
                     $"{{\"index2\":\"0\",\"progress\":\"{Fresh}\",\"index\":\"0\",\"index1\":\"0\"}}",
                     "[1]",
                 })
        {
            Answer refused = await backend.PostAsync(PrefsPath(ada), bad, token);
            Assert.Equal((400, "INVALID_ARGUMENT"), (refused.Status, refused.ErrorMessage));
        }
    }

    [SkippableFact]
    public async Task ASessionIsKeptOncePerStartTimeAndBodiesHaveLimits()
    {
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind);
        await backend.AddUserAsync("ada@example.org");
        (string ada, string token, _) = await backend.SignedInAsync("ada@example.org");
        string path = $"api/biodata/{ada}/my/1767254400123.45";
        const string document = "{\"journey\":\"Serenel\", \"hrv_data\": {\"times\":\"\", \"heartrates\":\"72, 75\"}}";

        Assert.Equal(201, (await backend.PostAsync(path, document, token)).Status);
        // The same start time again is a success, 200 in place of 201, so a client may repeat an
        // upload whose answer it lost without storing it twice.
        Answer again = await backend.PostAsync(path, document, token);
        Assert.Equal(200, again.Status);
        // The start time comes back as the text that was sent, so its decimals are not lost to
        // number rounding.
        Assert.Equal("{\"data\":{\"start_time\":\"1767254400123.45\",\"saved\":true}}", again.Body);
        Assert.Equal(["1767254400123.45"], await backend.Store.SessionStartsAsync(ada));

        Assert.Equal("INVALID_START_TIME", (await backend.PostAsync($"api/biodata/{ada}/my/12ab", document, token)).ErrorMessage);
        Assert.Equal("INVALID_ARGUMENT", (await backend.PostAsync($"api/biodata/{ada}/my/1", "heart, beats", token)).ErrorMessage);
        // 10,800 values of about six characters each make roughly 65 KB, which must still fit
        // within the session limit.
        string hour = "{\"hrv_data\":\"" + string.Join(", ", Enumerable.Repeat("1000", 3600 * 3)) + "\"}";
        Assert.Equal(201, (await backend.PostAsync($"api/biodata/{ada}/my/2", hour, token)).Status);

        // The filler alone is as long as the limit, and the JSON around it adds eight more
        // characters, which puts the body just over.
        Answer huge = await backend.PostAsync($"api/biodata/{ada}/my/3", "{\"a\":\"" + new string('x', RequestBody.SessionLimit) + "\"}", token);
        Assert.Equal((413, "PAYLOAD_TOO_LARGE"), (huge.Status, huge.ErrorMessage));
        // Sign-in has its own limit, SmallLimit, and the body exceeds it in the same way.
        Answer bigSignIn = await backend.PostAsync("identitytoolkit/v3/relyingparty/verifyPassword?key=" + RunningBackend.Key,
            "{\"email\":\"" + new string('a', RequestBody.SmallLimit) + "\"}");
        Assert.Equal(413, bigSignIn.Status);
        // Only the two accepted uploads are listed; none of the refused ones left a record behind.
        Assert.Equal(["1767254400123.45", "2"], await backend.Store.SessionStartsAsync(ada));
    }

    [SkippableFact]
    public async Task ConcurrentUploadsAreEachKeptExactlyOnce()
    {
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind);
        var users = new List<(string LocalId, string Token)>();
        for (int u = 0; u < 8; u++)
        {
            await backend.AddUserAsync($"user{u}@example.org");
            (string localId, string token, _) = await backend.SignedInAsync($"user{u}@example.org");
            users.Add((localId, token));
        }

        // Each user sends 15 sessions, the last five twice, all at once.
        Answer[] answers = await Task.WhenAll(users.SelectMany(user => Enumerable.Range(0, 20).Select(n =>
            backend.PostAsync($"api/biodata/{user.LocalId}/my/{1767254400000 + (n < 15 ? n : n - 5)}",
                "{\"n\":\"" + n + "\"}", user.Token))));

        // On failure the message carries the answer's body and the log lines that contain
        // "failed", since a clash between uploads is hard to reproduce.
        Assert.All(answers, a => Assert.True(a.Status is 200 or 201, a.Body + string.Join("\n", backend.Log.Where(l => l.Contains("failed")))));
        // Numbers 15 to 19 reuse the start times of 10 to 14. Of the 160 requests, 8 * 15 = 120
        // are therefore new and answer 201, while the other 40 answer 200, whichever of a pair
        // arrives first.
        Assert.Equal(users.Count * 15, answers.Count(a => a.Status == 201));
        foreach ((string localId, _) in users)
        {
            IReadOnlyList<string> starts = await backend.Store.SessionStartsAsync(localId);
            Assert.Equal(15, starts.Count);
            Assert.Equal(starts.Count, starts.Distinct().Count());
        }
    }

    [SkippableFact]
    public async Task TheUpdateCheckAnswersWithTheConfiguredOffer()
    {
        // The block closes the first backend before the second one starts with an offer.
        await using (RunningBackend plain = await RunningBackend.StartAsync(Kind))
        {
            await plain.AddUserAsync("ada@example.org");
            Assert.Equal("{\"data\":null}", (await plain.GetAsync("api/titles/7/platform/2", (await plain.SignedInAsync("ada@example.org")).IdToken)).Body);
        }

        await using RunningBackend backend = await RunningBackend.StartAsync(Kind,
            s => s with { Update = new UpdateOffer("1.5", "https://example.org/serenel", ForceUpgrade: true) });
        await backend.AddUserAsync("ada@example.org");
        Answer offer = await backend.GetAsync("api/titles/7/platform/2", (await backend.SignedInAsync("ada@example.org")).IdToken);
        // The id joins the title and platform numbers from the path, here 7 and 2.
        Assert.Equal("{\"data\":{\"id\":\"7/2\",\"data\":{\"download_url\":\"https://example.org/serenel\",\"force_upgrade\":true,\"version_number\":\"1.5\"}}}",
            offer.Body);
    }

    [SkippableFact]
    public async Task TheStoreKeepsItsKeysAndRefusesADuplicateAccount()
    {
        // Works on the store itself, with no HTTP service in between.
        await using TestStore test = await TestStore.OpenAsync(Kind);
        string key = await test.Store.SettingAsync("k", () => "first");
        Assert.Equal("first", key);
        // The function supplies a value only when the key is missing, so a stored key survives
        // later calls that would generate another.
        Assert.Equal("first", await test.Store.SettingAsync("k", () => "second"));

        Assert.NotNull((await UserAccounts.AddAsync(test.Store, "ada@example.org", "long enough", "", DateTimeOffset.UtcNow)).User);
        (UserRecord? twice, string? problem) = await UserAccounts.AddAsync(test.Store, " ADA@example.org", "long enough", "", DateTimeOffset.UtcNow);
        Assert.Null(twice);
        Assert.Contains("exists", problem);
        // An unknown address is reported as false and does not throw.
        Assert.False(await test.Store.SetDisabledAsync("nobody@example.org", true));
    }

    /// <summary>
    /// The id is escaped so that quotes, spaces or slashes in it stay within one path segment.
    /// </summary>
    private static string PrefsPath(string localId, int title = 7) => $"api/users/{Uri.EscapeDataString(localId)}/player_prefs/title/{title}";
}

/// <summary>
/// xUnit runs inherited tests for each concrete class, so naming a store kind is all that a further
/// store would need here.
/// </summary>
public sealed class SqliteBackendTests : BackendTests
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class PostgresBackendTests : BackendTests
{
    protected override StoreKind Kind => StoreKind.Postgres;
}
