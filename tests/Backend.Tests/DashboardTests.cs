/*
 * Exercises the dashboard as a browser meets it: signing in and out, limits on failed attempts,
 * form tokens, separation between users, downloads and figures. Each test starts its own
 * RunningBackend and talks to it through WebVisitor, which plays one browser with its own cookies.
 * Sessions are uploaded through the app's API, and the store is used directly to disable accounts
 * and look up ids. The tests live in an abstract class, and the Sqlite and Postgres subclasses at
 * the end run them by naming a store.
 */
using Serenel.Backend.Dashboard;
using Serenel.Backend.Security;
using Serenel.Backend.Storage;

namespace Serenel.Backend.Tests;

/// <summary>The web dashboard over real HTTP on loopback; every test runs once on each store.</summary>
public abstract class DashboardTests
{
    /// <summary>
    /// xUnit runs the inherited tests once for each concrete subclass, so a new store needs only a
    /// subclass that returns its kind.
    /// </summary>
    protected abstract StoreKind Kind { get; }

    [SkippableFact]
    public async Task TheLinksAddressFillsTheFormAndASignedInBrowserSeesItsSessionsUntilItSignsOut()
    {
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind);
        await backend.AddUserAsync("ada@example.org");
        using WebVisitor browser = backend.Visitor();

        // The address tries to close the value attribute and open a script element. It must come
        // back encoded inside the attribute, and the page must hold no script tag.
        WebAnswer form = await browser.GetAsync("dashboard?email=" + Uri.EscapeDataString("ada@example.org\"><script>alert(1)</script>"));
        Assert.Equal(200, form.Status);
        Assert.Contains("value=\"ada@example.org&quot;&gt;&lt;script&gt;alert(1)&lt;/script&gt;\"", form.Body);
        Assert.DoesNotContain("<script", form.Body);
        Assert.Equal(DashboardEndpoints.ContentPolicy, form.Headers["Content-Security-Policy"]);
        Assert.Equal(("nosniff", "no-store"), (form.Headers["X-Content-Type-Options"], form.Headers["Cache-Control"]));
        // Without a max-age this cookie lasts only as long as the browser session. The Secure
        // attribute is absent because the test backend speaks plain HTTP.
        Assert.Equal("serenel_form=; path=/dashboard; samesite=strict; httponly", Masked(form.Cookie(FormTokens.CookieName)));

        // The account is stored in lower case, so this also shows that the case of the address
        // does not matter. The list below shows the stored spelling.
        WebAnswer signedIn = await browser.SignInAsync("ADA@example.org");
        Assert.Equal((303, "/dashboard"), (signedIn.Status, signedIn.Location));
        Assert.Equal("serenel_session=; max-age=604800; path=/dashboard; samesite=strict; httponly", Masked(signedIn.Cookie(WebSessions.CookieName)));
        // Only the name=value part is kept, which is what a browser would send back. It is
        // replayed after signing out.
        string cookie = signedIn.Cookie(WebSessions.CookieName)!.Split(';')[0];

        WebAnswer list = await browser.GetAsync("dashboard?email=ada%40example.org");
        Assert.Contains("<span class=\"email\">ada@example.org</span>", list.Body);
        Assert.Contains("No sessions yet.", list.Body);
        // A link that names another address leads to the form even while Ada is signed in, whereas
        // her own address above leads to her list.
        Assert.Contains("action=\"/dashboard/sign-in\"", (await browser.GetAsync("dashboard?email=bob%40example.org")).Body);

        // The token has to come from a page served after signing in, because tokens follow the
        // session.
        WebAnswer signedOut = await browser.PostAsync("dashboard/sign-out", ("csrf", WebVisitor.FormToken(list.Body)));
        Assert.Equal((303, "/dashboard?email=ada%40example.org"), (signedOut.Status, signedOut.Location));
        Assert.Contains("action=\"/dashboard/sign-in\"", (await browser.GetAsync("dashboard")).Body);
        // A fresh client sends the old cookie by hand. Getting the form shows that signing out
        // ended the session on the server, not just in the browser that dropped its cookie.
        using var replay = new HttpClient();
        replay.DefaultRequestHeaders.Add("Cookie", cookie);
        Assert.Contains("action=\"/dashboard/sign-in\"", await replay.GetStringAsync(new Uri(backend.Service.Address, "dashboard")));

        await browser.SignInAsync("ada@example.org");
        Assert.Contains("No sessions yet.", (await browser.GetAsync("dashboard")).Body);
        // Disabling the account takes effect on the next request of a session that is already
        // open, without a sign-out.
        await backend.Store.SetDisabledAsync("ada@example.org", disabled: true);
        Assert.Contains("action=\"/dashboard/sign-in\"", (await browser.GetAsync("dashboard")).Body);
    }

    /// <summary>
    /// The cases are a wrong password, an unknown address, and a disabled account with its right
    /// password. All three must give the same status and message, so the answer does not reveal
    /// which one it was.
    /// </summary>
    [SkippableTheory]
    [InlineData("ada@example.org", "wrong-password")]
    [InlineData("nobody@example.org", RunningBackend.Password)]
    [InlineData("carol@example.org", RunningBackend.Password)]
    public async Task AFailedSignInShowsTheFormAgainWithoutTellingWhichAccountsExist(string email, string password)
    {
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind);
        await backend.AddUserAsync("ada@example.org");
        await backend.AddUserAsync("carol@example.org");
        await backend.Store.SetDisabledAsync("carol@example.org", disabled: true);
        using WebVisitor browser = backend.Visitor();

        WebAnswer failed = await browser.SignInAsync(email, password);

        Assert.Equal(200, failed.Status);
        Assert.Contains(SignInPage.WrongPassword, failed.Body);
        Assert.Contains($"value=\"{email}\"", failed.Body);
        Assert.Null(failed.Cookie(WebSessions.CookieName));
        Assert.Contains("action=\"/dashboard/sign-in\"", (await browser.GetAsync("dashboard")).Body);
    }

    [SkippableFact]
    public async Task FailedSignInsAreLimitedPerAccountAndPerAddressOnTheFormAndTheIdentityServiceAlike()
    {
        // The limits are small enough to reach in a few calls: three failures for an account, five
        // for an address, within fifteen minutes.
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind,
            s => s with { SignInLimits = new SignInLimits(PerAccount: 3, PerAddress: 5, TimeSpan.FromMinutes(15)) });
        await backend.AddUserAsync("ada@example.org");
        await backend.AddUserAsync("bob@example.org");
        using WebVisitor browser = backend.Visitor();
        for (int i = 0; i < 3; i++)
        {
            Assert.Contains(SignInPage.WrongPassword, (await browser.SignInAsync("ada@example.org", "wrong-password")).Body);
        }

        // The password is right this time, but the account already has its three failures. The
        // clock has not moved, so the whole window of 900 seconds remains.
        WebAnswer limited = await browser.SignInAsync("ada@example.org");
        Assert.Equal((429, "900"), (limited.Status, limited.Headers["Retry-After"]));
        Assert.Contains("Too many attempts. Try again in 15 minutes.", limited.Body);
        Assert.Null(limited.Cookie(WebSessions.CookieName));

        // Five minutes later the identity service refuses Ada too, which shows that it shares the
        // form's count.
        backend.Time.Advance(TimeSpan.FromMinutes(5));
        Answer api = await backend.SignInAsync("ada@example.org");
        Assert.Equal((429, "Too Many Requests", "TOO_MANY_ATTEMPTS_TRY_LATER"), (api.Status, api.StatusText, api.ErrorMessage));
        // Bob still gets in because the address has three failures, not five. The two refused
        // attempts for Ada did not count, or the address would be at its limit already.
        Assert.Equal(200, (await backend.SignInAsync("bob@example.org")).Status);

        // Two more failures make five from this address: then every account waits.
        Assert.Equal("INVALID_PASSWORD", (await backend.SignInAsync("bob@example.org", "wrong-password")).ErrorMessage);
        // An unknown address counts as a failure against the network address as well. This is the
        // fifth, so Bob's right password is refused next on both ways in.
        Assert.Equal("EMAIL_NOT_FOUND", (await backend.SignInAsync("nobody@example.org")).ErrorMessage);
        Assert.Equal(429, (await backend.SignInAsync("bob@example.org")).Status);
        Assert.Equal(429, (await browser.SignInAsync("bob@example.org")).Status);

        // Ada's three failures are now fifteen minutes old and no longer count. At most the two
        // later ones remain against the address, below its limit of five.
        backend.Time.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(303, (await browser.SignInAsync("ada@example.org")).Status);
        Assert.Equal(200, (await backend.SignInAsync("bob@example.org")).Status);
    }

    [SkippableFact]
    public async Task AFormWithoutItsOwnTokenIsRefused()
    {
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind);
        await backend.AddUserAsync("ada@example.org");
        using WebVisitor browser = backend.Visitor();
        using WebVisitor other = backend.Visitor();
        // Reading the form also gives each visitor its form cookie, and the token is good only
        // together with that cookie.
        string token = WebVisitor.FormToken((await browser.GetAsync("dashboard")).Body);
        string othersToken = WebVisitor.FormToken((await other.GetAsync("dashboard")).Body);

        // The forms carry no token, an empty one, and one issued to another browser. The email and
        // password are right in all three, so only the token can cause the refusal.
        foreach ((string Name, string Value)[] fields in new[]
                 {
                     new[] { ("email", "ada@example.org"), ("password", RunningBackend.Password) },
                     [("csrf", ""), ("email", "ada@example.org"), ("password", RunningBackend.Password)],
                     [("csrf", othersToken), ("email", "ada@example.org"), ("password", RunningBackend.Password)],
                 })
        {
            WebAnswer refused = await browser.PostAsync("dashboard/sign-in", fields);
            Assert.Equal(403, refused.Status);
            Assert.Null(refused.Cookie(WebSessions.CookieName));
        }

        // This visitor has never loaded the form and holds no cookie, so even a token that was
        // really issued is refused.
        using (WebVisitor stranger = backend.Visitor())
        {
            Assert.Equal(403, (await stranger.PostAsync("dashboard/sign-in", ("csrf", token), ("email", "ada@example.org"),
                ("password", RunningBackend.Password))).Status);
        }

        // The same token works in the browser it was issued to, which shows that it was valid and
        // that the refusals above did not use it up.
        Assert.Equal(303, (await browser.PostAsync("dashboard/sign-in", ("csrf", token), ("email", "ada@example.org"),
            ("password", RunningBackend.Password))).Status);
        // The token of the page before signing in no longer fits: tokens follow the session.
        Assert.Equal(403, (await browser.PostAsync("dashboard/sign-out", ("csrf", token))).Status);
        Assert.Equal(403, (await browser.PostAsync("dashboard/sign-out")).Status);
        // The refused sign-outs must leave the session open.
        Assert.Contains("No sessions yet.", (await browser.GetAsync("dashboard")).Body);
    }

    [SkippableFact]
    public async Task AnotherUsersSessionIsNotFoundAndNobodyIsShownOneSignedOut()
    {
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind);
        await backend.AddUserAsync("ada@example.org");
        await backend.AddUserAsync("bob@example.org");
        string ada = await backend.UploadAsync("ada@example.org", "1780315200000.5", SessionDocuments.Short("Ada's evening"));
        // Ada has uploaded exactly one session, and Single would throw on any other number.
        long id = (await backend.Store.SessionSummariesAsync(ada)).Single().Id;
        using WebVisitor bob = backend.Visitor();
        await bob.SignInAsync("bob@example.org");

        // Bob is signed in, so these are refusals by ownership. The page, the text file and the
        // pictures all answer 404, as for a session that does not exist, and none may show Ada's
        // name.
        foreach (string path in new[] { "", "/intervals.txt", "/heart-rate.svg", "/coherence.svg", "/intervals.svg" })
        {
            WebAnswer refused = await bob.GetAsync($"dashboard/sessions/{id}{path}");
            Assert.Equal((404, DashboardEndpoints.ContentPolicy), (refused.Status, refused.Headers["Content-Security-Policy"]));
            Assert.DoesNotContain("Ada", refused.Body);
        }

        Assert.DoesNotContain("Ada", (await bob.GetAsync("dashboard")).Body);
        // A user without sessions gets the header line alone, not an error.
        Assert.Equal(SessionsCsv.Header + "\r\n", (await bob.GetAsync("dashboard/sessions.csv")).Body);
        using WebVisitor nobody = backend.Visitor();
        // Without a session the visitor is sent to the form before anything is looked up for them,
        // and the empty body shows that nothing leaks with the redirect.
        foreach (string path in new[] { $"dashboard/sessions/{id}", $"dashboard/sessions/{id}/intervals.txt", "dashboard/sessions.csv", "dashboard/trend.svg" })
        {
            WebAnswer away = await nobody.GetAsync(path);
            Assert.Equal((303, "/dashboard", ""), (away.Status, away.Location, away.Body));
        }
    }

    [SkippableFact]
    public async Task TheDownloadsOfKnownSessionsAreExactAndTheirPagesAndFiguresAnswer()
    {
        await using RunningBackend backend = await RunningBackend.StartAsync(Kind);
        await backend.AddUserAsync("ada@example.org");
        // 2026-06-01 12:00:00.5 and 2026-06-02 07:30:00.25 UTC; the later one's title would be a formula.
        await backend.UploadAsync("ada@example.org", "1780315200000.5", SessionDocuments.Short());
        // The title is placed inside a JSON document, so its quotes carry a JSON backslash, itself
        // escaped for C#. The length "12:05" becomes 725 seconds in the CSV.
        await backend.UploadAsync("ada@example.org", "1780385400000.25",
            SessionDocuments.Of("=HYPERLINK(\\\"http://x.example\\\"), then <b>rest</b>", "12:05", [60, 62], [-5, 120], [1000, 968]));
        using WebVisitor ada = backend.Visitor();
        await ada.SignInAsync("ada@example.org");

        WebAnswer csv = await ada.GetAsync("dashboard/sessions.csv");
        Assert.Equal(("text/csv; charset=utf-8", "attachment; filename=\"serenel-sessions.csv\""), (csv.ContentType, csv.Headers["Content-Disposition"]));
        // Rows run from oldest to newest, the reverse of the page's list. For the second session
        // -5 and 120 average 57.5, which is written as 57, so the mean is cut and its values are
        // not clamped first. Its title gets the apostrophe and then the doubled quotes.
        Assert.Equal(
            "start_utc,title,length_seconds,average_heart_rate_bpm,average_coherence_percent,beats\r\n" +
            "2026-06-01T12:00:00Z,Morning Calm,2,75,20,3\r\n" +
            "2026-06-02T07:30:00Z,\"'=HYPERLINK(\"\"http://x.example\"\"), then <b>rest</b>\",725,61,57,2\r\n",
            csv.Body);

        WebAnswer list = await ada.GetAsync("dashboard");
        // The lengths of 2 and 725 seconds make 727, which is shown as 12 whole minutes.
        Assert.Contains("<b>2</b> sessions</span><span><b>12 min</b> in all</span><span>latest <b>2 Jun 2026, 07:30</b>", list.Body);
        int later = list.Body.IndexOf("=HYPERLINK(&quot;http://x.example&quot;), then &lt;b&gt;rest&lt;/b&gt;", StringComparison.Ordinal);
        // IndexOf gives -1 for missing text, so the lower bound of 0 demands the encoded title and
        // the upper bound puts it before the older session.
        Assert.InRange(later, 0, list.Body.IndexOf("Morning Calm", StringComparison.Ordinal));

        IReadOnlyList<StoredSession> kept = await backend.Store.SessionSummariesAsync((await backend.Store.FindUserByEmailAsync("ada@example.org"))!.LocalId);
        long id = kept.Single(s => s.Summary.Title == "Morning Calm").Id;
        WebAnswer intervals = await ada.GetAsync($"dashboard/sessions/{id}/intervals.txt");
        Assert.Equal(("text/plain; charset=utf-8", "813\n781\n751\n"), (intervals.ContentType, intervals.Body));
        Assert.Equal("attachment; filename=\"serenel-2026-06-01-1200-intervals.txt\"", intervals.Headers["Content-Disposition"]);

        WebAnswer page = await ada.GetAsync($"dashboard/sessions/{id}");
        Assert.Contains("<h1>Morning Calm</h1>\n<p class=\"when\">1 Jun 2026, 12:00 UTC</p>", page.Body);
        Assert.Contains("<dt>heart rate</dt><dd>75 bpm</dd>", page.Body);
        foreach (string figure in new[] { $"sessions/{id}/heart-rate.svg", $"sessions/{id}/coherence.svg", $"sessions/{id}/intervals.svg", "trend.svg", "weekly.svg" })
        {
            // Each figure has a wide drawing by default and a narrow one on request. The viewBox
            // width tells which was drawn.
            foreach ((string size, string box) in new[] { ("", "viewBox=\"0 0 1000 "), ("?size=narrow", "viewBox=\"0 0 360 ") })
            {
                WebAnswer svg = await ada.GetAsync($"dashboard/{figure}{size}");
                Assert.Equal((200, "image/svg+xml; charset=utf-8"), (svg.Status, svg.ContentType));
                Assert.Contains(box, svg.Body);
                Assert.DoesNotContain("<script", svg.Body);
            }
        }

        // The picture writes its colours in upper case while CoherenceColour gives lower case, and
        // Contains heeds case, hence the conversion.
        Assert.Contains($"fill=\"{CoherenceColour.Of(10).ToUpperInvariant()}\"", (await ada.GetAsync($"dashboard/sessions/{id}/coherence.svg")).Body);
    }

    /// <summary>A Set-Cookie line with its random value taken out.</summary>
    private static string? Masked(string? setCookie) =>
        setCookie is null ? null : setCookie[..(setCookie.IndexOf('=') + 1)] + setCookie[setCookie.IndexOf(';')..];
}

public sealed class SqliteDashboardTests : DashboardTests
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class PostgresDashboardTests : DashboardTests
{
    protected override StoreKind Kind => StoreKind.Postgres;
}
