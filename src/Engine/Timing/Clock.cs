namespace Serenel.Engine.Timing;

/// <summary>The frame clock of the current host.</summary>
public static class Clock
{
    public static double Time => EngineHost.RequireCurrent().Clock.Time;

    public static float DeltaTime => EngineHost.RequireCurrent().Clock.DeltaTime;

    public static long Frame => EngineHost.RequireCurrent().Clock.Frame;
}
