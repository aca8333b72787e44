using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Serenel.Backend.Security;

namespace Serenel.Backend.Dashboard;

/// <summary>
/// Cross-site request forgery tokens for every form of the dashboard. A browser holds a random form cookie;
/// each form carries a keyed hash of that cookie and of the browser's session cookie, which only this service
/// can make. A form posted from another site, or with another browser's token, or after the session changed,
/// does not fit and is refused.
/// </summary>
public sealed class FormTokens(byte[] key)
{
    public const string CookieName = "serenel_form";
    public const string FieldName = "csrf";

    /// <summary>The token for the forms of the page answering <paramref name="context"/>; gives the browser its form cookie first if it has none.</summary>
    public string For(HttpContext context)
    {
        if (Cookie(context.Request) is not { } cookie)
        {
            cookie = Secrets.NewText(32);
            context.Response.Cookies.Append(CookieName, cookie, WebSessions.Cookie(context, null));
        }

        return Mac(cookie, WebSessions.Token(context.Request));
    }

    /// <summary>Whether <paramref name="given"/> is the token of this browser's cookies.</summary>
    public bool Fits(HttpContext context, string? given) =>
        Cookie(context.Request) is { } cookie && given is { Length: > 0 } && Secrets.SameText(given, Mac(cookie, WebSessions.Token(context.Request)));

    private string Mac(string cookie, string? session) =>
        Base64Url.EncodeToString(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(cookie + "\n" + session)));

    private static string? Cookie(HttpRequest request) =>
        request.Cookies.TryGetValue(CookieName, out string? cookie) && cookie is { Length: > 0 and <= 64 } ? cookie : null;
}
