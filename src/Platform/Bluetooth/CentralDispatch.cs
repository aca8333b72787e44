using Serenel.Engine;
using Serenel.Engine.Threading;

namespace Serenel.Platform.Bluetooth;

/// <summary>
/// Carries a central's callbacks to the frame thread. A callback posted before <see cref="Invalidate"/> is
/// dropped on arrival, so nothing from a torn-down session reaches the caller.
/// </summary>
internal sealed class CentralDispatch
{
    private readonly MainThreadQueue queue;
    private int generation;

    public CentralDispatch(MainThreadQueue? queue = null)
    {
        this.queue = queue ?? EngineHost.RequireCurrent().MainThread;
    }

    public void Invalidate() => Interlocked.Increment(ref generation);

    public void Post(Action callback)
    {
        int posted = Volatile.Read(ref generation);
        queue.Post(() =>
        {
            if (Volatile.Read(ref generation) == posted)
            {
                callback();
            }
        });
    }

    /// <summary>For notices that outlive a session, such as the adapter switched on.</summary>
    public void PostAlways(Action callback) => queue.Post(callback);
}
