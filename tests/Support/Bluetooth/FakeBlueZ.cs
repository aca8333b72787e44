/*
 * Plays the BlueZ service on a private D-Bus, so that the Bluetooth central can be tested without
 * hardware. StartAsync connects, registers the object as handler and takes the name org.bluez;
 * from then on HandleMethodAsync answers each call by its member name and sends the signals that
 * follow from it. Tests cause the remaining events themselves, through Advertise, Notify, DropLink
 * and the adapter methods. All signals go out through InterfacesAdded and PropertyChanged. The
 * call list and the set of listeners are guarded by one lock, taken on calls.
 */
using Serenel.Platform.Bluetooth;
using Tmds.DBus.Protocol;

namespace Serenel.Testing.Bluetooth;

/// <summary>
/// The Bluetooth service as a test's private bus sees it: one adapter and one heart-rate strap that appears
/// when discovery starts, connects, resolves its services, answers reads and sends notifications on cue, as long
/// as some program listens (the service keeps one list of listeners per characteristic, as the real one does).
/// Only the calls and signals the central uses are served.
/// </summary>
public sealed class FakeBlueZ : IPathMethodHandler, IDisposable
{
    public const string AdapterPath = "/org/bluez/hci0";
    public const string DeviceAddress = "E8:12:9A:40:B3:5C";
    /// <summary>
    /// Ends in the device's address with underscores for the colons, as BlueZ names its objects;
    /// the two constants have to be changed together.
    /// </summary>
    public const string DevicePath = AdapterPath + "/dev_E8_12_9A_40_B3_5C";
    private const string AdapterInterface = "org.bluez.Adapter1";
    private const string DeviceInterface = "org.bluez.Device1";
    private const string ServiceInterface = "org.bluez.GattService1";
    private const string CharacteristicInterface = "org.bluez.GattCharacteristic1";
    private const string HeartRatePath = DevicePath + "/service000a/char000b";
    /// <summary>
    /// Has the form of a unique bus name, like the senders kept beside it in listeners, but no
    /// connection stands behind it.
    /// </summary>
    private const string OtherProgram = ":1.999";

    /// <summary>
    /// One row per characteristic, with its service repeated, so 180A appears twice and is
    /// announced twice on connecting. Value is what ReadValue answers; the heart rate has none
    /// because its values come through Notify. The short ids are the standard ones for heart rate,
    /// battery and device information.
    /// </summary>
    private static readonly (string Service, string ServiceUuid, string Path, string Uuid, byte[] Value)[] Gatt =
    {
        (DevicePath + "/service000a", "180D", HeartRatePath, "2A37", Array.Empty<byte>()),
        (DevicePath + "/service0010", "180F", DevicePath + "/service0010/char0011", "2A19", new byte[] { 64 }),
        (DevicePath + "/service0014", "180A", DevicePath + "/service0014/char0015", "2A26", "1.0.3"u8.ToArray()),
        (DevicePath + "/service0014", "180A", DevicePath + "/service0014/char0017", "2A27", "HW2"u8.ToArray()),
    };

    private readonly DBusConnection bus;
    /// <summary>
    /// Also the lock object for listeners, so both can be used from the bus reader and from the
    /// test's thread.
    /// </summary>
    private readonly List<string> calls = new();
    /// <summary>
    /// Holds the bus names of the senders. As a set it counts a program once, however often that
    /// program calls StartNotify.
    /// </summary>
    private readonly HashSet<string> listeners = new(StringComparer.Ordinal);
    /// <summary>
    /// True from the start for a remembered strap, otherwise from the first StartDiscovery on; it
    /// never goes back to false.
    /// </summary>
    private bool deviceShown;
    private bool adapterPresent;

    /// <summary>
    /// Private because an instance is of use only after StartAsync has connected and registered it.
    /// </summary>
    private FakeBlueZ(DBusConnection bus, bool powered, bool known, bool otherListener, bool adapter)
    {
        this.bus = bus;
        Powered = powered;
        deviceShown = known;
        adapterPresent = adapter;
        if (otherListener)
        {
            listeners.Add(OtherProgram);
        }
    }

    public string Path => "/";

    /// <summary>
    /// Together with the root path this brings the calls for the adapter, the strap and each
    /// characteristic to the one handler.
    /// </summary>
    public bool HandlesChildPaths => true;

    public bool Powered { get; private set; }

    /// <summary>Whether some program listens to the heart-rate notifications.</summary>
    public bool Notifying => Listeners > 0;

    /// <summary>How many programs listen to the heart-rate notifications.</summary>
    public int Listeners
    {
        get
        {
            lock (calls)
            {
                return listeners.Count;
            }
        }
    }

    public IReadOnlyList<string> Calls
    {
        get
        {
            // Hands out a copy, so a test can go through the list while further calls arrive.
            lock (calls)
            {
                return calls.ToArray();
            }
        }
    }

    /// <param name="known">The strap is remembered from an earlier run: listed from the start, heard only when it <see cref="Advertise"/>s.</param>
    /// <param name="otherListener">Another program already listens to the strap's heart rate.</param>
    /// <param name="adapter">Whether the adapter is there from the start, or is plugged in later.</param>
    public static async Task<FakeBlueZ> StartAsync(string address, bool powered = true, bool known = false,
        bool otherListener = false, bool adapter = true)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var fake = new FakeBlueZ(connection, powered, known, otherListener, adapter);
        // Registered before the name is requested, so that a program which sees org.bluez appear
        // already gets answers.
        connection.AddMethodHandler(fake);
        await connection.RequestNameAsync("org.bluez", RequestNameOptions.Default);

        // The answer came on the connection's reader: a caller that goes on to step frames there would hold up
        // every call to the service.
        await Task.Yield();
        return fake;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Message request = context.Request;
        string member = request.MemberAsString ?? "";
        string path = request.PathAsString ?? "";
        // Noted before the reply is sent, so a caller that has its answer also finds the call in
        // Calls. Unknown members are noted too.
        lock (calls)
        {
            calls.Add(member);
        }

        switch (member)
        {
            case "GetManagedObjects":
                ReplyObjects(context);
                break;
            // These need no more than an answer. In particular, Disconnect sends no Connected
            // signal; a test that wants one calls DropLink.
            case "SetDiscoveryFilter" or "StopDiscovery" or "Disconnect":
                ReplyEmpty(context);
                break;
            case "StartDiscovery":
                ReplyEmpty(context);
                // The strap is announced only once. A remembered one is listed already, so
                // discovery alone brings no signal for it and the test has to call Advertise.
                if (!deviceShown)
                {
                    deviceShown = true;
                    InterfacesAdded(DevicePath, DeviceInterface, DeviceProperties(heard: true));
                }

                break;
            case "Connect":
                ReplyEmpty(context);
                // The order matters: first the link, then every service and characteristic, and
                // ServicesResolved last, so that a central which waits for it has the whole set by
                // then.
                PropertyChanged(DevicePath, DeviceInterface, "Connected", VariantValue.Bool(true));
                foreach ((string service, string serviceUuid, string charPath, string uuid, _) in Gatt)
                {
                    InterfacesAdded(service, ServiceInterface, new()
                    {
                        ["UUID"] = VariantValue.String(BleUuid.Full(serviceUuid)),
                        ["Device"] = VariantValue.ObjectPath(new ObjectPath(DevicePath)),
                    });
                    // Notifying is true for the heart rate alone, and only if some program listens
                    // already, as with otherListener.
                    InterfacesAdded(charPath, CharacteristicInterface, new()
                    {
                        ["UUID"] = VariantValue.String(BleUuid.Full(uuid)),
                        ["Service"] = VariantValue.ObjectPath(new ObjectPath(service)),
                        ["Notifying"] = VariantValue.Bool(charPath == HeartRatePath && Notifying),
                    });
                }

                PropertyChanged(DevicePath, DeviceInterface, "ServicesResolved", VariantValue.Bool(true));
                break;
            case "ReadValue":
            {
                using MessageWriter writer = context.CreateReplyWriter("ay");
                // The path has to be one from Gatt, since First throws when nothing matches. The
                // battery's path, for example, gives the single byte 64.
                writer.WriteArray(Gatt.First(g => g.Path == path).Value);
                context.Reply(writer.CreateMessage());
                break;
            }

            case "StartNotify" or "StopNotify":
                ReplyEmpty(context);
                // The sender's bus name identifies the listener. The reply has gone out by now, so
                // a Notifying signal comes after it.
                Listen(request.SenderAsString ?? "", member == "StartNotify");
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    /// <summary>A remembered strap comes into reach and is heard advertising.</summary>
    public void Advertise() => PropertyChanged(DevicePath, DeviceInterface, "RSSI", VariantValue.Int16(-61));

    /// <summary>The strap sends a Heart Rate Measurement, which the service passes on while somebody listens.</summary>
    public void Notify(byte[] value)
    {
        // Without a listener the value is dropped, not kept for later.
        if (Notifying)
        {
            PropertyChanged(HeartRatePath, CharacteristicInterface, "Value", VariantValue.Array(value));
        }
    }

    /// <summary>The other program stops listening; the service stops the notifications when nobody else listens.</summary>
    public void OtherProgramStopsListening() => Listen(OtherProgram, false);

    /// <summary>An adapter is plugged in, switched on.</summary>
    public void PlugInAdapter()
    {
        // The state is set before the signal, so a GetManagedObjects call made in answer to it
        // already lists the adapter, and with it a strap that was shown before.
        adapterPresent = true;
        Powered = true;
        InterfacesAdded(AdapterPath, AdapterInterface, AdapterProperties());
    }

    public void SwitchAdapter(bool on)
    {
        // Set first, so that the property and the signal agree for whoever reads it on hearing the
        // change.
        Powered = on;
        PropertyChanged(AdapterPath, AdapterInterface, "Powered", VariantValue.Bool(on));
    }

    /// <summary>The strap goes out of reach.</summary>
    public void DropLink() => PropertyChanged(DevicePath, DeviceInterface, "Connected", VariantValue.Bool(false));

    /// <summary>The service stops: it leaves the bus without a word, as a killed one does.</summary>
    public void Dispose() => bus.Dispose();

    private void Listen(string program, bool listen)
    {
        // Remembered so that a signal is sent only when the answer to "does anybody listen"
        // changes, not on every call.
        bool before = Notifying;
        lock (calls)
        {
            if (listen)
            {
                listeners.Add(program);
            }
            else
            {
                listeners.Remove(program);
            }
        }

        // With the other program listening, a central that starts takes the count from 1 to 2 and
        // one that stops takes it back to 1, both without a signal; only the step to 0 sends
        // false. The signal is sent outside the lock.
        if (Notifying != before)
        {
            PropertyChanged(HeartRatePath, CharacteristicInterface, "Notifying", VariantValue.Bool(Notifying));
        }
    }

    /// <summary>
    /// Built anew for each use, so it carries the present value of Powered.
    /// </summary>
    private Dictionary<string, VariantValue> AdapterProperties() => new()
    {
        ["Powered"] = VariantValue.Bool(Powered),
        ["Address"] = VariantValue.String("00:1A:7D:DA:71:13"),
    };

    /// <summary>
    /// A strap that is heard has a signal strength; one that is merely remembered is described
    /// without RSSI, which is how a central can tell them apart.
    /// </summary>
    private static Dictionary<string, VariantValue> DeviceProperties(bool heard)
    {
        var properties = new Dictionary<string, VariantValue>
        {
            ["Address"] = VariantValue.String(DeviceAddress),
            ["Name"] = VariantValue.String("BT_HRM"),
            ["UUIDs"] = VariantValue.Array(new[] { BleUuid.Full("180D"), BleUuid.Full("180F"), BleUuid.Full("180A") }),
            ["Connected"] = VariantValue.Bool(false),
            ["ServicesResolved"] = VariantValue.Bool(false),
        };
        if (heard)
        {
            properties["RSSI"] = VariantValue.Int16(-58);
        }

        return properties;
    }

    /// <summary>
    /// The null signature makes a reply without a body, which is what these methods return.
    /// </summary>
    private static void ReplyEmpty(MethodContext context)
    {
        using MessageWriter writer = context.CreateReplyWriter(null);
        context.Reply(writer.CreateMessage());
    }

    private void ReplyObjects(MethodContext context)
    {
        // The signature nests three dictionaries: object path to interface name, to property name,
        // to value. The writer is disposed in a finally block because a using variable can't be
        // passed by ref to the helpers.
        MessageWriter writer = context.CreateReplyWriter("a{oa{sa{sv}}}");
        try
        {
            ArrayStart objects = writer.WriteDictionaryStart();
            if (adapterPresent)
            {
                writer.WriteDictionaryEntryStart();
                writer.WriteObjectPath(AdapterPath);
                WriteInterface(ref writer, AdapterInterface, AdapterProperties());
            }

            // The strap's object lies below the adapter's, so without an adapter even a remembered
            // strap isn't listed.
            if (adapterPresent && deviceShown)
            {
                writer.WriteDictionaryEntryStart();
                writer.WriteObjectPath(DevicePath);
                WriteInterface(ref writer, DeviceInterface, DeviceProperties(heard: false));
            }

            // Closes the outer dictionary begun above; with no adapter it is empty, which is still
            // a valid answer.
            writer.WriteDictionaryEnd(objects);
            context.Reply(writer.CreateMessage());
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// Writes an object's interfaces as a dictionary with a single entry. The writer is a struct
    /// that carries its position, so it goes by ref; with a copy the caller would go on from the
    /// old place.
    /// </summary>
    private static void WriteInterface(ref MessageWriter writer, string name, Dictionary<string, VariantValue> properties)
    {
        ArrayStart interfaces = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString(name);
        WriteProperties(ref writer, properties);
        writer.WriteDictionaryEnd(interfaces);
    }

    /// <summary>
    /// Writes the innermost dictionary of name and variant, shared by the object listing and both
    /// kinds of signal.
    /// </summary>
    private static void WriteProperties(ref MessageWriter writer, Dictionary<string, VariantValue> properties)
    {
        ArrayStart start = writer.WriteDictionaryStart();
        foreach ((string key, VariantValue value) in properties)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString(key);
            writer.WriteVariant(value);
        }

        writer.WriteDictionaryEnd(start);
    }

    /// <summary>
    /// Announces one interface of one object. The signal comes from the root path, where the object
    /// manager sits, and names the new object in its body.
    /// </summary>
    private void InterfacesAdded(string path, string name, Dictionary<string, VariantValue> properties)
    {
        MessageWriter writer = bus.GetMessageWriter();
        try
        {
            // A null destination makes it a broadcast that reaches every program subscribed to it.
            writer.WriteSignalHeader(null, "/", "org.freedesktop.DBus.ObjectManager", "InterfacesAdded", "oa{sa{sv}}");
            writer.WriteObjectPath(path);
            WriteInterface(ref writer, name, properties);
            bus.TrySendMessage(writer.CreateMessage());
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// Reports one changed property. Unlike InterfacesAdded, the signal is sent from the path of
    /// the object it concerns.
    /// </summary>
    private void PropertyChanged(string path, string name, string property, VariantValue value)
    {
        MessageWriter writer = bus.GetMessageWriter();
        try
        {
            writer.WriteSignalHeader(null, path, "org.freedesktop.DBus.Properties", "PropertiesChanged", "sa{sv}as");
            writer.WriteString(name);
            WriteProperties(ref writer, new() { [property] = value });
            // The last part of the signal lists properties that changed without their value being
            // given; it is empty, since the new value is sent along.
            writer.WriteArray(Array.Empty<string>());
            bus.TrySendMessage(writer.CreateMessage());
        }
        finally
        {
            writer.Dispose();
        }
    }
}
