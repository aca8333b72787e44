/*
 * Nested dictionaries map object path to interface name to property name to value, and all
 * questions about adapters, devices and characteristics are answered by searching them.
 * ReadManagedObjects decodes a full listing that Reset installs as the starting state; Add, Remove
 * and Update then apply single signals on top, so they must run in arrival order. Queries that
 * return sequences are lazy and read the live dictionary, so a caller has to finish enumerating
 * them before the next change, as BlueZRadio does with ToArray inside its lock.
 */
using Tmds.DBus.Protocol;

namespace Serenel.Platform.Bluetooth.BlueZ;

/// <summary>
/// The central's copy of the objects the Bluetooth service exports (adapters, devices, services,
/// characteristics) with their properties, kept current from its signals. Not thread-safe: the radio guards it.
/// </summary>
internal sealed class BlueZObjectTree
{
    public const string Adapter = "org.bluez.Adapter1";
    public const string Device = "org.bluez.Device1";
    public const string GattService = "org.bluez.GattService1";
    public const string GattCharacteristic = "org.bluez.GattCharacteristic1";

    private Dictionary<string, Interfaces> objects = new(StringComparer.Ordinal);

    /// <summary>
    /// Keeps the given dictionary itself, not a copy, so later signals modify it and the caller
    /// must not go on using it.
    /// </summary>
    public void Reset(Dictionary<string, Interfaces> managed) => objects = managed;

    public void Clear() => objects = new Dictionary<string, Interfaces>(StringComparer.Ordinal);

    public void Add(string path, Interfaces interfaces)
    {
        Interfaces target = Object(path);
        foreach ((string name, Dictionary<string, VariantValue> properties) in interfaces)
        {
            // Replaces the interface's whole property set, unlike Update, which merges; the
            // object's other interfaces stay.
            target[name] = properties;
        }
    }

    public void Remove(string path, IEnumerable<string> interfaceNames)
    {
        if (objects.TryGetValue(path, out Interfaces? o))
        {
            foreach (string name in interfaceNames)
            {
                o.Remove(name);
            }

            // An object lives only as long as it has an interface, so the path goes with the last
            // one.
            if (o.Count == 0)
            {
                objects.Remove(path);
            }
        }
    }

    public void Update(string path, string interfaceName, Dictionary<string, VariantValue> changed, IEnumerable<string> invalidated)
    {
        Interfaces o = Object(path);
        if (!o.TryGetValue(interfaceName, out Dictionary<string, VariantValue>? properties))
        {
            // A change for an unknown object or interface creates it, holding just the properties
            // the signal carried.
            o[interfaceName] = properties = new Dictionary<string, VariantValue>(StringComparer.Ordinal);
        }

        foreach ((string key, VariantValue value) in changed)
        {
            properties[key] = value;
        }

        // Runs after the changed values, so a name in both lists ends up absent. Dropping an
        // invalidated RSSI is what makes a device that is not connected count as no longer
        // present.
        foreach (string key in invalidated)
        {
            properties.Remove(key);
        }
    }

    public bool Has(string path, string interfaceName) =>
        objects.TryGetValue(path, out Interfaces? o) && o.ContainsKey(interfaceName);

    /// <summary>
    /// Tests that a value is held, not what it is: a property that is false still counts.
    /// </summary>
    public bool Has(string path, string interfaceName, string property) => Property(path, interfaceName, property) is not null;

    /// <summary>
    /// Ordinal order makes the choice independent of dictionary order; it compares characters, so a
    /// path ending in hci10 comes before one ending in hci2.
    /// </summary>
    public string? FirstAdapter() =>
        objects.Where(o => o.Value.ContainsKey(Adapter)).Select(o => o.Key).Order(StringComparer.Ordinal).FirstOrDefault();

    /// <summary>
    /// A missing property or one of another type reads as false.
    /// </summary>
    public bool Bool(string path, string interfaceName, string property) =>
        Property(path, interfaceName, property) is { Type: VariantValueType.Bool } v && v.GetBool();

    /// <summary>
    /// Object paths are accepted too because a characteristic's "Service" property can be one,
    /// which Characteristics follows to find the service's UUID.
    /// </summary>
    public string? Text(string path, string interfaceName, string property) =>
        Property(path, interfaceName, property) is { Type: VariantValueType.String or VariantValueType.ObjectPath } v
            ? (v.Type == VariantValueType.String ? v.GetString() : v.GetObjectPathAsString())
            : null;

    public string[] Texts(string path, string interfaceName, string property) =>
        Property(path, interfaceName, property) is { Type: VariantValueType.Array, ItemType: VariantValueType.String } v
            ? v.GetArray<string>()
            : Array.Empty<string>();

    /// <summary>The devices below <paramref name="adapterPath"/>.</summary>
    public IEnumerable<string> Devices(string adapterPath) =>
        objects.Where(o => o.Value.ContainsKey(Device) && o.Key.StartsWith(adapterPath + "/", StringComparison.Ordinal))
            .Select(o => o.Key);

    public string? DeviceByAddress(string adapterPath, string address) =>
        Devices(adapterPath).FirstOrDefault(p =>
            string.Equals(Text(p, Device, "Address"), address, StringComparison.OrdinalIgnoreCase));

    /// <summary>(path, service UUID, characteristic UUID) of every characteristic of a device.</summary>
    public IEnumerable<(string Path, string Service, string Characteristic)> Characteristics(string devicePath) =>
        objects.Where(o => o.Value.ContainsKey(GattCharacteristic) && o.Key.StartsWith(devicePath + "/", StringComparison.Ordinal))
            .OrderBy(o => o.Key, StringComparer.Ordinal)
            .Select(o => (o.Key,
                BleUuid.Full(Text(Text(o.Key, GattCharacteristic, "Service") ?? "", GattService, "UUID") ?? ""),
                BleUuid.Full(Text(o.Key, GattCharacteristic, "UUID") ?? "")));

    /// <summary>
    /// Characteristics is sorted by path, so if two match the same UUID pair, the ordinally lowest
    /// path wins each time.
    /// </summary>
    public string? CharacteristicPath(string devicePath, string service, string characteristic) =>
        Characteristics(devicePath)
            .Where(c => BleUuid.Same(c.Service, service) && BleUuid.Same(c.Characteristic, characteristic))
            .Select(c => c.Path)
            .FirstOrDefault();

    /// <summary>Reads the body of an object manager answer or signal: a{oa{sa{sv}}}.</summary>
    public static Dictionary<string, Interfaces> ReadManagedObjects(ref Reader reader)
    {
        var result = new Dictionary<string, Interfaces>(StringComparer.Ordinal);
        ArrayEnd end = reader.ReadDictionaryStart();
        while (reader.HasNext(end))
        {
            // The reader only moves forward, so the path must be read before its interfaces.
            string path = reader.ReadObjectPathAsString();
            result[path] = ReadInterfaces(ref reader);
        }

        return result;
    }

    /// <summary>a{sa{sv}}: interface names with their properties.</summary>
    public static Interfaces ReadInterfaces(ref Reader reader)
    {
        var result = new Interfaces();
        ArrayEnd end = reader.ReadDictionaryStart();
        while (reader.HasNext(end))
        {
            string name = reader.ReadString();
            result[name] = reader.ReadDictionaryOfStringToVariantValue();
        }

        return result;
    }

    /// <summary>
    /// Null covers an unknown path, interface or property alike.
    /// </summary>
    private VariantValue? Property(string path, string interfaceName, string property)
    {
        if (objects.TryGetValue(path, out Interfaces? o) && o.TryGetValue(interfaceName, out var props)
            && props.TryGetValue(property, out VariantValue v))
        {
            return v;
        }

        return null;
    }

    /// <summary>
    /// Creates the entry when missing, so only Add and Update use it; lookups go through
    /// TryGetValue and leave the tree unchanged.
    /// </summary>
    private Interfaces Object(string path)
    {
        if (!objects.TryGetValue(path, out Interfaces? o))
        {
            objects[path] = o = new Interfaces();
        }

        return o;
    }
}
