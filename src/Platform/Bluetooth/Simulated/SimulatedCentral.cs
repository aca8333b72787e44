/*
 * Plays the radio for simulated sensors: calls only record what is wanted and when it falls due,
 * and Tick does the rest. The constructor registers Tick with the engine host; on each run it
 * compares the host clock with the scan, the links and the pending reads, and posts whatever is
 * due through the dispatch. Scanning and connecting need Initialize first and a powered adapter,
 * while subscribing and reading need a link that Tick has already brought up. Requests that miss
 * these conditions are logged in the call list and otherwise ignored, with no callback.
 */
using Serenel.Engine;
using Serenel.Engine.Diagnostics;

namespace Serenel.Platform.Bluetooth.Simulated;

/// <summary>
/// A central with simulated sensors in range. It runs on the frame clock, so a test with the manual clock sees
/// the same sequence every time: adverts shortly after a scan starts, characteristics shortly after a connect,
/// read answers a moment after a read, and notifications at the pace of the wearer's heart.
/// </summary>
public sealed class SimulatedCentral : IBleCentral, IDisposable
{
    /// <summary>
    /// Delays are in seconds on the host clock and are lower bounds: a result is posted by the
    /// first Tick at or after its due time.
    /// </summary>
    public const double AdvertisingDelay = 0.3;
    public const double ConnectDelay = 0.5;
    public const double ReadDelay = 0.1;

    private readonly EngineHost host;
    private readonly CentralDispatch dispatch;
    private readonly FrameSystem ticks;
    private readonly List<SimulatedPeripheral> peripherals = new();
    /// <summary>
    /// An entry exists from the connect request on, so presence here does not mean connected;
    /// Link.Up does.
    /// </summary>
    private readonly Dictionary<SimulatedPeripheral, Link> links = new();
    private readonly List<PendingRead> reads = new();
    private readonly List<string> calls = new();
    private bool initialized;
    private Scan? scan;

    /// <summary>
    /// Needs a current EngineHost, and stays registered with it until Dispose.
    /// </summary>
    public SimulatedCentral(params SimulatedPeripheral[] inRange)
    {
        host = EngineHost.RequireCurrent();
        dispatch = new CentralDispatch(host.MainThread);
        peripherals.AddRange(inRange);
        ticks = new FrameSystem("simulated central", FrameStage.Platform, Tick);
        host.AddSystem(ticks);
    }

    public event Action<bool>? AdapterPowerChanged;

    public bool AdapterPowered { get; private set; } = true;

    /// <summary>The operations asked of this central, in order, for tests to read.</summary>
    public IReadOnlyList<string> Calls => calls;

    public void Add(SimulatedPeripheral peripheral) => peripherals.Add(peripheral);

    public bool IsConnected(SimulatedPeripheral peripheral) => links.TryGetValue(peripheral, out Link? l) && l.Up;

    public void Initialize(Action ready, Action<string> error)
    {
        calls.Add("Initialize");
        // Must come first: it clears the initialized flag and moves the dispatch to a new
        // generation, so a callback posted before it would be dropped.
        ResetSession();
        initialized = true;
        dispatch.Post(AdapterPowered ? ready : () => error(BleErrors.PoweredOff));
    }

    public void StopScan()
    {
        calls.Add("StopScan");
        scan = null;
    }

    public void ScanForPeripheralsWithServices(IReadOnlyList<string> serviceUuids, Action<string, string> discovered)
    {
        calls.Add("Scan");
        if (!initialized || !AdapterPowered)
        {
            return;
        }

        bool heartRate = serviceUuids.Any(s => BleUuid.Same(s, BleUuid.HeartRateService));
        // A new Scan starts with an empty Reported set, so sensors seen by an earlier scan are
        // reported again. A list without the heart rate service ends the running scan.
        scan = heartRate ? new Scan(host.Clock.Time, discovered) : null;
    }

    public void ConnectToPeripheral(string address, Action<string, string, string> characteristic, Action<string> disconnected)
    {
        calls.Add("Connect " + address);
        SimulatedPeripheral? p = Find(address);
        if (!initialized || !AdapterPowered || p is null)
        {
            return;
        }

        // Connecting again replaces the entry: the delay starts over, the subscription is gone and
        // the old disconnect callback does not run. A connect at 10.0 is due at 10.5.
        links[p] = new Link(host.Clock.Time + ConnectDelay, characteristic, disconnected);
    }

    public void SubscribeCharacteristicWithDeviceAddress(string address, string service, string characteristic,
        Action<string, string, byte[]> value)
    {
        calls.Add("Subscribe " + BleUuid.ShortForm(characteristic));
        if (Find(address) is { } p && links.TryGetValue(p, out Link? link) && link.Up
            && BleUuid.Same(characteristic, BleUuid.HeartRateMeasurement))
        {
            link.Notify = value;
            // Restarts the beat clock, with the first beat a second from now. Otherwise the next
            // Tick would deliver at once all beats since the sensor's last beat time.
            p.StartBeats(host.Clock.Time);
        }
    }

    public void ReadCharacteristic(string address, string service, string characteristic, Action<string, byte[]> value)
    {
        calls.Add("Read " + BleUuid.ShortForm(characteristic));
        if (Find(address) is { } p && links.TryGetValue(p, out Link? link) && link.Up)
        {
            reads.Add(new PendingRead(p, host.Clock.Time + ReadDelay, service, characteristic, value));
        }
    }

    public void UnSubscribeCharacteristic(string address, string service, string characteristic)
    {
        calls.Add("Unsubscribe " + BleUuid.ShortForm(characteristic));
        if (Find(address) is { } p && links.TryGetValue(p, out Link? link))
        {
            link.Notify = null;
        }
    }

    public void DisconnectPeripheral(string address)
    {
        calls.Add("Disconnect " + address);
        if (Find(address) is { } p)
        {
            // Removed directly rather than through DropLink, which would post the disconnect
            // callback.
            links.Remove(p);
            reads.RemoveAll(r => r.Peripheral == p);
        }
    }

    public void DeInitialize()
    {
        calls.Add("DeInitialize");
        ResetSession();
    }

    /// <summary>Cue: the link to this sensor drops as if it went out of reach for a moment.</summary>
    public void DropLink(SimulatedPeripheral peripheral)
    {
        // Only a successful removal posts the callback, so a link reports its loss once. A link
        // still waiting to come up reports it too.
        if (links.Remove(peripheral, out Link? link))
        {
            reads.RemoveAll(r => r.Peripheral == peripheral);
            Log.Info($"Simulated link to {peripheral.Address} dropped");
            dispatch.Post(() => link.Disconnected(peripheral.Address));
        }
    }

    /// <summary>Cue: the adapter is switched off; scans stop and every link drops.</summary>
    public void SwitchAdapterOff()
    {
        if (!AdapterPowered)
        {
            return;
        }

        AdapterPowered = false;
        scan = null;
        foreach (SimulatedPeripheral p in links.Keys.ToArray())
        {
            DropLink(p);
        }

        // Sent outside the session check, so a re-initialisation before delivery does not swallow
        // it. The handlers are looked up on delivery, not here.
        dispatch.PostAlways(() => AdapterPowerChanged?.Invoke(false));
    }

    /// <summary>
    /// Restores neither scan nor links; the caller must ask again, but an earlier Initialize still
    /// holds.
    /// </summary>
    public void SwitchAdapterOn()
    {
        if (!AdapterPowered)
        {
            AdapterPowered = true;
            dispatch.PostAlways(() => AdapterPowerChanged?.Invoke(true));
        }
    }

    public void Dispose() => host.RemoveSystem(ticks);

    /// <summary>
    /// Forgets links without running their disconnect callbacks. Adapter power, the sensors and the
    /// call list outlive the session.
    /// </summary>
    private void ResetSession()
    {
        dispatch.Invalidate();
        initialized = false;
        scan = null;
        links.Clear();
        reads.Clear();
    }

    private SimulatedPeripheral? Find(string address) =>
        peripherals.FirstOrDefault(p => string.Equals(p.Address, address, StringComparison.OrdinalIgnoreCase));

    private void Tick()
    {
        double now = host.Clock.Time;
        if (scan is { } s && now >= s.Started + AdvertisingDelay)
        {
            // The range test must stay ahead of Reported.Add, which marks the sensor as it
            // filters: one out of range stays unmarked and is reported once it comes near during
            // the same scan.
            foreach (SimulatedPeripheral p in peripherals.Where(p => p.InRange && s.Reported.Add(p)))
            {
                dispatch.Post(() => s.Discovered(p.Address, p.Name));
            }
        }

        // Iterates over a copy because DropLink removes entries from links.
        foreach ((SimulatedPeripheral p, Link link) in links.ToArray())
        {
            if (!p.InRange)
            {
                DropLink(p);
            }
            else if (!link.Up && now >= link.UpAt && !p.Stalled)
            {
                // Set before the characteristics are delivered, so a subscribe or read made from
                // within their callback finds the link up. A stalled sensor gets here only after
                // its stall ends.
                link.Up = true;
                foreach ((string service, string characteristic) in p.Characteristics())
                {
                    dispatch.Post(() => link.Characteristic(p.Address, BleUuid.Full(service), BleUuid.Full(characteristic)));
                }
            }
            else if (link.Notify is { } notify)
            {
                // Running the sequence advances the sensor's beat time, and a long frame may yield
                // several values. An interval of 878 puts the next beat about 0.857 s later.
                foreach (byte[] value in p.NotificationsUntil(now))
                {
                    dispatch.Post(() => notify(p.Address, BleUuid.Full(BleUuid.HeartRateMeasurement), value));
                }
            }
        }

        // Copied first, since removing from the list while the query runs over it would throw.
        // Reads of a stalled sensor stay queued and are answered once it recovers.
        foreach (PendingRead r in reads.Where(r => now >= r.Due && !r.Peripheral.Stalled).ToArray())
        {
            reads.Remove(r);
            // The value is taken when the read falls due, not when it was asked for; null, for a
            // characteristic the sensor lacks, becomes an empty answer.
            byte[] value = r.Peripheral.Read(r.Service, r.Characteristic) ?? Array.Empty<byte>();
            dispatch.Post(() => r.Answer(BleUuid.Full(r.Characteristic), value));
        }
    }

    private sealed record Scan(double Started, Action<string, string> Discovered)
    {
        public HashSet<SimulatedPeripheral> Reported { get; } = new();
    }

    private sealed class Link(double upAt, Action<string, string, string> characteristic, Action<string> disconnected)
    {
        public double UpAt { get; } = upAt;

        public bool Up { get; set; }

        public Action<string, string, string> Characteristic { get; } = characteristic;

        public Action<string> Disconnected { get; } = disconnected;

        public Action<string, string, byte[]>? Notify { get; set; }
    }

    private sealed record PendingRead(SimulatedPeripheral Peripheral, double Due, string Service, string Characteristic,
        Action<string, byte[]> Answer);
}
