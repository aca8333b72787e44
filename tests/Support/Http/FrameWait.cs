using System.Diagnostics;
using Serenel.Engine;

namespace Serenel.Testing.Http;

/// <summary>Steps a host without moving its clocks until work from other threads has arrived.</summary>
public static class FrameWait
{
    /// <summary>True once <paramref name="done"/> holds; false when it still does not after <paramref name="limitSeconds"/> of real time.</summary>
    public static bool StepUntil(this EngineHost host, Func<bool> done, double limitSeconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds)
            {
                return false;
            }

            Thread.Sleep(1);
            host.Step(0);
        }

        return true;
    }

    /// <summary>Steps for <paramref name="seconds"/> of real time, so late arrivals would have come.</summary>
    public static void StepAWhile(this EngineHost host, double seconds = 0.3) => host.StepUntil(() => false, seconds);
}
