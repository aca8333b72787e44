using System.Diagnostics;
using System.Globalization;
using System.Net;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Threading;

namespace Serenel.Platform.Http;

/// <summary>
/// Sends requests over the one HTTP client of the process (its connections are shared by every host) and hands every outcome to the frame thread: each
/// call ends in exactly one handler call, with the answer, or with none when nothing usable came back (no
/// connection, a time-out, a broken or oversized answer). The client keeps no cookies, follows no redirects
/// and caches nothing, so every request goes out as it was built. A log line names the method, the address
/// without its query (keys travel there), the status and the time; never a header or a body.
/// </summary>
public sealed class HttpService
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Answers beyond this size are dropped unread rather than held in memory.</summary>
    public const int MaxAnswerBytes = 8 * 1024 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        // No trace headers: a request carries exactly the headers it was built with.
        ActivityHeadersPropagator = DistributedContextPropagator.CreateNoOutputPropagator(),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxAnswerBytes,
    };

    public HttpService(TimeSpan? timeout = null)
    {
        RequestTimeout = timeout ?? DefaultTimeout;
    }

    /// <summary>The current host's service: the default time-out unless the composition or a test put in another.</summary>
    public static HttpService Current => EngineHost.RequireCurrent().Services.Get(() => new HttpService());

    /// <summary>How long a request may take from sending to the last byte of its answer.</summary>
    public TimeSpan RequestTimeout { get; }

    /// <summary>Sends <paramref name="call"/>; <paramref name="handler"/> runs once, on the frame thread of the current host.</summary>
    public void Send(WebCall call, Action<WebCall, WebAnswer?> handler)
    {
        MainThreadQueue frameThread = EngineHost.RequireCurrent().MainThread;
        _ = Run(call, answer => frameThread.Post(() => handler(call, answer)));
    }

    private async Task Run(WebCall call, Action<WebAnswer?> deliver)
    {
        long started = Stopwatch.GetTimestamp();
        WebAnswer? answer = null;
        string outcome;
        try
        {
            using var deadline = new CancellationTokenSource(RequestTimeout);
            using HttpRequestMessage request = ToRequest(call);
            using HttpResponseMessage response = await Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, deadline.Token)
                .ConfigureAwait(false);
            byte[] body = await response.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false);
            answer = new WebAnswer((int)response.StatusCode, response.ReasonPhrase ?? "", body);
            outcome = answer.Status.ToString(CultureInfo.InvariantCulture);
        }
        catch (OperationCanceledException)
        {
            outcome = "no answer (time-out)";
        }
        catch (HttpRequestException e)
        {
            outcome = $"no answer ({e.HttpRequestError})";
        }
        catch (Exception e)
        {
            // Whatever went wrong, the caller still hears of it exactly once.
            outcome = $"no answer ({e.GetType().Name})";
        }

        long ms = (long)Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Log.Info($"HTTP {call.Method} {call.LoggedAddress} {outcome} in {ms} ms");
        deliver(answer);
    }

    private static HttpRequestMessage ToRequest(WebCall call)
    {
        var request = new HttpRequestMessage(new HttpMethod(call.Method), call.Address);
        var contentHeaders = new List<KeyValuePair<string, string>>();
        foreach ((string name, string value) in call.Headers)
        {
            if (!request.Headers.TryAddWithoutValidation(name, value))
            {
                contentHeaders.Add(new(name, value));
            }
        }

        if (call.Body is not null || contentHeaders.Count > 0)
        {
            request.Content = new ByteArrayContent(call.Body ?? []);
            foreach ((string name, string value) in contentHeaders)
            {
                request.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return request;
    }
}
