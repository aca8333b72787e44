/*
 * Answers POST requests that trade a refresh token for new tokens. Map binds the path to Renew,
 * which checks the request's form, spends the token in the store, and only then looks up the user
 * and issues the new pair. Each refusal returns at once with its own error code.
 */
using System.Text.Json;
using Serenel.Backend.Security;
using Serenel.Backend.Storage;

namespace Serenel.Backend;

/// <summary>
/// The token service, "v1/token": a refresh token buys a new identity token and a new refresh token, once.
/// A refresh token spent a second time means a copy is about: every token of that user ends.
/// </summary>
public static class TokenEndpoint
{
    public const string Path = "/v1/token";

    public static void Map(WebApplication app, BackendState state) => app.MapPost(Path, (HttpRequest request) => Renew(request, state));

    private static async Task<IResult> Renew(HttpRequest request, BackendState state)
    {
        (JsonElement? given, IResult? refusal) = await state.KeyedBodyAsync(request, "INVALID_GRANT_TYPE");
        // Either a body or a refusal comes back; without a body, the refusal is the answer.
        if (given is not { } body)
        {
            return refusal!;
        }

        if (RequestBody.Text(body, "grant_type") != "refresh_token")
        {
            return Answers.BadRequest("INVALID_GRANT_TYPE");
        }

        if (RequestBody.Text(body, "refresh_token") is not { Length: > 0 } token)
        {
            return Answers.BadRequest("MISSING_REFRESH_TOKEN");
        }

        // The store is asked by the token's hash, not the token. The token is spent from here on,
        // even if the user turns out to be missing or disabled below.
        RefreshUse use = await state.Store.UseRefreshTokenAsync(Secrets.HashOf(token), state.Now);
        switch (use.Outcome)
        {
            case RefreshOutcome.Unknown:
                return Answers.BadRequest("INVALID_REFRESH_TOKEN");
            case RefreshOutcome.Reused:
                // Reused carries the owner's id, which the revocation needs. The client gets the
                // same answer as for an unknown token.
                await state.Store.RevokeTokensAsync(use.LocalId!);
                state.Settings.Log($"A spent refresh token came back: every token of user {use.LocalId} revoked");
                return Answers.BadRequest("INVALID_REFRESH_TOKEN");
            case RefreshOutcome.Expired:
                return Answers.BadRequest("TOKEN_EXPIRED");
        }

        // Only the Spent outcome gets past the switch, and it too carries the owner's id.
        UserRecord? user = await state.Store.FindUserAsync(use.LocalId!);
        if (user is null)
        {
            return Answers.BadRequest("USER_NOT_FOUND");
        }

        if (user.Disabled)
        {
            return Answers.BadRequest("USER_DISABLED");
        }

        (string idToken, string refreshToken) = await state.IssueAsync(user);
        // The identity token goes out under two names, access_token and id_token.
        return Answers.Json(new
        {
            access_token = idToken,
            expires_in = state.LifetimeText,
            token_type = "Bearer",
            refresh_token = refreshToken,
            id_token = idToken,
            user_id = user.LocalId,
            project_id = state.Settings.ProjectId,
        });
    }
}
