using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.Platform.Bridge.Simulated;

/// <summary>
/// The desktop bridge simulated on a free loopback port. It serves one client at a time: after the client's
/// start command it sends a status message with the sensor connected, then one sample message per beat of its
/// series, at the beat's own pace on <see cref="TimeProvider"/>, each ended by a NUL. Every third message is
/// written in two pieces and every third is written together with a status message, so the client meets
/// messages split over reads and joined in one. The stop command, the client closing or
/// <see cref="DropConnection"/> ends the client; the next one may connect.
/// </summary>
public sealed class SimulatedBridge : IDisposable
{
    /// <summary>A command longer than this ends the client: a real bridge's commands are short.</summary>
    private const int MaxCommandLength = 4096;

    private const string Connected = "<status device_connected=\"true\"/>\0";

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly BreathingBeatSeries beats;
    private readonly TimeProvider time;
    private readonly object gate = new();
    private CancellationTokenSource? client;
    private int clients;

    public SimulatedBridge(BreathingBeatSeries beats, TimeProvider? time = null)
    {
        this.beats = beats;
        this.time = time ?? TimeProvider.System;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        Log.Info($"Simulated bridge listening on 127.0.0.1:{Port}");
        _ = ServeAsync();
    }

    public int Port { get; }

    /// <summary>Clients that sent the start command so far.</summary>
    public int Clients => Volatile.Read(ref clients);

    /// <summary>Cue: the bridge closes the connection of the client it serves, as a bridge restarting does.</summary>
    public void DropConnection()
    {
        lock (gate)
        {
            client?.Cancel();
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
    }

    private async Task ServeAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient accepted;
            try
            {
                accepted = await listener.AcceptTcpClientAsync(stopping.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            using var session = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
            lock (gate)
            {
                client = session;
            }

            using (accepted)
            {
                try
                {
                    await ServeClientAsync(accepted.GetStream(), session).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
                {
                }
            }

            lock (gate)
            {
                client = null;
            }
        }
    }

    private async Task ServeClientAsync(NetworkStream stream, CancellationTokenSource session)
    {
        if (!(await ReadCommandAsync(stream, session.Token).ConfigureAwait(false)).Contains("value=\"start\"", StringComparison.Ordinal))
        {
            return;
        }

        Interlocked.Increment(ref clients);
        _ = WatchForStopAsync(stream, session);
        await WriteAsync(stream, Connected, session.Token).ConfigureAwait(false);
        double elapsed = 0;
        for (int k = 0; ; k++)
        {
            int interval = beats.Next();
            await Task.Delay(TimeSpan.FromSeconds(interval / 1024.0), time, session.Token).ConfigureAwait(false);
            elapsed += interval / 1024.0;
            string message = Sample(interval, elapsed);
            switch (k % 3)
            {
                case 1:
                    int half = message.Length / 2;
                    await WriteAsync(stream, message[..half], session.Token).ConfigureAwait(false);
                    await WriteAsync(stream, message[half..], session.Token).ConfigureAwait(false);
                    break;
                case 2:
                    await WriteAsync(stream, message + Connected, session.Token).ConfigureAwait(false);
                    break;
                default:
                    await WriteAsync(stream, message, session.Token).ConfigureAwait(false);
                    break;
            }
        }
    }

    /// <summary>Ends the client at its stop command or when it closes.</summary>
    private static async Task WatchForStopAsync(NetworkStream stream, CancellationTokenSource session)
    {
        try
        {
            while (!(await ReadCommandAsync(stream, session.Token).ConfigureAwait(false)).Contains("value=\"stop\"", StringComparison.Ordinal))
            {
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }

        session.Cancel();
    }

    /// <summary>Text up to the next NUL; fails when the client closed or the command grew too long.</summary>
    private static async Task<string> ReadCommandAsync(NetworkStream stream, CancellationToken token)
    {
        var text = new StringBuilder();
        var one = new byte[1];
        while (text.Length < MaxCommandLength && await stream.ReadAsync(one, token).ConfigureAwait(false) == 1)
        {
            if (one[0] == 0)
            {
                return text.ToString();
            }

            text.Append((char)one[0]);
        }

        throw new IOException("the client closed or sent an endless command");
    }

    private static async Task WriteAsync(NetworkStream stream, string text, CancellationToken token)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text), token).ConfigureAwait(false);
        await stream.FlushAsync(token).ConfigureAwait(false);
    }

    /// <summary>One sample per beat; beside the heart rate and the time the values are only plausible.</summary>
    private static string Sample(int interval, double elapsed) => string.Create(CultureInfo.InvariantCulture,
        $"<m><p sf=\"1\" hr=\"{Math.Round(60 * 1024.0 / interval)}\" bc=\"0\" br=\"6\" hc=\"0\" hb=\"{interval / 1024.0:0.000}\" hf=\"0\" sr=\"0\" tf=\"{elapsed:0.000}\"/></m>\0");
}
