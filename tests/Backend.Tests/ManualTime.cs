namespace Serenel.Backend.Tests;

/// <summary>The service's clock, moved by the test.</summary>
public sealed class ManualTime : TimeProvider
{
    private DateTimeOffset now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
