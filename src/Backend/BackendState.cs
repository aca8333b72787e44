using System.Text.Json;
using Serenel.Backend.Security;
using Serenel.Backend.Storage;

namespace Serenel.Backend;

/// <summary>What every endpoint shares: the store, the token signer, the API key, the settings and the sign-in check.</summary>
public sealed class BackendState(IBackendStore store, IdentityTokens tokens, string apiKey, BackendSettings settings)
{
    public IBackendStore Store { get; } = store;

    public IdentityTokens Tokens { get; } = tokens;

    public BackendSettings Settings { get; } = settings;

    public PasswordSignIn SignIns { get; } = new(store, settings.SignInLimits);

    public DateTimeOffset Now => Settings.Time.GetUtcNow();

    public string LifetimeText => ((long)Settings.TokenLifetime.TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether the "key" of the query is the service's API key.</summary>
    public bool KeyFits(HttpRequest request) =>
        request.Query["key"] is { Count: 1 } given && Secrets.SameText(given[0] ?? "", apiKey);

    /// <summary>A new identity token and a new single-use refresh token for the user.</summary>
    public async Task<(string IdToken, string RefreshToken)> IssueAsync(UserRecord user)
    {
        DateTimeOffset now = Now;
        string refresh = Secrets.NewRefreshToken();
        await Store.AddRefreshTokenAsync(Secrets.HashOf(refresh), user.LocalId, now + Settings.RefreshLifetime, now);
        return (Tokens.Issue(user.LocalId, user.TokenGeneration, now, Settings.TokenLifetime), refresh);
    }

    /// <summary>
    /// The JSON object of a call to the identity or token service, or the answer that refuses it: a wrong API
    /// key, a body over the limit, or one that is not an object (<paramref name="notAnObject"/>).
    /// </summary>
    public async Task<(JsonElement? Body, IResult? Refusal)> KeyedBodyAsync(HttpRequest request, string notAnObject)
    {
        if (!KeyFits(request))
        {
            return (null, Answers.BadRequest("API key not valid. Please pass a valid API key."));
        }

        if (await RequestBody.ReadAsync(request, RequestBody.SmallLimit) is not { } bytes)
        {
            return (null, Answers.TooLarge());
        }

        return RequestBody.Object(bytes) is { } body ? (body, null) : (null, Answers.BadRequest(notAnObject));
    }
}
