using Serenel.Engine.Diagnostics;
using Tmds.DBus.Protocol;

namespace Serenel.Platform.Bluetooth.BlueZ;

/// <summary>
/// One connection to the bus the Bluetooth service is on, its watches, and the calls made to the service over
/// it. Used on the central's chain only. What the bus reports reaches the handlers on the bus reader's thread
/// with this connection named, so that news of a connection closed meanwhile can be told apart and ignored.
/// </summary>
internal sealed class BlueZBus
{
    private const string AbortByLocal = "le-connection-abort-by-local";

    private static readonly MatchRule ServiceOwnerRule = new()
    {
        Type = MessageType.Signal,
        Sender = "org.freedesktop.DBus",
        Path = "/org/freedesktop/DBus",
        Interface = "org.freedesktop.DBus",
        Member = "NameOwnerChanged",
        Arg0 = BlueZMessages.Service,
    };

    private readonly DBusConnection connection;
    private IDisposable? serviceWatch;
    private IDisposable? signalWatch;

    /// <param name="address">The bus to use; the system bus (which honours DBUS_SYSTEM_BUS_ADDRESS) when null.</param>
    public BlueZBus(string? address) =>
        connection = new DBusConnection(address ?? DBusAddress.System ?? "unix:path=/var/run/dbus/system_bus_socket");

    public async Task ConnectAsync() => await connection.ConnectAsync();

    /// <summary>
    /// Watches the Bluetooth service start, stop or change hands. Watched before the first look at the service,
    /// so a service that starts meanwhile is not missed.
    /// </summary>
    /// <param name="changed">This bus, the name's former and new owner; empty when it had or has none.</param>
    public async Task WatchServiceAsync(Action<BlueZBus, string, string> changed) =>
        serviceWatch = await connection.AddMatchAsync(ServiceOwnerRule, (m, _) => ReadOwnerChange(m),
            (Notification<(string Old, string New)> n) =>
            {
                if (n.HasValue)
                {
                    changed(this, n.Value.Old, n.Value.New);
                }
            }, false, ObserverFlags.None, null);

    /// <summary>
    /// Listens to the Bluetooth service now on the bus, in place of an earlier one, and reads its objects. When
    /// the service is not there, an earlier watch stays.
    /// </summary>
    /// <param name="signal">Each signal of the service.</param>
    /// <param name="ended">The connection closed or failed without being asked to.</param>
    /// <returns>Null when the service is not on the bus.</returns>
    public async Task<Dictionary<string, Interfaces>?> AttachAsync(Action<BlueZBus, BlueZSignal> signal,
        Action<BlueZBus, Exception> ended)
    {
        // Bound to the service's present owner: a restarted service needs a new watch.
        var rule = new MatchRule { Type = MessageType.Signal, Sender = BlueZMessages.Service };
        IDisposable watch = await connection.AddMatchAsync(rule, (m, _) => BlueZSignal.Read(m),
            (Notification<BlueZSignal?> n) =>
            {
                if (n.IsCompletion)
                {
                    if (n.CompletionReason is { } reason)
                    {
                        ended(this, reason);
                    }
                }
                else if (n.HasValue && n.Value is { } s)
                {
                    signal(this, s);
                }
            }, false, ObserverFlags.EmitOnConnectionClosed | ObserverFlags.EmitOnConnectionFailed, null);
        Dictionary<string, Interfaces> objects;
        try
        {
            objects = await connection.CallMethodAsync(BlueZMessages.GetManagedObjects(connection),
                (m, _) =>
                {
                    Reader r = m.GetBodyReader();
                    return BlueZObjectTree.ReadManagedObjects(ref r);
                }, null);
        }
        catch (DBusErrorReplyException e) when (e.ErrorName.EndsWith(".ServiceUnknown", StringComparison.Ordinal)
            || e.ErrorName.EndsWith(".NameHasNoOwner", StringComparison.Ordinal))
        {
            watch.Dispose();
            return null;
        }
        catch
        {
            watch.Dispose();
            throw;
        }

        signalWatch?.Dispose();
        signalWatch = watch;
        return objects;
    }

    /// <summary>Discovery of Bluetooth LE devices that advertise one of <paramref name="uuids"/>.</summary>
    public async Task StartDiscoveryAsync(string adapter, string[] uuids)
    {
        await connection.CallMethodAsync(BlueZMessages.SetDiscoveryFilter(connection, adapter, uuids));
        try
        {
            await CallAsync(adapter, BlueZObjectTree.Adapter, "StartDiscovery");
        }
        catch (DBusErrorReplyException e) when (e.ErrorName.EndsWith(".InProgress", StringComparison.Ordinal))
        {
            // Already discovering for us: nothing to do.
        }
    }

    public async Task StopDiscoveryAsync(string adapter)
    {
        try
        {
            await CallAsync(adapter, BlueZObjectTree.Adapter, "StopDiscovery");
        }
        catch (DBusErrorReplyException e)
        {
            Log.Info($"Bluetooth: stopping discovery: {e.ErrorMessage}");
        }
    }

    public async Task ConnectDeviceAsync(string device, string address)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                await CallAsync(device, BlueZObjectTree.Device, "Connect");
                return;
            }
            catch (DBusErrorReplyException e) when (e.ErrorName.EndsWith(".AlreadyConnected", StringComparison.Ordinal)
                || e.ErrorName.EndsWith(".InProgress", StringComparison.Ordinal))
            {
                return;
            }
            catch (DBusErrorReplyException e) when (attempt == 1 && e.ErrorMessage.Contains(AbortByLocal, StringComparison.Ordinal))
            {
                // A common transient failure of Bluetooth LE links: one more try.
                Log.Info($"Bluetooth: connecting to {address} was aborted, trying once more");
            }
        }
    }

    public Task<byte[]> ReadValueAsync(string characteristic) =>
        connection.CallMethodAsync(BlueZMessages.ReadValue(connection, characteristic),
            (m, _) => m.GetBodyReader().ReadArrayOfByte(), null);

    public Task CallAsync(string path, string interfaceName, string member) =>
        connection.CallMethodAsync(BlueZMessages.Call(connection, path, interfaceName, member));

    public void Close()
    {
        serviceWatch?.Dispose();
        signalWatch?.Dispose();
        serviceWatch = null;
        signalWatch = null;
        connection.Dispose();
    }

    /// <returns>The name's former and new owner; empty when it had or has none.</returns>
    private static (string Old, string New) ReadOwnerChange(Message message)
    {
        Reader reader = message.GetBodyReader();
        reader.ReadString();
        return (reader.ReadString(), reader.ReadString());
    }
}
