using Serenel.App.session;

namespace Serenel.Bench;

/// <summary>
/// An hour of a journey title on the frame clock (60 frames a second, a beat every 0.86 s). The managed heap
/// is measured after a full collection at five minutes and at the hour; the title must still be playing and
/// the heap may grow only by what the recorder keeps of the beats.
/// </summary>
public static class HourSession
{
    private const float Frame = 1f / 60;
    private const float BeatEvery = 0.86f;
    private const double Hour = 3600;

    public static int Run()
    {
        (Engine.EngineHost host, App.sensor.OruEngine engine) = JourneyTitleRig.Start(1280, 800, (float)Hour + 60);
        using (host)
        {
            double nextBeat = 0;
            int beats = 0;
            void PlayUntil(double seconds)
            {
                while (host.Clock.Time < seconds)
                {
                    if (host.Clock.Time >= nextBeat)
                    {
                        JourneyTitleRig.Beat(engine, beats++);
                        nextBeat += BeatEvery;
                    }

                    host.Step(Frame);
                }
            }

            PlayUntil(300);
            long early = GC.GetTotalMemory(forceFullCollection: true);
            PlayUntil(Hour);
            long late = GC.GetTotalMemory(forceFullCollection: true);
            var page = (SerenelGameView)InGameView.instance!;
            bool going = page.playing && !page.ended;
            Console.WriteLine($"beats {beats}, still playing {going}");
            Console.WriteLine($"managed heap at 5 min {early / 1024} KiB, at 60 min {late / 1024} KiB");
            // The recorder keeps every beat of the hour (under 100 bytes each); anything beyond that is a leak.
            long allowed = 200L * beats + 2 * 1024 * 1024;
            bool flat = late - early < allowed;
            Console.WriteLine(flat ? "flat" : $"grew by {(late - early) / 1024} KiB, more than {allowed / 1024} KiB");
            return flat && going ? 0 : 1;
        }
    }
}
