using Serenel.Engine;
using Serenel.Engine.Threading;

namespace Serenel.Platform.Bluetooth;

/// <summary>
/// Carries a central's callbacks to the frame thread. A callback posted for a session that <see cref="Invalidate"/>
/// has ended is dropped on arrival, so nothing from a torn-down session reaches the caller.
/// </summary>
internal sealed class CentralDispatch
{
    private readonly MainThreadQueue queue;
    private int generation;

    public CentralDispatch(MainThreadQueue? queue = null)
    {
        this.queue = queue ?? EngineHost.RequireCurrent().MainThread;
    }

    /// <summary>The session running now; work that outlasts a call posts its answer for the session of that call.</summary>
    public int Session => Volatile.Read(ref generation);

    public void Invalidate() => Interlocked.Increment(ref generation);

    public void Post(Action callback) => Post(Session, callback);

    /// <summary>Dropped on arrival when <paramref name="session"/> was torn down meanwhile, however late the work behind it ended.</summary>
    public void Post(int session, Action callback) =>
        queue.Post(() =>
        {
            if (Session == session)
            {
                callback();
            }
        });

    /// <summary>For notices that outlive a session, such as the adapter switched on.</summary>
    public void PostAlways(Action callback) => queue.Post(callback);
}
