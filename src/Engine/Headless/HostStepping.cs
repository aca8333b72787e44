namespace Serenel.Engine.Headless;

/// <summary>Runs a host for a stretch of frame time, as tests and tools do.</summary>
public static class HostStepping
{
    public const float DefaultFrame = 1f / 60f;

    public static void StepFrames(this EngineHost host, int frames, float frameSeconds = DefaultFrame)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step(frameSeconds);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public static void StepSeconds(this EngineHost host, float seconds, float frameSeconds = DefaultFrame)
    {
        double end = host.Clock.Time + seconds - 1e-6;
        while (host.Clock.Time < end)
        {
            host.Step(frameSeconds);
        }
    }
}
