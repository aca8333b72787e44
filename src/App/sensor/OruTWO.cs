using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Threading;
using Serenel.Platform.Usb;

namespace Serenel.App.sensor;

/// <summary>
/// The desktop's USB link to the sensor's receiver: opens it, starts it, keeps it sending with a keep-alive
/// report every few seconds from a thread of its own, and turns the beat reports it polls into packets for the
/// sensor engine, which releases them at the heart's own pace. Finding the "PE" heart monitor instead on the
/// first look, it hands the engine over to that. Everything but the keep-alive writes runs on the frame thread;
/// a failed keep-alive write is handled there too.
/// </summary>
public sealed class OruTWO : IDisposable
{
    public const ushort VendorId = 5370;
    public const ushort ProductId = 2;
    public const ushort PEVendorId = 2972;
    public const ushort PEProductId = 789;

    private const int ReportLength = 32;
    private const byte BeatReport = (byte)'P';
    private const byte InformationReport = (byte)'M';
    private const string NOREVISION = "-";
    private const byte NOBATTERY = 255;

    private readonly byte[] mStartData = [0x00, (byte)'C', 0x01];
    private readonly byte[] mKeepData = [0x00, (byte)'H', 0x00];
    private readonly byte[] mCloseData = [0x00, (byte)'C', 0x00];
    private readonly byte[] mReadBuffer = new byte[ReportLength];
    private readonly int mReadingSpeed = 4000;
    private IHidDevice? mORU2;
    private HidKeepAlive? mKeepUSBThread;
    private bool mFirstCheck = true;
    private int count;
    private byte mBatteryLevel = NOBATTERY;
    private string mFirmwareRevision = NOREVISION;
    private string mHardwareRevision = NOREVISION;
    private string? mAbsence;
    private bool mNoSignal;

    private OruTWO()
    {
    }

    public delegate void ConnectionEvent();

    public delegate void DataRecieved(int count, float rate, int interval, string actualString, string longString);

    public event ConnectionEvent? OnConnectSuccess;

    public event ConnectionEvent? OnConnectFailed;

    /// <summary>Per accepted interval, for diagnostics.</summary>
    public event DataRecieved? OnDataRecieved;

    /// <summary>The link, a service of the running host made on first use; when the host goes it stops the receiver.</summary>
    public static OruTWO Instance => EngineHost.RequireCurrent().Services.Get(() => new OruTWO());

    /// <summary>Where beats go: the engine's paced intake.</summary>
    public Action<IReadOnlyList<OruPEDataPacket>>? Callback { get; private set; }

    /// <summary>The keep-alive's clock; tests give a manual one.</summary>
    internal TimeProvider KeepAliveTime { get; set; } = TimeProvider.System;

    internal bool KeepAliveRunning => mKeepUSBThread?.IsRunning == true;

    public void Connect(Action<IReadOnlyList<OruPEDataPacket>> callback)
    {
        Callback = callback;
        SendUSBStartReport();
    }

    /// <summary>
    /// Opens the receiver afresh and starts it. A handle or keep-alive left from an earlier attempt is ended
    /// first, so a reconnect never leaks a handle or runs two keep-alives.
    /// </summary>
    public void SendUSBStartReport()
    {
        OruEngine.Instance?.DeviceConnected(false);
        EndKeepAlive();
        CloseDevice();
        IHidApi hid = HidApis.Current;
        if (!hid.Available)
        {
            NoReceiver($"hidapi is not installed ({hid.Name})");
            return;
        }

        if (hid.IsListed(VendorId, ProductId))
        {
            mORU2 = hid.Open(VendorId, ProductId, out string error);
            if (mORU2 is null)
            {
                NoReceiver($"{Ids(VendorId, ProductId)} is plugged in but could not be opened ({error}); "
                    + "a udev rule can give this user access to it");
                return;
            }
        }
        else if (mFirstCheck)
        {
            mFirstCheck = false;
            if (hid.IsListed(PEVendorId, PEProductId))
            {
                Log.Info($"USB: the PE heart monitor {Ids(PEVendorId, PEProductId)} is plugged in; handing over to it");
                OruEngine.Instance?.UseORUPE();
                return;
            }
        }

        if (mORU2 is null)
        {
            NoReceiver($"none with id {Ids(VendorId, ProductId)} is plugged in");
            return;
        }

        mAbsence = null;
        Log.Info($"USB receiver {Ids(VendorId, ProductId)} opened through {hid.Name}");
        OnConnectSuccess?.Invoke();
        OruEngine.Instance?.USBConnected();
        WriteStatus(mORU2.Write(mStartData));
        StartKeepAlive(mORU2);
    }

    /// <summary>Polls one input report; the owner calls it every frame while a receiver is open.</summary>
    public void CheckConnected()
    {
        if (mORU2 is null)
        {
            OnConnectFailed?.Invoke();
            return;
        }

        int read = mORU2.Read(mReadBuffer);
        if (read < 0)
        {
            Lost(mORU2.Error);
            return;
        }

        if (read == 0)
        {
            return;
        }

        OruEngine.Instance?.DeviceConnected(true);
        ReadOnlySpan<byte> report = mReadBuffer.AsSpan(0, read);
        if (report[0] == BeatReport)
        {
            ReadBeats(report);
        }
        else if (report[0] == InformationReport)
        {
            ReadInformation(report);
        }
    }

    /// <summary>Stops the keep-alive and the sensor and closes the receiver.</summary>
    public void Disconnect()
    {
        EndKeepAlive();
        if (mORU2 is not null)
        {
            SendStopMessage();
            Log.Info($"USB receiver {Ids(VendorId, ProductId)} stopped");
        }

        CloseDevice();
    }

    public void SendStopMessage()
    {
        if (mORU2 is not null)
        {
            WriteStatus(mORU2.Write(mCloseData));
        }

        EndKeepAlive();
    }

    public bool ORUConnected() => mORU2 is not null;

    public void Dispose() => Disconnect();

    public byte GetBatteryLevel() => mBatteryLevel;

    public string GetFirmwareRevision() => mFirmwareRevision;

    public string GetHardwareRevision() => mHardwareRevision;

    private void WriteStatus(int result)
    {
        if (result != -1)
        {
            return;
        }

        Log.Warning($"USB receiver: a write failed: {mORU2?.Error ?? "no device"}");
        OruEngine.Instance?.DeviceConnected(false);
        OnConnectFailed?.Invoke();
    }

    /// <summary>
    /// Each keep-alive has its own thread; a failed write is carried to the frame thread and counts only while
    /// that keep-alive is still the link's.
    /// </summary>
    private void StartKeepAlive(IHidDevice device)
    {
        MainThreadQueue frame = EngineHost.RequireCurrent().MainThread;
        HidKeepAlive? keepAlive = null;
        keepAlive = new HidKeepAlive(device, mKeepData, TimeSpan.FromMilliseconds(mReadingSpeed), KeepAliveTime,
            result =>
            {
                if (result == -1)
                {
                    frame.Post(() =>
                    {
                        if (mKeepUSBThread == keepAlive)
                        {
                            WriteStatus(result);
                        }
                    });
                }
            });
        mKeepUSBThread = keepAlive;
    }

    private void EndKeepAlive()
    {
        mKeepUSBThread?.Stop();
        mKeepUSBThread = null;
    }

    private void CloseDevice()
    {
        mORU2?.Dispose();
        mORU2 = null;
    }

    /// <summary>Pulled out or failed mid-read: closed and reported, so the owner can look for it again.</summary>
    private void Lost(string error)
    {
        Log.Warning($"USB receiver {Ids(VendorId, ProductId)} lost: {error}");
        EndKeepAlive();
        CloseDevice();
        OruEngine.Instance?.DeviceConnected(false);
        OnConnectFailed?.Invoke();
    }

    /// <summary>Logged once for each new reason, however often the owner tries again.</summary>
    private void NoReceiver(string why)
    {
        if (mAbsence != why)
        {
            mAbsence = why;
            Log.Info($"No USB receiver: {why}");
        }

        OnConnectFailed?.Invoke();
    }

    /// <summary>"P", a count n, a byte, then (n − 1) / 2 intervals; n = 2 means the sensor has no usable signal.</summary>
    private void ReadBeats(ReadOnlySpan<byte> report)
    {
        if (report.Length < 2 || report[1] <= 1)
        {
            return;
        }

        int n = report[1];
        if (n == 2)
        {
            OruEngine.Instance?.SetHasData(false);
            if (!mNoSignal)
            {
                mNoSignal = true;
                Log.Info("USB receiver: the sensor has no usable signal");
            }

            return;
        }

        var list = new List<OruPEDataPacket>();
        for (int i = 0, at = 3; i < (n - 1) / 2 && at + 2 <= report.Length; i++, at += 2)
        {
            int v = BinaryPrimitives.ReadUInt16LittleEndian(report[at..]);
            if (!OruPEDataPacket.IsUsableInterval(v))
            {
                continue;
            }

            float rate = (float)(60 / (v * 0.0009765625));
            list.Add(new OruPEDataPacket(count, v, MathF.Round(rate)));
            OnDataRecieved?.Invoke(count, rate, v, HexText.Of(report.Slice(at, 2)), HexText.Of(report));
            count++;
        }

        if (Callback is not null && list.Count > 0)
        {
            Callback(list);
        }

        if (mNoSignal)
        {
            mNoSignal = false;
            Log.Info("USB receiver: the sensor's signal is back");
        }

        OruEngine.Instance?.SetHasData(true);
    }

    /// <summary>
    /// "M", a byte, the battery percent, then the revisions as comma-separated text: ",firmware,hardware".
    /// The text is read from after the battery byte, so a battery of 44 % (a comma) cannot shift the fields.
    /// </summary>
    private void ReadInformation(ReadOnlySpan<byte> report)
    {
        if (report.Length < 3)
        {
            return;
        }

        (byte, string, string) before = (mBatteryLevel, mFirmwareRevision, mHardwareRevision);
        mBatteryLevel = report[2];
        string[] fields = Encoding.ASCII.GetString(report[3..]).TrimEnd('\0').Split(',');
        if (fields.Length >= 2)
        {
            mFirmwareRevision = fields[1].Trim('\0', ' ');
        }

        if (fields.Length > 2)
        {
            mHardwareRevision = fields[2].Trim('\0', ' ');
        }

        if (before != (mBatteryLevel, mFirmwareRevision, mHardwareRevision))
        {
            Log.Info($"USB receiver: battery {mBatteryLevel} %, firmware {mFirmwareRevision}, hardware {mHardwareRevision}");
        }
    }

    private static string Ids(ushort vendor, ushort product) =>
        string.Create(CultureInfo.InvariantCulture, $"{vendor:X4}:{product:X4}");
}
