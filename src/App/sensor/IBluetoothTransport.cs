namespace Serenel.App.sensor;

/// <summary>
/// What the sensor engine drives of the Bluetooth transport. The transport reports back through
/// <see cref="OruEngine.DeviceConnected"/>, <see cref="OruEngine.SetHasData"/> and the packet callback.
/// </summary>
public interface IBluetoothTransport
{
    /// <summary>The adapter is off or disabled; the text says what the radio reported.</summary>
    event Action<string>? OnBluetoothNotOn;

    /// <summary>Starts over from <see cref="Status.NotStarted"/>, delivering every beat to <paramref name="callback"/>.</summary>
    void Connect(Action<OruBluetoothDataPacket> callback);

    /// <summary>Unsubscribes, disconnects and shuts the radio down.</summary>
    void DeInitialize();

    /// <summary>One step of the connection state machine; the engine calls it once a frame.</summary>
    void Update();

    Status GetStatus();
}
