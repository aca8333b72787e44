using Serenel.App.sensor;
using Serenel.Engine.Nodes;
using Serenel.Engine.Timing;

namespace Serenel.App.graphs;

/// <summary>
/// Keeps the signal processor's session time for a graph that runs without a planned length: none is set,
/// and from four seconds after it became active the elapsed time grows with every frame in which the
/// sensor is connected, so the points follow the practice that had a signal.
/// </summary>
public sealed class GrapherHandler : Component
{
    public const float StartDelay = 4;

    private double mStartTime;
    private double mElapsed;

    protected override void OnEnable()
    {
        if (OruEngine.Instance?.Data is OruData data)
        {
            data.Duration = float.MaxValue;
            data.Elapsed = 0;
        }

        mElapsed = 0;
        mStartTime = Clock.Time + StartDelay;
    }

    protected override void Update()
    {
        if (Clock.Time > mStartTime && OruEngine.Instance?.Data is { IsConnected: true } data)
        {
            // Summed in double: a float gathering frame times over an hour loses them.
            mElapsed += Clock.DeltaTime;
            data.Elapsed = (float)mElapsed;
        }
    }
}
