/*
 * Runs HttpService against a loopback server and checks the request on the wire, the answer handed
 * back and the log line. Each test sets server.Respond if the reply matters, then goes through
 * SendAndWait, which steps the headless host until the callback has run. Callbacks collect in
 * outcomes and log messages in log; xUnit makes a new instance for each test case, so both start
 * empty.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Http;

using Serenel.Testing.Http;

namespace Serenel.Platform.Tests.Http;

public sealed class HttpServiceTests : IDisposable
{
    private readonly EngineHost host = EngineHost.CreateHeadless();
    private readonly LoopbackServer server = new();
    private readonly List<string> log = new();
    /// <summary>
    /// Each callback adds one entry, so the count shows a missing or a repeated answer.
    /// </summary>
    private readonly List<(WebAnswer? Answer, int Thread)> outcomes = new();

    public HttpServiceTests()
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        server.Dispose();
        host.Dispose();
    }

    [Fact]
    public void AnAnswerReachesTheFrameThreadOnceAndTheLogShowsNeitherQueryNorHeadersNorBody()
    {
        server.Respond = _ => Reply.Json(201, "{\"secret\":\"answer-body\"}");
        var call = new WebCall("POST", new Uri(server.BaseAddress, "path/x?key=QUERY-KEY"),
            [new("Authorization", "Bearer HEADER-TOKEN"), new("Content-Type", "application/json")],
            Encoding.ASCII.GetBytes("{\"password\":\"BODY-PASSWORD\"}"));

        WebAnswer answer = SendAndWait(new HttpService(), call)!;

        Assert.Equal((201, "Created", "{\"secret\":\"answer-body\"}", true), (answer.Status, answer.StatusText, answer.Text, answer.IsSuccess));
        // The test's own thread steps the host, so it is the frame thread the callback has to run
        // on.
        Assert.Equal(Environment.CurrentManagedThreadId, outcomes.Single().Thread);
        string line = Assert.Single(log, l => l.StartsWith("HTTP ", StringComparison.Ordinal));
        // The anchored pattern leaves no room for a query: the address ends at path/x, right
        // before the status.
        Assert.Matches($@"^HTTP POST {server.BaseAddress}path/x 201 in \d+ ms$", line);
        Assert.DoesNotContain(log, l => l.Contains("QUERY-KEY") || l.Contains("HEADER-TOKEN") || l.Contains("BODY-PASSWORD") || l.Contains("answer-body"));
    }

    [Fact]
    public void TheRequestCarriesExactlyItsOwnHeadersAndBody()
    {
        var call = new WebCall("GET", new Uri(server.BaseAddress, "r"),
            [new("Accept-Encoding", "gzip, deflate"), new("X-One", "1"), new("Content-type", "application/json")], null);

        SendAndWait(new HttpService(), call);

        CapturedRequest request = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/r"), (request.Method, request.Target));
        // Sorting makes the order of arrival irrelevant, while comparing the whole list fails on
        // any header added by the client. A null body still sends content-length: 0 and keeps the
        // content type.
        Assert.Equal(["accept-encoding: gzip, deflate", "content-length: 0", "content-type: application/json", "host: " + server.BaseAddress.Authority, "x-one: 1"],
            request.HeaderLines.Order());
        Assert.Empty(request.Body);
    }

    public static TheoryData<int> NotSuccess => new() { 302, 304, 400, 500 };

    [Theory]
    [MemberData(nameof(NotSuccess))]
    public void OnlyA2xxIsASuccessAndRedirectsAreNotFollowed(int status)
    {
        server.Respond = _ => new Reply(status, "Status", "");

        WebAnswer answer = SendAndWait(new HttpService(), Get("a"))!;

        Assert.Equal(status, answer.Status);
        Assert.False(answer.IsSuccess);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void ADroppedConnectionARefusedOneAndATimeOutEachEndInOneMissingAnswer()
    {
        server.Respond = _ => Reply.Drop();
        Assert.Null(SendAndWait(new HttpService(), Get("dropped")));

        // Port 0 lets the system pick a free port; once the listener stops, nobody listens there
        // and the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        Assert.Null(SendAndWait(new HttpService(), new WebCall("GET", new Uri($"http://127.0.0.1:{port}/"), [], null)));

        server.Respond = _ => Reply.Hang();
        // The server never answers, so only the service's own limit of 300 ms can end this call.
        Assert.Null(SendAndWait(new HttpService(TimeSpan.FromMilliseconds(300)), Get("silent")));
        Assert.Contains(log, l => l.Contains("/silent no answer (time-out)"));

        // Gives late callbacks time to show up: the dropped, refused and timed-out calls must
        // leave three outcomes in all.
        host.StepAWhile();
        Assert.Equal(3, outcomes.Count);
    }

    private WebCall Get(string path) => new("GET", new Uri(server.BaseAddress, path), [], null);

    private WebAnswer? SendAndWait(HttpService http, WebCall call)
    {
        int before = outcomes.Count;
        http.Send(call, (_, answer) => outcomes.Add((answer, Environment.CurrentManagedThreadId)));
        Assert.True(host.StepUntil(() => outcomes.Count > before));
        // Steps on after the first callback, so that a second one for the same call would break
        // the count below.
        host.StepAWhile(0.05);
        Assert.Equal(before + 1, outcomes.Count);
        return outcomes[^1].Answer;
    }

    private void OnLog(LogLevel level, string message) => log.Add(message);
}
