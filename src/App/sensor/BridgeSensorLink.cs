using Serenel.Engine.Nodes;
using Serenel.Engine.Timing;

namespace Serenel.App.sensor;

/// <summary>
/// Runs the desktop bridge beside the sensor engine: connects at start and again every few seconds while no
/// bridge answers or after it went away, reports the sensor found or lost, and passes every sample as one beat
/// at its heart rate (the bridge sends a sample per beat). Closes the connection at the end.
/// </summary>
public sealed class BridgeSensorLink : Component
{
    public const float RETRYSECONDS = 2f;

    private bool mConnected;
    private double mRetryAt;
    private int count;

    protected override void Start() => TryConnect();

    protected override void Update()
    {
        if (!mConnected && Clock.Time >= mRetryAt)
        {
            TryConnect();
        }
    }

    protected override void OnDestroy() => OruProDAO.Instance.CloseSocket();

    private void TryConnect()
    {
        mConnected = OruProDAO.Instance.Connect(HandlePacket);
        if (!mConnected)
        {
            Lost();
        }
    }

    private void Lost()
    {
        mConnected = false;
        mRetryAt = Clock.Time + RETRYSECONDS;
        OruEngine.Instance?.DeviceConnected(false);
    }

    private void HandlePacket(OruProDataPacket packet)
    {
        switch (packet.packetType)
        {
            case PacketType.DATA:
                Beat(packet.HR);
                break;
            case PacketType.CONTROL when packet.controlType == ControlType.DEVICE_FOUND:
                OruEngine.Instance?.DeviceConnected(true);
                break;
            case PacketType.CONTROL when packet.controlType == ControlType.DEVICE_LOST:
                OruEngine.Instance?.DeviceConnected(false);
                break;
            case PacketType.CONTROL when packet.controlType == ControlType.SOCKET_DISCONNECT:
            case PacketType.ERROR:
                Lost();
                break;
        }
    }

    /// <summary>A beat at <paramref name="heartRate"/> lasts 60 × 1024 / rate sensor units; out of bounds it is dropped, as every link does.</summary>
    private void Beat(int heartRate)
    {
        if (heartRate <= 0)
        {
            return;
        }

        int interval = (int)Math.Round(60.0 * 1024 / heartRate);
        if (OruPEDataPacket.IsUsableInterval(interval))
        {
            OruEngine.Instance?.ReceivedPEPacket(new OruPEDataPacket(count++, interval, heartRate));
        }
    }
}
