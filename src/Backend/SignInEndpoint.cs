using System.Text.Json;
using Serenel.Backend.Security;
using Serenel.Backend.Storage;

namespace Serenel.Backend;

/// <summary>The identity service's sign-in with e-mail and password, "verifyPassword".</summary>
public static class SignInEndpoint
{
    public const string Path = "/identitytoolkit/v3/relyingparty/verifyPassword";

    public static void Map(WebApplication app, BackendState state) => app.MapPost(Path, (HttpRequest request) => SignIn(request, state));

    private static async Task<IResult> SignIn(HttpRequest request, BackendState state)
    {
        (JsonElement? given, IResult? refusal) = await state.KeyedBodyAsync(request, "INVALID_EMAIL");
        if (given is not { } body)
        {
            return refusal!;
        }

        if (RequestBody.Text(body, "email") is not { Length: > 0 } email)
        {
            return Answers.BadRequest("INVALID_EMAIL");
        }

        if (RequestBody.Text(body, "password") is not { Length: > 0 } password)
        {
            return Answers.BadRequest("MISSING_PASSWORD");
        }

        UserRecord? user = await state.Store.FindUserByEmailAsync(email);
        // An unknown address costs as much time as a known one, so timing does not tell which exist.
        bool matches = PasswordHasher.Verify(password, user?.PasswordHash ?? PasswordHasher.Unmatchable);
        if (user is null)
        {
            return Answers.BadRequest("EMAIL_NOT_FOUND");
        }

        if (!matches)
        {
            return Answers.BadRequest("INVALID_PASSWORD");
        }

        if (user.Disabled)
        {
            return Answers.BadRequest("USER_DISABLED");
        }

        (string idToken, string refreshToken) = await state.IssueAsync(user);
        return Answers.Json(new
        {
            kind = "identitytoolkit#VerifyPasswordResponse",
            localId = user.LocalId,
            email = user.Email,
            displayName = user.DisplayName,
            idToken,
            registered = true,
            refreshToken,
            expiresIn = state.LifetimeText,
        });
    }
}
