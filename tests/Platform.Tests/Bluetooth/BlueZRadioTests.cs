/*
 * Checks that BlueZRadio ignores signals that name a bus it was detached from and still takes the
 * same signals from its current bus. The test hands the radio its signals directly, with no
 * service running; the two buses are never opened and serve to tell the sources apart. Power
 * changes pass through a dispatch on the host's main thread, so the host is stepped before the
 * list of them is read.
 */
using Serenel.Engine;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.BlueZ;
using Tmds.DBus.Protocol;

namespace Serenel.Platform.Tests.Bluetooth;

/// <summary>The radio's answer to signals over a bus it was detached from.</summary>
public sealed class BlueZRadioTests : IDisposable
{
    private const string AdapterPath = "/org/bluez/hci0";
    /// <summary>
    /// The last part is the device's address with underscores for colons, and the path lies under
    /// the adapter's.
    /// </summary>
    private const string DevicePath = AdapterPath + "/dev_E8_12_9A_40_B3_5C";
    private const string Address = "E8:12:9A:40:B3:5C";

    private readonly EngineHost host = EngineHost.CreateHeadless();
    private readonly List<bool> switched = new();
    private readonly BlueZRadio radio;

    public BlueZRadioTests() => radio = new BlueZRadio(new CentralDispatch(host.MainThread), switched.Add);

    [Fact]
    public void ASignalOverAClosedBusChangesNothing()
    {
        BlueZBus closed = BlueZSessionTests.NewBus();
        BlueZBus current = BlueZSessionTests.NewBus();
        radio.Attach(closed);
        radio.Adopt(Adapter(powered: false), announce: false);
        radio.Detach();
        radio.Attach(current);
        // Both buses bring the same adapter, switched off, so the signals below differ in their
        // source alone. With announce off, adopting it adds nothing to the list of switches.
        radio.Adopt(Adapter(powered: false), announce: false);

        // Null is the answer for a signal that was ignored; the same device signal gets a result
        // from the current bus further down.
        Assert.Null(radio.Apply(closed, PoweredOn()));
        Assert.Null(radio.Apply(closed, DeviceAdded()));
        Assert.Null(radio.Apply(closed, new BlueZSignal(BlueZSignal.InterfacesRemoved, AdapterPath, "", new Interfaces(),
            new Dictionary<string, VariantValue>(), new[] { BlueZObjectTree.Adapter })));
        radio.ServiceLeft(closed);
        // Runs whatever the radio may have queued, without which an empty list would prove little.
        host.Step(1 / 60f);
        Assert.Empty(switched);
        Assert.Equal(AdapterPath, radio.AdapterPath);
        Assert.Empty(radio.Devices());

        // Repeating the signals over the current bus shows that it was the bus, not their content,
        // that had them ignored.
        Assert.NotNull(radio.Apply(current, DeviceAdded()));
        radio.Apply(current, PoweredOn());
        host.Step(1 / 60f);
        Assert.Equal(new[] { true }, switched);
        Assert.Equal(new[] { Address }, radio.Devices().Select(d => d.Address));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The tree maps an object's path to its interfaces, and each interface to its properties.
    /// </summary>
    private static Dictionary<string, Interfaces> Adapter(bool powered) => new()
    {
        [AdapterPath] = new Interfaces { [BlueZObjectTree.Adapter] = new() { ["Powered"] = VariantValue.Bool(powered) } },
    };

    private static BlueZSignal PoweredOn() => new(BlueZSignal.PropertiesChanged, AdapterPath, BlueZObjectTree.Adapter,
        new Interfaces(), new Dictionary<string, VariantValue> { ["Powered"] = VariantValue.Bool(true) }, Array.Empty<string>());

    private static BlueZSignal DeviceAdded() => new(BlueZSignal.InterfacesAdded, DevicePath, "",
        new Interfaces
        {
            [BlueZObjectTree.Device] = new()
            {
                ["Address"] = VariantValue.String(Address),
                ["UUIDs"] = VariantValue.Array(new[] { BleUuid.Full("180D") }),
                ["RSSI"] = VariantValue.Int16(-58),
            },
        },
        new Dictionary<string, VariantValue>(), Array.Empty<string>());
}
