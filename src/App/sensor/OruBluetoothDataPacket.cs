namespace Serenel.App.sensor;

/// <summary>A beat from the Bluetooth transport; its own type so that transport's callback differs from the others'.</summary>
public sealed class OruBluetoothDataPacket : OruPEDataPacket
{
    public OruBluetoothDataPacket(float count, float interval, float heartbeat)
        : base(count, interval, heartbeat)
    {
    }
}
