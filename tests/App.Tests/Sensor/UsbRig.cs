using Microsoft.Extensions.Time.Testing;
using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Nodes;
using Serenel.Platform.Bluetooth.Simulated;
using Serenel.Platform.Usb;
using Serenel.Platform.Usb.Simulated;

namespace Serenel.App.Tests.Sensor;

/// <summary>
/// A headless desktop run with the sensor engine and the USB link over a simulated receiver (of the receiver's
/// ids unless told otherwise), the keep-alive on a manual clock; it keeps the log, every processed beat and
/// the thread it was processed on.
/// </summary>
internal sealed class UsbRig : IDisposable
{
    private readonly TestHost run = new();

    public UsbRig(bool beats = false, ushort vendorId = OruTWO.VendorId, ushort productId = OruTWO.ProductId)
    {
        Receiver = new SimulatedReceiver(vendorId, productId, beats ? new BreathingBeatSeries() : null);
        Host.Services.Replace<IHidApi>(Receiver);
        Usb = OruTWO.Instance;
        Usb.KeepAliveTime = Time;
        Engine = new SceneNode("Oru Engine").AddComponent<OruEngine>();
        Engine.RecievedDataPack += (interval, rate) => Beats.Add((interval, rate, Environment.CurrentManagedThreadId));
    }

    public EngineHost Host => run.Host;

    public SimulatedReceiver Receiver { get; }

    public OruTWO Usb { get; }

    public OruEngine Engine { get; }

    public FakeTimeProvider Time { get; } = new();

    public List<(float Interval, float Rate, int Thread)> Beats { get; } = new();

    public IReadOnlyList<string> LogLines => run.LogLines;

    /// <summary>The link component beside the engine, as the desktop composes it.</summary>
    public void AddLink() => Engine.Node.AddComponent<UsbSensorLink>();

    /// <summary>Waits for the keep-alive thread to have written <paramref name="count"/> reports in all.</summary>
    public void WaitForWrites(int count) =>
        Assert.True(SpinWait.SpinUntil(() => Receiver.Writes.Count >= count, TimeSpan.FromSeconds(10)),
            $"{Receiver.Writes.Count} reports written, {count} awaited");

    public void Dispose() => run.Dispose();
}
