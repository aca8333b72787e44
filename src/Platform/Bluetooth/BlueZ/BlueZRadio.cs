using Serenel.Engine.Diagnostics;

namespace Serenel.Platform.Bluetooth.BlueZ;

/// <summary>
/// The radio as the Bluetooth service shows it: its objects, the adapter in use, whether that is powered and
/// discovering. It takes the service's news only from the bus it is attached to, and reports the adapter switched
/// on or off to the caller. Its lock guards only its own state and is never held while another part is called.
/// </summary>
internal sealed class BlueZRadio
{
    private readonly object gate = new();
    private readonly BlueZObjectTree tree = new();
    private readonly CentralDispatch dispatch;
    private readonly Action<bool> switched;
    private BlueZBus? bus;
    private string? adapterPath;
    private bool powered;
    private bool discovering;

    /// <param name="switched">Run on the frame thread when the adapter is switched on (true) or off.</param>
    public BlueZRadio(CentralDispatch dispatch, Action<bool> switched)
    {
        this.dispatch = dispatch;
        this.switched = switched;
    }

    /// <summary>The adapter in use; null without one.</summary>
    public string? AdapterPath
    {
        get
        {
            lock (gate)
            {
                return adapterPath;
            }
        }
    }

    public void Attach(BlueZBus to)
    {
        lock (gate)
        {
            bus = to;
        }
    }

    /// <summary>Takes the service's objects as the current ones.</summary>
    /// <param name="announce">Whether a change of power is reported; the first look answers the caller instead.</param>
    /// <returns>Null when the radio is ready, else the error text for the caller.</returns>
    public string? Adopt(Dictionary<string, Interfaces> objects, bool announce)
    {
        lock (gate)
        {
            tree.Reset(objects);
            adapterPath = tree.FirstAdapter();
            discovering = false;
            bool on = adapterPath is not null && tree.Bool(adapterPath, BlueZObjectTree.Adapter, "Powered");
            Log.Info(adapterPath is null ? "Bluetooth: no adapter" : $"Bluetooth: adapter {adapterPath}, powered {on}");
            if (announce)
            {
                SetPowered(on);
            }
            else
            {
                powered = on;
            }

            return adapterPath is null ? BleErrors.NoAdapter : on ? null : BleErrors.PoweredOff;
        }
    }

    /// <summary>The bus is being closed: nothing it brought stays, and nothing it still brings is taken.</summary>
    public void Detach()
    {
        lock (gate)
        {
            bus = null;
            tree.Clear();
            adapterPath = null;
            powered = false;
            discovering = false;
        }
    }

    /// <summary>The Bluetooth service left <paramref name="from"/>: its objects are gone, which counts as switched off.</summary>
    public void ServiceLeft(BlueZBus from)
    {
        lock (gate)
        {
            if (from != bus)
            {
                return;
            }

            tree.Clear();
            adapterPath = null;
            SetPowered(false);
            discovering = false;
        }
    }

    /// <summary>Takes a signal of the service into the objects and the adapter's state.</summary>
    /// <returns>The device the signal is about, as it is now; null when it is about no device or came over another bus.</returns>
    public BlueZDevice? Apply(BlueZBus from, BlueZSignal signal)
    {
        lock (gate)
        {
            if (from != bus)
            {
                return null;
            }

            string path = signal.Path;
            switch (signal.Member)
            {
                case BlueZSignal.InterfacesAdded:
                    tree.Add(path, signal.Added);
                    if (adapterPath is null && tree.Has(path, BlueZObjectTree.Adapter))
                    {
                        adapterPath = path;
                        SetPowered(tree.Bool(path, BlueZObjectTree.Adapter, "Powered"));
                        return null;
                    }

                    return tree.Has(path, BlueZObjectTree.Device) ? Snapshot(path) : null;
                case BlueZSignal.InterfacesRemoved:
                    tree.Remove(path, signal.Removed);
                    if (path == adapterPath && signal.Removed.Contains(BlueZObjectTree.Adapter))
                    {
                        adapterPath = null;
                        SetPowered(false);
                    }

                    return null;
                case BlueZSignal.PropertiesChanged:
                    tree.Update(path, signal.Interface, signal.Changed, signal.Removed);
                    if (signal.Interface == BlueZObjectTree.Adapter && path == adapterPath && signal.Changed.ContainsKey("Powered"))
                    {
                        SetPowered(tree.Bool(path, BlueZObjectTree.Adapter, "Powered"));
                    }

                    return signal.Interface == BlueZObjectTree.Device ? Snapshot(path) : null;
                default:
                    return null;
            }
        }
    }

    /// <summary>The devices below the adapter in use.</summary>
    public IReadOnlyList<BlueZDevice> Devices()
    {
        lock (gate)
        {
            return adapterPath is null ? Array.Empty<BlueZDevice>() : tree.Devices(adapterPath).Select(Snapshot).ToArray();
        }
    }

    /// <summary>The device with that address below the adapter in use.</summary>
    public BlueZDevice? DeviceByAddress(string address)
    {
        lock (gate)
        {
            string? path = adapterPath is null ? null : tree.DeviceByAddress(adapterPath, address);
            return path is null ? null : Snapshot(path);
        }
    }

    public BlueZDevice? DeviceAt(string path)
    {
        lock (gate)
        {
            return tree.Has(path, BlueZObjectTree.Device) ? Snapshot(path) : null;
        }
    }

    public string? CharacteristicPath(string devicePath, string service, string characteristic)
    {
        lock (gate)
        {
            return tree.CharacteristicPath(devicePath, service, characteristic);
        }
    }

    public void DiscoveryStarted()
    {
        lock (gate)
        {
            discovering = true;
        }
    }

    /// <summary>Notes discovery as stopped.</summary>
    /// <returns>The adapter to stop it on; null when it was not running.</returns>
    public string? EndDiscovery()
    {
        lock (gate)
        {
            if (!discovering)
            {
                return null;
            }

            discovering = false;
            return adapterPath;
        }
    }

    private BlueZDevice Snapshot(string path)
    {
        const string device = BlueZObjectTree.Device;
        bool connected = tree.Bool(path, device, "Connected");
        return new BlueZDevice(path,
            tree.Text(path, device, "Address"),
            tree.Text(path, device, "Name") ?? "",
            tree.Texts(path, device, "UUIDs").Select(BleUuid.Full).ToArray(),
            tree.Has(path, device, "RSSI") || connected,
            connected,
            adapterPath is not null && path.StartsWith(adapterPath + "/", StringComparison.Ordinal),
            tree.Bool(path, device, "ServicesResolved")
                ? tree.Characteristics(path).Select(c => (c.Service, c.Characteristic)).ToArray()
                : null);
    }

    private void SetPowered(bool on)
    {
        if (on == powered)
        {
            return;
        }

        powered = on;
        if (!on)
        {
            discovering = false;
        }

        Log.Info($"Bluetooth: adapter switched {(on ? "on" : "off")}");
        dispatch.PostAlways(() => switched(on));
    }
}
