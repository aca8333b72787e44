using System.Text;
using Serenel.App.app;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Timing;
using Serenel.Platform.Bluetooth;

namespace Serenel.App.sensor;

/// <summary>
/// The Bluetooth LE heart-rate transport: finds the sensor, connects, subscribes to its heart-rate
/// notifications and turns every beat-to-beat interval into a packet for the sensor engine; reads the
/// revisions and the battery level, and reconnects on its own. A state machine stepped once a frame by the
/// engine; every radio callback arrives on the frame thread.
/// </summary>
public sealed class OruBluetoothDAO : IBluetoothTransport
{
    public const string ORU2NAME = "Tovre ORU2";
    public const string ORUBLUENAME = "BT_HRM";
    public const string LOOKFORDEVICE = "Look for oru2";

    /// <summary>Every step waits this long after a status change, so a flapping link cannot spin the radio.</summary>
    private const float STEPPAUSE = 1f;
    private const float BATTERYREFRESH = 300f;
    private const string NOREVISION = "-";
    private const byte NOBATTERY = 255;

    private static readonly string[] HeartRateServices = { BleUuid.HeartRateService };

    private IBleCentral? central;
    private string deviceUDID = "";
    private double statusChange;
    private bool changed;
    private int count;
    private int mWaitForOldDevice;
    private readonly int mNumbersOfScansToWait = 4;
    private bool mBluetoothOff;
    private bool mBluetoothUnavailable;
    private Status status = Status.NotStarted;
    private string firmwareRevision = NOREVISION;
    private string hardwareRevision = NOREVISION;
    private byte batteryLevel = NOBATTERY;
    private double batteryLevelTime;
    private readonly float connectionTimeout = 30f;
    private bool mConnectedToOru2;
    private bool mConnectedToOruBlue;

    private OruBluetoothDAO()
    {
    }

    public delegate void DataRecieved(int count, int rate, int interval, string actualString, string longString);

    /// <summary>Per accepted interval, for diagnostics and the start page's "connected" screen.</summary>
    public event DataRecieved? OnDataRecieved;

    /// <summary>The adapter is off or disabled; the text is the radio's.</summary>
    public event Action<string>? OnBluetoothNotOn;

    /// <summary>The radio is ready and a (new) search begins.</summary>
    public event Action<string>? OnBluetoothLookForDevice;

    /// <summary>The transport, a service of the running host made on first use.</summary>
    public static OruBluetoothDAO Instance => EngineHost.RequireCurrent().Services.Get(() => new OruBluetoothDAO());

    /// <summary>The last measurement carried a heart rate of 0: the wearer must adjust the sensor.</summary>
    public bool adjustSensor { get; private set; }

    /// <summary>Set every frame by the start page on Android once the runtime permissions are granted.</summary>
    public bool BluetoothPermissionsGranted { get; set; }

    /// <summary>Where packets go: the engine's intake.</summary>
    public Action<OruBluetoothDataPacket>? Callback { get; private set; }

    private IBleCentral Central
    {
        get
        {
            if (central is null)
            {
                central = BleCentrals.Current;
                central.AdapterPowerChanged += HandleAdapterPower;
            }

            return central;
        }
    }

    public void Connect(Action<OruBluetoothDataPacket> callback)
    {
        if (AppController.instance is { } controller)
        {
            deviceUDID = controller.GetSavedBluetoothUDID() ?? "";
        }

        Callback = callback;
        SetStatus(Status.NotStarted, true);
    }

    public void Update()
    {
        double now = Clock.Time;
        if (status == Status.Connecting && now > statusChange + connectionTimeout)
        {
            Log.Info($"Bluetooth: {deviceUDID} gave no usable characteristic within {connectionTimeout} s, starting over");
            DeInitialize();
            OruEngine.Instance?.DeviceConnected(false);
        }

        if (status == Status.BatteryLevelRead && now > batteryLevelTime + BATTERYREFRESH && !mConnectedToOruBlue)
        {
            SetStatus(Status.HardwareRevisionRead, true);
        }

        if (!changed || now - statusChange < STEPPAUSE)
        {
            return;
        }

        switch (status)
        {
            case Status.NotStarted:
                if (MayStart())
                {
                    Initialise();
                }

                break;
            case Status.Initialized:
                Scan();
                break;
            case Status.Found:
                ConnectToORU2();
                break;
            case Status.Connected:
                Subscribe();
                break;
            case Status.Subscribed:
                ReadFirmwareRevision();
                break;
            case Status.FirmwareRevisionRead:
                ReadHardwareRevision();
                break;
            case Status.HardwareRevisionRead:
                ReadBatteryLevel();
                break;
        }
    }

    public void DeInitialize()
    {
        if (string.IsNullOrEmpty(deviceUDID))
        {
            return;
        }

        if (status == Status.Subscribed)
        {
            Central.UnSubscribeCharacteristic(deviceUDID, BleUuid.HeartRateService, BleUuid.HeartRateMeasurement);
        }

        Central.DisconnectPeripheral(deviceUDID);
        Central.DeInitialize();
        SetStatus(Status.NotStarted, true);
    }

    public Status GetStatus() => status;

    public string GetDeviceID() => deviceUDID;

    public string getFirmwareRevision() => firmwareRevision;

    public string getHardwareRevision() => hardwareRevision;

    public byte getBatteryLevel() => batteryLevel;

    public bool IsBluetoothOff() => mBluetoothOff;

    /// <summary>
    /// The radio could not start for want of Bluetooth on this computer (no system bus, no Bluetooth service or no
    /// adapter), not because an adapter is switched off; it starts by itself once there is one.
    /// </summary>
    public bool IsBluetoothUnavailable() => mBluetoothUnavailable;

    public bool ConnectedToOru2() => mConnectedToOru2;

    public bool ConnectedToOruBlue() => mConnectedToOruBlue;

    /// <summary>
    /// Only Android asks the user for Bluetooth permissions; elsewhere nothing would ever set the flag, so
    /// the radio starts without it.
    /// </summary>
    private bool MayStart() => BluetoothPermissionsGranted || Application.Platform.Kind != PlatformKind.Android;

    private void SetStatus(Status next, bool actAfter)
    {
        status = next;
        statusChange = Clock.Time;
        changed = actAfter;
    }

    private void Initialise()
    {
        SetStatus(Status.Initializing, false);
        Central.Initialize(Initialized, Failed);
    }

    private void Initialized()
    {
        SetStatus(Status.Initialized, true);
        OnBluetoothLookForDevice?.Invoke(LOOKFORDEVICE);
        mBluetoothOff = false;
        mBluetoothUnavailable = false;
    }

    private void Failed(string error)
    {
        Log.Warning($"Bluetooth: {error}");
        if (BleErrors.IsAdapterOff(error))
        {
            OnBluetoothNotOn?.Invoke(error);
            mBluetoothOff = true;
            mBluetoothUnavailable = false;
            OruEngine.Instance?.DeviceConnected(false);
            mConnectedToOru2 = false;
        }
        else
        {
            mBluetoothOff = false;
            mBluetoothUnavailable = true;
        }
    }

    /// <summary>
    /// Switched off while running (or the Bluetooth service stopped): start over, which meets the switched-off
    /// adapter and reports it. Switched on while waiting after a failed start (also an adapter plugged in or the
    /// service started): start over at once, without waiting for a pause and resume.
    /// </summary>
    private void HandleAdapterPower(bool on)
    {
        if (on && status == Status.Initializing)
        {
            SetStatus(Status.NotStarted, true);
        }
        else if (!on && status > Status.Initializing)
        {
            OruEngine.Instance?.DeviceConnected(false);
            SetStatus(Status.NotStarted, true);
        }
    }

    private void Scan()
    {
        SetStatus(Status.Scanning, false);
        Central.StopScan();
        Central.ScanForPeripheralsWithServices(HeartRateServices, PeripheralsWithServices);
    }

    private void PeripheralsWithServices(string address, string name)
    {
        // Reports belong to a running search (scanning, or between two scans after another sensor was seen):
        // once a sensor is chosen, a late report must not send the machine back.
        if (status is not (Status.Scanning or Status.Initialized))
        {
            return;
        }

        mConnectedToOru2 = name == ORU2NAME;
        mConnectedToOruBlue = name == ORUBLUENAME;
        AppController? controller = AppController.instance;
        if (string.IsNullOrEmpty(deviceUDID) || address == deviceUDID)
        {
            Take(address, controller, save: string.IsNullOrEmpty(deviceUDID));
            return;
        }

        if (controller?.OnlyUseSameoru() != true)
        {
            mWaitForOldDevice++;
        }

        Initialized();
        if (mWaitForOldDevice >= mNumbersOfScansToWait)
        {
            Take(address, controller, save: true);
        }
    }

    private void Take(string address, AppController? controller, bool save)
    {
        if (save)
        {
            deviceUDID = address;
            controller?.SaveBluetoothUDID(address);
        }

        Log.Info($"Bluetooth: sensor {address} chosen");
        SetStatus(Status.Found, true);
        mWaitForOldDevice = 0;
    }

    private void ConnectToORU2()
    {
        Central.StopScan();
        SetStatus(Status.Connecting, false);
        Central.ConnectToPeripheral(deviceUDID, CharacteristicAction, HandleDisconnect);
    }

    private void CharacteristicAction(string address, string serviceUUID, string characteristicUUID)
    {
        if (BleUuid.ShortForm(characteristicUUID) != "2a19" && !mConnectedToOruBlue)
        {
            return;
        }

        OruEngine.Instance?.DeviceConnected(true);
        SetStatus(Status.Connected, true);
        batteryLevel = NOBATTERY;
        batteryLevelTime = 0;
        firmwareRevision = NOREVISION;
        hardwareRevision = NOREVISION;
    }

    private void Subscribe()
    {
        SetStatus(Status.Subscribing, false);
        Central.SubscribeCharacteristicWithDeviceAddress(deviceUDID, BleUuid.HeartRateService,
            BleUuid.HeartRateMeasurement, ReadHRMData);
    }

    internal void ReadHRMData(string address, string characteristic, byte[] value)
    {
        OruEngine.Instance?.DeviceConnected(true);
        if (status == Status.Subscribing)
        {
            SetStatus(Status.Subscribed, true);
        }

        HeartRateMeasurement? measurement = HeartRateMeasurement.Parse(value, out string? problem);
        if (measurement is null)
        {
            Log.Warning($"Bluetooth: heart-rate notification from {address} dropped, {problem}: {HexText.Of(value)}");
            return;
        }

        if (measurement.HeartRate == 0)
        {
            OruEngine.Instance?.SetHasData(false);
            adjustSensor = true;
            return;
        }

        adjustSensor = false;
        if (!measurement.HasIntervals)
        {
            return;
        }

        OruEngine.Instance?.SetHasData(true);
        foreach (int v in measurement.Intervals)
        {
            if (!OruPEDataPacket.IsUsableInterval(v))
            {
                continue;
            }

            int rate = (int)Math.Round(60 / (v * 0.0009765625));
            var packet = new OruBluetoothDataPacket(count, v, rate);
            OnDataRecieved?.Invoke(count, rate, v, HexText.Of([(byte)(v & 0xFF), (byte)(v >> 8)]), HexText.Of(value));
            mBluetoothOff = false;
            if (OruEngine.Instance is not null)
            {
                Callback?.Invoke(packet);
            }

            count++;
        }
    }

    private void ReadFirmwareRevision() =>
        ReadRevision(firmwareRevision, BleUuid.FirmwareRevision, Status.ReadingFirmwareRevision, Status.FirmwareRevisionRead,
            text => firmwareRevision = text);

    private void ReadHardwareRevision() =>
        ReadRevision(hardwareRevision, BleUuid.HardwareRevision, Status.ReadingHardwareRevision, Status.HardwareRevisionRead,
            text => hardwareRevision = text);

    /// <summary>An answer that arrives after the machine moved on (the link dropped meanwhile) is ignored.</summary>
    private void ReadRevision(string current, string characteristic, Status reading, Status read, Action<string> store)
    {
        if (current != NOREVISION)
        {
            SetStatus(read, true);
            return;
        }

        SetStatus(reading, false);
        Central.ReadCharacteristic(deviceUDID, BleUuid.DeviceInformationService, characteristic, (_, value) =>
        {
            if (status == reading)
            {
                store(Encoding.UTF8.GetString(value));
                SetStatus(read, true);
            }
        });
    }

    private void ReadBatteryLevel()
    {
        SetStatus(Status.ReadingBatteryLevel, false);
        Central.ReadCharacteristic(deviceUDID, BleUuid.BatteryService, BleUuid.BatteryLevel, (_, value) =>
        {
            if (status != Status.ReadingBatteryLevel)
            {
                return;
            }

            if (value.Length > 0)
            {
                batteryLevel = value[0];
            }
            else
            {
                Log.Warning($"Bluetooth: battery level of {deviceUDID} came back empty");
            }

            batteryLevelTime = Clock.Time;
            SetStatus(Status.BatteryLevelRead, false);
        });
    }

    private void HandleDisconnect(string address)
    {
        if (address == deviceUDID)
        {
            Log.Info($"Bluetooth: sensor {address} disconnected");
            OruEngine.Instance?.DeviceConnected(false);
            SetStatus(Status.NotStarted, true);
        }
    }
}
