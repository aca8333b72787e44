/*
 * Checks the timing of HidKeepAlive, which writes a report from a thread of its own until stopped.
 * The first test drives it with a fake clock and counts the writes kept by a RecordingDevice; the
 * second uses the real clock to show that Stop interrupts a wait.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Time.Testing;
using Serenel.Platform.Usb;

namespace Serenel.Platform.Tests.Usb;

public class HidKeepAliveTests
{
    private static readonly byte[] Keep = [0x00, 0x48, 0x00];

    [Fact]
    public void WritesAtOnceThenOncePerPeriodOfItsClockAndNeverAfterStop()
    {
        var time = new FakeTimeProvider();
        var device = new RecordingDevice();
        var results = new ConcurrentQueue<int>();
        var keepAlive = new HidKeepAlive(device, Keep, TimeSpan.FromSeconds(4), time, results.Enqueue);

        Assert.True(device.WaitForWrites(1));
        // At 3.9 s the 4 s period isn't over; the next 0.1 s completes it.
        time.Advance(TimeSpan.FromSeconds(3.9));
        Assert.Single(device.Writes);
        time.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(device.WaitForWrites(2));
        time.Advance(TimeSpan.FromSeconds(4));
        Assert.True(device.WaitForWrites(3));

        keepAlive.Stop();
        Assert.False(keepAlive.IsRunning);
        time.Advance(TimeSpan.FromSeconds(12));

        Assert.Equal(3, device.Writes.Count);
        Assert.All(device.Writes, w => Assert.Equal(Keep, w));
        // Each result is what the device's Write returned, the report's length of 3 bytes.
        Assert.Equal([3, 3, 3], results);
    }

    [Fact]
    public void AStopWakesTheWaitingThreadAndEndsIt()
    {
        var device = new RecordingDevice();
        // With an hour between writes, the thread can end in time only if Stop wakes it.
        var keepAlive = new HidKeepAlive(device, Keep, TimeSpan.FromHours(1), TimeProvider.System, _ => { });
        Assert.True(device.WaitForWrites(1));

        keepAlive.Stop();

        Assert.False(keepAlive.IsRunning);
    }
}
