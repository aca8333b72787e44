using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Serenel.App.Tests.Sensor;

/// <summary>The far end of the bridge connection, played by a test on a free loopback port.</summary>
internal sealed class LoopbackPeer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private TcpClient? client;

    public LoopbackPeer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public int Port { get; }

    /// <summary>A loopback port nothing listens on (one a peer just left).</summary>
    public static int UnusedPort()
    {
        using var gone = new LoopbackPeer();
        return gone.Port;
    }

    private NetworkStream Stream => (client ??= AcceptWithin()).GetStream();

    /// <summary>Exactly <paramref name="count"/> bytes, or fewer when the other end closed first.</summary>
    public byte[] Read(int count)
    {
        var read = new List<byte>();
        var buffer = new byte[count];
        while (read.Count < count)
        {
            int n = Stream.Read(buffer, 0, count - read.Count);
            if (n == 0)
            {
                break;
            }

            read.AddRange(buffer[..n]);
        }

        return read.ToArray();
    }

    /// <summary>One write; each is flushed on its own, so the other end may read it apart from the next.</summary>
    public void Write(string text)
    {
        Stream.Write(Encoding.ASCII.GetBytes(text));
        Stream.Flush();
    }

    public void Close()
    {
        client?.Dispose();
        client = null;
    }

    public void Dispose()
    {
        Close();
        listener.Stop();
    }

    private TcpClient AcceptWithin()
    {
        Task<TcpClient> accept = listener.AcceptTcpClientAsync();
        Assert.True(accept.Wait(TimeSpan.FromSeconds(15)), "nothing connected");
        TcpClient accepted = accept.Result;
        accepted.ReceiveTimeout = 15000;
        return accepted;
    }
}
