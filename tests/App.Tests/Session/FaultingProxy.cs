using System.Net.Http.Headers;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Session;

/// <summary>
/// A loopback server in front of the stand-in backend: every request is handed on to it as it came, unless
/// <see cref="Fault"/> gives another reply for it. A backend that cannot be reached drops the connection.
/// </summary>
internal sealed class FaultingProxy : IDisposable
{
    private readonly Uri backend;
    private readonly HttpClient client = new(new HttpClientHandler { AutomaticDecompression = System.Net.DecompressionMethods.None });
    private readonly LoopbackServer server;
    private int sessionsKept;

    public FaultingProxy(Uri backend)
    {
        this.backend = backend;
        server = new LoopbackServer(request => Fault(request) ?? Pass(request));
    }

    public Uri Address => server.BaseAddress;

    /// <summary>The reply to give instead of the backend's, or null to hand the request on.</summary>
    public Func<CapturedRequest, Reply?> Fault { get; set; } = _ => null;

    /// <summary>How many session uploads the backend answered with a 2xx.</summary>
    public int SessionsKept => Volatile.Read(ref sessionsKept);

    public static bool IsUpload(CapturedRequest request) => request.Path.Contains("/biodata/", StringComparison.Ordinal);

    /// <summary>The backend's own answer to <paramref name="request"/>.</summary>
    public Reply Pass(CapturedRequest request)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), new Uri(backend, request.Target));
        string? type = null;
        foreach ((string name, string value) in request.Headers)
        {
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                type = value;
            }
            else if (!name.Equals("Host", StringComparison.OrdinalIgnoreCase)
                && !name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)
                && !name.Equals("Accept-Encoding", StringComparison.OrdinalIgnoreCase))
            {
                message.Headers.TryAddWithoutValidation(name, value);
            }
        }

        if (request.Body.Length > 0 || type is not null)
        {
            message.Content = new ByteArrayContent(request.Body);
            if (type is not null)
            {
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
            }
        }

        try
        {
            using HttpResponseMessage answer = client.Send(message);
            string body = answer.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            int status = (int)answer.StatusCode;
            if (IsUpload(request) && status is >= 200 and <= 299)
            {
                Interlocked.Increment(ref sessionsKept);
            }

            return new Reply(status, answer.ReasonPhrase ?? "Status", body,
                ContentType: answer.Content.Headers.ContentType?.ToString() ?? "application/json");
        }
        catch (HttpRequestException)
        {
            return Reply.Drop();
        }
    }

    public void Dispose()
    {
        server.Dispose();
        client.Dispose();
    }
}
