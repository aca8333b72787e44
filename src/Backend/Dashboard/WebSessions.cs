using Serenel.Backend.Security;
using Serenel.Backend.Storage;

namespace Serenel.Backend.Dashboard;

/// <summary>
/// The browsers signed in to the dashboard. A browser holds a random token in a cookie that scripts cannot
/// read (HttpOnly), that goes only with requests from the dashboard's own pages (SameSite=Strict) and, over
/// https, only over https (Secure); the store keeps the token's hash. A session ends at sign-out, when it
/// expires, and as soon as the account is disabled or its tokens are revoked (its token generation moves on).
/// </summary>
public sealed class WebSessions(BackendState state)
{
    public const string CookieName = "serenel_session";

    /// <summary>The signed-in user of the request, or none.</summary>
    public async Task<UserRecord?> UserAsync(HttpContext context)
    {
        if (Token(context.Request) is not { } token
            || await state.Store.FindWebSessionAsync(Secrets.HashOf(token), state.Now) is not { } session)
        {
            return null;
        }

        UserRecord? user = await state.Store.FindUserAsync(session.LocalId);
        return user is { Disabled: false } && user.TokenGeneration == session.TokenGeneration ? user : null;
    }

    /// <summary>Signs the browser in as <paramref name="user"/> with a new token, ending the session it had.</summary>
    public async Task BeginAsync(HttpContext context, UserRecord user)
    {
        await EndAsync(context);
        string token = Secrets.NewText(32);
        DateTimeOffset now = state.Now;
        await state.Store.AddWebSessionAsync(Secrets.HashOf(token), user.LocalId, user.TokenGeneration, now + state.Settings.DashboardSessionLifetime, now);
        context.Response.Cookies.Append(CookieName, token, Cookie(context, state.Settings.DashboardSessionLifetime));
    }

    public async Task EndAsync(HttpContext context)
    {
        if (Token(context.Request) is { } token)
        {
            await state.Store.RemoveWebSessionAsync(Secrets.HashOf(token));
            context.Response.Cookies.Delete(CookieName, Cookie(context, null));
        }
    }

    /// <summary>The cookies of the dashboard: for its pages only, out of scripts' reach, never sent from other sites.</summary>
    public static CookieOptions Cookie(HttpContext context, TimeSpan? lifetime) => new()
    {
        HttpOnly = true,
        SameSite = SameSiteMode.Strict,
        Secure = context.Request.IsHttps,
        Path = DashboardEndpoints.Root,
        MaxAge = lifetime,
        IsEssential = true,
    };

    /// <summary>The session cookie as the browser sent it; none when absent or not of the form this service makes.</summary>
    public static string? Token(HttpRequest request) =>
        request.Cookies.TryGetValue(CookieName, out string? token) && token is { Length: > 0 and <= 64 } ? token : null;
}
