using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;
using Serenel.Backend.Security;
using Serenel.Backend.Storage;

namespace Serenel.Backend.Dashboard;

/// <summary>
/// The web dashboard under "/dashboard", for the same accounts as the app: a sign-in form (the app's link
/// fills in the e-mail address), then the user's sessions with their figures, one page a session, and the
/// downloads. Every page and file is of the signed-in user only: another user's session is not found. Every
/// form carries its token; every answer forbids scripts, frames and anything from elsewhere.
/// </summary>
public sealed class DashboardEndpoints
{
    public const string Root = "/dashboard";

    /// <summary>Only this service's own stylesheet and pictures; no script, no frame, forms only to itself.</summary>
    public const string ContentPolicy =
        "default-src 'none'; style-src 'self'; img-src 'self'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";

    private readonly BackendState state;
    private readonly WebSessions sessions;
    private readonly FormTokens forms;
    private readonly byte[] stylesheet = Resource("dashboard.css");
    private readonly byte[] icon = Resource("icon.svg");

    private DashboardEndpoints(BackendState state, byte[] formKey)
    {
        this.state = state;
        sessions = new WebSessions(state);
        forms = new FormTokens(formKey);
    }

    public static void Map(WebApplication app, BackendState state, byte[] formKey)
    {
        var dashboard = new DashboardEndpoints(state, formKey);
        app.Use((context, next) =>
        {
            if (context.Request.Path.StartsWithSegments(Root))
            {
                Guarded(context.Response.Headers);
            }

            return next(context);
        });

        RouteGroupBuilder web = app.MapGroup(Root);
        web.MapGet("", Handler(dashboard.Home));
        web.MapPost("/sign-in", Handler(dashboard.SignIn));
        web.MapPost("/sign-out", Handler(dashboard.SignOut));
        web.MapGet("/style.css", () => Results.Bytes(dashboard.stylesheet, "text/css; charset=utf-8"));
        web.MapGet("/icon.svg", () => Results.Bytes(dashboard.icon, "image/svg+xml"));
        web.MapGet("/sessions.csv", Handler(context => dashboard.Signed(context, async user =>
        {
            context.Response.Headers.ContentDisposition = "attachment; filename=\"serenel-sessions.csv\"";
            return Results.Text(SessionsCsv.Write(await state.Store.SessionSummariesAsync(user.LocalId)), "text/csv; charset=utf-8");
        })));
        web.MapGet("/trend.svg", Handler(context => dashboard.Signed(context, async user =>
            Svg(Figures.Trend(await state.Store.SessionSummariesAsync(user.LocalId), Size(context))))));
        web.MapGet("/weekly.svg", Handler(context => dashboard.Signed(context, async user =>
            Svg(Figures.Weekly(await state.Store.SessionSummariesAsync(user.LocalId), Size(context))))));
        web.MapGet("/sessions/{id:long}", (HttpContext context, long id) => dashboard.OwnSession(context, id, (user, session, _) =>
            SessionPage.Answer(user, dashboard.forms.For(context), session)));
        web.MapGet("/sessions/{id:long}/intervals.txt", (HttpContext context, long id) => dashboard.OwnSession(context, id, (_, session, document) =>
        {
            string name = session.Summary.Start?.UtcDateTime.ToString("yyyy-MM-dd-HHmm", CultureInfo.InvariantCulture) ?? "session";
            context.Response.Headers.ContentDisposition = $"attachment; filename=\"serenel-{name}-intervals.txt\"";
            // The document keeps the sensor's counts of 1/1024 s; the download is in whole milliseconds, as HRV
            // tools read it and as the app's own copy of each session is kept.
            return Results.Text(string.Concat(document.Intervals.Select(v =>
                    Math.Round(v * 1000.0 / 1024.0).ToString(CultureInfo.InvariantCulture) + "\n")),
                "text/plain; charset=utf-8");
        }));
        web.MapGet("/sessions/{id:long}/{figure}.svg", (HttpContext context, long id, string figure) =>
            dashboard.OwnSession(context, id, (_, _, document) => figure switch
            {
                "heart-rate" => Svg(Figures.HeartRate(document, Size(context))),
                "coherence" => Svg(Figures.Coherence(document, Size(context))),
                "intervals" => Svg(Figures.Intervals(document, Size(context))),
                _ => NotFound(),
            }));
    }

    /// <summary>A handler whose answer is written, not one taken for a plain request delegate.</summary>
    private static Delegate Handler(Func<HttpContext, Task<IResult>> handle) => handle;

    /// <summary>The headers of every dashboard answer: the content policy, and nothing kept, framed, sniffed or referred.</summary>
    private static void Guarded(IHeaderDictionary headers)
    {
        headers.ContentSecurityPolicy = ContentPolicy;
        headers.XContentTypeOptions = "nosniff";
        headers.XFrameOptions = "DENY";
        headers["Referrer-Policy"] = "no-referrer";
        headers["Cross-Origin-Resource-Policy"] = "same-origin";
        headers.CacheControl = "no-store";
    }

    /// <summary>The signed-in user's sessions; the sign-in form when nobody is signed in, or when the link names another account.</summary>
    private async Task<IResult> Home(HttpContext context)
    {
        string email = context.Request.Query["email"] is { Count: 1 } given && given[0] is { Length: <= UserAccounts.MaxEmailLength } text
            ? text.Trim()
            : "";
        UserRecord? user = await sessions.UserAsync(context);
        if (user is null || (email.Length > 0 && UserRecord.EmailKey(email) != UserRecord.EmailKey(user.Email)))
        {
            return SignInPage.Answer(email, forms.For(context));
        }

        return SessionListPage.Answer(user, forms.For(context), await state.Store.SessionSummariesAsync(user.LocalId));
    }

    private async Task<IResult> SignIn(HttpContext context)
    {
        if (await FormAsync(context.Request) is not { } form)
        {
            return PageFrame.Message(StatusCodes.Status400BadRequest, "not signed in", "The sign-in form did not arrive whole.");
        }

        if (!forms.Fits(context, form.GetValueOrDefault(FormTokens.FieldName)))
        {
            return Expired();
        }

        string email = form.GetValueOrDefault("email").ToString().Trim();
        string password = form.GetValueOrDefault("password").ToString();
        if (email.Length is 0 or > UserAccounts.MaxEmailLength || password.Length is 0 or > UserAccounts.MaxPasswordLength)
        {
            return SignInPage.Answer(email.Length > UserAccounts.MaxEmailLength ? "" : email, forms.For(context), SignInPage.Missing);
        }

        SignInResult result = await state.SignIns.TryAsync(email, password, context.Connection.RemoteIpAddress, state.Now);
        switch (result.Outcome)
        {
            case SignInOutcome.SignedIn:
                await sessions.BeginAsync(context, result.User!);
                return SeeOther(context, Root);
            case SignInOutcome.Limited:
                context.Response.Headers.RetryAfter = Answers.Seconds(result.RetryAfter);
                int minutes = Math.Max(1, (int)Math.Ceiling(result.RetryAfter.TotalMinutes));
                return SignInPage.Answer(email, forms.For(context),
                    $"Too many attempts. Try again in {minutes} minute{(minutes == 1 ? "" : "s")}.", StatusCodes.Status429TooManyRequests);
            default:
                // Unknown, wrong and disabled read alike, so the form does not tell which accounts exist.
                return SignInPage.Answer(email, forms.For(context), SignInPage.WrongPassword);
        }
    }

    private async Task<IResult> SignOut(HttpContext context)
    {
        if (await FormAsync(context.Request) is not { } form || !forms.Fits(context, form.GetValueOrDefault(FormTokens.FieldName)))
        {
            return Expired();
        }

        UserRecord? user = await sessions.UserAsync(context);
        await sessions.EndAsync(context);
        return SeeOther(context, user is null ? Root : Root + "?email=" + Uri.EscapeDataString(user.Email));
    }

    /// <summary>Runs <paramref name="answer"/> for the signed-in user; sends anyone else to the sign-in form.</summary>
    private async Task<IResult> Signed(HttpContext context, Func<UserRecord, Task<IResult>> answer) =>
        await sessions.UserAsync(context) is { } user ? await answer(user) : SeeOther(context, Root);

    /// <summary>Runs <paramref name="answer"/> with the signed-in user's session <paramref name="id"/>; not found when it is not theirs.</summary>
    private Task<IResult> OwnSession(HttpContext context, long id, Func<UserRecord, StoredSession, SessionDocument, IResult> answer) =>
        Signed(context, async user => await state.Store.FindSessionAsync(user.LocalId, id) is var (session, document)
            ? answer(user, session, SessionDocument.Read(document))
            : NotFound());

    /// <summary>The fields of a posted form, read whole up to the small body limit; none when it is not one.</summary>
    private static async Task<Dictionary<string, StringValues>?> FormAsync(HttpRequest request)
    {
        if (!request.HasFormContentType || request.ContentType?.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase) != true
            || await RequestBody.ReadAsync(request, RequestBody.SmallLimit) is not { } body)
        {
            return null;
        }

        try
        {
            return new FormReader(Encoding.UTF8.GetString(body)).ReadForm();
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static IResult Expired() => PageFrame.Message(StatusCodes.Status403Forbidden, "please try again",
        "This form was not sent from the dashboard's own page, or the page was open too long. Open the dashboard again and repeat.");

    private static IResult NotFound() =>
        PageFrame.Message(StatusCodes.Status404NotFound, "not found", "There is no such session among yours.");

    /// <summary>303: after a form, the browser fetches <paramref name="location"/> with GET.</summary>
    private static IResult SeeOther(HttpContext context, string location)
    {
        context.Response.Headers.Location = location;
        return Results.StatusCode(StatusCodes.Status303SeeOther);
    }

    private static byte[] Resource(string name)
    {
        using Stream stream = typeof(DashboardEndpoints).Assembly.GetManifestResourceStream(name)!;
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    private static FigureSize Size(HttpContext context) => context.Request.Query["size"] == "narrow" ? FigureSize.Narrow : FigureSize.Wide;

    private static IResult Svg(string svg) => Results.Text(svg, "image/svg+xml; charset=utf-8");
}
