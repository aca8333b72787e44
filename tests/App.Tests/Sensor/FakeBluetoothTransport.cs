using Serenel.App.sensor;

namespace Serenel.App.Tests.Sensor;

/// <summary>Counts what the engine asks of the Bluetooth transport and lets a test play the radio's part.</summary>
internal sealed class FakeBluetoothTransport : IBluetoothTransport
{
    public event Action<string>? OnBluetoothNotOn;

    public Status Status { get; set; } = Status.NotStarted;

    public int Connects { get; private set; }

    public int DeInitializes { get; private set; }

    public int Updates { get; private set; }

    public Action<OruBluetoothDataPacket>? Callback { get; private set; }

    public void Connect(Action<OruBluetoothDataPacket> callback)
    {
        Connects++;
        Callback = callback;
    }

    public void DeInitialize() => DeInitializes++;

    public void Update() => Updates++;

    public Status GetStatus() => Status;

    public void SwitchOff() => OnBluetoothNotOn?.Invoke("Bluetooth LE Powered Off");
}
