/*
 * Answers the app's authenticated calls for preferences, session uploads and the update check. Map
 * ties each route to a lambda that goes through Authorized, which resolves the token to a user
 * before the handler runs, so the preference and session handlers key the store by that user's
 * LocalId instead of the path's text. The two that write check their whole input first and write
 * only once it passes. Nothing is kept here between calls; the store, token check, clock and
 * settings all come from the BackendState given to Map.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Serenel.Backend.Security;
using Serenel.Backend.Storage;

namespace Serenel.Backend;

/// <summary>
/// The backend API under "/api/": a user's player preferences per title, the upload of a session document,
/// and the update check. Every call carries an identity token; it must be signed by this service, unexpired,
/// of an enabled user and of that user's current token generation, and a user reaches only their own records.
/// </summary>
public static partial class ApiEndpoints
{
    public const int MaxIndex = 1_000_000;
    public const int ProgressLength = 60;

    public static void Map(WebApplication app, BackendState state)
    {
        RouteGroupBuilder api = app.MapGroup("/api");
        // The int constraint keeps a title that is not a number from matching the route, so
        // Authorized does not run for it.
        api.MapGet("/users/{localId}/player_prefs/title/{titleId:int}",
            (HttpContext context, string localId, int titleId) => Authorized(context, state, localId, user => ReadPrefs(state, user, titleId)));
        api.MapPost("/users/{localId}/player_prefs/title/{titleId:int}",
            (HttpContext context, string localId, int titleId) => Authorized(context, state, localId, user => WritePrefs(context, state, user, titleId)));
        api.MapPost("/biodata/{localId}/my/{startTime}",
            (HttpContext context, string localId, string startTime) => Authorized(context, state, localId, user => SaveSession(context, state, user, startTime)));
        // No user is named in this path, so null skips the ownership check; a valid token is still
        // needed.
        api.MapGet("/titles/{appId:int}/platform/{platformId:int}",
            (HttpContext context, int appId, int platformId) => Authorized(context, state, null, _ => Task.FromResult(Update(state, appId, platformId))));
    }

    /// <summary>The user of the call's identity token, when the token holds and <paramref name="localId"/> (if any) is theirs.</summary>
    private static async Task<IResult> Authorized(HttpContext context, BackendState state, string? localId, Func<UserRecord, Task<IResult>> handle)
    {
        // A missing header reads as empty text and so yields no claims. The scheme is matched
        // case-sensitively, and 7 is the length of "Bearer " with its space.
        string header = context.Request.Headers.Authorization.ToString();
        TokenClaims? claims = header.StartsWith("Bearer ", StringComparison.Ordinal) ? state.Tokens.Check(header[7..], state.Now) : null;
        UserRecord? user = claims is null ? null : await state.Store.FindUserAsync(claims.sub);
        // Tested before the generation, so a disabled user's outdated token still answers
        // USER_DISABLED and not INVALID_ID_TOKEN.
        if (user is { Disabled: true })
        {
            return Answers.Error(StatusCodes.Status401Unauthorized, "USER_DISABLED", Answers.AccessDenied);
        }

        // A user is looked up only from claims, so claims cannot be null once user is not. Raising
        // the stored generation refuses every token issued under an earlier one.
        if (user is null || claims!.gen != user.TokenGeneration)
        {
            return Answers.Error(StatusCodes.Status401Unauthorized, "INVALID_ID_TOKEN", Answers.AccessDenied);
        }

        if (localId is not null && localId != user.LocalId)
        {
            return Answers.Error(StatusCodes.Status403Forbidden, "PERMISSION_DENIED", Answers.PermissionDenied);
        }

        return await handle(user);
    }

    private static async Task<IResult> ReadPrefs(BackendState state, UserRecord user, int titleId)
    {
        // A title without saved preferences reads as id 0 with PlayerPrefs.None, not as an error,
        // and reading stores nothing.
        PlayerPrefsRecord record = await state.Store.GetPrefsAsync(user.LocalId, titleId) ?? new PlayerPrefsRecord(0, PlayerPrefs.None);
        return PrefsAnswer(record);
    }

    private static async Task<IResult> WritePrefs(HttpContext context, BackendState state, UserRecord user, int titleId)
    {
        if (await RequestBody.ReadAsync(context.Request, RequestBody.SmallLimit) is not { } bytes)
        {
            return Answers.TooLarge();
        }

        // All five fields must be present and valid; there is no partial update. Index returns
        // null only for a refusal, so 0 and -1 pass these patterns as real values.
        if (RequestBody.Object(bytes) is not { } body
            || Index(body, "index") is not { } index || Index(body, "index1") is not { } index1
            || Index(body, "index2") is not { } index2 || Index(body, "index3") is not { } index3
            || RequestBody.Text(body, "progress") is not { } progress || !IsProgress(progress))
        {
            return Answers.BadRequest("INVALID_ARGUMENT");
        }

        // The answer is built from the record the store returns, so the client sees the stored id
        // and values, not an echo of its request.
        PlayerPrefsRecord saved = await state.Store.SavePrefsAsync(user.LocalId, titleId,
            new PlayerPrefs(index, index1, index2, index3, progress), state.Now);
        return PrefsAnswer(saved);
    }

    private static async Task<IResult> SaveSession(HttpContext context, BackendState state, UserRecord user, string startTime)
    {
        // Checked before the body is read, so a malformed name is refused without taking in a
        // large upload. The value stays text from here on, which keeps its fraction digits exactly
        // as sent.
        if (!StartTimePattern().IsMatch(startTime))
        {
            return Answers.BadRequest("INVALID_START_TIME");
        }

        if (await RequestBody.ReadAsync(context.Request, RequestBody.SessionLimit) is not { } bytes)
        {
            return Answers.TooLarge();
        }

        // Only the outer shape is checked here: any JSON object passes, whatever its fields.
        if (RequestBody.Object(bytes) is null)
        {
            return Answers.BadRequest("INVALID_ARGUMENT");
        }

        // The text stored is the client's own, decoded but not re-serialised; the summary is
        // worked out from that same text and saved with it.
        string document = Encoding.UTF8.GetString(bytes);
        bool added = await state.Store.AddSessionAsync(user.LocalId, startTime, document, SessionDocument.Read(document).Summary(startTime), state.Now);
        // Both outcomes send the same body; only the status tells a newly added session (201) from
        // one the store did not add (200).
        return Answers.Json(new { data = new { start_time = startTime, saved = true } },
            added ? StatusCodes.Status201Created : StatusCodes.Status200OK);
    }

    private static IResult Update(BackendState state, int appId, int platformId)
    {
        // The ids only label the answer, as in "3/2" for app 3 on platform 2; the same offer goes
        // to every title and platform.
        string id = appId.ToString(CultureInfo.InvariantCulture) + "/" + platformId.ToString(CultureInfo.InvariantCulture);
        return state.Settings.Update is { } offer
            ? Answers.Json(new
            {
                data = new
                {
                    id,
                    data = new { download_url = offer.DownloadUrl, force_upgrade = offer.ForceUpgrade, version_number = offer.VersionNumber },
                },
            })
            : Answers.Json(new { data = (object?)null });
    }

    /// <summary>
    /// Reading and writing both answer through here, so the two calls keep one shape; a change to
    /// these names changes what clients receive from both.
    /// </summary>
    private static IResult PrefsAnswer(PlayerPrefsRecord record) => Answers.Json(new
    {
        data = new
        {
            id = record.Id,
            data = new
            {
                index = record.Prefs.Index,
                index1 = record.Prefs.Index1,
                index2 = record.Prefs.Index2,
                index3 = record.Prefs.Index3,
                progress = record.Prefs.Progress,
            },
        },
    });

    /// <summary>A position index written as a number or a text of one, from -1 (none) up.</summary>
    private static int? Index(JsonElement body, string name)
    {
        // The body must be a JSON object, since TryGetProperty throws on other kinds; WritePrefs
        // makes sure of that first.
        if (!body.TryGetProperty(name, out JsonElement value))
        {
            return null;
        }

        // 12 and "12" both give 12. A fraction such as 12.5, a number beyond int, a text with
        // spaces and any other JSON kind give null.
        int? number = value.ValueKind switch
        {
            JsonValueKind.Number when value.TryGetInt32(out int n) => n,
            JsonValueKind.String when int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) => n,
            _ => null,
        };
        // Both ends are included: -1 and 1000000 pass, -2 and 1000001 become null. A null number
        // fails the pattern and stays null.
        return number is >= -1 and <= MaxIndex ? number : null;
    }

    /// <summary>"-1" (reset), or one "0" or "1" per journey step.</summary>
    private static bool IsProgress(string progress) =>
        progress == "-1" || (progress.Length == ProgressLength && progress.All(c => c is '0' or '1'));

    /// <summary>Milliseconds since 1970 with an optional fraction, as the client names a session.</summary>
    [GeneratedRegex(@"\A[0-9]{1,17}(\.[0-9]{1,6})?\z", RegexOptions.CultureInvariant)]
    private static partial Regex StartTimePattern();
}
