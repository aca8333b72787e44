using System.Globalization;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;

namespace Serenel.App.sensor;

/// <summary>The sensor engine put together in one place: its transport, and every processed beat in the log.</summary>
public static class SensorEngineSetup
{
    /// <summary>
    /// The running engine when there is one; else a new engine on <paramref name="node"/> (on a kept node of its
    /// own when null), stepping <paramref name="bluetooth"/>.
    /// </summary>
    public static OruEngine Start(IBluetoothTransport? bluetooth, SceneNode? node = null)
    {
        if (OruEngine.Instance is { } running)
        {
            return running;
        }

        OruEngine engine = (node ?? new SceneNode("Oru Engine")).AddComponent<OruEngine>();
        engine.Bluetooth = bluetooth;
        engine.RecievedDataPack += (interval, heartRate) => Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Beat: IN {interval}, HB {heartRate}, smoothed {engine.Data.CurrentSmoothedHeartRate:0.0}, coherence {engine.Data.Coherence:0.00}"));
        return engine;
    }
}
