/*
 * Drives Bluetooth LE through BlueZ's D-Bus objects. A public call records what the caller wants
 * (a scan, a link, a subscription) at once and queues the bus calls as a step on one task chain,
 * while bus signals update a cached object tree from which devices, characteristics and values are
 * reported. Initialize comes first, since scanning, connecting and reading need its connection and
 * adapter; subscribing and reading also need a connected device whose characteristics are in the
 * tree. The shared state is guarded by one lock, which is released before anything is awaited.
 * Callbacks go out through the dispatcher, tied to a session that Initialize and DeInitialize end.
 */
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Threading;
using Tmds.DBus.Protocol;

namespace Serenel.Platform.Bluetooth.BlueZ;

/// <summary>
/// The central of Linux desktops: the Bluetooth service (BlueZ) over the system D-Bus. Operations run in order
/// on a background chain; what the service reports comes on the bus reader's thread; both reach the caller
/// only through the main-thread queue. While initialised it watches the bus for the service starting and stopping,
/// and reports both as the adapter switched on or off.
/// </summary>
public sealed class BlueZCentral : IBleCentral, IDisposable
{
    /// <summary>
    /// Looked for in the error message of a failed Connect; only this text earns a second attempt
    /// in ConnectDeviceAsync.
    /// </summary>
    private const string AbortByLocal = "le-connection-abort-by-local";

    /// <summary>
    /// Sent by the bus itself, so it arrives even while the Bluetooth service is absent; Arg0 keeps
    /// out the owner changes of other names.
    /// </summary>
    private static readonly MatchRule ServiceOwnerRule = new()
    {
        Type = MessageType.Signal,
        Sender = "org.freedesktop.DBus",
        Path = "/org/freedesktop/DBus",
        Interface = "org.freedesktop.DBus",
        Member = "NameOwnerChanged",
        Arg0 = BlueZMessages.Service,
    };

    private readonly string? busAddress;
    private readonly CentralDispatch dispatch;
    /// <summary>
    /// Guards the mutable fields below; callers, chain steps and signal handlers take it from
    /// different threads.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// The last known copy of the service's objects, filled by Adopt and kept current by signals,
    /// so lookups need no bus call.
    /// </summary>
    private readonly BlueZObjectTree tree = new();
    /// <summary>
    /// Keyed by address whatever its case. An entry means a connection is wanted, not that it is
    /// up: it exists from ConnectToPeripheral until it is dropped, forgotten or the session ends.
    /// </summary>
    private readonly Dictionary<string, DeviceLink> links = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Keyed by the characteristic's object path, so subscribing again to the same characteristic
    /// replaces its callback.
    /// </summary>
    private readonly Dictionary<string, Subscription> subscriptions = new(StringComparer.Ordinal);
    private DBusConnection? connection;
    /// <summary>
    /// Bound to one run of the service and replaced when it restarts, whereas serviceWatch lasts as
    /// long as the connection.
    /// </summary>
    private IDisposable? signalWatch;
    private IDisposable? serviceWatch;
    /// <summary>
    /// Null while there is no adapter to use; Require then throws.
    /// </summary>
    private string? adapterPath;
    private bool adapterPowered;
    /// <summary>
    /// True from an accepted StartDiscovery on; StopDiscoveryAsync sends nothing while it is false.
    /// </summary>
    private bool discovering;
    private ScanRequest? scan;
    /// <summary>
    /// The tail of the queued steps; it starts completed, so the first step need not wait.
    /// </summary>
    private Task chain = Task.CompletedTask;

    /// <param name="busAddress">The bus to use; the system bus (which honours DBUS_SYSTEM_BUS_ADDRESS) when null.</param>
    public BlueZCentral(string? busAddress = null, MainThreadQueue? queue = null)
    {
        this.busAddress = busAddress;
        dispatch = new CentralDispatch(queue);
    }

    /// <summary>
    /// Raised only when the power state changes later on; the state found while initialising is
    /// told by ready or error instead.
    /// </summary>
    public event Action<bool>? AdapterPowerChanged;

    /// <summary>
    /// Can be called again: the former session ends at once, and OpenAsync closes the former
    /// connection before it makes a new one.
    /// </summary>
    public void Initialize(Action ready, Action<string> error)
    {
        int session = ForgetSession();
        Enqueue("initialising", async () =>
        {
            string? problem = await OpenAsync();
            // A switched-off adapter also arrives as an error, but the connection stays open, so
            // switching it on later still raises AdapterPowerChanged.
            dispatch.Post(session, problem is null ? ready : () => error(problem));
        });
    }

    public void StopScan()
    {
        lock (gate)
        {
            // Cleared now rather than in the queued step, so signals that arrive before discovery
            // really stops report no more devices.
            scan = null;
        }

        Enqueue("stopping discovery", StopDiscoveryAsync);
    }

    public void ScanForPeripheralsWithServices(IReadOnlyList<string> serviceUuids, Action<string, string> discovered)
    {
        // Full forms make the comparison in ReportIfWanted exact: "180D" becomes
        // "0000180d-0000-1000-8000-00805f9b34fb".
        string[] uuids = serviceUuids.Select(BleUuid.Full).ToArray();
        lock (gate)
        {
            // A new scan replaces the running one and starts with an empty Reported set, so
            // devices that the former scan reported are reported again.
            scan = new ScanRequest(uuids, discovered);
            if (adapterPath is not null)
            {
                // Devices the service already knows give no new object when seen again.
                foreach (string device in tree.Devices(adapterPath))
                {
                    ReportIfWanted(device);
                }
            }
        }

        Enqueue("starting discovery", async () =>
        {
            (DBusConnection c, string adapter) = Require();
            await c.CallMethodAsync(BlueZMessages.SetDiscoveryFilter(c, adapter, uuids));
            try
            {
                await c.CallMethodAsync(BlueZMessages.Call(c, adapter, BlueZObjectTree.Adapter, "StartDiscovery"));
            }
            catch (DBusErrorReplyException e) when (e.ErrorName.EndsWith(".InProgress", StringComparison.Ordinal))
            {
                // Already discovering for us: nothing to do.
            }

            lock (gate)
            {
                // Also reached after the InProgress reply, so stopping the scan sends
                // StopDiscovery in that case too.
                discovering = true;
            }
        });
    }

    public void ConnectToPeripheral(string address, Action<string, string, string> characteristic, Action<string> disconnected)
    {
        lock (gate)
        {
            // A fresh link has not reported yet, so connecting again to a connected device gives
            // its characteristics once more, to the new callbacks.
            links[address] = new DeviceLink(characteristic, disconnected);
        }

        Enqueue("connecting to " + address, async () =>
        {
            (DBusConnection c, string adapter) = Require();
            string? device;
            lock (gate)
            {
                // Looked up when the step runs, not when it is queued, because earlier steps and
                // signals may have changed the tree.
                device = tree.DeviceByAddress(adapter, address);
                if (device is null)
                {
                    Log.Warning($"Bluetooth: {address} is not known to the Bluetooth service");
                    return;
                }

                // The link is gone when the caller disconnected, or the session ended, before this
                // step had its turn; no Connect is sent then.
                if (!links.TryGetValue(address, out DeviceLink? link))
                {
                    return;
                }

                // Set before Connect is sent, because signals find their link by this path and may
                // come while the call is still running.
                link.DevicePath = device;
                // With the services already resolved, no further change need be signalled, so the
                // characteristics are reported from the tree and Connect is skipped.
                if (tree.Bool(device, BlueZObjectTree.Device, "ServicesResolved"))
                {
                    ReportCharacteristics(address, link);
                    return;
                }
            }

            await ConnectDeviceAsync(c, device, address);
            lock (gate)
            {
                // The services may be resolved by now or only later, when OnPropertiesChanged
                // reports them; the link's Reported flag lets just one of the two through. The
                // link is looked up again because it may have been dropped during the await.
                if (links.TryGetValue(address, out DeviceLink? link) && tree.Bool(device, BlueZObjectTree.Device, "ServicesResolved"))
                {
                    ReportCharacteristics(address, link);
                }
            }
        });
    }

    public void SubscribeCharacteristicWithDeviceAddress(string address, string service, string characteristic,
        Action<string, string, byte[]> value)
    {
        // Resolved at once on the caller's thread, so the device's characteristics must be in the
        // tree already; otherwise a warning is logged and nothing is subscribed.
        string? path = CharacteristicPath(address, service, characteristic);
        if (path is null)
        {
            return;
        }

        lock (gate)
        {
            // Recorded before StartNotify is queued, so the first notification already finds its
            // callback.
            subscriptions[path] = new Subscription(address, BleUuid.Full(characteristic), value);
        }

        // Asked even when the characteristic notifies already: the service notifies only while some program has
        // asked, so notifications that another program asked for may end at any time.
        Enqueue("subscribing to " + characteristic, () => CallAsync(path, BlueZObjectTree.GattCharacteristic, "StartNotify"));
    }

    /// <summary>
    /// An unknown characteristic or a failed read gives the callback an empty array, so the caller
    /// still gets an answer; a characteristic whose value is empty looks the same.
    /// </summary>
    public void ReadCharacteristic(string address, string service, string characteristic, Action<string, byte[]> value)
    {
        string full = BleUuid.Full(characteristic);
        string? path = CharacteristicPath(address, service, characteristic);
        if (path is null)
        {
            // Posted rather than called from inside this method, so the answer arrives the same
            // way as that of a real read.
            dispatch.Post(() => value(full, Array.Empty<byte>()));
            return;
        }

        // Taken when the read is asked for, so a result that comes after the session has ended is
        // posted under the old session, not the new one.
        int session = dispatch.Session;
        Enqueue("reading " + characteristic, async () =>
        {
            byte[] bytes = Array.Empty<byte>();
            try
            {
                (DBusConnection c, _) = Require();
                bytes = await c.CallMethodAsync(BlueZMessages.ReadValue(c, path),
                    (m, _) => m.GetBodyReader().ReadArrayOfByte(), null);
            }
            finally
            {
                // Runs before a failure travels on to Enqueue, which logs it; bytes is still empty
                // then.
                dispatch.Post(session, () => value(full, bytes));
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

        lock (gate)
        {
            // Removed first, so values that arrive before StopNotify takes effect find no
            // subscription and are ignored.
            subscriptions.Remove(path);
        }

        Enqueue("unsubscribing from " + characteristic, () => CallAsync(path, BlueZObjectTree.GattCharacteristic, "StopNotify"));
    }

    public void DisconnectPeripheral(string address)
    {
        string? device;
        lock (gate)
        {
            // The link's own path is preferred; without a link, or before its step has found the
            // device, the tree is asked. As the link is forgotten here, a disconnection the caller
            // asked for does not call its disconnected callback.
            device = Forget(address)?.DevicePath ?? (adapterPath is null ? null : tree.DeviceByAddress(adapterPath, address));
        }

        if (device is not null)
        {
            Enqueue("disconnecting " + address, () => CallAsync(device, BlueZObjectTree.Device, "Disconnect"));
        }
    }

    public void DeInitialize()
    {
        // Callbacks end here at once, while the bus side closes only after the steps queued
        // earlier.
        ForgetSession();
        Enqueue("shutting down", async () =>
        {
            // Must come before Close, which clears the connection and the discovering flag that
            // this call relies on.
            await StopDiscoveryAsync();
            Close();
        });
    }

    public void Dispose() => DeInitialize();

    /// <summary>
    /// Nothing of the session before reaches the caller any more: no scan, no link, no subscription. Ended under
    /// the lock, so a signal handled meanwhile posts either for the old session or not at all.
    /// </summary>
    /// <returns>The new session.</returns>
    private int ForgetSession()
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

    /// <summary>
    /// Makes at most two attempts: an aborted first one loops, while on the second the attempt
    /// filter no longer matches and the exception goes to Enqueue, which logs it.
    /// </summary>
    private static async Task ConnectDeviceAsync(DBusConnection c, string device, string address)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                await c.CallMethodAsync(BlueZMessages.Call(c, device, BlueZObjectTree.Device, "Connect"));
                return;
            }
            catch (DBusErrorReplyException e) when (e.ErrorName.EndsWith(".AlreadyConnected", StringComparison.Ordinal)
                || e.ErrorName.EndsWith(".InProgress", StringComparison.Ordinal))
            {
                // Connected or connecting already counts as success; resolved services are noticed
                // from the tree or a later signal.
                return;
            }
            catch (DBusErrorReplyException e) when (attempt == 1 && e.ErrorMessage.Contains(AbortByLocal, StringComparison.Ordinal))
            {
                // A common transient failure of Bluetooth LE links: one more try.
                Log.Info($"Bluetooth: connecting to {address} was aborted, trying once more");
            }
        }
    }

    /// <returns>Null when the radio is ready, else the error text for the caller.</returns>
    private async Task<string?> OpenAsync()
    {
        // Drops the connection and watches of an earlier Initialize; does nothing when none are
        // open.
        Close();
        var c = new DBusConnection(busAddress ?? DBusAddress.System ?? "unix:path=/var/run/dbus/system_bus_socket");
        try
        {
            await c.ConnectAsync();
        }
        catch (Exception e)
        {
            c.Dispose();
            Log.Warning($"Bluetooth: system D-Bus not reached: {e.Message}");
            return BleErrors.NoBus;
        }

        lock (gate)
        {
            // Stored before any watch is added, because the signal handlers ignore a connection
            // that is not the current one.
            connection = c;
        }

        try
        {
            // Watched before the first look, so a service that starts meanwhile is not missed; the connection stays
            // open without the service, so its start later reaches the caller as the adapter switched on.
            IDisposable ownerWatch = await c.AddMatchAsync(ServiceOwnerRule, (m, _) => ReadOwnerChange(m),
                (Notification<(string Old, string New)> n) =>
                {
                    if (n.HasValue)
                    {
                        OnServiceOwnerChanged(c, n.Value.Old, n.Value.New);
                    }
                }, false, ObserverFlags.None, null);
            lock (gate)
            {
                serviceWatch = ownerWatch;
            }

            Attachment? service = await AttachAsync(c);
            lock (gate)
            {
                if (service is null)
                {
                    Log.Info("Bluetooth: the Bluetooth service is not on the bus");
                    return BleErrors.NoService;
                }

                // Assigned directly instead of through SetPowered, so the first state raises no
                // AdapterPowerChanged; the return value carries it.
                adapterPowered = Adopt(service);
                // In all three outcomes the connection and watches stay open, so an adapter that
                // appears or is switched on later is still noticed.
                return adapterPath is null ? BleErrors.NoAdapter : adapterPowered ? null : BleErrors.PoweredOff;
            }
        }
        catch (Exception e)
        {
            // A failure after connecting leaves nothing half open, so the next Initialize starts
            // afresh.
            Close();
            Log.Warning($"Bluetooth: the Bluetooth service did not answer: {e.Message}");
            return BleErrors.NoService + ": " + e.Message;
        }
    }

    /// <summary>Listens to the Bluetooth service now on the bus and reads its objects.</summary>
    /// <returns>Null when the service is not on the bus.</returns>
    private async Task<Attachment?> AttachAsync(DBusConnection c)
    {
        // Bound to the service's present owner: a restarted service needs a new watch.
        var rule = new MatchRule { Type = MessageType.Signal, Sender = BlueZMessages.Service };
        // Added before the objects are listed, so changes made after the listing are not missed.
        // The flags also deliver the end of the connection here, which lets OnSignal drop the
        // links.
        IDisposable watch = await c.AddMatchAsync(rule, (m, _) => BlueZSignal.Read(m),
            (Notification<BlueZSignal?> n) => OnSignal(c, n.IsCompletion ? n.CompletionReason : null, n.HasValue ? n.Value : null),
            false, ObserverFlags.EmitOnConnectionClosed | ObserverFlags.EmitOnConnectionFailed, null);
        try
        {
            Dictionary<string, Interfaces> objects = await c.CallMethodAsync(BlueZMessages.GetManagedObjects(c),
                (m, _) =>
                {
                    Reader r = m.GetBodyReader();
                    return BlueZObjectTree.ReadManagedObjects(ref r);
                }, null);
            // Ownership of the watch passes to the caller, which must adopt or dispose it.
            return new Attachment(watch, objects);
        }
        catch (DBusErrorReplyException e) when (e.ErrorName.EndsWith(".ServiceUnknown", StringComparison.Ordinal)
            || e.ErrorName.EndsWith(".NameHasNoOwner", StringComparison.Ordinal))
        {
            // These two replies mean that the service is simply absent, a normal case answered
            // with null; other errors are thrown on.
            watch.Dispose();
            return null;
        }
        catch
        {
            watch.Dispose();
            throw;
        }
    }

    /// <summary>Takes the service's signals and objects as the current ones; under the lock.</summary>
    /// <returns>Whether the adapter is powered.</returns>
    private bool Adopt(Attachment service)
    {
        // Overwrites the former watch without disposing it, so a caller that replaces one must
        // take hold of it first, as ReattachAsync does.
        signalWatch = service.Watch;
        tree.Reset(service.Objects);
        adapterPath = tree.FirstAdapter();
        discovering = false;
        bool powered = adapterPath is not null && tree.Bool(adapterPath, BlueZObjectTree.Adapter, "Powered");
        Log.Info(adapterPath is null ? "Bluetooth: no adapter" : $"Bluetooth: adapter {adapterPath}, powered {powered}");
        return powered;
    }

    private void Close()
    {
        DBusConnection? c;
        IDisposable? watch;
        IDisposable? ownerWatch;
        lock (gate)
        {
            // The fields are taken and cleared under the lock but disposed after it; a handler
            // that runs in between sees another connection than its own and returns.
            c = connection;
            watch = signalWatch;
            ownerWatch = serviceWatch;
            connection = null;
            signalWatch = null;
            serviceWatch = null;
            adapterPath = null;
            adapterPowered = false;
            discovering = false;
        }

        ownerWatch?.Dispose();
        watch?.Dispose();
        c?.Dispose();
    }

    /// <summary>
    /// The Bluetooth service left the bus, started, or was replaced. Leaving counts as the adapter switched off and
    /// loses every link; a new service is read afresh on the chain and reported switched on when its adapter is.
    /// </summary>
    private void OnServiceOwnerChanged(DBusConnection from, string oldOwner, string newOwner)
    {
        lock (gate)
        {
            // A late signal from a connection already closed or replaced must not touch the
            // present state.
            if (from != connection)
            {
                return;
            }

            // A start gives old "" and new ":1.42", a stop gives ":1.42" and "", and a replacement
            // fills both and so runs this block and the next one.
            if (oldOwner.Length > 0)
            {
                Log.Info("Bluetooth: the Bluetooth service left the bus");
                // Walks a copy, because DropLink removes entries from links.
                foreach (string address in links.Keys.ToArray())
                {
                    DropLink(address);
                }

                tree.Reset(new Dictionary<string, Interfaces>(StringComparer.Ordinal));
                adapterPath = null;
                SetPowered(false);
                discovering = false;
            }
        }

        if (newOwner.Length > 0)
        {
            Log.Info("Bluetooth: the Bluetooth service is on the bus");
            // Queued, because reading the objects awaits bus calls and must keep its order with
            // the other steps.
            Enqueue("reading the Bluetooth service", () => ReattachAsync(from));
        }
    }

    private async Task ReattachAsync(DBusConnection c)
    {
        Attachment? service = await AttachAsync(c);
        IDisposable? replaced;
        lock (gate)
        {
            // The service may have gone again, or the connection been closed or replaced, while
            // AttachAsync waited; the new watch is then the one to dispose.
            if (service is null || c != connection)
            {
                replaced = service?.Watch;
            }
            else
            {
                // Read before Adopt overwrites the field, and disposed below once the lock is
                // released.
                replaced = signalWatch;
                // After a restart the state is off, so a powered adapter raises
                // AdapterPowerChanged with true, and an unpowered one raises nothing.
                SetPowered(Adopt(service));
            }
        }

        replaced?.Dispose();
    }

    /// <returns>The name's former and new owner; empty when it had or has none.</returns>
    private static (string Old, string New) ReadOwnerChange(Message message)
    {
        Reader reader = message.GetBodyReader();
        // The body holds the name, its old owner and its new owner, in that order; the name is
        // skipped because the match rule fixes it.
        reader.ReadString();
        return (reader.ReadString(), reader.ReadString());
    }

    private async Task StopDiscoveryAsync()
    {
        DBusConnection? c;
        string? adapter;
        lock (gate)
        {
            if (!discovering)
            {
                return;
            }

            // Cleared before the call, so a second stop sends nothing, whatever the service
            // answers to this one.
            discovering = false;
            c = connection;
            adapter = adapterPath;
        }

        if (c is not null && adapter is not null)
        {
            try
            {
                await c.CallMethodAsync(BlueZMessages.Call(c, adapter, BlueZObjectTree.Adapter, "StopDiscovery"));
            }
            catch (DBusErrorReplyException e)
            {
                // An error reply is only logged, so the shutdown step still goes on to Close.
                Log.Info($"Bluetooth: stopping discovery: {e.ErrorMessage}");
            }
        }
    }

    private async Task CallAsync(string path, string interfaceName, string member)
    {
        (DBusConnection c, _) = Require();
        await c.CallMethodAsync(BlueZMessages.Call(c, path, interfaceName, member));
    }

    /// <summary>
    /// Called when a step runs, not when it is queued, since the adapter may come or go in between.
    /// The exception ends that step alone, as Enqueue catches and logs it.
    /// </summary>
    private (DBusConnection, string) Require()
    {
        lock (gate)
        {
            return connection is not null && adapterPath is not null
                ? (connection, adapterPath)
                : throw new InvalidOperationException("the radio is not initialised");
        }
    }

    private string? CharacteristicPath(string address, string service, string characteristic)
    {
        lock (gate)
        {
            // Null without a link, and also while the connecting step has not yet found the
            // device.
            string? device = links.TryGetValue(address, out DeviceLink? link) ? link.DevicePath : null;
            string? path = device is null ? null : tree.CharacteristicPath(device, service, characteristic);
            if (path is null)
            {
                Log.Warning($"Bluetooth: {address} has no characteristic {characteristic} of service {service}");
            }

            return path;
        }
    }

    private void Enqueue(string what, Func<Task> step)
    {
        // Without the lock two callers could continue the same tail, and their steps would run
        // side by side.
        lock (gate)
        {
            // ContinueWith alone would complete at the step's first await; Unwrap makes the tail
            // wait for the whole step, so steps do not overlap. The catch keeps the tail from
            // failing.
            chain = chain.ContinueWith(async _ =>
            {
                try
                {
                    await step();
                }
                catch (Exception e)
                {
                    Log.Warning($"Bluetooth: {what} failed: {(e is DBusErrorReplyException d ? d.ErrorMessage : e.Message)}");
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    /// <summary>
    /// Holds the lock for the whole handling; the helpers it calls rely on that and do not take it
    /// themselves.
    /// </summary>
    private void OnSignal(DBusConnection from, Exception? error, BlueZSignal? signal)
    {
        lock (gate)
        {
            if (from != connection)
            {
                return;
            }

            if (error is not null)
            {
                Log.Warning($"Bluetooth: the system D-Bus connection ended: {error.Message}");
                foreach (string address in links.Keys.ToArray())
                {
                    DropLink(address);
                }

                return;
            }

            // A message that gave no signal is null here and matches no case.
            switch (signal?.Member)
            {
                case BlueZSignal.InterfacesAdded:
                    // The tree is updated before the handler runs, because the handler reads the
                    // new values from it; the same holds for PropertiesChanged.
                    tree.Add(signal.Path, signal.Added);
                    OnObjectChanged(signal.Path);
                    break;
                case BlueZSignal.InterfacesRemoved:
                    OnObjectRemoved(signal.Path, signal.Removed);
                    break;
                case BlueZSignal.PropertiesChanged:
                    tree.Update(signal.Path, signal.Interface, signal.Changed, signal.Removed);
                    OnPropertiesChanged(signal.Path, signal.Interface, signal.Changed);
                    break;
            }
        }
    }

    private void OnObjectChanged(string path)
    {
        // Takes the first adapter to appear while none is in use; further adapters are left alone.
        if (adapterPath is null && tree.Has(path, BlueZObjectTree.Adapter))
        {
            adapterPath = path;
            SetPowered(tree.Bool(path, BlueZObjectTree.Adapter, "Powered"));
        }
        else if (tree.Has(path, BlueZObjectTree.Device))
        {
            ReportIfWanted(path);
        }
    }

    private void OnObjectRemoved(string path, string[] interfaceNames)
    {
        if (interfaceNames.Contains(BlueZObjectTree.Device))
        {
            foreach ((string address, DeviceLink link) in links.ToArray())
            {
                if (link.DevicePath == path)
                {
                    DropLink(address);
                }
            }
        }

        tree.Remove(path, interfaceNames);
        // Losing the adapter in use counts as switching it off; clearing the path lets
        // OnObjectChanged take the next one that appears.
        if (path == adapterPath && interfaceNames.Contains(BlueZObjectTree.Adapter))
        {
            adapterPath = null;
            SetPowered(false);
        }
    }

    private void OnPropertiesChanged(string path, string interfaceName, Dictionary<string, VariantValue> changed)
    {
        switch (interfaceName)
        {
            case BlueZObjectTree.Adapter when path == adapterPath && changed.ContainsKey("Powered"):
                SetPowered(tree.Bool(path, interfaceName, "Powered"));
                break;
            case BlueZObjectTree.Device:
                foreach ((string address, DeviceLink link) in links.ToArray())
                {
                    if (link.DevicePath != path)
                    {
                        continue;
                    }

                    // Connected must be among the changed properties: while a link is still
                    // connecting the tree says false, and a mere signal strength update would
                    // otherwise drop it.
                    if (changed.ContainsKey("Connected") && !tree.Bool(path, interfaceName, "Connected"))
                    {
                        DropLink(address);
                    }
                    else if (tree.Bool(path, interfaceName, "ServicesResolved"))
                    {
                        ReportCharacteristics(address, link);
                    }
                }

                // A new signal strength or service list can make a device count as present or
                // wanted only now.
                ReportIfWanted(path);
                break;
            // A notification arrives as a change of the Value property; it is passed on only for a
            // subscribed path and only as a byte array.
            case BlueZObjectTree.GattCharacteristic when subscriptions.TryGetValue(path, out Subscription? s)
                && changed.TryGetValue("Value", out VariantValue v) && v is { Type: VariantValueType.Array, ItemType: VariantValueType.Byte }:
                byte[] bytes = v.GetArray<byte>();
                dispatch.Post(() => s.Value(s.Address, s.Characteristic, bytes));
                break;
        }
    }

    private void SetPowered(bool on)
    {
        // A repeated state raises no event, so the service leaving the bus while the adapter is
        // off stays silent.
        if (on == adapterPowered)
        {
            return;
        }

        adapterPowered = on;
        if (!on)
        {
            discovering = false;
        }

        Log.Info($"Bluetooth: adapter switched {(on ? "on" : "off")}");
        dispatch.PostAlways(() => AdapterPowerChanged?.Invoke(on));
    }

    /// <summary>
    /// Reports a device to the running scan once, when it offers a wanted service and is present: heard
    /// advertising (it has a signal strength) or connected. A remembered device out of reach is not reported.
    /// </summary>
    private void ReportIfWanted(string devicePath)
    {
        // The added slash keeps adapters apart: without it "/org/bluez/hci1" would also match
        // devices under "/org/bluez/hci10".
        if (scan is not { } s || adapterPath is null || !devicePath.StartsWith(adapterPath + "/", StringComparison.Ordinal))
        {
            return;
        }

        string? address = tree.Text(devicePath, BlueZObjectTree.Device, "Address");
        // An empty list of wanted services matches no device.
        bool wanted = tree.Texts(devicePath, BlueZObjectTree.Device, "UUIDs").Any(u => s.Uuids.Contains(BleUuid.Full(u)));
        bool present = tree.Has(devicePath, BlueZObjectTree.Device, "RSSI")
            || tree.Bool(devicePath, BlueZObjectTree.Device, "Connected");
        // Add comes last, so the address is marked only once the other conditions hold; a device
        // first seen without a signal strength can still be reported later.
        if (address is not null && wanted && present && s.Reported.Add(address))
        {
            string name = tree.Text(devicePath, BlueZObjectTree.Device, "Name") ?? "";
            dispatch.Post(() => s.Discovered(address, name));
        }
    }

    private void ReportCharacteristics(string address, DeviceLink link)
    {
        if (link.Reported || link.DevicePath is null)
        {
            return;
        }

        // Set once per link, because each later property change of the device calls this method
        // again.
        link.Reported = true;
        foreach ((_, string service, string characteristic) in tree.Characteristics(link.DevicePath))
        {
            dispatch.Post(() => link.Characteristic(address, service, characteristic));
        }
    }

    private void DropLink(string address)
    {
        // The link is removed before the post, so a disconnection followed by the removal of the
        // device calls Disconnected just once.
        if (Forget(address) is { } link)
        {
            Log.Info($"Bluetooth: link to {address} lost");
            dispatch.Post(() => link.Disconnected(address));
        }
    }

    /// <summary>
    /// Call under the lock. Removes the link together with the address's subscriptions; when there
    /// is no link it leaves the subscriptions alone and returns null.
    /// </summary>
    private DeviceLink? Forget(string address)
    {
        if (!links.Remove(address, out DeviceLink? link))
        {
            return null;
        }

        foreach ((string path, Subscription s) in subscriptions.ToArray())
        {
            // Ignores case like the keys of links, since the caller may have subscribed with
            // another spelling of the address.
            if (string.Equals(s.Address, address, StringComparison.OrdinalIgnoreCase))
            {
                subscriptions.Remove(path);
            }
        }

        return link;
    }

    private sealed record ScanRequest(string[] Uuids, Action<string, string> Discovered)
    {
        /// <summary>
        /// The addresses already given to this scan, whatever their case.
        /// </summary>
        public HashSet<string> Reported { get; } = new(StringComparer.OrdinalIgnoreCase);
    }

    private sealed class DeviceLink(Action<string, string, string> characteristic, Action<string> disconnected)
    {
        public Action<string, string, string> Characteristic { get; } = characteristic;

        public Action<string> Disconnected { get; } = disconnected;

        /// <summary>
        /// Null until the connecting step has found the device in the tree; signals match no link
        /// before that.
        /// </summary>
        public string? DevicePath { get; set; }

        public bool Reported { get; set; }
    }

    /// <summary>
    /// Carries a watch and a listing read from the bus until Adopt takes both under the lock.
    /// </summary>
    private sealed record Attachment(IDisposable Watch, Dictionary<string, Interfaces> Objects);

    /// <summary>
    /// Characteristic is the full UUID and goes to the callback, even when the caller subscribed
    /// with a short one.
    /// </summary>
    private sealed record Subscription(string Address, string Characteristic, Action<string, string, byte[]> Value);
}
