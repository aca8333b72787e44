using System.Diagnostics;
using System.Text;
using Serenel.Engine;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.BlueZ;

namespace Serenel.Platform.Tests.Bluetooth;

public class BlueZCentralTests
{
    [FactWithDBus]
    public async Task ScansConnectsReadsAndReceivesNotifications()
    {
        using var bus = new PrivateBus();
        using FakeBlueZ bluez = await FakeBlueZ.StartAsync(bus.Address);
        using var host = EngineHost.CreateHeadless();
        using var central = new BlueZCentral(bus.Address);
        var events = new List<string>();
        var values = new List<string>();

        central.Initialize(() => events.Add("ready"), e => events.Add(e));
        StepUntil(host, () => events.Count == 1);
        central.ScanForPeripheralsWithServices(new[] { "180D" }, (a, n) => events.Add($"found {a} {n}"));
        StepUntil(host, () => events.Count == 2);
        central.StopScan();
        central.ConnectToPeripheral(FakeBlueZ.DeviceAddress, (_, s, c) => events.Add($"{s} {c}"), a => events.Add("lost " + a));
        StepUntil(host, () => events.Count == 6);
        central.ReadCharacteristic(FakeBlueZ.DeviceAddress, "180F", "2A19", (c, v) => values.Add($"{BleUuid.ShortForm(c)} {v[0]}"));
        central.ReadCharacteristic(FakeBlueZ.DeviceAddress, "180A", "2A26", (c, v) => values.Add(Encoding.UTF8.GetString(v)));
        central.ReadCharacteristic(FakeBlueZ.DeviceAddress, "180A", "2A27", (c, v) => values.Add(Encoding.UTF8.GetString(v)));
        central.SubscribeCharacteristicWithDeviceAddress(FakeBlueZ.DeviceAddress, "180D", "2A37",
            (a, c, v) => values.Add($"{a} {BleUuid.ShortForm(c)} {BitConverter.ToString(v)}"));
        StepUntil(host, () => values.Count == 3 && bluez.Notifying);
        bluez.Notify(new byte[] { 0x10, 0x48, 0x80, 0x03 });
        StepUntil(host, () => values.Count == 4);
        bluez.DropLink();
        StepUntil(host, () => events.Count == 7);

        Assert.Equal(new[]
        {
            "ready",
            $"found {FakeBlueZ.DeviceAddress} BT_HRM",
            $"{BleUuid.Full("180D")} {BleUuid.Full("2A37")}",
            $"{BleUuid.Full("180F")} {BleUuid.Full("2A19")}",
            $"{BleUuid.Full("180A")} {BleUuid.Full("2A26")}",
            $"{BleUuid.Full("180A")} {BleUuid.Full("2A27")}",
            "lost " + FakeBlueZ.DeviceAddress,
        }, events);
        Assert.Equal(new[] { "2a19 64", "1.0.3", "HW2", $"{FakeBlueZ.DeviceAddress} 2a37 10-48-80-03" }, values);
        Assert.Contains("SetDiscoveryFilter", bluez.Calls);
        Assert.Contains("StopDiscovery", bluez.Calls);
    }

    [FactWithDBus]
    public async Task ARememberedDeviceIsReportedWhenHeardNotBefore()
    {
        using var bus = new PrivateBus();
        using FakeBlueZ bluez = await FakeBlueZ.StartAsync(bus.Address, known: true);
        using var host = EngineHost.CreateHeadless();
        using var central = new BlueZCentral(bus.Address);
        var events = new List<string>();
        central.Initialize(() => events.Add("ready"), e => events.Add(e));
        StepUntil(host, () => events.Count == 1);

        central.ScanForPeripheralsWithServices(new[] { "180D" }, (a, n) => events.Add($"found {a} {n}"));
        StepUntil(host, () => bluez.Calls.Contains("StartDiscovery"));
        host.Step(1 / 60f);
        Assert.Equal(new[] { "ready" }, events);
        bluez.Advertise();
        StepUntil(host, () => events.Count == 2);

        Assert.Equal($"found {FakeBlueZ.DeviceAddress} BT_HRM", events[1]);
    }

    [FactWithDBus]
    public async Task ASwitchedOffAdapterIsReportedAndHeardSwitchingOn()
    {
        using var bus = new PrivateBus();
        using FakeBlueZ bluez = await FakeBlueZ.StartAsync(bus.Address, powered: false);
        using var host = EngineHost.CreateHeadless();
        using var central = new BlueZCentral(bus.Address);
        var events = new List<string>();
        central.AdapterPowerChanged += on => events.Add("powered " + on);

        central.Initialize(() => events.Add("ready"), e => events.Add(e));
        StepUntil(host, () => events.Count == 1);
        bluez.SwitchAdapter(true);
        StepUntil(host, () => events.Count == 2);

        Assert.Equal(new[] { BleErrors.PoweredOff, "powered True" }, events);
    }

    [FactWithDBus]
    public void WithoutTheBluetoothServiceTheErrorSaysSo()
    {
        using var bus = new PrivateBus();
        using var host = EngineHost.CreateHeadless();
        using var central = new BlueZCentral(bus.Address);
        var events = new List<string>();

        central.Initialize(() => events.Add("ready"), e => events.Add(e));
        StepUntil(host, () => events.Count == 1);

        Assert.Equal(BleErrors.NoService, events[0]);
    }

    [Fact]
    public void WithoutABusTheErrorSaysSo()
    {
        using var host = EngineHost.CreateHeadless();
        using var central = new BlueZCentral("unix:path=/nonexistent/serenel-test-bus");
        var events = new List<string>();

        central.Initialize(() => events.Add("ready"), e => events.Add(e));
        StepUntil(host, () => events.Count == 1);

        Assert.Equal(BleErrors.NoBus, events[0]);
    }

    /// <summary>Steps frames while the bus works in the background; the limit only stops a hung test.</summary>
    private static void StepUntil(EngineHost host, Func<bool> done)
    {
        var limit = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(15), "the central did not answer");
            host.Step(1 / 60f);
            Thread.Sleep(2);
        }
    }
}
