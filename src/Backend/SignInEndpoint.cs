using System.Text.Json;
using Serenel.Backend.Security;
using Serenel.Backend.Storage;

namespace Serenel.Backend;

/// <summary>The identity service's sign-in with e-mail and password, "verifyPassword", with the limit on failed attempts.</summary>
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

        SignInResult result = await state.SignIns.TryAsync(email, password, request.HttpContext.Connection.RemoteIpAddress, state.Now);
        switch (result.Outcome)
        {
            case SignInOutcome.Limited:
                request.HttpContext.Response.Headers.RetryAfter = Answers.Seconds(result.RetryAfter);
                return Answers.Error(StatusCodes.Status429TooManyRequests, "TOO_MANY_ATTEMPTS_TRY_LATER", "Too Many Requests");
            case SignInOutcome.UnknownEmail:
                return Answers.BadRequest("EMAIL_NOT_FOUND");
            case SignInOutcome.WrongPassword:
                return Answers.BadRequest("INVALID_PASSWORD");
            case SignInOutcome.Disabled:
                return Answers.BadRequest("USER_DISABLED");
        }

        UserRecord user = result.User!;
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
