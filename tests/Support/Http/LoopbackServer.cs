using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Serenel.Testing.Http;

/// <summary>
/// A small HTTP/1.1 server on a loopback port that keeps the bytes of every request it receives and answers
/// each as its reply function says: a status with a body, silence until it is disposed, or a closed
/// connection. Tests read the requests exactly as they went over the wire.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<CapturedRequest> requests = new();
    private readonly ConcurrentBag<TcpClient> clients = new();

    public LoopbackServer(Func<CapturedRequest, Reply>? reply = null)
    {
        Respond = reply ?? (_ => Reply.Json(200, "{}"));
        listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>Decides each answer; tests may change it between requests.</summary>
    public Func<CapturedRequest, Reply> Respond { get; set; }

    public Uri BaseAddress => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    public IReadOnlyList<CapturedRequest> Requests => [.. requests];

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        foreach (TcpClient client in clients)
        {
            client.Dispose();
        }
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            clients.Add(client);
            // On a thread of its own: a reply function that waits must not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            NetworkStream stream = client.GetStream();
            var buffer = new List<byte>();
            while (!stop.IsCancellationRequested)
            {
                CapturedRequest? request = await ReadRequest(stream, buffer);
                if (request is null)
                {
                    return;
                }

                requests.Enqueue(request);
                Reply reply = Respond(request);
                if (reply.Silent)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                }

                if (reply.Close)
                {
                    client.Client.Shutdown(SocketShutdown.Both);
                    return;
                }

                await stream.WriteAsync(reply.Bytes(), stop.Token);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        finally
        {
            client.Dispose();
        }
    }

    private async Task<CapturedRequest?> ReadRequest(NetworkStream stream, List<byte> buffer)
    {
        var chunk = new byte[8192];
        int headerEnd;
        while ((headerEnd = IndexOfBlankLine(buffer)) < 0)
        {
            int n = await stream.ReadAsync(chunk, stop.Token);
            if (n == 0)
            {
                return null;
            }

            buffer.AddRange(chunk.AsSpan(0, n));
        }

        string head = Encoding.ASCII.GetString([.. buffer.Take(headerEnd)]);
        string[] lines = head.Split("\r\n");
        var headers = lines.Skip(1).Select(line => line.Split(':', 2))
            .Select(parts => new KeyValuePair<string, string>(parts[0], parts[1].Trim())).ToList();
        int length = headers.Where(h => h.Key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(h => int.Parse(h.Value, CultureInfo.InvariantCulture)).FirstOrDefault();
        int total = headerEnd + 4 + length;
        while (buffer.Count < total)
        {
            int n = await stream.ReadAsync(chunk, stop.Token);
            if (n == 0)
            {
                return null;
            }

            buffer.AddRange(chunk.AsSpan(0, n));
        }

        byte[] body = [.. buffer.Skip(headerEnd + 4).Take(length)];
        buffer.RemoveRange(0, total);
        string[] requestLine = lines[0].Split(' ');
        return new CapturedRequest(requestLine[0], requestLine[1], headers, body);
    }

    private static int IndexOfBlankLine(List<byte> buffer)
    {
        for (int i = 0; i + 3 < buffer.Count; i++)
        {
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }
}

/// <summary>One request as it arrived: method, target (path and query), headers in wire order, body bytes.</summary>
public sealed record CapturedRequest(string Method, string Target, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    public string Path => Target.Split('?')[0];

    /// <summary>The value of the one header named <paramref name="name"/> (any case), or none.</summary>
    public string? Header(string name) =>
        Headers.Where(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).SingleOrDefault();

    /// <summary>Every header as "name: value" with the name in lower case, in wire order.</summary>
    public IEnumerable<string> HeaderLines => Headers.Select(h => h.Key.ToLowerInvariant() + ": " + h.Value);
}

/// <summary>What the server does with a request.</summary>
public sealed record Reply(int Status, string Reason, string Body, bool Silent = false, bool Close = false, string ContentType = "application/json")
{
    public static Reply Json(int status, string body, string? reason = null) => new(status, reason ?? ReasonOf(status), body);

    public static Reply Text(int status, string body) => new(status, ReasonOf(status), body, ContentType: "text/plain");

    /// <summary>Never answers; the connection stays open until the server goes.</summary>
    public static Reply Hang() => new(0, "", "", Silent: true);

    /// <summary>Closes the connection without a byte of answer.</summary>
    public static Reply Drop() => new(0, "", "", Close: true);

    public byte[] Bytes()
    {
        byte[] body = Encoding.UTF8.GetBytes(Body);
        string head = $"HTTP/1.1 {Status} {Reason}\r\nContent-Type: {ContentType}\r\nContent-Length: {body.Length}\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        201 => "Created",
        304 => "Not Modified",
        400 => "Bad Request",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
