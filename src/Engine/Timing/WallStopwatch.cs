namespace Serenel.Engine.Timing;

/// <summary>A stopwatch on the host's wall clock, so tests can drive it with the manual clock.</summary>
public sealed class WallStopwatch
{
    private readonly IWallClock clock;
    private double runningSince;
    private double banked;

    public WallStopwatch(IWallClock? clock = null)
    {
        this.clock = clock ?? EngineHost.RequireCurrent().WallClock;
    }

    public bool IsRunning { get; private set; }

    public double ElapsedSeconds => banked + (IsRunning ? clock.Seconds - runningSince : 0);

    public TimeSpan Elapsed => TimeSpan.FromSeconds(ElapsedSeconds);

    public static WallStopwatch StartNew()
    {
        var watch = new WallStopwatch();
        watch.Start();
        return watch;
    }

    /// <summary>Starts or resumes; the time already counted is kept.</summary>
    public void Start()
    {
        if (!IsRunning)
        {
            runningSince = clock.Seconds;
            IsRunning = true;
        }
    }

    public void Stop()
    {
        if (IsRunning)
        {
            banked += clock.Seconds - runningSince;
            IsRunning = false;
        }
    }

    public void Reset()
    {
        banked = 0;
        IsRunning = false;
    }

    public void Restart()
    {
        Reset();
        Start();
    }
}
