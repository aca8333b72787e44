using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.Engine;
using Serenel.Platform.Storage;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Cloud;

/// <summary>The backend client against a scripted loopback server: tokens, the waiting calls, and every failure.</summary>
public sealed class APIControllerTests : IDisposable
{
    private const string Token = "/v1/token";
    private const string Prefs = "/api/users/user-1/player_prefs/title/7";
    private const string PrefsBody = "{\"data\":{\"id\":4,\"data\":{\"index\":1,\"index1\":2,\"index2\":0,\"index3\":0,\"progress\":\"-1\"}}}";
    private const string NoConnection = "OnFailed NOWIFI No internet connection.";

    private readonly LoopbackServer server = new();
    private readonly ManualResetEventSlim release = new(true);
    private CloudRig? made;

    public APIControllerTests()
    {
        server.Respond = Answer;
    }

    private CloudRig Rig => made ??= new CloudRig(server.BaseAddress);

    private APIController Api => Rig.Api;

    public void Dispose()
    {
        release.Set();
        made?.Dispose();
        server.Dispose();
    }

    [Theory]
    [InlineData("3600", 3500)]
    [InlineData("an hour", 3500)]
    [InlineData("60", -40)]
    public void ASignInIsStoredWithItsExpiryLessTheMargin(string expiresIn, int secondsLeft)
    {
        server.Respond = _ => Reply.Json(200, SignInAnswer("user-1", expiresIn));
        Api.Login("user@example.org", "breathe-in");

        Assert.Equal(["OnLoggedIn user-1"], Rig.WaitForEvents(1));
        Assert.Equal(("user-1", "id-1", "refresh-1", "user@example.org"),
            (Api.GetPlayerLocalID(), Api.GetPlayerIdToken(), Api.GetRefreshToken(), Api.GetPlayerEmail()));
        Assert.Equal(Now().AddSeconds(secondsLeft), TokenExpiry.Parse(Api.GetSavedString(APIController.TOKENEXPIRY)));
        Assert.Equal("user-1_progress.txt", AppController.SettingsFileName());
        Assert.Equal("user-1", Api.GetCurrentUser()!.localId);
    }

    [Fact]
    public void AnExpiredTokenIsRenewedFirstAndTheCallGoesOutOnceWithTheNewToken()
    {
        Rig.SignIn(lifetime: "3600");
        Rig.Wait(3501);
        Assert.True(Api.TokenExpired());
        Api.GetPrefs();

        Assert.Equal(["OnRefreshSuccess", "OnPrefsRetrieved"], Rig.WaitForEvents(2));
        Assert.Equal([Token, Prefs], server.Requests.Select(r => r.Path));
        Assert.Equal(("Bearer id-2", "user-1=id-2"), (server.Requests[1].Header("Authorization"), server.Requests[1].Header("Cookie")));
        Assert.Equal("refresh-2", Api.GetRefreshToken());
        Assert.False(Api.TokenExpired());
    }

    [Fact]
    public void WithoutAStoredExpiryACallRenewsFirst()
    {
        Api.SavePlayerID("user-1", "", "id-1", "refresh-1", "", null);
        Api.CheckUpdates(7);

        Rig.WaitForEvents(2);
        Assert.Equal([Token, "/api/titles/7/platform/0"], server.Requests.Select(r => r.Path));
    }

    [Fact]
    public void AShortTokenLifetimeSendsEachCallOnceAfterOneRenewal()
    {
        server.Respond = request => request.Path == Token ? Reply.Json(200, Renewed("id-2", "refresh-2", "60")) : Answer(request);
        Rig.SignIn(lifetime: "60");
        Api.GetPrefs();

        Assert.Equal(["OnRefreshSuccess", "OnPrefsRetrieved"], Rig.WaitForEvents(2));
        Assert.Equal([Token, Prefs], server.Requests.Select(r => r.Path));
    }

    [Fact]
    public void CallsWaitingForARenewalAllGoOutAfterItWithOneRenewal()
    {
        Rig.SignIn();
        Rig.Wait(4000);
        Api.GetPrefs();
        Api.CheckUpdates(7);
        Api.SaveSession("{}", "1767254400000");
        Api.RefreshToken();

        IReadOnlyList<string> events = Rig.WaitForEvents(4);
        Assert.Equal("OnRefreshSuccess", events[0]);
        Assert.Equal(["OnAPIUpdateRecieved 2.0", "OnPrefsRetrieved", "OnSessionSaved"], events.Skip(1).Order());
        Assert.Equal(Token, server.Requests[0].Path);
        Assert.Single(server.Requests, r => r.Path == Token);
        Assert.Equal(4, server.Requests.Count);
        Assert.All(server.Requests.Skip(1), r => Assert.Equal("Bearer id-2", r.Header("Authorization")));
    }

    public static TheoryData<string, string> RefusedRenewals => new()
    {
        { "refused", "OnFailed OTHERSERVERERERROR INVALID_REFRESH_TOKEN" },
        { "silent", "OnFailed NOACCESS Bad Request" },
        { "dropped", NoConnection },
    };

    [Theory]
    [MemberData(nameof(RefusedRenewals))]
    public void AFailedRenewalEndsEachWaitingCallWithOneFailureAndSendsNone(string how, string failure)
    {
        server.Respond = request => request.Path != Token ? Answer(request) : how switch
        {
            "refused" => Reply.Json(400, "{\"error\":{\"code\":400,\"message\":\"INVALID_REFRESH_TOKEN\"}}"),
            "silent" => Reply.Json(400, "{\"reason\":\"none given\"}"),
            _ => Reply.Drop(),
        };
        Rig.SignIn();
        Rig.Wait(4000);
        Api.GetPrefs();
        Api.SaveSession("{}", "1767254400000");

        Assert.Equal([failure, failure], Rig.WaitForEvents(2));
        Assert.Equal([Token], server.Requests.Select(r => r.Path));
    }

    [Fact]
    public void AnUnrelatedFailureDoesNotCancelTheCallsWaitingForARenewal()
    {
        release.Reset();
        Rig.SignIn();
        Rig.Wait(4000);
        Api.GetPrefs();
        Api.Login("user@example.org", "wrong");
        Assert.Equal(["OnFailed OTHERSERVERERERROR INVALID_PASSWORD"], Rig.WaitForEvents(1));

        release.Set();
        Assert.Equal(["OnFailed OTHERSERVERERERROR INVALID_PASSWORD", "OnRefreshSuccess", "OnPrefsRetrieved"], Rig.WaitForEvents(3));
    }

    public static TheoryData<int, string, string, string> FailedAnswers => new()
    {
        { 400, "Bad Request", "{\"error\":{\"code\":400,\"message\":\"USER_DISABLED\"}}", "OnFailed OTHERSERVERERERROR USER_DISABLED" },
        { 400, "Bad Request", "{\"error\":{\"code\":400,\"message\":\"\"}}", "OnFailed OTHERSERVERERERROR Bad Request" },
        { 401, "Access denied", "{\"error\":{\"code\":401,\"message\":\"INVALID_ID_TOKEN\"}}", "OnFailed NOTLOGGEDIN INVALID_ID_TOKEN" },
        { 500, "Internal Server Error", "it broke", "OnFailed OTHERSERVERERERROR" },
        { 502, "Bad Gateway", "{\"detail\":\"upstream\"}", "OnFailed OTHERSERVERERERROR Bad Gateway" },
        { 304, "Not Modified", "", "OnFailed OTHERSERVERERERROR" },
        { 302, "Found", "", "OnFailed OTHERSERVERERERROR" },
    };

    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public void AFailedAnswerRaisesOneFailureWithItsCodeAndMessage(int status, string reason, string body, string failure)
    {
        server.Respond = _ => new Reply(status, reason, body);
        Rig.SignIn();
        Api.SaveSession("{}", "1767254400000");

        Assert.Equal([failure], Rig.WaitForEvents(1));
    }

    [Theory]
    [InlineData("dropped")]
    [InlineData("silent")]
    [InlineData("stopped")]
    public void NoAnswerEndsAsNoConnectionOnce(string how)
    {
        made = new CloudRig(server.BaseAddress, TimeSpan.FromMilliseconds(500));
        server.Respond = _ => how == "silent" ? Reply.Hang() : Reply.Drop();
        if (how == "stopped")
        {
            server.Dispose();
        }

        Rig.SignIn();
        Api.SaveSession("{}", "1767254400000");

        Assert.Equal([NoConnection], Rig.WaitForEvents(1));
    }

    [Theory]
    [InlineData("<html>signed in</html>")]
    [InlineData("null")]
    [InlineData("{\"localId\":\"../../escape\",\"idToken\":\"id-1\"}")]
    [InlineData("{\"localId\":\"user-1\"}")]
    public void ASignInAnswerThatCannotBeUsedIsOneFailureAndStoresNothing(string body)
    {
        server.Respond = _ => Reply.Json(200, body);
        Api.Login("user@example.org", "breathe-in");

        Assert.Single(Rig.WaitForEvents(1), e => e.StartsWith("OnFailed OTHERSERVERERERROR", StringComparison.Ordinal));
        Assert.Null(Api.GetPlayerLocalID());
        Assert.False(PreferenceStore.Instance.HasKey(APIController.LASTUSERSAVEFILENAME));
    }

    [Fact]
    public void ASessionUploadAnsweredWithAny2xxIsSaved()
    {
        server.Respond = _ => Reply.Json(201, "{}");
        Rig.SignIn();
        Api.SaveSession("{}", "1767254400000");

        Assert.Equal(["OnSessionSaved"], Rig.WaitForEvents(1));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("{\"data\":{\"id\":3}}")]
    [InlineData("{\"data\":null}")]
    [InlineData("not json")]
    public void APreferencesAnswerWithoutThePositionIsNoConnection(string body)
    {
        server.Respond = _ => Reply.Json(200, body);
        Rig.SignIn();
        Api.GetPrefs();

        Assert.Equal([NoConnection], Rig.WaitForEvents(1));
        Assert.Null(Api.GetGameModel());
    }

    public static TheoryData<int[], int[], int[], int[], bool> Merges => new()
    {
        // saved, received, then the record and the settings file afterwards, and whether the backend's progress was taken
        { [3, 2, 1, 0], [3, 2, 1, 0], [3, 2, 1, 0], [3, 2, 1, 0], true },
        { [2, 5, 5, 5], [4, 0, 0, 0], [4, 0, 0, 0], [4, 5, 5, 5], false },
        { [4, 1, 5, 5], [4, 3, 0, 0], [4, 3, 0, 0], [4, 3, 5, 5], false },
        { [5, 5, 5, 5], [1, 1, 1, 1], [5, 5, 5, 5], [5, 5, 5, 5], true },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void ReceivedPreferencesAreMergedIndexByIndex(int[] saved, int[] received, int[] record, int[] settings, bool progressTaken)
    {
        string remote = "1" + new string('0', 59);
        string local = "01" + new string('0', 58);
        server.Respond = _ => Reply.Json(200,
            $"{{\"data\":{{\"id\":4,\"data\":{{\"index\":{received[0]},\"index1\":{received[1]},\"index2\":{received[2]},\"index3\":\"{received[3]}\",\"progress\":\"{remote}\"}}}}}}");
        Rig.SignIn();
        AppController controller = Rig.Controller!;
        controller.SetProgressIndex(saved[0]);
        controller.SetProgressIndex1(saved[1]);
        controller.SetProgressIndex2(saved[2]);
        controller.SetProgressIndex3(saved[3]);
        controller.SaveProgress(local);
        Api.GetPrefs();

        Assert.Equal(["OnPrefsRetrieved"], Rig.WaitForEvents(1));
        GameModelPlayerPref merged = Api.GetGameModel()!.data.data;
        Assert.Equal(record, new[] { merged.index, merged.index1, merged.index2, merged.index3 });
        Assert.Equal(settings, new[]
        {
            controller.GetSavedProgressIndex(), controller.GetSavedProgressIndex1(),
            controller.GetSavedProgressIndex2(), controller.GetSavedProgressIndex3(),
        });
        Assert.Equal(progressTaken ? remote : local, controller.GetProgress());
    }

    [Fact]
    public void AReceivedProgressThatIsNotAProgressStringIsNeitherStoredNorHandedOn()
    {
        server.Respond = _ => Reply.Json(200, "{\"data\":{\"id\":4,\"data\":{\"index\":-1,\"index1\":-1,\"index2\":-1,\"index3\":-1,\"progress\":\"1\\\",\\\"x\"}}}");
        Rig.SignIn();
        Rig.Controller!.SaveProgress(ProgressString.Fresh());
        Api.GetPrefs();

        Rig.WaitForEvents(1);
        Assert.Null(Api.GetGameModel()!.data.data.progress);
        Assert.Equal(ProgressString.Fresh(), Rig.Controller.GetProgress());
    }

    [Fact]
    public void ProgressChangesReachTheBackendWithSyncOnAndOnlyProgressStringsAreSent()
    {
        Rig.SignIn();
        AppController controller = Rig.Controller!;
        controller.ResetProgress();
        controller.UpdateProgress(1, '1', 0, 1, 2, 3);
        Api.SavePrefs(0, 0, 0, 0, "101");
        Api.SavePrefs(0, 0, 0, 0, "-1\",\"index\":\"9");
        controller.SetSync(false);
        controller.UpdateProgress(2, '1', 0, 1, 2, 3);

        Assert.Equal(["OnPlayerPrefsSaved", "OnPlayerPrefsSaved"], Rig.WaitForEvents(2));
        Assert.Equal(
        [
            "{\"index3\":\"-1\",\"index2\":\"-1\",\"progress\":\"-1\",\"index\":\"-1\",\"index1\":\"-1\"}",
            "{\"index3\":\"3\",\"index2\":\"2\",\"progress\":\"01" + new string('0', 58) + "\",\"index\":\"0\",\"index1\":\"1\"}",
        ], server.Requests.Select(r => r.BodyText).Order());
    }

    [Fact]
    public void AResetClearsTheHeldRecord()
    {
        server.Respond = _ => Reply.Json(200, PrefsBody.Replace("\"-1\"", "\"" + ProgressString.Fresh() + "\"", StringComparison.Ordinal));
        Rig.SignIn();
        Api.GetPrefs();
        Rig.WaitForEvents(1);
        Rig.Controller!.SetSync(false);
        Rig.Controller.ResetProgress();

        GameModelPlayerPref held = Api.GetGameModel()!.data.data;
        Assert.Equal((-1, -1, -1, -1, "-1"), (held.index, held.index1, held.index2, held.index3, held.progress));
    }

    [Fact]
    public void SignOutForgetsTheUserAndDropsTheAnswersAndCallsUnderWay()
    {
        release.Reset();
        Rig.SignIn();
        Rig.Controller!.SetVolume(0.3f);
        Api.GetPrefs();
        Assert.True(Rig.Host.Host.StepUntil(() => server.Requests.Count == 1));
        Rig.SignIn("user-1", lifetime: null!);
        Rig.Wait(4000);
        Api.CheckUpdates(7);
        Assert.True(Rig.Host.Host.StepUntil(() => server.Requests.Count == 2));
        Api.Logout();
        release.Set();

        Rig.Host.Host.StepAWhile(0.5);
        Assert.Empty(Rig.Events);
        Assert.Equal(2, server.Requests.Count);
        Assert.Null(Api.GetPlayerLocalID());
        Assert.Null(Api.GetGameModel());
        Assert.Null(Api.GetCurrentUser());
        Assert.False(SaveStore.Instance.FileExists("user-1.txt"));
        Assert.False(SaveStore.Instance.HasKey("user-1_progress.txt", AppController.VOLUME));
        Assert.Equal("_progress.txt", AppController.SettingsFileName());
    }

    [Fact]
    public void WithNobodySignedInOrNoBackendConfiguredRequestsFailOnce()
    {
        Api.GetPrefs();
        Api.RefreshToken();
        Rig.Host.Host.Services.Remove(Rig.Addresses);
        Api.Login("user@example.org", "breathe-in");

        Assert.Equal(["OnFailed NOTLOGGEDIN", NoConnection, NoConnection], Rig.WaitForEvents(3));
        Assert.Empty(server.Requests);
    }

    private static DateTime Now() => EngineHost.RequireCurrent().WallClock.UtcNow;

    private static string SignInAnswer(string localId, string expiresIn) =>
        $"{{\"kind\":\"k\",\"localId\":\"{localId}\",\"email\":\"user@example.org\",\"displayName\":\"\",\"idToken\":\"id-1\"," +
        $"\"registered\":true,\"refreshToken\":\"refresh-1\",\"expiresIn\":\"{expiresIn}\"}}";

    private static string Renewed(string idToken, string refreshToken, string expiresIn = "3600") =>
        $"{{\"access_token\":\"{idToken}\",\"expires_in\":\"{expiresIn}\",\"token_type\":\"Bearer\",\"refresh_token\":\"{refreshToken}\"," +
        $"\"id_token\":\"{idToken}\",\"user_id\":\"user-1\",\"project_id\":\"p\"}}";

    /// <summary>A well-behaved backend; the renewal waits while <see cref="release"/> is reset.</summary>
    private Reply Answer(CapturedRequest request)
    {
        if (request.Path != "/identitytoolkit/v3/relyingparty/verifyPassword")
        {
            release.Wait(TimeSpan.FromSeconds(20));
        }

        return request.Path switch
        {
            Token => Reply.Json(200, Renewed("id-2", "refresh-2")),
            "/identitytoolkit/v3/relyingparty/verifyPassword" => Reply.Json(400, "{\"error\":{\"code\":400,\"message\":\"INVALID_PASSWORD\"}}"),
            Prefs => Reply.Json(200, PrefsBody),
            "/api/titles/7/platform/0" => Reply.Json(200, "{\"data\":{\"id\":\"7/0\",\"data\":{\"download_url\":\"https://example.org\",\"force_upgrade\":false,\"version_number\":\"2.0\"}}}"),
            _ => Reply.Json(200, "{}"),
        };
    }
}
