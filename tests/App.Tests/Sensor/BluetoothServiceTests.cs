using Serenel.App.sensor;
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.BlueZ;
using Serenel.Testing.Bluetooth;

namespace Serenel.App.Tests.Sensor;

/// <summary>The link over the BlueZ central, with a fake Bluetooth service on a private bus that comes and goes.</summary>
public sealed class BluetoothServiceTests : IDisposable
{
    private static readonly byte[] Beat = { 0x10, 0x48, 0x80, 0x03 };

    private readonly PrivateBus bus = new();
    private readonly List<string> warnings = new();
    private FakeBlueZ? bluez;

    public BluetoothServiceTests() => Log.Written += Collect;

    [FactWithDBus]
    public async Task TheLinkStartsByItselfWhenTheBluetoothServiceStartsAfterIt()
    {
        using BluetoothRig rig = OverBus();
        Assert.True(rig.RunUntil(() => Failed(BleErrors.NoService), 20));
        Assert.True(rig.Dao.IsBluetoothUnavailable());
        Assert.False(rig.Dao.IsBluetoothOff());

        bluez = await FakeBlueZ.StartAsync(bus.Address);

        HeardBeat(rig);
        Assert.False(rig.Dao.IsBluetoothUnavailable());
    }

    [FactWithDBus]
    public async Task TheLinkReportsTheLossWhenTheBluetoothServiceStopsAndComesBackWhenItStartsAgain()
    {
        bluez = await FakeBlueZ.StartAsync(bus.Address);
        using BluetoothRig rig = OverBus();
        HeardBeat(rig);

        bluez.Dispose();
        Assert.True(rig.RunUntil(() => !rig.Engine.IsConnected(), 20));
        Assert.True(rig.RunUntil(() => Failed(BleErrors.NoService), 20));
        bluez = await FakeBlueZ.StartAsync(bus.Address);

        HeardBeat(rig);
    }

    [FactWithDBus]
    public async Task TheLinkStartsByItselfWhenAnAdapterIsPluggedIn()
    {
        bluez = await FakeBlueZ.StartAsync(bus.Address, adapter: false);
        using BluetoothRig rig = OverBus();
        Assert.True(rig.RunUntil(() => Failed(BleErrors.NoAdapter), 20));

        bluez.PlugInAdapter();

        HeardBeat(rig);
    }

    public void Dispose()
    {
        Log.Written -= Collect;
        bluez?.Dispose();
        bus.Dispose();
    }

    /// <summary>Frames take a little real time, so the bus keeps pace with the frame clock.</summary>
    private BluetoothRig OverBus() =>
        new(() => new BlueZCentral(bus.Address)) { FramePause = TimeSpan.FromMilliseconds(2) };

    /// <summary>The link reaches the strap, subscribes, and a beat sent by the strap reaches the engine.</summary>
    private void HeardBeat(BluetoothRig rig)
    {
        int before = rig.Beats.Count;
        Assert.True(rig.RunUntil(() => bluez!.Notifying, 60));
        bluez!.Notify(Beat);
        Assert.True(rig.RunUntil(() => rig.Beats.Count > before, 20));
        Assert.True(rig.Engine.IsConnected());
        Assert.Equal(896, rig.Beats[^1].Interval);
    }

    /// <summary>Whether the link failed to start with the error.</summary>
    private bool Failed(string error)
    {
        lock (warnings)
        {
            return warnings.Contains("Bluetooth: " + error);
        }
    }

    private void Collect(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
        {
            lock (warnings)
            {
                warnings.Add(message);
            }
        }
    }
}
