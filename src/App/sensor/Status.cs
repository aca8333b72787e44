namespace Serenel.App.sensor;

/// <summary>The state of the Bluetooth transport's connection, step by step from radio start to the steady state.</summary>
public enum Status
{
    NotStarted = 0,
    Initializing = 1,
    Initialized = 2,
    Scanning = 3,
    Found = 4,
    Connecting = 5,
    Connected = 6,
    Subscribing = 7,
    Subscribed = 8,
    ReadingFirmwareRevision = 9,
    FirmwareRevisionRead = 10,
    ReadingHardwareRevision = 11,
    HardwareRevisionRead = 12,
    ReadingBatteryLevel = 13,
    BatteryLevelRead = 14,
}
