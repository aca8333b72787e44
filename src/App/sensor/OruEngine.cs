using System.Globalization;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Timing;

namespace Serenel.App.sensor;

/// <summary>
/// The one hub between the heart sensor and the application: starts the transport (or the built-in test
/// source), hands every beat to <see cref="Data"/> in arrival order, and tells listeners that a beat was
/// processed and that the first connection verdict is in. Lives for the whole run. Everything here runs on
/// the frame thread: a link that reads on a thread of its own posts its beats to the frame thread first.
/// </summary>
public sealed class OruEngine : Component
{
    private const string CheckedDevice = "Checked Device";

    /// <summary>Recorded from a real sensor: heart rate, a hyphen and the interval, per beat.</summary>
    private const string DefaultTestData =
        "69-895,68-909,71-869,70-882,77-800,71-869,76-810,70-882,75-821,78-789,87-705,83-740,87-705,84-731," +
        "76-810,78-789,65-952,67-923,68-909,68-909,69-895,73-845,82-750,77-800,83-740,81-759,79-779,80-769," +
        "75-821,70-882,67-923,69-895,64-967,65-952,66-937,68-909,70-882,71-869,67-923,73-845,75-821,77-800," +
        "80-769,78-789,80-769,75-821,66-937,67-923,64-967,66-937,67-923,68-909,68-909,70-882,76-810,78-789," +
        "81-759,81-759,84-731,74-833,72-857,69-895,66-937,74-833,78-789,70-882,79-779,77-800,77-800,69-895," +
        "70-882,68-909,70-882,70-882,71-869,76-810,80-769,79-779,81-759,81-759,79-779,80-769,77-800,76-810," +
        "70-882,69-895,70-882,70-882,77-800,70-882,79-779,82-750,81-759,83-740,75-821,73-845,74-833,67-923," +
        "68-909,80-769,68-909,83-740,83-740,83-740,84-731,82-750,81-759,81-759,81-759,82-750,82-750,80-769," +
        "80-769,74-833,70-882,70-882,70-882,71-869,82-750,77-800,84-731,83-740,85-722,81-759,77-800,77-800," +
        "69-895,68-909";

    private bool mUseORUPE;
    private bool mDeviceConnected;
    private int CurrentTestPacketIndex;
    private double LastTestPacketSent;
    private bool mDeviceChecked;
    private bool mConnectCalled;
    private bool mHasData;
    private double mLastPacketTime;
    private bool mBluetoothConnectCalled;
    private readonly Queue<OruPEDataPacket> mHeartPacketsBuffer = new();
    private IBluetoothTransport? bluetooth;

    public delegate void OruDataEvent(float interval, float heartRate);

    public delegate void OruEvent(string msg);

    /// <summary>Raised after <see cref="Data"/> has processed a beat, with its interval and heart rate.</summary>
    public event OruDataEvent? RecievedDataPack;

    /// <summary>Raised once, at the first connection verdict of any transport, with "Checked Device".</summary>
    public event OruEvent? ConnectionChecked;

    /// <summary>The running engine (a service of the host while it lives), or null while none runs.</summary>
    public static OruEngine? Instance => EngineHost.Current?.Services.Find<OruEngine>();

    /// <summary>The signal processor, made with the engine and never replaced.</summary>
    public OruData Data { get; } = new();

    /// <summary>The test source replaces the sensor; the controller sets it before the engine's first frame.</summary>
    public bool Test { get; set; }

    /// <summary>
    /// The Bluetooth transport the engine starts and steps; set by whoever creates the engine, before its
    /// first frame. Without one the engine still takes beats from the other transports.
    /// </summary>
    public IBluetoothTransport? Bluetooth
    {
        get => bluetooth;
        set
        {
            if (bluetooth == value)
            {
                return;
            }

            if (bluetooth is not null)
            {
                bluetooth.OnBluetoothNotOn -= HandleBluetoothOff;
            }

            bluetooth = value;
            if (bluetooth is not null)
            {
                bluetooth.OnBluetoothNotOn += HandleBluetoothOff;
            }
        }
    }

    /// <summary>The controller's testing switch, or the sensor last reported usable beat data.</summary>
    public bool HasData => ControllerValues.Testing || mHasData;

    /// <summary>The text of the test sequence, parsed afresh at each <see cref="Connect"/>.</summary>
    internal string TestData { get; set; } = DefaultTestData;

    internal List<OruPEDataPacket> TestPackets { get; private set; } = [];

    public bool IsConnected() => Test || mDeviceConnected;

    /// <summary>Transports clear it on a reading without usable signal and set it when intervals arrive.</summary>
    public void SetHasData(bool hasData) => mHasData = hasData;

    /// <summary>
    /// Starts the test source, or on a phone the Bluetooth transport when no connect is under way, or, once
    /// handed over to it, the "PE" heart monitor's intake.
    /// </summary>
    public void Connect()
    {
        if (Test)
        {
            mConnectCalled = true;
            Data.Testing = true;
            TestPackets = ParseTestPackets(TestData);
            Log.Info($"Sensor test source started with {TestPackets.Count} beats");
        }
        else if (UsesBluetooth() && !mBluetoothConnectCalled && !IsConnected())
        {
            mBluetoothConnectCalled = true;
            mConnectCalled = true;
            Log.Info(bluetooth is null ? "No Bluetooth transport to connect" : "Bluetooth connect issued");
            bluetooth?.Connect(ReceivedBluetoothPacket);
        }
        else if (mUseORUPE)
        {
            // The driver calls in with every beat; without the intake its beats would have nowhere to go.
            OruPEDAO.Instance.Connect(ReceivedPEPacket);
            Log.Info("PE heart monitor: beats are taken from its driver");
        }

        Application.Platform.KeepDisplayAwake = true;
    }

    /// <summary>Forgets the connected state and starts the Bluetooth transport over.</summary>
    public void ConnectBluetooth()
    {
        mDeviceConnected = false;
        bluetooth?.Connect(ReceivedBluetoothPacket);
    }

    public void DisconnectBluetooth() => bluetooth?.DeInitialize();

    /// <summary>A transport's verdict; the first one, either way, raises <see cref="ConnectionChecked"/>.</summary>
    public void DeviceConnected(bool c)
    {
        bool connected = Test || c;
        if (connected != mDeviceConnected)
        {
            Log.Info(connected ? "Sensor connected" : "Sensor not connected");
        }

        mDeviceConnected = connected;
        if (!mDeviceChecked)
        {
            mDeviceChecked = true;
            ConnectionChecked?.Invoke(CheckedDevice);
        }
    }

    /// <summary>One step of the Bluetooth transport's state machine.</summary>
    public void CheckConnection() => bluetooth?.Update();

    /// <summary>The adapter went off: the next <see cref="Connect"/> may issue a connect again.</summary>
    public void HandleBluetoothOff(string e)
    {
        mBluetoothConnectCalled = false;
        Log.Info($"Bluetooth is off: {e}");
    }

    /// <summary>The USB link found the "PE" heart monitor: its beats come through <see cref="OruPEDAO"/> from now on.</summary>
    public void UseORUPE()
    {
        mUseORUPE = true;
        mDeviceConnected = false;
        Connect();
    }

    public bool ISORUPE() => mUseORUPE;

    public void USBConnected()
    {
        if (!mDeviceConnected)
        {
            Log.Info("Sensor connected");
        }

        mDeviceConnected = true;
    }

    /// <summary>A burst of beats from the USB link: released one a frame, each after the previous one's interval.</summary>
    public void ReceivedPEPackets(IEnumerable<OruPEDataPacket> list)
    {
        mDeviceConnected = true;
        foreach (OruPEDataPacket packet in list)
        {
            mHeartPacketsBuffer.Enqueue(packet);
        }
    }

    public void ReceivedPEPacket(OruPEDataPacket packet)
    {
        mDeviceConnected = true;
        Process(packet);
    }

    public void ReceivedBluetoothPacket(OruBluetoothDataPacket packet)
    {
        mDeviceConnected = true;
        Process(packet);
    }

    /// <summary>Shuts the Bluetooth transport down and stops listening to it.</summary>
    public void UnRegister()
    {
        if (bluetooth is not null)
        {
            bluetooth.DeInitialize();
            Bluetooth = null;
        }
    }

    protected override void Awake()
    {
        if (!Node.Host.Services.TryAdd(this))
        {
            Log.Warning($"A second sensor engine on {Node.Path} removed itself");
            Enabled = false;
            Destroy();
            return;
        }

        Node.KeepAcrossScenes();
    }

    protected override void Start() => Connect();

    protected override void Update()
    {
        double now = Clock.Time;
        if (Test)
        {
            SendTestPacket(now);
            return;
        }

        if (mConnectCalled)
        {
            CheckConnection();
        }

        if (mHeartPacketsBuffer.Count > 0 && mLastPacketTime < now)
        {
            OruPEDataPacket packet = mHeartPacketsBuffer.Dequeue();
            Process(packet);
            mLastPacketTime = now + packet.IN / 1000.0;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            DisconnectBluetooth();
        }
        else
        {
            mBluetoothConnectCalled = false;
            ConnectBluetooth();
        }
    }

    /// <summary>A scan left running in the background on Android is restarted from scratch.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused && Application.Platform.Kind == PlatformKind.Android && bluetooth?.GetStatus() == Status.Scanning)
        {
            DisconnectBluetooth();
            mBluetoothConnectCalled = false;
            ConnectBluetooth();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            UnRegister();
            Node.Host.Services.Remove(this);
        }
    }

    /// <summary>Phones and tablets reach the sensor over Bluetooth, a desktop when so set; the desktop's other links deliver through the other entries.</summary>
    private static bool UsesBluetooth() => Application.Platform.UsesBluetoothLE;

    /// <summary>The test source sends one beat a second, whatever its interval, and starts over at the end.</summary>
    private void SendTestPacket(double now)
    {
        if (now > LastTestPacketSent + 1.0f && TestPackets.Count > 0)
        {
            if (CurrentTestPacketIndex >= TestPackets.Count)
            {
                CurrentTestPacketIndex = 0;
            }

            Process(TestPackets[CurrentTestPacketIndex]);
            CurrentTestPacketIndex++;
            LastTestPacketSent = now;
        }
    }

    /// <summary>Listeners run after the processor has updated, so they read the new values.</summary>
    private void Process(OruPEDataPacket packet)
    {
        Data.ReceivePEDataPacket(packet);
        RecievedDataPack?.Invoke(packet.IN, packet.HB);
    }

    /// <summary>Each item's position is its counter, so a bad item still uses up a position.</summary>
    private static List<OruPEDataPacket> ParseTestPackets(string text)
    {
        string[] items = text.Split(',');
        var packets = new List<OruPEDataPacket>(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            string[] parts = items[i].Split('-');
            if (parts.Length < 2
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int interval))
            {
                continue;
            }

            packets.Add(new OruPEDataPacket(i, interval, MathF.Round(60f / (interval / 1000f))));
        }

        return packets;
    }
}
