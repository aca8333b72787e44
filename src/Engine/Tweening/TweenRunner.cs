/*
 * Files each new tween in a dictionary for lookup by id and in a list that keeps creation order.
 * Advance walks a copy of that list, so step and completion handlers may add or cancel tweens
 * while it runs. Finished, failed and orphaned tweens all leave through Cancel, which keeps both
 * collections in step and sets IsOver for a walk still under way.
 */
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Tweening;

/// <summary>Runs the host's tweens once a frame in the order they were made.</summary>
public sealed class TweenRunner
{
    /// <summary>
    /// Shared by all runners, so an id from one host does not name a tween in another.
    /// </summary>
    private static int lastId;

    private readonly Dictionary<int, Tween> byId = new();
    private readonly List<Tween> running = new();
    private readonly Func<long> frame;
    private Tween[] snapshot = new Tween[32];

    internal TweenRunner(Func<long> frame)
    {
        this.frame = frame;
    }

    public int Count => running.Count;

    public Tween Value(float from, float to, float seconds, Action<float>? apply = null, SceneNode? target = null)
    {
        var tween = new Tween(Interlocked.Increment(ref lastId), from, to, seconds, apply, target, frame());
        byId.Add(tween.Id, tween);
        running.Add(tween);
        return tween;
    }

    /// <summary>
    /// Even at 0 seconds the action waits for a later frame, because Advance skips tweens made in
    /// the current one.
    /// </summary>
    public Tween DelayedCall(float seconds, Action action) => Value(0, 1, seconds).OnComplete(action);

    /// <summary>A running tween: not finished, not cancelled, and its node (if any) still there; paused counts.</summary>
    public bool IsRunning(int id) => byId.TryGetValue(id, out Tween? t) && !t.IsOver && (t.Target?.IsAlive ?? true);

    public Tween? Get(int id) => IsRunning(id) ? byId[id] : null;

    public void Pause(int id)
    {
        if (byId.TryGetValue(id, out Tween? t))
        {
            t.IsPaused = true;
        }
    }

    public void Resume(int id)
    {
        if (byId.TryGetValue(id, out Tween? t))
        {
            t.IsPaused = false;
        }
    }

    /// <summary>Stops the tween without its completion; unknown or finished ids are ignored.</summary>
    public void Cancel(int id)
    {
        if (byId.Remove(id, out Tween? t))
        {
            t.IsOver = true;
            running.Remove(t);
        }
    }

    /// <summary>Cancels every tween of <paramref name="node"/>.</summary>
    public void Cancel(SceneNode node)
    {
        // Copied first, because Cancel removes from the list being searched.
        foreach (Tween t in running.Where(t => t.Target == node).ToArray())
        {
            Cancel(t.Id);
        }
    }

    internal void Advance(float seconds)
    {
        int n = running.Count;
        if (snapshot.Length < n)
        {
            // Grows at least twofold: 33 tweens take the array from 32 to 64.
            snapshot = new Tween[Math.Max(n, snapshot.Length * 2)];
        }

        running.CopyTo(snapshot);
        long now = frame();
        for (int i = 0; i < n; i++)
        {
            Tween t = snapshot[i];
            // Clears the slot so the reused array does not keep a finished tween and its handlers
            // alive.
            snapshot[i] = null!;
            if (t.IsOver || t.IsPaused || t.CreatedFrame == now)
            {
                continue;
            }

            if (t.Target is { IsAlive: false })
            {
                Cancel(t.Id);
                continue;
            }

            bool done;
            try
            {
                done = t.Advance(seconds);
            }
            catch (Exception e)
            {
                Log.Error($"Tween {t.Id} step failed and was stopped: {e}");
                Cancel(t.Id);
                continue;
            }

            // A step handler may have cancelled its own tween, and a cancelled tween must not
            // complete.
            if (done && !t.IsOver)
            {
                // Removed before its completion runs, so the handler already sees the id as not
                // running and an exception there cannot bring the tween back next frame.
                Cancel(t.Id);
                try
                {
                    t.Completed();
                }
                catch (Exception e)
                {
                    Log.Error($"Tween {t.Id} completion failed: {e}");
                }
            }
        }
    }

    internal void Clear()
    {
        foreach (Tween t in running)
        {
            t.IsOver = true;
        }

        running.Clear();
        byId.Clear();
    }
}
