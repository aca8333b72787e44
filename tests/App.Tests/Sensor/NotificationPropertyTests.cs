/*
 * Feeds a long seeded run of valid, damaged and random heart-rate notifications straight into the
 * Bluetooth link and checks the engine's scores after each one. The link is first brought up with
 * a simulated sensor, which is then silenced so that its own beats don't mix in. Notification
 * picks the kind of input, building on Valid and Mutated, and AssertFinite reports the bytes that
 * spoiled a score. The beats collected over the run are checked for their bounds at the end.
 */
using Serenel.App.sensor;
using Serenel.Engine.Headless;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.App.Tests.Sensor;

/// <summary>
/// Random and mutated heart-rate notifications, seeded, through the Bluetooth link into the signal processor:
/// 100 000 by default, a million with <c>SERENEL_STRESS=full</c>.
/// </summary>
public class NotificationPropertyTests
{
    /// <summary>
    /// A fixed seed gives the same sequence in each run, so a failure can be repeated.
    /// </summary>
    private const int Seed = 2207;

    [Fact]
    public void NoNotificationThrowsOrLeavesAScoreThatIsNotFiniteOrLetsAnIntervalOutOfBounds()
    {
        int count = StressRuns.Count(100_000, 1_000_000);
        var random = new Random(Seed);
        using var rig = new BluetoothRig(inRange: SimulatedPeripheral.Oru2());
        Assert.True(rig.RunUntil(Status.BatteryLevelRead));
        rig.Central.SwitchAdapterOff(); // only the notifications made here reach the link
        rig.Host.StepFrames(2);
        // Drops the beats of the simulated sensor, which would otherwise be checked along with the
        // generated ones.
        rig.Beats.Clear();
        OruData data = rig.Engine.Data;
        int withBeats = 0;

        for (int i = 0; i < count; i++)
        {
            byte[] value = Notification(random);
            int before = rig.Beats.Count;
            rig.Dao.ReadHRMData(SimulatedPeripheral.Oru2().Address, BleUuid.HeartRateMeasurement, value);
            // No frame runs between the two counts, so a beat counted here was raised inside
            // ReadHRMData. A notification with several beats counts once.
            withBeats += rig.Beats.Count > before ? 1 : 0;
            // A frame every 16 notifications lets the engine's per-frame work run on this data
            // too.
            if (i % 16 == 0)
            {
                rig.Host.Step(HostStepping.DefaultFrame);
            }

            AssertFinite(data, value);
        }

        // The bounds themselves are not allowed: an interval must lie strictly between them.
        Assert.All(rig.Beats, b => Assert.InRange(b.Interval, OruPEDataPacket.MININTERVAL + 1, OruPEDataPacket.MAXINTERVAL - 1));
        Assert.All(rig.Beats, b => Assert.True(float.IsFinite(b.Rate)));
        // Without this floor the test would pass even if the link dropped everything; at 100 000
        // notifications more than 10 000 must give a beat.
        Assert.True(withBeats > count / 10, $"only {withBeats} of {count} notifications carried a usable beat");
    }

    /// <summary>A well-formed notification, one mutated from it, or bytes at random, a third of the time each.</summary>
    private static byte[] Notification(Random random)
    {
        byte[] valid = Valid(random);
        switch (random.Next(3))
        {
            case 0:
                return valid;
            case 1:
                return Mutated(random, valid);
            default:
                // The length runs from 0 to 23 bytes, so an empty notification occurs too.
                byte[] noise = new byte[random.Next(0, 24)];
                random.NextBytes(noise);
                return noise;
        }
    }

    /// <summary>
    /// Builds flags, rate, optional energy field and up to four intervals, in the order the link
    /// reads them. Flag 0x01 marks a two-byte rate, 0x08 the energy field and 0x10 the intervals;
    /// with both options the first byte is 0x1F.
    /// </summary>
    private static byte[] Valid(Random random)
    {
        bool wide = random.Next(4) == 0, energy = random.Next(4) == 0;
        var bytes = new List<byte> { (byte)(0x16 | (wide ? 0x01 : 0) | (energy ? 0x08 : 0)) };
        int rate = random.Next(0, 260);
        // Without the wide flag just the low byte is sent, so a rate of 259 goes out as 3.
        bytes.Add((byte)rate);
        if (wide)
        {
            bytes.Add((byte)(rate >> 8));
        }

        if (energy)
        {
            bytes.AddRange(new byte[] { (byte)random.Next(256), (byte)random.Next(256) });
        }

        for (int n = random.Next(0, 5); n > 0; n--)
        {
            // Mostly plausible intervals, some at and beyond the bounds, some anything a 16-bit field holds.
            int interval = random.Next(4) switch
            {
                0 => random.Next(0, 65536),
                1 => random.Next(OruPEDataPacket.MININTERVAL - 2, OruPEDataPacket.MININTERVAL + 3),
                2 => random.Next(OruPEDataPacket.MAXINTERVAL - 2, OruPEDataPacket.MAXINTERVAL + 3),
                _ => random.Next(550, 1450),
            };
            // Low byte first: 896 is 0x0380 and becomes 80 03.
            bytes.Add((byte)interval);
            bytes.Add((byte)(interval >> 8));
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Makes one to three changes to a copy: flip a bit, cut the tail, insert a byte or overwrite
    /// one.
    /// </summary>
    private static byte[] Mutated(Random random, byte[] valid)
    {
        var bytes = new List<byte>(valid);
        for (int n = random.Next(1, 4); n > 0; n--)
        {
            // A cut at position 0 empties the list. From then on just an insert can act, and the
            // guards turn the other cases into no change.
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 2:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 3 when bytes.Count > 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
            }
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Catches NaN as well as infinities, and puts the notification in the message as hex so that
    /// it can be replayed alone.
    /// </summary>
    private static void AssertFinite(OruData data, byte[] value)
    {
        float[] scores =
        [
            data.Coherence, data.AverageCoherence, data.HRV, data.Interval, data.CurrentHeartRate,
            data.CurrentHeartCycle, data.CurrentSmoothedHeartRate, data.Last10SmoothedHeartRate, data.SCL,
            data.Points,
        ];
        if (!Array.TrueForAll(scores, float.IsFinite))
        {
            Assert.Fail($"a score is not finite after {Convert.ToHexString(value)}: {string.Join(", ", scores)}");
        }
    }
}
