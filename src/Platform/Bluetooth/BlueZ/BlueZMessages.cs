/*
 * Builds D-Bus method calls to the Bluetooth service as finished message buffers; nothing here
 * sends them or waits for an answer. Each builder takes a writer from the connection, writes the
 * header, then the body whose type the header's signature announces. Calls without arguments share
 * one builder, which passes a null signature and writes no body.
 */
using Tmds.DBus.Protocol;

namespace Serenel.Platform.Bluetooth.BlueZ;

/// <summary>The method calls the central makes on the Bluetooth service; built in one go, as the writer requires.</summary>
internal static class BlueZMessages
{
    public const string Service = "org.bluez";
    public const string ObjectManager = "org.freedesktop.DBus.ObjectManager";

    public static MessageBuffer Call(DBusConnection connection, string path, string interfaceName, string member)
    {
        using MessageWriter writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, path, interfaceName, member, null, MessageFlags.None);
        return writer.CreateMessage();
    }

    public static MessageBuffer GetManagedObjects(DBusConnection connection) =>
        Call(connection, "/", ObjectManager, "GetManagedObjects");

    /// <summary>Discovery of Bluetooth LE devices that advertise one of <paramref name="uuids"/>.</summary>
    public static MessageBuffer SetDiscoveryFilter(DBusConnection connection, string adapterPath, string[] uuids)
    {
        using MessageWriter writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, adapterPath, BlueZObjectTree.Adapter, "SetDiscoveryFilter", "a{sv}",
            MessageFlags.None);
        // The start token has to reach WriteDictionaryEnd, which completes the array's length. In
        // between, each entry is its start, a string key and a variant, in that order, to match
        // a{sv}.
        ArrayStart start = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("UUIDs");
        writer.WriteVariant(VariantValue.Array(uuids));
        writer.WriteDictionaryEntryStart();
        writer.WriteString("Transport");
        writer.WriteVariantString("le");
        writer.WriteDictionaryEnd(start);
        return writer.CreateMessage();
    }

    public static MessageBuffer ReadValue(DBusConnection connection, string characteristicPath)
    {
        using MessageWriter writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, characteristicPath, BlueZObjectTree.GattCharacteristic, "ReadValue", "a{sv}",
            MessageFlags.None);
        // The signature promises a dictionary, so an empty one is written; leaving it out would
        // make the body disagree with the header.
        ArrayStart start = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(start);
        return writer.CreateMessage();
    }
}
