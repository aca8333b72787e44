namespace Serenel.App.sensor;

/// <summary>The entry point the "PE" heart monitor's driver calls, once a beat, on whatever thread it uses.</summary>
public static class HeartMonitorEngine
{
    /// <summary>This variant's heart rate is taken as its driver's less 2.</summary>
    public static void HeartMonitorData(float count, float interval, float heartRate) =>
        OruPEDAO.Deliver(new OruPEDataPacket(count, interval, heartRate - 2));
}
