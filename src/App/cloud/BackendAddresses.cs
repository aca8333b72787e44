using System.Net;
using System.Text.Json;
using Serenel.Engine.Diagnostics;

namespace Serenel.App.cloud;

/// <summary>
/// Where the backend client sends its requests: the identity service's base address (sign-in), the token
/// service's address ending in "key=" (renewal), the backend API's base address, the API key, and the usage
/// events' address and the account's password-reset page when there are those; and the web dashboard that the
/// journey home page opens in the browser (<c>DASHBOARDURL</c>), when there is one. They are configuration, never
/// part of the program: a base address given on the command line, or the environment, or "backend.json" in the
/// data folder, in that order. Plain http is taken only for the machine's own loopback addresses, since
/// passwords and tokens travel in these requests and the dashboard asks for a password. The program puts the
/// chosen ones in its host's services; without them no request leaves the machine.
/// </summary>
public sealed record BackendAddresses(string IdentityUrl, string TokenUrl, string ApiUrl, string ApiKey, string? AnalyticsUrl = null,
    string? PasswordResetUrl = null, string? DashboardUrl = null)
{
    public const string FileName = "backend.json";
    public const string IdentityVariable = "SERENEL_IDENTITY_URL";
    public const string TokenVariable = "SERENEL_TOKEN_URL";
    public const string ApiVariable = "SERENEL_API_URL";
    public const string KeyVariable = "SERENEL_API_KEY";
    public const string AnalyticsVariable = "SERENEL_ANALYTICS_URL";
    public const string PasswordResetVariable = "SERENEL_PASSWORD_RESET_URL";
    public const string DashboardVariable = "SERENEL_DASHBOARD_URL";

    /// <summary>
    /// All three services under one base, as the stand-in backend serves them: "/identitytoolkit/v3/relyingparty/",
    /// "/v1/token?key=" and "/api/"; its dashboard at "/dashboard" unless <paramref name="dashboardUrl"/> names another.
    /// </summary>
    public static BackendAddresses FromBase(string baseUrl, string apiKey, string? analyticsUrl = null,
        string? passwordResetUrl = null, string? dashboardUrl = null)
    {
        string root = baseUrl.TrimEnd('/');
        return Checked(new BackendAddresses(root + "/identitytoolkit/v3/relyingparty/", root + "/v1/token?key=", root + "/api/",
            apiKey, analyticsUrl, passwordResetUrl, dashboardUrl ?? root + "/dashboard"));
    }

    /// <summary>
    /// The configured addresses: from <paramref name="baseUrl"/> when given (the key and the events' address
    /// and the password-reset page then come from the environment or the file), else from the environment, else from the file in
    /// <paramref name="dataFolder"/>; none when nothing is configured.
    /// </summary>
    public static BackendAddresses? Find(string? baseUrl, Func<string, string?> environment, string dataFolder)
    {
        BackendFile? file = ReadFile(Path.Combine(dataFolder, FileName));
        string? Env(string name) => environment(name) is { Length: > 0 } value ? value : null;
        string key = Env(KeyVariable) ?? file?.apiKey ?? "";
        string? analytics = Env(AnalyticsVariable) ?? file?.analyticsUrl;
        string? reset = Env(PasswordResetVariable) ?? file?.passwordResetUrl;
        string? dashboard = Env(DashboardVariable) ?? file?.dashboardUrl;
        if (baseUrl is not null)
        {
            return FromBase(baseUrl, key, analytics, reset, dashboard);
        }

        if (Env(IdentityVariable) is { } identity && Env(TokenVariable) is { } token && Env(ApiVariable) is { } api)
        {
            return Checked(new BackendAddresses(identity, token, api, key, analytics, reset, dashboard));
        }

        if (file is { identityUrl: { } fileIdentity, tokenUrl: { } fileToken, apiUrl: { } fileApi })
        {
            return Checked(new BackendAddresses(fileIdentity, fileToken, fileApi, key, analytics, reset, dashboard));
        }

        return null;
    }

    /// <summary>Whether <paramref name="address"/> may carry passwords and tokens: https, or http to this machine.</summary>
    public static bool IsFitAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)))
        && string.IsNullOrEmpty(uri.UserInfo);

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out IPAddress? ip) && IPAddress.IsLoopback(ip));

    private static BackendAddresses Checked(BackendAddresses addresses)
    {
        foreach ((string name, string? address) in new[]
                 {
                     ("identity", addresses.IdentityUrl), ("token", addresses.TokenUrl), ("API", addresses.ApiUrl),
                     ("usage events", addresses.AnalyticsUrl), ("password-reset", addresses.PasswordResetUrl),
                     ("dashboard", addresses.DashboardUrl),
                 })
        {
            if (address is not null && !IsFitAddress(address))
            {
                throw new FormatException($"The {name} address must be an absolute https address, or http to this machine");
            }
        }

        string token = addresses.TokenUrl.EndsWith("key=", StringComparison.Ordinal)
            ? addresses.TokenUrl
            : addresses.TokenUrl + (addresses.TokenUrl.Contains('?') ? "&key=" : "?key=");
        return addresses with { IdentityUrl = WithSlash(addresses.IdentityUrl), TokenUrl = token, ApiUrl = WithSlash(addresses.ApiUrl) };
    }

    private static string WithSlash(string address) => address.EndsWith('/') ? address : address + "/";

    private static BackendFile? ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<BackendFile>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} not read: {e.GetType().Name}");
            return null;
        }
    }

    private sealed class BackendFile
    {
        public string? identityUrl { get; init; }
        public string? tokenUrl { get; init; }
        public string? apiUrl { get; init; }
        public string? apiKey { get; init; }
        public string? analyticsUrl { get; init; }
        public string? passwordResetUrl { get; init; }
        public string? dashboardUrl { get; init; }
    }
}
