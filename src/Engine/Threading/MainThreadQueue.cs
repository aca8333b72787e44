using System.Collections.Concurrent;
using Serenel.Engine.Diagnostics;

namespace Serenel.Engine.Threading;

/// <summary>
/// Work posted from any thread, run on the frame thread at the start of the next frame. It is the only door
/// from Bluetooth, HTTP or socket threads into the application.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public int Count => pending.Count;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        pending.Enqueue(work);
    }

    /// <summary>
    /// Runs what was queued when the drain began; work posted by that work waits for the next frame, so a
    /// handler that posts again cannot hold the frame forever.
    /// </summary>
    internal void Drain()
    {
        for (int n = pending.Count; n > 0 && pending.TryDequeue(out Action? work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error($"Main-thread work failed: {e}");
            }
        }
    }
}
