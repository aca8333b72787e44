using Serenel.Engine.Nodes;
using Serenel.Engine.Timing;

namespace Serenel.App.sensor;

/// <summary>
/// Runs the USB link on a desktop, beside the sensor engine: connects at start, polls the receiver every frame,
/// looks for it again every few seconds while none is open (at start, or after it was pulled out), and stops
/// it at the end. Once the engine was handed over to the "PE" heart monitor, the link rests.
/// </summary>
public sealed class UsbSensorLink : Component
{
    public const float RETRYSECONDS = 2f;

    private double mRetryAt;

    protected override void Start()
    {
        OruTWO.Instance.Connect(packets => OruEngine.Instance?.ReceivedPEPackets(packets));
        mRetryAt = Clock.Time + RETRYSECONDS;
    }

    protected override void Update()
    {
        if (OruEngine.Instance?.ISORUPE() == true)
        {
            return;
        }

        OruTWO usb = OruTWO.Instance;
        if (usb.ORUConnected())
        {
            usb.CheckConnected();
        }
        else if (Clock.Time >= mRetryAt)
        {
            mRetryAt = Clock.Time + RETRYSECONDS;
            usb.SendUSBStartReport();
        }
    }

    protected override void OnDestroy() => OruTWO.Instance.Disconnect();
}
