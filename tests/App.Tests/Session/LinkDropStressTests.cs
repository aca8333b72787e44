/*
 * Compares three records of the same beats: the intervals the Bluetooth layer reports, those the
 * engine hands on, and those the recorder keeps. Between the drops the test waits until the
 * sensor's battery level is read again and the page plays on, so a new cycle starts from a running
 * session. The fixed seed keeps the random waits the same from run to run.
 */
using Serenel.App.sensor;
using Serenel.Engine.Headless;

namespace Serenel.App.Tests.Session;

/// <summary>
/// One long session on the simulated oru2 whose link drops, and whose adapter goes off and on, again and
/// again at seeded moments: 20 times by default, 100 with <c>SERENEL_STRESS=full</c>.
/// </summary>
public sealed class LinkDropStressTests
{
    private const int Seed = 2208;

    [Fact]
    public void TheLinkAlwaysComesBackAndEveryBeatThatArrivedIsProcessedAndRecordedOnce()
    {
        int cycles = StressRuns.Count(20, 100);
        var random = new Random(Seed);
        using var rig = new SessionRig(scene: "LinkDrops");
        // A day is far longer than the run, so the session cannot end by itself between drops.
        rig.Page.sessionLength = 24 * 3600;
        var arrived = new List<int>();
        var processed = new List<(int Interval, bool Live)>();
        // Both handlers are attached before Start, so that neither list misses a first beat.
        OruBluetoothDAO.Instance.OnDataRecieved += (_, _, interval, _, _) => arrived.Add(interval);
        // Whether the beat counts as live is noted as it arrives, since the page's state has
        // changed by the time of the checks.
        rig.Engine.RecievedDataPack += (interval, _) =>
            processed.Add(((int)interval, rig.Page.playing && !rig.Page.paused && !rig.Page.ended));
        rig.Start();

        for (int i = 0; i < cycles; i++)
        {
            rig.App.Wait(1 + (float)random.NextDouble() * 3);
            if (i % 2 == 0)
            {
                rig.Central.DropLink(rig.Sensor!);
            }
            else
            {
                rig.Central.SwitchAdapterOff();
            }

            // Gives the loss up to a second to show. Without it the wait for BatteryLevelRead
            // below could pass at once on the status from before the drop.
            rig.App.StepUntil(() => OruBluetoothDAO.Instance.GetStatus() != Status.BatteryLevelRead, 1);
            if (i % 2 == 1)
            {
                rig.App.Wait((float)random.NextDouble() * 2);
                rig.Central.SwitchAdapterOn();
            }

            // With 20 cycles this happens at i = 4, 9, 14 and 19, so after link drops as well as
            // adapter switches.
            if (i % 5 == 4)
            {
                // Once in a while it drops again before it is quite back.
                rig.App.Wait((float)random.NextDouble());
                rig.Central.DropLink(rig.Sensor!);
            }

            rig.App.StepUntil(() => OruBluetoothDAO.Instance.GetStatus() == Status.BatteryLevelRead, 30);
            rig.App.StepUntil(() => rig.Page.playing && !rig.Page.paused && !rig.Page.errorShown, 30);
        }

        rig.App.Wait(3);
        rig.Recorder.SessionEnd(false);

        int links = rig.Central.Calls.Count(c => c.StartsWith("Connect ", StringComparison.Ordinal));
        // The first connection plus at least one for each cycle makes more links than cycles.
        Assert.True(links > cycles, $"{links} links for {cycles} drops");
        // Comparing whole sequences catches a beat that is lost, doubled or out of order.
        Assert.Equal(arrived, processed.Select(b => b.Interval));
        int[] live = processed.Where(b => b.Live).Select(b => b.Interval).ToArray();
        Assert.True(live.Length > cycles, $"only {live.Length} beats while the session ran");
        // Beats that came while the page was paused or showed no running session must be missing
        // from the recording.
        Assert.Equal(live, rig.Recorder.CurrentModel!.data.Select(s => s.interval));
    }
}
