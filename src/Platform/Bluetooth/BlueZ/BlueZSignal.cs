/*
 * Decodes a bus message into one record shape shared by three signals, with Member telling which
 * one it is. Parts a signal doesn't carry are empty, not null. Member and signature are both
 * matched before the body is read, because the reader must consume exactly the types that were
 * sent; a known member with another signature gives null.
 */
using Tmds.DBus.Protocol;

namespace Serenel.Platform.Bluetooth.BlueZ;

/// <summary>One signal of the Bluetooth service, read off the bus: objects added or removed, properties changed.</summary>
internal sealed record BlueZSignal(string Member, string Path, string Interface, Interfaces Added,
    Dictionary<string, VariantValue> Changed, string[] Removed)
{
    public const string InterfacesAdded = "InterfacesAdded";
    public const string InterfacesRemoved = "InterfacesRemoved";
    public const string PropertiesChanged = "PropertiesChanged";

    /// <summary>
    /// One instance shared by the added and removed signals, so receivers must not modify Changed.
    /// </summary>
    private static readonly Dictionary<string, VariantValue> NoProperties = new();

    /// <summary>Null for any other signal.</summary>
    public static BlueZSignal? Read(Message message)
    {
        Reader reader = message.GetBodyReader();
        switch (message.MemberAsString)
        {
            case InterfacesAdded when message.SignatureAsString == "oa{sa{sv}}":
            {
                string path = reader.ReadObjectPathAsString();
                return new BlueZSignal(InterfacesAdded, path, "", BlueZObjectTree.ReadInterfaces(ref reader), NoProperties,
                    Array.Empty<string>());
            }

            case InterfacesRemoved when message.SignatureAsString == "oas":
            {
                string path = reader.ReadObjectPathAsString();
                return new BlueZSignal(InterfacesRemoved, path, "", new Interfaces(), NoProperties, reader.ReadArrayOfString());
            }

            case PropertiesChanged when message.SignatureAsString == "sa{sv}as":
            {
                string name = reader.ReadString();
                Dictionary<string, VariantValue> changed = reader.ReadDictionaryOfStringToVariantValue();
                // The body names only the interface, so the object's path comes from the message
                // header; the other two signals carry the path in their body.
                return new BlueZSignal(PropertiesChanged, message.PathAsString ?? "", name, new Interfaces(), changed,
                    reader.ReadArrayOfString());
            }

            default:
                return null;
        }
    }
}
