using Serenel.Engine.Diagnostics;

namespace Serenel.Platform.Bluetooth.BlueZ;

/// <summary>
/// What the caller asked of the radio since it last initialised: the scan, the links to devices and their
/// subscriptions, and the stamp every callback carries. It takes news of devices only from the bus it is attached
/// to. Its lock guards only its own state and is never held while another part is called; under it, callbacks
/// are only posted to the frame thread.
/// </summary>
internal sealed class BlueZSession
{
    private readonly object gate = new();
    private readonly CentralDispatch dispatch;
    private readonly Dictionary<string, DeviceLink> links = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Subscription> subscriptions = new(StringComparer.Ordinal);
    private ScanRequest? scan;
    private BlueZBus? bus;

    public BlueZSession(CentralDispatch dispatch) => this.dispatch = dispatch;

    /// <summary>The session running now; work that outlasts a call posts its answer for the session of that call.</summary>
    public int Stamp => dispatch.Session;

    /// <summary>
    /// Nothing of the session before reaches the caller any more: no scan, no link, no subscription, no answer
    /// still on its way. Ended under the lock, so news handled meanwhile posts either for the old session or not at all.
    /// </summary>
    /// <returns>The new session.</returns>
    public int End()
    {
        lock (gate)
        {
            dispatch.Invalidate();
            scan = null;
            links.Clear();
            subscriptions.Clear();
            return dispatch.Session;
        }
    }

    public void Attach(BlueZBus to)
    {
        lock (gate)
        {
            bus = to;
        }
    }

    /// <summary>The bus is being closed: whatever it still brings is not taken.</summary>
    public void Detach()
    {
        lock (gate)
        {
            bus = null;
        }
    }

    /// <param name="uuids">The wanted services, in full form.</param>
    public void Scan(string[] uuids, Action<string, string> discovered)
    {
        lock (gate)
        {
            scan = new ScanRequest(uuids, discovered);
        }
    }

    public void StopScan()
    {
        lock (gate)
        {
            scan = null;
        }
    }

    /// <summary>Shows the running scan the devices the service knew already; they give no new object when seen again.</summary>
    public void Replay(IEnumerable<BlueZDevice> known)
    {
        lock (gate)
        {
            foreach (BlueZDevice device in known)
            {
                ReportIfWanted(device);
            }
        }
    }

    public void Link(string address, Action<string, string, string> characteristic, Action<string> disconnected)
    {
        lock (gate)
        {
            links[address] = new DeviceLink(characteristic, disconnected);
        }
    }

    /// <summary>Binds the link to its device, and reports the device's characteristics once its services are resolved.</summary>
    /// <returns>Whether the link is still wanted and waits for the device's services.</returns>
    public bool Resolve(string address, BlueZDevice device)
    {
        lock (gate)
        {
            if (!links.TryGetValue(address, out DeviceLink? link))
            {
                return false;
            }

            link.DevicePath = device.Path;
            if (device.Characteristics is null)
            {
                return true;
            }

            ReportCharacteristics(address, link, device.Characteristics);
            return false;
        }
    }

    /// <returns>The device the link is bound to; null without a link or before it is bound.</returns>
    public string? DevicePath(string address)
    {
        lock (gate)
        {
            return links.TryGetValue(address, out DeviceLink? link) ? link.DevicePath : null;
        }
    }

    /// <param name="characteristic">In full form.</param>
    public void Subscribe(string path, string address, string characteristic, Action<string, string, byte[]> value)
    {
        lock (gate)
        {
            subscriptions[path] = new Subscription(address, characteristic, value);
        }
    }

    public void Unsubscribe(string path)
    {
        lock (gate)
        {
            subscriptions.Remove(path);
        }
    }

    /// <summary>Drops the link as the caller asked, so its disconnect callback does not run.</summary>
    /// <returns>The device it was bound to.</returns>
    public string? Unlink(string address)
    {
        lock (gate)
        {
            return Forget(address)?.DevicePath;
        }
    }

    /// <summary>A device appeared on <paramref name="from"/>.</summary>
    public void Seen(BlueZBus from, BlueZDevice device)
    {
        lock (gate)
        {
            if (from == bus)
            {
                ReportIfWanted(device);
            }
        }
    }

    /// <summary>A device's properties changed on <paramref name="from"/>.</summary>
    /// <param name="connectedChanged">Whether its Connected property was among them.</param>
    public void Changed(BlueZBus from, BlueZDevice device, bool connectedChanged)
    {
        lock (gate)
        {
            if (from != bus)
            {
                return;
            }

            foreach ((string address, DeviceLink link) in links.ToArray())
            {
                if (link.DevicePath != device.Path)
                {
                    continue;
                }

                if (connectedChanged && !device.Connected)
                {
                    DropLink(address);
                }
                else if (device.Characteristics is not null)
                {
                    ReportCharacteristics(address, link, device.Characteristics);
                }
            }

            ReportIfWanted(device);
        }
    }

    /// <summary>A device left <paramref name="from"/>.</summary>
    public void Removed(BlueZBus from, string devicePath)
    {
        lock (gate)
        {
            if (from != bus)
            {
                return;
            }

            foreach ((string address, DeviceLink link) in links.ToArray())
            {
                if (link.DevicePath == devicePath)
                {
                    DropLink(address);
                }
            }
        }
    }

    /// <summary>A characteristic's value arrived on <paramref name="from"/>.</summary>
    public void Notified(BlueZBus from, string path, byte[] value)
    {
        lock (gate)
        {
            if (from == bus && subscriptions.TryGetValue(path, out Subscription? s))
            {
                dispatch.Post(() => s.Value(s.Address, s.Characteristic, value));
            }
        }
    }

    /// <summary>Every link over <paramref name="from"/> is lost, as when the service or the bus went away.</summary>
    public void DropLinks(BlueZBus from)
    {
        lock (gate)
        {
            if (from != bus)
            {
                return;
            }

            foreach (string address in links.Keys.ToArray())
            {
                DropLink(address);
            }
        }
    }

    /// <summary>
    /// Reports a device to the running scan once, when it offers a wanted service and is present. A remembered
    /// device out of reach is not reported.
    /// </summary>
    private void ReportIfWanted(BlueZDevice device)
    {
        if (scan is { } s && device is { OnAdapter: true, Present: true, Address: { } address }
            && device.Uuids.Any(s.Uuids.Contains) && s.Reported.Add(address))
        {
            dispatch.Post(() => s.Discovered(address, device.Name));
        }
    }

    private void ReportCharacteristics(string address, DeviceLink link,
        IReadOnlyList<(string Service, string Characteristic)> characteristics)
    {
        if (link.Reported)
        {
            return;
        }

        link.Reported = true;
        foreach ((string service, string characteristic) in characteristics)
        {
            dispatch.Post(() => link.Characteristic(address, service, characteristic));
        }
    }

    private void DropLink(string address)
    {
        if (Forget(address) is { } link)
        {
            Log.Info($"Bluetooth: link to {address} lost");
            dispatch.Post(() => link.Disconnected(address));
        }
    }

    private DeviceLink? Forget(string address)
    {
        if (!links.Remove(address, out DeviceLink? link))
        {
            return null;
        }

        foreach ((string path, Subscription s) in subscriptions.ToArray())
        {
            if (string.Equals(s.Address, address, StringComparison.OrdinalIgnoreCase))
            {
                subscriptions.Remove(path);
            }
        }

        return link;
    }

    private sealed record ScanRequest(string[] Uuids, Action<string, string> Discovered)
    {
        public HashSet<string> Reported { get; } = new(StringComparer.OrdinalIgnoreCase);
    }

    private sealed class DeviceLink(Action<string, string, string> characteristic, Action<string> disconnected)
    {
        public Action<string, string, string> Characteristic { get; } = characteristic;

        public Action<string> Disconnected { get; } = disconnected;

        public string? DevicePath { get; set; }

        public bool Reported { get; set; }
    }

    private sealed record Subscription(string Address, string Characteristic, Action<string, string, byte[]> Value);
}
