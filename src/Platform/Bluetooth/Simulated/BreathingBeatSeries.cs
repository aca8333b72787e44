namespace Serenel.Platform.Bluetooth.Simulated;

/// <summary>
/// Beat-to-beat intervals (1/1024 s) of a wearer at rest, replayed in a loop, with the rise and fall of the
/// heart rate that slow breathing brings (the heart speeds up breathing in and slows breathing out).
/// </summary>
public sealed class BreathingBeatSeries
{
    // A recorded stretch at about 70 beats a minute, its own small variation included.
    private static readonly int[] Recorded =
    {
        878, 884, 871, 866, 873, 889, 897, 892, 880, 869, 861, 866, 879, 894, 902, 897,
        885, 872, 864, 868, 877, 890, 899, 893, 881, 870, 865, 871, 883, 895, 900, 888,
    };

    private int index;
    private double elapsed;

    /// <summary>Length of one breath; 10 s is the calm pace of six breaths a minute.</summary>
    public double BreathSeconds { get; init; } = 10;

    /// <summary>How far breathing moves the interval either way, in 1/1024 s.</summary>
    public double Depth { get; init; } = 70;

    public int Next()
    {
        int interval = Recorded[index] + (int)Math.Round(Depth * Math.Sin(2 * Math.PI * elapsed / BreathSeconds));
        index = (index + 1) % Recorded.Length;
        elapsed += interval / 1024.0;
        return interval;
    }
}
