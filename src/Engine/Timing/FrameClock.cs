namespace Serenel.Engine.Timing;

/// <summary>The frame clock: advanced once at the start of every frame by the host.</summary>
public sealed class FrameClock
{
    /// <summary>Seconds of frame time since the host started; a double, so a program open for days keeps
    /// its frames apart to the microsecond.</summary>
    public double Time { get; private set; }

    /// <summary>The length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>The number of the current frame; 0 before the first one.</summary>
    public long Frame { get; private set; }

    internal void Advance(float deltaSeconds)
    {
        DeltaTime = deltaSeconds;
        Time += deltaSeconds;
        Frame++;
    }
}
