using System.Net;
using System.Text.RegularExpressions;

namespace Serenel.Backend.Tests;

/// <summary>A browser as far as the dashboard can tell: it keeps cookies, does not follow redirects, and posts forms.</summary>
public sealed partial class WebVisitor(Uri address) : IDisposable
{
    private readonly HttpClient http = new(new SocketsHttpHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = false });

    public async Task<WebAnswer> GetAsync(string path)
    {
        using HttpResponseMessage response = await http.GetAsync(new Uri(address, path));
        return await WebAnswer.ReadAsync(response);
    }

    public async Task<WebAnswer> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using HttpResponseMessage response = await http.PostAsync(new Uri(address, path), content);
        return await WebAnswer.ReadAsync(response);
    }

    /// <summary>Opens the sign-in form and sends it with the form's own token.</summary>
    public async Task<WebAnswer> SignInAsync(string email, string password = RunningBackend.Password)
    {
        string token = FormToken((await GetAsync("dashboard")).Body);
        return await PostAsync("dashboard/sign-in", ("csrf", token), ("email", email), ("password", password));
    }

    /// <summary>The token in the first form of <paramref name="html"/>.</summary>
    public static string FormToken(string html) => TokenField().Match(html) is { Success: true } m ? m.Groups[1].Value : throw new InvalidOperationException("no form token");

    public void Dispose() => http.Dispose();

    [GeneratedRegex("name=\"csrf\" value=\"([^\"]+)\"")]
    private static partial Regex TokenField();
}

/// <summary>A status, the headers that matter here, the cookies set, and the body.</summary>
public sealed record WebAnswer(int Status, string? Location, string ContentType, IReadOnlyDictionary<string, string> Headers, IReadOnlyList<string> SetCookies,
    string Body)
{
    public static async Task<WebAnswer> ReadAsync(HttpResponseMessage response)
    {
        var headers = response.Headers.Concat(response.Content.Headers)
            .Where(h => h.Key != "Set-Cookie")
            .ToDictionary(h => h.Key, h => string.Join(", ", h.Value), StringComparer.OrdinalIgnoreCase);
        return new WebAnswer((int)response.StatusCode, response.Headers.Location?.OriginalString, response.Content.Headers.ContentType?.ToString() ?? "",
            headers, response.Headers.TryGetValues("Set-Cookie", out var cookies) ? [.. cookies] : [], await response.Content.ReadAsStringAsync());
    }

    /// <summary>The Set-Cookie line of the cookie <paramref name="name"/>, or none.</summary>
    public string? Cookie(string name) => SetCookies.FirstOrDefault(c => c.StartsWith(name + "=", StringComparison.Ordinal));
}
