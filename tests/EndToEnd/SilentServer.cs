using System.Net;
using System.Net.Sockets;

namespace Serenel.EndToEnd.Tests;

/// <summary>
/// A backend that takes every connection on a loopback port and never answers, as a server that has hung does;
/// <see cref="RefusedAddress"/> is one where nothing listens, as on a machine without a network.
/// </summary>
public sealed class SilentServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> held = [];
    private readonly Task accepting;

    public SilentServer()
    {
        listener.Start();
        accepting = Task.Run(HoldAll);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>A loopback address whose port was free a moment ago: connections to it are refused at once.</summary>
    public static string RefusedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public void Dispose()
    {
        listener.Stop();
        accepting.Wait(TimeSpan.FromSeconds(5));
        lock (held)
        {
            held.ForEach(s => s.Dispose());
        }
    }

    private async Task HoldAll()
    {
        try
        {
            while (true)
            {
                Socket socket = await listener.AcceptSocketAsync();
                lock (held)
                {
                    held.Add(socket);
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }
}
