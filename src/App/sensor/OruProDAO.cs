using System.Net.Sockets;
using System.Text;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Threading;

namespace Serenel.App.sensor;

/// <summary>
/// The desktop bridge: a program on this computer that serves sensor samples as XML over TCP. Connects,
/// asks for the samples, reads on a thread of the network stack and hands every packet to
/// <see cref="Callback"/> on the frame thread. A peer that closes or fails ends the connection with one
/// control or error packet; nothing from a connection that was closed meanwhile is delivered.
/// </summary>
public sealed class OruProDAO : IDisposable
{
    public const int DATA_PORT = 8888;

    /// <summary>The bridge runs on this computer; the link reaches no other.</summary>
    public const string HOST = "localhost";

    public const string START_COMMAND =
        "<command value=\"start\"><variables><variable code='sf'/><variable code='bc'/><variable code='br'/>"
        + "<variable code='hc'/><variable code='hb'/><variable code='hf'/><variable code='hr'/><variable code='sr'/>"
        + "<variable code='tf'/><variable code='ts'/><variable code='tu'/></variables></command>";

    public const string END_COMMAND = "<command value=\"stop\"></command>";

    private const int ReadLength = 128;

    private TcpClient? client;
    private NetworkStream? stream;
    private CancellationTokenSource? reading;
    private string? mLastFailure;

    private OruProDAO()
    {
    }

    /// <summary>The link, a service of the running host made on first use; when the host goes it closes.</summary>
    public static OruProDAO Instance => EngineHost.RequireCurrent().Services.Get(() => new OruProDAO());

    /// <summary>Where packets go, on the frame thread.</summary>
    public Action<OruProDataPacket>? Callback { get; private set; }

    /// <summary>The bridge's port on this computer; the simulated bridge and tests listen elsewhere.</summary>
    public int Port { get; set; } = DATA_PORT;

    /// <summary>Connects (after closing any earlier connection) and starts reading; false when the bridge cannot be reached.</summary>
    public bool Connect(Action<OruProDataPacket> callback)
    {
        Callback = callback;
        CloseSocket();
        var made = new TcpClient();
        try
        {
            made.Connect(HOST, Port);
            NetworkStream madeStream = made.GetStream();
            Send(madeStream, START_COMMAND);
            client = made;
            stream = madeStream;
        }
        catch (Exception e) when (e is SocketException or IOException)
        {
            made.Dispose();
            if (mLastFailure != e.Message)
            {
                mLastFailure = e.Message;
                Log.Warning($"Bridge: no connection to {HOST}:{Port}: {e.Message}");
            }

            return false;
        }

        mLastFailure = null;
        Log.Info($"Bridge: connected to {HOST}:{Port}");
        if (stream.CanRead)
        {
            reading = new CancellationTokenSource();
            _ = ReadAsync(stream, reading, EngineHost.RequireCurrent().MainThread);
        }

        return true;
    }

    /// <summary>Asks the bridge to stop and closes the connection; failures on the way are of no matter then.</summary>
    public void CloseSocket()
    {
        if (stream is not null && client is not null)
        {
            try
            {
                Send(stream, END_COMMAND);
                client.NoDelay = true;
                client.Client.Shutdown(SocketShutdown.Both);
            }
            catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException)
            {
            }

            Log.Info($"Bridge: connection to {HOST}:{Port} closed");
        }

        Drop();
    }

    public void Dispose() => CloseSocket();

    /// <summary>Each command is ASCII text, a line feed and a NUL.</summary>
    private static void Send(NetworkStream to, string command)
    {
        to.Write(Encoding.ASCII.GetBytes(command + "\n\0"));
        to.Flush();
    }

    private void Drop()
    {
        reading?.Cancel();
        reading = null;
        stream?.Dispose();
        stream = null;
        client?.Dispose();
        client = null;
    }

    /// <summary>
    /// Reads until the peer closes, the connection fails or it is closed here. Messages are parsed on this
    /// side; their packets are posted to the frame thread, where they count only while this is still the
    /// connection being read.
    /// </summary>
    private async Task ReadAsync(NetworkStream from, CancellationTokenSource session, MainThreadQueue frame)
    {
        var databuffer = new byte[ReadLength];
        var currentData = new BridgeMessageBuffer();
        OruProDataPacket end;
        try
        {
            while (true)
            {
                int n = await from.ReadAsync(databuffer, session.Token).ConfigureAwait(false);
                if (n == 0)
                {
                    end = new OruProDataPacket(ControlType.SOCKET_DISCONNECT);
                    break;
                }

                foreach (string message in currentData.Append(databuffer.AsSpan(0, n)))
                {
                    Queue<OruProDataPacket> packets = OruProXMLParser.SimpleParse(message);
                    if (packets.Count > 0)
                    {
                        frame.Post(() => Deliver(session, packets));
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            if (session.IsCancellationRequested)
            {
                return;
            }

            end = new OruProDataPacket(e.Message);
        }

        frame.Post(() =>
        {
            if (reading == session)
            {
                Log.Info($"Bridge: connection to {HOST}:{Port} ended ({end})");
                Drop();
                Callback?.Invoke(end);
            }
        });
    }

    private void Deliver(CancellationTokenSource session, Queue<OruProDataPacket> packets)
    {
        while (reading == session && packets.TryDequeue(out OruProDataPacket? packet))
        {
            Callback?.Invoke(packet);
        }
    }
}
