using Serenel.Engine;
using Serenel.Engine.Headless;

namespace Serenel.App.Tests.Sensor;

/// <summary>Frames for work that happens on real threads (sockets): stepped until it shows, or a generous failsafe.</summary>
internal static class RealTimeStepping
{
    private static readonly TimeSpan Failsafe = TimeSpan.FromSeconds(15);

    public static void StepUntil(this EngineHost host, Func<bool> done, string what, Action? eachFrame = null)
    {
        DateTime end = DateTime.UtcNow + Failsafe;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < end, $"never came: {what}");
            eachFrame?.Invoke();
            host.Step(HostStepping.DefaultFrame);
            Thread.Sleep(1);
        }
    }
}
