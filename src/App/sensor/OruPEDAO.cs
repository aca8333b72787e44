using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Threading;

namespace Serenel.App.sensor;

/// <summary>
/// The "PE" heart monitor's door into the application: its driver calls <see cref="HeartMonitorEngine"/> once
/// a beat, on a thread of the driver's, and the beat is carried from there to the engine on the frame thread.
/// </summary>
public sealed class OruPEDAO
{
    private static int droppedLogged;

    private volatile Intake? intake;

    private OruPEDAO()
    {
    }

    /// <summary>The link, a service of the running host made on first use.</summary>
    public static OruPEDAO Instance => EngineHost.RequireCurrent().Services.Get(() => new OruPEDAO());

    /// <summary>Where beats go: the engine's immediate intake.</summary>
    public Action<OruPEDataPacket>? Callback => intake?.Callback;

    /// <summary>On the frame thread: beats from now on go to <paramref name="callback"/> there.</summary>
    public void Connect(Action<OruPEDataPacket> callback) =>
        intake = new Intake(callback, EngineHost.RequireCurrent().MainThread);

    /// <summary>
    /// From the driver's thread: posted to the frame thread, where it reaches the engine if one runs. Before the
    /// link is connected (or once its host is gone) the beat has nowhere to go.
    /// </summary>
    internal static void Deliver(OruPEDataPacket packet)
    {
        if (EngineHost.Current?.Services.Find<OruPEDAO>()?.intake is not { } to)
        {
            if (Interlocked.Exchange(ref droppedLogged, 1) == 0)
            {
                Log.Warning($"PE heart monitor: beats dropped while the link is not connected, the first {packet}");
            }

            return;
        }

        to.Frame.Post(() =>
        {
            if (OruEngine.Instance is not null)
            {
                to.Callback(packet);
            }
        });
    }

    private sealed record Intake(Action<OruPEDataPacket> Callback, MainThreadQueue Frame);
}
