namespace Serenel.Platform.Bluetooth;

/// <summary>
/// A Bluetooth LE central. Calls are made on the frame thread and return at once; every callback arrives later
/// on the frame thread through the main-thread queue. UUIDs may be given in the 16-bit short form ("180D") or in
/// full; callbacks report them in the 128-bit lower-case form.
/// </summary>
public interface IBleCentral
{
    /// <summary>
    /// Raised when the adapter is switched on (true) or off (false) after <see cref="Initialize"/>, also after an
    /// initialisation that failed because the adapter was off, missing or the Bluetooth service absent. An adapter
    /// that appears powered, or the service starting with a powered adapter, counts as switched on; the service
    /// stopping counts as switched off.
    /// </summary>
    event Action<bool>? AdapterPowerChanged;

    /// <summary>
    /// Prepares the radio. Exactly one of the callbacks runs; a switched-off adapter gives an error text holding
    /// <see cref="BleErrors.PoweredOff"/>. Callbacks of an earlier initialisation that had not arrived yet are dropped.
    /// </summary>
    void Initialize(Action ready, Action<string> error);

    /// <summary>Stops a running scan; harmless when none runs.</summary>
    void StopScan();

    /// <summary>
    /// Scans without a time limit for peripherals that advertise one of <paramref name="serviceUuids"/>. Every
    /// scan reports each matching peripheral once with its address (stable across runs) and advertised name.
    /// </summary>
    void ScanForPeripheralsWithServices(IReadOnlyList<string> serviceUuids, Action<string, string> discovered);

    /// <summary>
    /// Connects, then reports every characteristic of the peripheral as (address, service, characteristic);
    /// <paramref name="disconnected"/> runs with the address when the link drops on its own.
    /// </summary>
    void ConnectToPeripheral(string address, Action<string, string, string> characteristic, Action<string> disconnected);

    /// <summary>Turns notifications on; one (address, characteristic, value) callback per notification.</summary>
    void SubscribeCharacteristicWithDeviceAddress(string address, string service, string characteristic,
        Action<string, string, byte[]> value);

    /// <summary>One (characteristic, value) callback; a read that fails gives an empty value.</summary>
    void ReadCharacteristic(string address, string service, string characteristic, Action<string, byte[]> value);

    void UnSubscribeCharacteristic(string address, string service, string characteristic);

    /// <summary>Drops the link; the peripheral's disconnect callback does not run for a drop asked for here.</summary>
    void DisconnectPeripheral(string address);

    /// <summary>Shuts the radio interface down; callbacks not yet delivered are dropped.</summary>
    void DeInitialize();
}
