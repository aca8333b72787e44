using Serenel.Engine.Nodes;

namespace Serenel.Engine.Tweening;

/// <summary>
/// A number moving from a start to an end value over a time, after an optional delay. It advances first in
/// the frame after it was made, so its values fall on exact frame times.
/// </summary>
public sealed class Tween
{
    private readonly Action<float>? apply;
    private Action<float>? step;
    private Action? complete;

    internal Tween(int id, float from, float to, float seconds, Action<float>? apply, SceneNode? target, long frame)
    {
        Id = id;
        From = from;
        To = to;
        Duration = Math.Max(0f, seconds);
        this.apply = apply;
        Target = target;
        CreatedFrame = frame;
    }

    /// <summary>Unique for the life of the process: a cancelled tween's id never names another tween.</summary>
    public int Id { get; }

    public float From { get; }

    public float To { get; }

    public float Duration { get; }

    public float DelaySeconds { get; private set; }

    public Ease EaseKind { get; private set; } = Ease.Linear;

    /// <summary>The node whose destruction cancels this tween, if any.</summary>
    public SceneNode? Target { get; }

    public bool IsPaused { get; internal set; }

    /// <summary>Seconds counted so far, the delay included.</summary>
    public double Elapsed { get; private set; }

    public float Value { get; private set; }

    internal bool IsOver { get; set; }

    internal long CreatedFrame { get; }

    public Tween SetEase(Ease ease)
    {
        EaseKind = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        DelaySeconds = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Called with the current value at every step, after the tween's own effect.</summary>
    public Tween OnStep(Action<float> handler)
    {
        step += handler;
        return this;
    }

    public Tween OnComplete(Action handler)
    {
        complete += handler;
        return this;
    }

    /// <summary>Moves the tween on by <paramref name="seconds"/>; true when it reached its end.</summary>
    internal bool Advance(float seconds)
    {
        Elapsed += seconds;
        double run = Elapsed - DelaySeconds;
        if (run < 0)
        {
            return false;
        }

        // Frame times are sums of floats; a hair short of the end counts as the end.
        bool done = Duration <= 0 || run >= Duration - 1e-5;
        float t = done ? 1f : (float)(run / Duration);
        Value = From + (To - From) * Easing.Apply(EaseKind, t);
        if (EaseKind == Ease.Clamped)
        {
            Value = Math.Clamp(Value, Math.Min(From, To), Math.Max(From, To));
        }

        apply?.Invoke(Value);
        step?.Invoke(Value);
        return done;
    }

    internal void Completed() => complete?.Invoke();
}
