namespace Serenel.App.sensor;

/// <summary>
/// One message of the desktop bridge: a sample of the bridge's variables, a change of the connection's or
/// the sensor's state, or a failure. The sample values mean what the bridge says they mean.
/// </summary>
public sealed class OruProDataPacket
{
    public OruProDataPacket(float sf, int hr, float bc, float br, float hc, float hb, float hf, int sr, float tf)
    {
        packetType = PacketType.DATA;
        SF = sf;
        HR = hr;
        BC = bc;
        BR = br;
        HC = hc;
        HB = hb;
        HF = hf;
        SR = sr;
        TF = tf;
    }

    public OruProDataPacket(ControlType control)
    {
        packetType = PacketType.CONTROL;
        controlType = control;
    }

    public OruProDataPacket(string error)
    {
        packetType = PacketType.ERROR;
        errorMessage = error;
    }

    public PacketType packetType { get; }

    public ControlType controlType { get; }

    public string errorMessage { get; } = "";

    public float SF { get; }

    /// <summary>Heart rate, whole beats a minute.</summary>
    public int HR { get; }

    public float BC { get; }

    public float BR { get; }

    public float HC { get; }

    public float HB { get; }

    public float HF { get; }

    public int SR { get; }

    public float TF { get; }

    public override string ToString() => packetType switch
    {
        PacketType.DATA => $"sample HR {HR}",
        PacketType.CONTROL => controlType.ToString(),
        _ => $"error {errorMessage}",
    };
}
