namespace Serenel.Engine.Timing;

/// <summary>A wall clock that moves only when told: the headless host advances it with every frame.</summary>
public sealed class ManualWallClock : IWallClock
{
    private static readonly DateTime Epoch = new(2026, 1, 1, 8, 0, 0, DateTimeKind.Utc);

    public double Seconds { get; private set; }

    public DateTime UtcNow => Epoch.AddSeconds(Seconds);

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A clock does not run backwards.");
        }

        Seconds += seconds;
    }
}
