/*
 * Checks the simulated USB receiver as a driver would use it: open a handle, write the start
 * report, then poll Read while the host's frames move time on. Read gives the number of bytes, 0
 * when nothing is waiting and -1 once the device is gone. The second test follows handles across
 * unplugging and plugging in.
 */
using Serenel.Engine;
using Serenel.Engine.Headless;
using Serenel.Platform.Bluetooth.Simulated;
using Serenel.Platform.Usb;
using Serenel.Platform.Usb.Simulated;

namespace Serenel.Platform.Tests.Usb;

public class SimulatedReceiverTests
{
    private static readonly byte[] Start = [0x00, (byte)'C', 0x01];
    private static readonly byte[] Stop = [0x00, (byte)'C', 0x00];

    [Fact]
    public void StartedItSendsItsInformationThenEachBeatAsItFallsDueUntilStopped()
    {
        using var host = EngineHost.CreateHeadless();
        var receiver = new SimulatedReceiver(0x14FA, 0x0002, new BreathingBeatSeries());
        Assert.True(receiver.IsListed(0x14FA, 0x0002));
        Assert.False(receiver.IsListed(0x0B9C, 0x0315));
        using IHidDevice device = receiver.Open(0x14FA, 0x0002, out _)!;
        var buffer = new byte[32];
        Assert.Equal(0, device.Read(buffer));

        device.Write(Start);
        Assert.Equal(32, device.Read(buffer));
        // The information fills the whole 32-byte buffer; only the zeros at the end are trimmed,
        // so the one after M remains.
        Assert.Equal("M\0U,2.4.1,R3", System.Text.Encoding.ASCII.GetString(buffer).TrimEnd('\0'));
        var reports = new List<byte[]>();
        for (int frame = 0; frame < 600; frame++)
        {
            int n = device.Read(buffer);
            if (n > 0)
            {
                reports.Add(buffer[..n]);
            }

            host.Step(HostStepping.DefaultFrame);
        }

        Assert.InRange(reports.Count, 10, 13);
        Assert.All(reports, r => Assert.Equal([(byte)'P', 3, 0], r[..3]));
        // The interval is two bytes, low byte first, and the shift binds tighter than the or: 0x84
        // and 0x03 give 0x0384, which is 900.
        Assert.All(reports, r => Assert.InRange(r[3] | r[4] << 8, 700, 1100));

        // Nobody reads during these seconds, so the beats gather and come out in one longer
        // report.
        host.StepSeconds(3);
        int read = device.Read(buffer);
        Assert.Equal((byte)'P', buffer[0]);
        // The second byte is 1 plus two for each beat, and the report has three bytes before the
        // intervals: 5 means two beats and 7 bytes, 9 means four beats and 11 bytes.
        Assert.Equal(3 + 2 * ((buffer[1] - 1) / 2), read);
        Assert.InRange(buffer[1], 5, 9);

        device.Write(Stop);
        host.StepSeconds(2);
        Assert.Equal(0, device.Read(buffer));
        Assert.Equal([Start, Stop], receiver.Writes);
    }

    [Fact]
    public void UnpluggedItsHandlesFailForGoodAndItIsOpenedAgainOncePluggedIn()
    {
        using var host = EngineHost.CreateHeadless();
        var receiver = new SimulatedReceiver(0x14FA, 0x0002);
        IHidDevice first = receiver.Open(0x14FA, 0x0002, out _)!;
        var buffer = new byte[32];

        receiver.Unplug();
        Assert.Equal(-1, first.Read(buffer));
        Assert.Equal(-1, first.Write(Start));
        Assert.False(receiver.IsListed(0x14FA, 0x0002));
        Assert.Null(receiver.Open(0x14FA, 0x0002, out string error));
        Assert.NotEmpty(error);

        receiver.PlugIn();
        // Plugging in again doesn't revive an old handle; a new one has to be opened.
        Assert.Equal(-1, first.Read(buffer));
        using IHidDevice second = receiver.Open(0x14FA, 0x0002, out _)!;
        receiver.Send((byte)'P', 2, 0);
        Assert.Equal(3, second.Read(buffer));
        // The dead handle counts as open until it is disposed.
        Assert.Equal(2, receiver.OpenDevices);
        first.Dispose();
        // A second Dispose must not lower the count again, or the live handle would be missed.
        first.Dispose();
        Assert.Equal(1, receiver.OpenDevices);
    }
}
