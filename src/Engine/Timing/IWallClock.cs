namespace Serenel.Engine.Timing;

/// <summary>Real elapsed time, apart from the frame clock; stopwatches read it.</summary>
public interface IWallClock
{
    /// <summary>Seconds since an arbitrary fixed start; only differences mean anything.</summary>
    double Seconds { get; }

    DateTime UtcNow { get; }
}
