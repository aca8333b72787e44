namespace Serenel.App.sensor;

/// <summary>
/// One heart beat. <see cref="IN"/> is the sensor's raw count of 1/1024 s and is kept unconverted: every
/// consumer advances its time by IN / 1000 s per beat.
/// </summary>
public class OruPEDataPacket
{
    /// <summary>Intervals the links pass on lie strictly between these (1/1024 s): about 41 to 123 beats a minute.</summary>
    public const int MININTERVAL = 500;
    public const int MAXINTERVAL = 1500;

    public OruPEDataPacket(float count, float interval, float heartbeat)
    {
        CT = count;
        IN = interval;
        HB = heartbeat;
    }

    /// <summary>Beat counter of the source that made the packet.</summary>
    public float CT { get; }

    /// <summary>Beat-to-beat interval as the sensor reports it.</summary>
    public float IN { get; }

    /// <summary>Heart rate of this beat in beats per minute.</summary>
    public float HB { get; }

    public static bool IsUsableInterval(int interval) => interval is > MININTERVAL and < MAXINTERVAL;

    public override string ToString() => $"beat {CT}: IN {IN}, HB {HB}";
}
