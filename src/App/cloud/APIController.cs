using System.Globalization;
using Serenel.App.app;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Threading;
using Serenel.Platform.Http;
using Serenel.Platform.Storage;

namespace Serenel.App.cloud;

/// <summary>
/// The application's one backend client. It signs the user in at the identity service, keeps the identity
/// and tokens in the account file, renews the identity token at the token service, and sends every request
/// to the backend API in one frame: JSON body, bearer token and cookie, and a renewal first when the token
/// has expired. Calls made while a renewal is under way wait for it and go out after it, in order; one
/// renewal runs at a time. Every request ends in exactly one outcome: its success event, or one
/// <see cref="OnFailed"/> with an error code and a message. Answers reach it on the frame thread.
/// </summary>
public sealed partial class APIController : Component
{
    public const string VERIFYPASSWORD = "verifyPassword?key=";
    public const string USERFIELD = "email";
    public const string PASSFIELD = "password";
    public const string RETURNSECURETOKEN = "returnSecureToken";
    public const string GRANTTYPE = "grant_type";
    public const string AUTHORIZATIONKEY = "Authorization";
    public const string NOINTERNET = "No internet connection.";
    public const string LASTUSERSAVEFILENAME = AccountFile.LASTUSERSAVEFILENAME;
    public const string SAVEFILEXTENSION = AccountFile.SAVEFILEXTENSION;
    public const string LOCALID = AccountFile.LOCALID;
    public const string IDTOKEN = AccountFile.IDTOKEN;
    public const string PLAYERNAME = AccountFile.PLAYERNAME;
    public const string EMAIL = AccountFile.EMAIL;
    public const string REFRESHTOKEN = AccountFile.REFRESHTOKEN;
    public const string TOKENEXPIRY = AccountFile.TOKENEXPIRY;

    /// <summary>The lifetime taken when an answer gives none that reads as whole seconds.</summary>
    public const int DefaultTokenLifetime = 3600;

    /// <summary>A token is renewed this many seconds before the identity service would refuse it.</summary>
    public const int ExpiryMargin = 100;

    public int mPlatformID;

    /// <summary>The title id of the player-preference paths, recorded by the start page.</summary>
    public int mTitleID;

    /// <summary>The player-preference record last received, merged with the device's position.</summary>
    public GameModel? mGameModel;

    private readonly Queue<BackendCallTemplate> mBackendCallAfterRefreshToken = new();
    private UserDataModel? mCurrentUserData;
    private RefreshDataModel? mRefreshedData;
    private bool mRefreshTokenCall;
    private bool mAppControllerFound;
    private bool mToldUnconfigured;

    /// <summary>Counts sign-outs: an answer to a request sent before the last one is dropped.</summary>
    private int mSignInGeneration;

    public static APIController? instance => EngineHost.Current?.Services.Find<APIController>();

    public event Action<SERVERERROR, string>? OnFailed;

    public event Action<UserDataModel>? OnLoggedIn;

    public event Action? OnRefreshSuccess;

    public event Action<GameModel>? OnPrefsRetrieved;

    public event Action<UpdateDetails?>? OnAPIUpdateRecieved;

    public event Action? OnSessionSaved;

    public event Action? OnPlayerPrefsSaved;

    /// <summary>Where requests go: the addresses among the host's services.</summary>
    private BackendAddresses? Addresses
    {
        get
        {
            BackendAddresses? addresses = Node.Host.Services.Find<BackendAddresses>();
            if (addresses is null && !mToldUnconfigured)
            {
                mToldUnconfigured = true;
                Log.Warning("No backend configured: every backend request ends as no connection");
            }

            return addresses;
        }
    }

    // Sign-in and renewal.

    /// <summary>Signs in with e-mail and password; answers with <see cref="OnLoggedIn"/> or <see cref="OnFailed"/>.</summary>
    public void Login(string name, string pass)
    {
        string body = JsonText.Object(", ", (USERFIELD, name), (PASSFIELD, pass), (RETURNSECURETOKEN, "True"));
        AuticateCall(VERIFYPASSWORD + EscapedKey(), "POST", OnLoginAnswer, JSONTYPE.JSON, JsonText.Ascii(body));
    }

    /// <summary>
    /// Renews the identity token; answers with <see cref="OnRefreshSuccess"/> or <see cref="OnFailed"/>. While a
    /// renewal is under way another is not started: the one running answers for both.
    /// </summary>
    public void RefreshToken()
    {
        if (mRefreshTokenCall)
        {
            return;
        }

        mRefreshTokenCall = true;
        string? localId = GetPlayerLocalID();
        string? token = GetRefreshToken();
        if (string.IsNullOrEmpty(token))
        {
            int generation = mSignInGeneration;
            MainThread.Post(() =>
            {
                if (generation == mSignInGeneration)
                {
                    RefreshAnswered(localId, null);
                }
            });
            return;
        }

        string body = JsonText.Object(", ", (GRANTTYPE, "refresh_token"), (REFRESHTOKEN, token));
        RefreshCall(EscapedKey(), "POST", (_, answer) => RefreshAnswered(localId, answer), JSONTYPE.JSON, JsonText.Ascii(body));
    }

    /// <summary>Whether the stored identity token must be renewed: no stored expiry, or a moment already past.</summary>
    public bool TokenExpired() =>
        TokenExpiry.Parse(GetSavedString(TOKENEXPIRY)) is not { } expiry || Now() > expiry;

    // The request frame.

    /// <summary>An authorised request to the backend API; renewal first when the token has expired or is being renewed.</summary>
    public void BackendCall(string api, string method, Action<WebCall, WebAnswer?> callback, JSONTYPE jsonType, byte[]? rawData) =>
        BackendCall(new BackendCallTemplate(api, method, callback, jsonType, rawData));

    /// <summary>
    /// Sends <paramref name="call"/>, after a renewal when the token has expired or is being renewed. A token
    /// the backend refuses (401) although it had not expired here, ended on its side or on the way, is renewed
    /// once and the call sent again with the new one; a second refusal, or a renewal that fails, leaves the
    /// refusal as the call's answer.
    /// </summary>
    public void BackendCall(BackendCallTemplate call)
    {
        if (mRefreshTokenCall || TokenExpired())
        {
            mBackendCallAfterRefreshToken.Enqueue(call);
            RefreshToken();
            return;
        }

        ServerCallBase(Addresses?.ApiUrl, call.api, call.method, (sent, answer) =>
        {
            if (answer is { Status: 401 })
            {
                Log.Info($"{sent.Method} {sent.LoggedAddress} refused the identity token; renewing it and sending again");
                mBackendCallAfterRefreshToken.Enqueue(call with { Refused = (sent, answer) });
                RefreshToken();
                return;
            }

            call.callback(sent, answer);
        }, call.jsonType, call.rawData, reauthenticate: false);
    }

    /// <summary>
    /// Builds and sends one request: the base address followed by <paramref name="api"/>, the content type,
    /// "Accept-Encoding", the bearer token and the user's cookie unless <paramref name="reauthenticate"/>,
    /// "Cache-Control", and the body.
    /// </summary>
    public void ServerCallBase(string? baseURL, string api, string method, Action<WebCall, WebAnswer?> callback,
        JSONTYPE jsonType, byte[]? rawData, bool reauthenticate)
    {
        int generation = mSignInGeneration;
        void Answer(WebCall call, WebAnswer? answer)
        {
            if (generation != mSignInGeneration)
            {
                Log.Info($"Answer to {call.Method} {call.LoggedAddress} from before the sign-out dropped");
                return;
            }

            callback(call, answer);
        }

        var headers = new List<KeyValuePair<string, string>>();
        if (jsonType != JSONTYPE.NOTJSON)
        {
            headers.Add(new("Content-type", jsonType == JSONTYPE.HALJSON ? "application/hal+json" : "application/json"));
        }

        headers.Add(new("Accept-Encoding", "gzip, deflate"));
        if (!reauthenticate)
        {
            string token = GetPlayerIdToken() ?? "";
            headers.Add(new(AUTHORIZATIONKEY, "Bearer " + token));
            if (GetPlayerLocalID() is { Length: > 0 } localId && token.Length > 0)
            {
                headers.Add(new("Cookie", localId + "=" + token));
            }
        }

        headers.Add(new("Cache-Control", "public, max-age=8000, immutable"));
        if (baseURL is null || !Uri.TryCreate(baseURL + api, UriKind.Absolute, out Uri? address))
        {
            var unsent = new WebCall(method, new Uri(api, UriKind.Relative), headers, rawData);
            MainThread.Post(() => Answer(unsent, null));
            return;
        }

        HttpService.Current.Send(new WebCall(method, address, headers, rawData), Answer);
    }

    /// <summary>A request to the identity service, without authorisation.</summary>
    public void AuticateCall(string api, string method, Action<WebCall, WebAnswer?> callback, JSONTYPE jsonType, byte[]? rawData) =>
        ServerCallBase(Addresses?.IdentityUrl, api, method, callback, jsonType, rawData, reauthenticate: true);

    /// <summary>A request to the token service, without authorisation.</summary>
    public void RefreshCall(string api, string method, Action<WebCall, WebAnswer?> callback, JSONTYPE jsonType, byte[]? rawData) =>
        ServerCallBase(Addresses?.TokenUrl, api, method, callback, jsonType, rawData, reauthenticate: true);

    /// <summary>Holds the call back until the token is renewed, and starts the renewal unless one is under way.</summary>
    public void RefreshTokenAndCall(string api, string method, Action<WebCall, WebAnswer?> callback, JSONTYPE jsonType, byte[]? rawData)
    {
        mBackendCallAfterRefreshToken.Enqueue(new BackendCallTemplate(api, method, callback, jsonType, rawData));
        RefreshToken();
    }

    /// <summary>
    /// Sends every call that waited for the renewal, in order, with the new token. They go out as they are:
    /// a second expiry check could send them back to renewal for ever when the lifetime is short.
    /// </summary>
    public void CallAfterRefresh()
    {
        while (mBackendCallAfterRefreshToken.TryDequeue(out BackendCallTemplate? call))
        {
            ServerCallBase(Addresses?.ApiUrl, call.api, call.method, call.callback, call.jsonType, call.rawData, reauthenticate: false);
        }
    }

    /// <summary>
    /// Ends every call that waited for a failed renewal, each with one <see cref="OnFailed"/>; a call the backend
    /// had refused with its refusal, and one that answers only its caller with its callback and no answer.
    /// </summary>
    public void FailedRefresh(SERVERERROR errorCode, string errorMsg = "")
    {
        mRefreshTokenCall = false;
        while (mBackendCallAfterRefreshToken.TryDequeue(out BackendCallTemplate? call))
        {
            if (call.Refused is { } refused)
            {
                call.callback(refused.Call, refused.Answer);
            }
            else if (call.answersOnlyCaller)
            {
                call.callback(new WebCall(call.method, new Uri(call.api, UriKind.Relative), [], call.rawData), null);
            }
            else
            {
                RaiseFailed(errorCode, errorMsg);
            }
        }
    }

    /// <summary>Turns a failed or missing answer into one <see cref="OnFailed"/>.</summary>
    public void Failed(WebAnswer? response)
    {
        (SERVERERROR code, string message, _) = FailureOf(response);
        RaiseFailed(code, message);
    }

    public bool IsValidJson(string strInput) => BackendJson.IsValidJson(strInput);

    // The account record.

    /// <summary>
    /// Writes the account record in one write and names it the last user's; empty values are left as they
    /// are. The expiry is now plus the lifetime less the margin. A local id that cannot name a file is refused.
    /// </summary>
    public bool SavePlayerID(string? local_id, string? name, string? id_token, string? refreshToken, string? email,
        string? tokenExpireSeconds)
    {
        if (string.IsNullOrEmpty(local_id))
        {
            return false;
        }

        if (!AccountFile.IsValidLocalId(local_id))
        {
            Log.Warning($"Local id from the identity service refused as a file name: {local_id.Length} characters, " +
                "only letters, digits, '_' and '-' are taken, at most 128");
            return false;
        }

        PreferenceStore.Instance.SetString(LASTUSERSAVEFILENAME, local_id);
        var entries = new List<KeyValuePair<string, SaveValue>>();
        void Keep(string key, string? value)
        {
            if (!string.IsNullOrEmpty(value))
            {
                entries.Add(new(key, SaveValue.Of(value)));
            }
        }

        Keep(PLAYERNAME, name);
        Keep(LOCALID, local_id);
        Keep(IDTOKEN, id_token);
        Keep(REFRESHTOKEN, refreshToken);
        Keep(EMAIL, email);
        if (!string.IsNullOrEmpty(tokenExpireSeconds))
        {
            int lifetime = int.TryParse(tokenExpireSeconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seconds)
                ? seconds
                : DefaultTokenLifetime;
            Keep(TOKENEXPIRY, TokenExpiry.Format(Now().AddSeconds(lifetime - ExpiryMargin)));
        }

        SaveStore.Instance.Write(local_id + SAVEFILEXTENSION, entries);
        return true;
    }

    /// <summary>The signed-in user's local id; none when nobody is remembered or the id cannot name a file (the settings tell why).</summary>
    public string? GetPlayerLocalID() => AccountFile.CurrentLocalId(out _) is { Length: > 0 } localId ? localId : null;

    public string? GetPlayerIdToken() => GetSavedString(IDTOKEN);

    public string? GetRefreshToken() => GetSavedString(REFRESHTOKEN);

    public string? GetPlayerEmail() => GetSavedString(EMAIL);

    /// <summary>The local id of the user who signed in last, none when nobody is remembered.</summary>
    public static string? GetSavedFileName() =>
        AccountFile.LastUserFileName(out _) is { } file ? file[..^SAVEFILEXTENSION.Length] : null;

    /// <summary>A text of the last user's account file.</summary>
    public string? GetSavedString(string key) =>
        AccountFile.LastUserFileName(out _) is { } file ? SaveStoreExtension.GetSavedString(key, file) : null;

    /// <summary>Deletes the last user's account file.</summary>
    public static void ClearPlayerID()
    {
        if (AccountFile.LastUserFileName(out _) is { } file && SaveStore.Instance.FileExists(file))
        {
            SaveStore.Instance.DeleteFile(file);
        }
    }

    /// <summary>
    /// Signs out: the controller's signed-in flag and the sign-out settings, the account file and the
    /// preference "fileName" go, and with them the previous user's records in memory, the calls waiting for a
    /// renewal, and the answers still on their way.
    /// </summary>
    public void Logout()
    {
        if (AppController.instance is { } controller)
        {
            controller.SignedIn(false);
            AppController.ClearGameSavings();
        }

        if (AccountFile.LastUserFileName(out _) is { } file)
        {
            SaveStoreExtension.ClearPlayerKey(REFRESHTOKEN, file);
            SaveStoreExtension.ClearPlayerKey(EMAIL, file);
        }

        ClearPlayerID();
        PreferenceStore.Instance.DeleteKey(LASTUSERSAVEFILENAME);
        mSignInGeneration++;
        mBackendCallAfterRefreshToken.Clear();
        mRefreshTokenCall = false;
        mCurrentUserData = null;
        mRefreshedData = null;
        mGameModel = null;
        Log.Info("Signed out");
    }

    public UserDataModel? GetCurrentUser() => mCurrentUserData;

    public RefreshDataModel? GetRefreshedData() => mRefreshedData;

    public int GetPlatformID() => mPlatformID;

    public GameModel? GetGameModel() => mGameModel;

    public void UpdateGameModel(GameModel? model) => mGameModel = model;

    /// <summary>The platform id the backend knows: iOS 0, macOS 1, Android 2, Windows 3, anything else 0.</summary>
    public static int PlatformIdOf(PlatformFacts platform) => platform.Kind switch
    {
        PlatformKind.IOS => 0,
        PlatformKind.Android => 2,
        _ when OperatingSystem.IsMacOS() => 1,
        _ when OperatingSystem.IsWindows() => 3,
        _ => 0,
    };

    protected override void Awake()
    {
        if (!Node.Host.Services.TryAdd(this))
        {
            Log.Warning($"A second backend client on {Node.Path} removed itself");
            Enabled = false;
            Destroy();
        }
    }

    protected override void Update()
    {
        if (!mAppControllerFound && AppController.instance is not null)
        {
            mAppControllerFound = true;
            mPlatformID = PlatformIdOf(Application.Platform);
        }
    }

    /// <summary>Sessions left waiting for the backend go out from the client's first frame on.</summary>
    protected override void Start() => SessionSender.Instance.Attach(this);

    protected override void OnDestroy()
    {
        Node.Host.Services.Find<SessionSender>()?.Detach();
        Node.Host.Services.Remove(this);
    }

    private static DateTime Now() => EngineHost.RequireCurrent().WallClock.UtcNow;

    private string EscapedKey() => Uri.EscapeDataString(Addresses?.ApiKey ?? "");

    private void OnLoginAnswer(WebCall request, WebAnswer? response)
    {
        if (response is not { IsSuccess: true, Status: 200 } || BackendJson.Read<UserDataModel>(response.Text) is not { } record)
        {
            Failed(response);
            return;
        }

        if (string.IsNullOrEmpty(record.idToken) || !SavePlayerID(record.localId, record.displayName, record.idToken,
                record.refreshToken, record.email, record.expiresIn))
        {
            Log.Warning("Sign-in answer without a usable local id or identity token");
            RaiseFailed(SERVERERROR.OTHERSERVERERERROR, "");
            return;
        }

        mCurrentUserData = record;
        Log.Info("Signed in");
        Each(OnLoggedIn, handler => handler(record));
    }

    private void RefreshAnswered(string? localId, WebAnswer? response)
    {
        mRefreshTokenCall = false;
        RefreshDataModel? record = response is { IsSuccess: true, Status: 200 } ? BackendJson.Read<RefreshDataModel>(response.Text) : null;
        if (record is { id_token.Length: > 0 } && localId is not null && localId == GetPlayerLocalID())
        {
            mRefreshedData = record;
            SavePlayerID(localId, null, record.id_token, record.refresh_token, null, record.expires_in);
            Log.Info("Identity token renewed");
            Each(OnRefreshSuccess, handler => handler());
            CallAfterRefresh();
            return;
        }

        (SERVERERROR code, string message, bool usable) = FailureOf(response);
        if (mBackendCallAfterRefreshToken.Count > 0)
        {
            FailedRefresh(usable ? code : SERVERERROR.NOACCESS, message);
        }
        else
        {
            RaiseFailed(code, message);
        }
    }

    /// <summary>
    /// The code and message of a failed answer: none is no connection; a JSON error body gives its message,
    /// and "access denied" in the status text means not signed in; anything else is another server error.
    /// <c>Usable</c> is false when a JSON body carried no error entry.
    /// </summary>
    private static (SERVERERROR Code, string Message, bool Usable) FailureOf(WebAnswer? response)
    {
        if (response is null)
        {
            return (SERVERERROR.NOWIFI, NOINTERNET, true);
        }

        string text = response.Text;
        if (!BackendJson.IsValidJson(text))
        {
            return (SERVERERROR.OTHERSERVERERERROR, "", true);
        }

        if (BackendJson.Read<ResponseBodyModel>(text)?.error is { } error && response.StatusText.Length > 0)
        {
            SERVERERROR code = response.StatusText.Contains("denied", StringComparison.Ordinal)
                ? SERVERERROR.NOTLOGGEDIN
                : SERVERERROR.OTHERSERVERERERROR;
            return (code, string.IsNullOrEmpty(error.message) ? response.StatusText : error.message, true);
        }

        return (SERVERERROR.OTHERSERVERERERROR, response.StatusText, false);
    }

    private void RaiseFailed(SERVERERROR error, string errorMsg)
    {
        Log.Info($"Backend request failed: {error}{(errorMsg.Length > 0 ? " " + errorMsg : "")}");
        Each(OnFailed, handler => handler(error, errorMsg));
    }

    /// <summary>Calls every handler subscribed now; one that throws is logged and the rest still run.</summary>
    private static void Each<T>(T? handlers, Action<T> raise) where T : Delegate
    {
        if (handlers is null)
        {
            return;
        }

        foreach (T handler in handlers.GetInvocationList().Cast<T>())
        {
            try
            {
                raise(handler);
            }
            catch (Exception e)
            {
                Log.Error($"Backend event handler {handler.Method.Name} failed: {e}");
            }
        }
    }
}
