using System.Runtime.InteropServices;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;

namespace Serenel.Desktop;

/// <summary>
/// SIGTERM and SIGINT become the program's own quit, taken on the frame thread, so the frame loop ends and
/// everything closes in order. A second signal while the first is being served ends the process at once.
/// </summary>
public sealed class QuitOnSignals : IDisposable
{
    private readonly EngineHost host;
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    public QuitOnSignals(EngineHost host)
    {
        this.host = host;
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit), PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit)];
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Quit(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1)
        {
            return;
        }

        context.Cancel = true;
        PosixSignal signal = context.Signal;
        host.MainThread.Post(() =>
        {
            Log.Info($"{signal} received");
            host.Quit();
        });
    }
}
