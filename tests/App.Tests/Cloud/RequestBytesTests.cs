/*
 * Compares each request of the API client with the exact bytes and headers expected at a loopback
 * server. A test makes one call through Rig, Sent waits for the request and makes sure it is the
 * only one, and Ascii and Headers turn it into values to compare. The rig is made on first use,
 * which lets a test put its own in place beforehand.
 */
using System.Text;
using Serenel.App.cloud;
using Serenel.Engine;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Cloud;

/// <summary>Each request of the client, as it arrives on the wire: method, path and query, every header, the body bytes.</summary>
public sealed class RequestBytesTests : IDisposable
{
    private const string Steps = "110000000000000000000000000000000000000000000000000000000000";
    private const string Json = "application/json";
    private const string Encodings = "gzip, deflate";
    private const string Caching = "public, max-age=8000, immutable";

    private readonly LoopbackServer server = new(_ => Reply.Json(200, "{}"));
    private CloudRig? made;

    /// <summary>
    /// Made on first use and then kept. A test that needs another platform must set the field
    /// before it touches this property.
    /// </summary>
    private CloudRig Rig => made ??= new CloudRig(server.BaseAddress);

    public void Dispose()
    {
        made?.Dispose();
        server.Dispose();
    }

    [Fact]
    public void SignInSendsTheThreeMembersInOrderAsAsciiWithoutAuthorisation()
    {
        Rig.Api.Login("ada@example.org", "breathe-in");

        CapturedRequest request = Sent();
        Assert.Equal(("POST", "/identitytoolkit/v3/relyingparty/verifyPassword?key=" + CloudRig.Key), (request.Method, request.Target));
        Assert.Equal("{\"email\":\"ada@example.org\", \"password\":\"breathe-in\", \"returnSecureToken\":\"True\"}", Ascii(request));
        // The whole header list is compared, so an extra header fails as surely as a missing one.
        Assert.Equal(Headers(request, authorised: false), request.HeaderLines.Order());
    }

    [Fact]
    public void TypedTextReachesTheServiceExactlyEvenWithQuotesAndLettersBeyondAscii()
    {
        Rig.Api.Login("zoë@example.org", "pa\"ss\\wörd\n");

        Assert.Equal("{\"email\":\"zo\\u00eb@example.org\", \"password\":\"pa\\\"ss\\\\w\\u00f6rd\\n\", \"returnSecureToken\":\"True\"}", Ascii(Sent()));
    }

    [Fact]
    public void RenewalSendsTheRefreshTokenToTheTokenServiceWithTheKey()
    {
        // The renewal takes its token from the remembered user, so one must be signed in first.
        // Even so, the request carries neither bearer token nor cookie.
        Rig.SignIn(refreshToken: "refresh-1");
        Rig.Api.RefreshToken();

        CapturedRequest request = Sent();
        Assert.Equal(("POST", "/v1/token?key=" + CloudRig.Key), (request.Method, request.Target));
        Assert.Equal("{\"grant_type\":\"refresh_token\", \"refresh_token\":\"refresh-1\"}", Ascii(request));
        Assert.Equal(Headers(request, authorised: false), request.HeaderLines.Order());
    }

    /// <summary>
    /// Name of the call, method, target and body. For SavePrefs(0, -1, 2, 3, Steps) the numbers
    /// become index, index1, index2 and index3 in that order, though the body lists them in another
    /// and has no space after the commas.
    /// </summary>
    public static TheoryData<string, string, string, string> BackendCalls => new()
    {
        { "GetPrefs", "GET", "/api/users/user-1/player_prefs/title/7", "" },
        { "SavePrefs", "POST", "/api/users/user-1/player_prefs/title/7", "{\"index3\":\"3\",\"index2\":\"2\",\"progress\":\"" + Steps + "\",\"index\":\"0\",\"index1\":\"-1\"}" },
        { "SaveSession", "POST", "/api/biodata/user-1/my/1767254400123.45", "{\"journey\":\"Serenel\"}" },
        { "CheckUpdates", "GET", "/api/titles/7/platform/0", "" },
    };

    [Theory]
    [MemberData(nameof(BackendCalls))]
    public void EveryBackendCallCarriesTheBearerTokenTheCookieAndItsBody(string call, string method, string target, string body)
    {
        Rig.SignIn("user-1", "id-token-1");
        switch (call)
        {
            case "GetPrefs":
                Rig.Api.GetPrefs();
                break;
            case "SavePrefs":
                Rig.Api.SavePrefs(0, -1, 2, 3, Steps);
                break;
            case "SaveSession":
                Rig.Api.SaveSession("{\"journey\":\"Serenel\"}", "1767254400123.45");
                break;
            // Stands for CheckUpdates, the one name in the table without a case of its own.
            default:
                Rig.Api.CheckUpdates(7);
                break;
        }

        CapturedRequest request = Sent();
        Assert.Equal((method, target, body), (request.Method, request.Target, Ascii(request)));
        Assert.Equal(Headers(request, authorised: true), request.HeaderLines.Order());
    }

    [Fact]
    public void OnAndroidTheUpdateCheckNamesPlatformTwo()
    {
        // Set before Rig is first read, or the default rig would be made instead and the path
        // would end in 0.
        made = new CloudRig(server.BaseAddress, platform: new PlatformFacts { Kind = PlatformKind.Android });
        Rig.SignIn();
        Rig.Api.CheckUpdates(7);

        Assert.Equal("/api/titles/7/platform/2", Sent().Target);
    }

    private CapturedRequest Sent()
    {
        Assert.True(Rig.Host.Host.StepUntil(() => server.Requests.Count > 0));
        // Waits on after the first request so that a repeated one would arrive and fail the check
        // for a single request.
        Rig.Host.Host.StepAWhile(0.1);
        return Assert.Single(server.Requests);
    }

    private static string Ascii(CapturedRequest request)
    {
        // Has to come before decoding, because the ASCII decoder turns a byte above 0x7F into a
        // question mark and would hide it.
        Assert.All(request.Body, b => Assert.True(b < 0x80));
        return Encoding.ASCII.GetString(request.Body);
    }

    /// <summary>
    /// Builds the full header list, sorted, since the order on the wire is not checked. A GET is
    /// expected to carry a content type and a length of 0 as well.
    /// </summary>
    private string[] Headers(CapturedRequest request, bool authorised)
    {
        var expected = new List<string>
        {
            "accept-encoding: " + Encodings,
            "cache-control: " + Caching,
            "content-length: " + request.Body.Length,
            "content-type: " + Json,
            "host: " + server.BaseAddress.Authority,
        };
        if (authorised)
        {
            // The user and token are fixed here, so an authorised call must be made as user-1 with
            // id-token-1. The cookie is named after the user and holds the same token.
            expected.Add("authorization: Bearer id-token-1");
            expected.Add("cookie: user-1=id-token-1");
        }

        return [.. expected.Order()];
    }
}
