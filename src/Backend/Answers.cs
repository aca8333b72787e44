using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;

namespace Serenel.Backend;

/// <summary>
/// The answers the clients read: JSON with member names as written, and errors in the services' shape,
/// {"error":{"code":…,"message":"…","errors":[…]}}, with a status text that says "denied" where the caller
/// must sign in again.
/// </summary>
public static class Answers
{
    public const string AccessDenied = "Access denied";
    public const string PermissionDenied = "Permission denied";

    public static IResult Json(object body, int status = StatusCodes.Status200OK) => new JsonAnswer(status, null, body);

    public static IResult Error(int status, string message, string? reason = null) => new JsonAnswer(status, reason,
        new { error = new { code = status, message, errors = new[] { new { message, domain = "global", reason = "invalid" } } } });

    public static IResult BadRequest(string message) => Error(StatusCodes.Status400BadRequest, message, "Bad Request");

    public static IResult TooLarge() => Error(StatusCodes.Status413PayloadTooLarge, "PAYLOAD_TOO_LARGE", "Payload Too Large");

    /// <summary>A wait as the whole seconds of a Retry-After header, rounded up, at least one.</summary>
    public static string Seconds(TimeSpan wait) =>
        Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private sealed class JsonAnswer(int status, string? reason, object body) : IResult
    {
        private static readonly JsonSerializerOptions Options = new();

        public async Task ExecuteAsync(HttpContext context)
        {
            context.Response.StatusCode = status;
            if (reason is not null && context.Features.Get<IHttpResponseFeature>() is { } response)
            {
                response.ReasonPhrase = reason;
            }

            context.Response.ContentType = "application/json; charset=utf-8";
            await JsonSerializer.SerializeAsync(context.Response.Body, body, body.GetType(), Options);
        }
    }
}
