using Serenel.Engine.Diagnostics;
using Serenel.Engine.Threading;
using Tmds.DBus.Protocol;

namespace Serenel.Platform.Bluetooth.BlueZ;

/// <summary>
/// The central of Linux desktops: the Bluetooth service (BlueZ) over the system D-Bus. Operations run in order
/// on a background chain, which alone holds the bus connection; what the service reports comes on the bus reader's
/// thread; both reach the caller only through the main-thread queue. While initialised it watches the bus for the
/// service starting and stopping, and reports both as the adapter switched on or off.
/// </summary>
/// <remarks>
/// The state is split between the radio (the service's objects and the adapter) and the session (what the caller
/// asked for). Each guards itself with its own lock and calls no other part while holding it, so there is no
/// lock order to keep: news from the bus is first taken by the radio, then handed to the session as a snapshot.
/// </remarks>
public sealed class BlueZCentral : IBleCentral, IDisposable
{
    private readonly string? busAddress;
    private readonly CentralDispatch dispatch;
    private readonly OperationChain chain = new();
    private readonly BlueZRadio radio;
    private readonly BlueZSession session;

    /// <summary>The open connection; read and replaced only by steps on the chain.</summary>
    private BlueZBus? bus;

    /// <param name="busAddress">The bus to use; the system bus (which honours DBUS_SYSTEM_BUS_ADDRESS) when null.</param>
    public BlueZCentral(string? busAddress = null, MainThreadQueue? queue = null)
    {
        this.busAddress = busAddress;
        dispatch = new CentralDispatch(queue);
        radio = new BlueZRadio(dispatch, on => AdapterPowerChanged?.Invoke(on));
        session = new BlueZSession(dispatch);
    }

    /// <summary>
    /// Raised only when the power state changes later on; the state found while initialising is
    /// told by ready or error instead.
    /// </summary>
    public event Action<bool>? AdapterPowerChanged;

    public void Initialize(Action ready, Action<string> error)
    {
        int stamp = session.End();
        chain.Enqueue("initialising", async () =>
        {
            string? problem = await OpenAsync();
            dispatch.Post(stamp, problem is null ? ready : () => error(problem));
        });
    }

    public void StopScan()
    {
        session.StopScan();
        chain.Enqueue("stopping discovery", StopDiscoveryAsync);
    }

    public void ScanForPeripheralsWithServices(IReadOnlyList<string> serviceUuids, Action<string, string> discovered)
    {
        string[] uuids = serviceUuids.Select(BleUuid.Full).ToArray();

        // The scan first: a device that changes meanwhile is then reported by its signal if not by the replay.
        session.Scan(uuids, discovered);
        session.Replay(radio.Devices());
        chain.Enqueue("starting discovery", async () =>
        {
            (BlueZBus b, string adapter) = Require();
            await b.StartDiscoveryAsync(adapter, uuids);
            radio.DiscoveryStarted();
        });
    }

    public void ConnectToPeripheral(string address, Action<string, string, string> characteristic, Action<string> disconnected)
    {
        session.Link(address, characteristic, disconnected);
        chain.Enqueue("connecting to " + address, async () =>
        {
            (BlueZBus b, _) = Require();
            if (radio.DeviceByAddress(address) is not { } device)
            {
                Log.Warning($"Bluetooth: {address} is not known to the Bluetooth service");
                return;
            }

            if (session.Resolve(address, device))
            {
                await b.ConnectDeviceAsync(device.Path, address);
                if (radio.DeviceAt(device.Path) is { } connected)
                {
                    session.Resolve(address, connected);
                }
            }
        });
    }

    public void SubscribeCharacteristicWithDeviceAddress(string address, string service, string characteristic,
        Action<string, string, byte[]> value)
    {
        string? path = CharacteristicPath(address, service, characteristic);
        if (path is null)
        {
            return;
        }

        session.Subscribe(path, address, BleUuid.Full(characteristic), value);

        // Asked even when the characteristic notifies already: the service notifies only while some program has
        // asked, so notifications that another program asked for may end at any time.
        chain.Enqueue("subscribing to " + characteristic, () => CallAsync(path, BlueZObjectTree.GattCharacteristic, "StartNotify"));
    }

    public void ReadCharacteristic(string address, string service, string characteristic, Action<string, byte[]> value)
    {
        string full = BleUuid.Full(characteristic);
        string? path = CharacteristicPath(address, service, characteristic);
        if (path is null)
        {
            dispatch.Post(() => value(full, Array.Empty<byte>()));
            return;
        }

        int stamp = session.Stamp;
        chain.Enqueue("reading " + characteristic, async () =>
        {
            byte[] bytes = Array.Empty<byte>();
            try
            {
                (BlueZBus b, _) = Require();
                bytes = await b.ReadValueAsync(path);
            }
            finally
            {
                dispatch.Post(stamp, () => value(full, bytes));
            }
        });
    }

    public void UnSubscribeCharacteristic(string address, string service, string characteristic)
    {
        string? path = CharacteristicPath(address, service, characteristic);
        if (path is null)
        {
            return;
        }

        session.Unsubscribe(path);
        chain.Enqueue("unsubscribing from " + characteristic, () => CallAsync(path, BlueZObjectTree.GattCharacteristic, "StopNotify"));
    }

    public void DisconnectPeripheral(string address)
    {
        string? device = session.Unlink(address) ?? radio.DeviceByAddress(address)?.Path;
        if (device is not null)
        {
            chain.Enqueue("disconnecting " + address, () => CallAsync(device, BlueZObjectTree.Device, "Disconnect"));
        }
    }

    public void DeInitialize()
    {
        session.End();
        chain.Enqueue("shutting down", async () =>
        {
            await StopDiscoveryAsync();
            Close();
        });
    }

    public void Dispose() => DeInitialize();

    /// <returns>Null when the radio is ready, else the error text for the caller.</returns>
    private async Task<string?> OpenAsync()
    {
        Close();
        var b = new BlueZBus(busAddress);
        try
        {
            await b.ConnectAsync();
        }
        catch (Exception e)
        {
            b.Close();
            Log.Warning($"Bluetooth: system D-Bus not reached: {e.Message}");
            return BleErrors.NoBus;
        }

        bus = b;
        radio.Attach(b);
        session.Attach(b);
        try
        {
            // The connection stays open without the service, so its start later reaches the caller as the adapter
            // switched on.
            await b.WatchServiceAsync(OnServiceOwnerChanged);
            if (await b.AttachAsync(OnSignal, OnBusEnded) is not { } objects)
            {
                Log.Info("Bluetooth: the Bluetooth service is not on the bus");
                return BleErrors.NoService;
            }

            return radio.Adopt(objects, announce: false);
        }
        catch (Exception e)
        {
            Close();
            Log.Warning($"Bluetooth: the Bluetooth service did not answer: {e.Message}");
            return BleErrors.NoService + ": " + e.Message;
        }
    }

    private void Close()
    {
        // Detached first, so that what the closing bus still delivers changes nothing.
        radio.Detach();
        session.Detach();
        bus?.Close();
        bus = null;
    }

    private async Task ReattachAsync(BlueZBus from)
    {
        if (from == bus && await from.AttachAsync(OnSignal, OnBusEnded) is { } objects)
        {
            radio.Adopt(objects, announce: true);
        }
    }

    private async Task StopDiscoveryAsync()
    {
        if (radio.EndDiscovery() is { } adapter && bus is not null)
        {
            await bus.StopDiscoveryAsync(adapter);
        }
    }

    private async Task CallAsync(string path, string interfaceName, string member)
    {
        (BlueZBus b, _) = Require();
        await b.CallAsync(path, interfaceName, member);
    }

    /// <summary>On the chain: the open bus and the adapter in use.</summary>
    private (BlueZBus Bus, string Adapter) Require() =>
        bus is not null && radio.AdapterPath is { } adapter
            ? (bus, adapter)
            : throw new InvalidOperationException("the radio is not initialised");

    private string? CharacteristicPath(string address, string service, string characteristic)
    {
        string? device = session.DevicePath(address);
        string? path = device is null ? null : radio.CharacteristicPath(device, service, characteristic);
        if (path is null)
        {
            Log.Warning($"Bluetooth: {address} has no characteristic {characteristic} of service {service}");
        }

        return path;
    }

    /// <summary>
    /// The Bluetooth service left the bus, started, or was replaced. Leaving counts as the adapter switched off and
    /// loses every link; a new service is read afresh on the chain and reported switched on when its adapter is.
    /// </summary>
    private void OnServiceOwnerChanged(BlueZBus from, string oldOwner, string newOwner)
    {
        if (oldOwner.Length > 0)
        {
            Log.Info("Bluetooth: the Bluetooth service left the bus");

            // The links first, so the caller hears them lost before the adapter switched off.
            session.DropLinks(from);
            radio.ServiceLeft(from);
        }

        if (newOwner.Length > 0)
        {
            Log.Info("Bluetooth: the Bluetooth service is on the bus");
            chain.Enqueue("reading the Bluetooth service", () => ReattachAsync(from));
        }
    }

    private void OnBusEnded(BlueZBus from, Exception reason)
    {
        Log.Warning($"Bluetooth: the system D-Bus connection ended: {reason.Message}");
        session.DropLinks(from);
    }

    private void OnSignal(BlueZBus from, BlueZSignal signal)
    {
        BlueZDevice? device = radio.Apply(from, signal);
        switch (signal.Member)
        {
            case BlueZSignal.InterfacesAdded when device is not null:
                session.Seen(from, device);
                break;
            case BlueZSignal.InterfacesRemoved when signal.Removed.Contains(BlueZObjectTree.Device):
                session.Removed(from, signal.Path);
                break;
            case BlueZSignal.PropertiesChanged when device is not null:
                session.Changed(from, device, signal.Changed.ContainsKey("Connected"));
                break;
            case BlueZSignal.PropertiesChanged when signal.Interface == BlueZObjectTree.GattCharacteristic
                && signal.Changed.TryGetValue("Value", out VariantValue v) && v is { Type: VariantValueType.Array, ItemType: VariantValueType.Byte }:
                session.Notified(from, signal.Path, v.GetArray<byte>());
                break;
        }
    }
}
