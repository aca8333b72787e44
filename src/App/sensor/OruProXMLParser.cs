using System.Globalization;
using System.Xml;
using Serenel.Engine.Diagnostics;

namespace Serenel.App.sensor;

/// <summary>
/// Turns one message of the desktop bridge into packets: a <c>status</c> document into a sensor found or lost,
/// an <c>m</c> document into one sample per <c>p</c>. The text comes from a socket: document type
/// declarations are refused (so no entity can expand or reach outside), nothing is resolved, and numbers are
/// read the same in every culture. A message that does not parse gives no packet and a log line.
/// </summary>
public static class OruProXMLParser
{
    /// <summary>A value quoted in the log is cut to this many characters.</summary>
    private const int QuoteLength = 40;

    private static readonly XmlReaderSettings Safe = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    public static Queue<OruProDataPacket> SimpleParse(string xml)
    {
        var packets = new Queue<OruProDataPacket>();
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), Safe);
            document.Load(reader);
            switch (document.DocumentElement?.Name)
            {
                case "status":
                    ParseStatus(document.DocumentElement, packets);
                    break;
                case "m":
                    ParseData(document, packets);
                    break;
                default:
                    Log.Warning($"Bridge: message <{Quote(document.DocumentElement?.Name ?? "")}> ignored");
                    break;
            }
        }
        catch (XmlException e)
        {
            Log.Warning($"Bridge: message dropped, {e.Message}");
            packets.Clear();
        }

        return packets;
    }

    private static void ParseStatus(XmlElement root, Queue<OruProDataPacket> packets)
    {
        XmlAttribute connected = root.Attributes["device_connected"]
            ?? throw new XmlException("status without device_connected");
        switch (connected.Value)
        {
            case "true":
                packets.Enqueue(new OruProDataPacket(ControlType.DEVICE_FOUND));
                break;
            case "false":
                packets.Enqueue(new OruProDataPacket(ControlType.DEVICE_LOST));
                break;
            default:
                Log.Warning($"Bridge: status device_connected=\"{Quote(connected.Value)}\" ignored");
                break;
        }
    }

    /// <summary>An attribute that is missing or empty keeps the value of the previous sample of the message.</summary>
    private static void ParseData(XmlDocument document, Queue<OruProDataPacket> packets)
    {
        float sf = 0, bc = 0, br = 0, hc = 0, hb = 0, hf = 0, tf = 0;
        int hr = 0, sr = 0;
        foreach (XmlElement p in document.SelectNodes("/m/p")!.OfType<XmlElement>())
        {
            Read(p, "sf", ref sf);
            Read(p, "hr", ref hr);
            Read(p, "bc", ref bc);
            Read(p, "br", ref br);
            Read(p, "hc", ref hc);
            Read(p, "hb", ref hb);
            Read(p, "hf", ref hf);
            Read(p, "sr", ref sr);
            Read(p, "tf", ref tf);
            packets.Enqueue(new OruProDataPacket(sf, hr, bc, br, hc, hb, hf, sr, tf));
        }
    }

    private static void Read(XmlElement p, string name, ref float value)
    {
        string text = p.GetAttribute(name);
        if (text.Length == 0)
        {
            return;
        }

        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed)
            || !float.IsFinite(parsed))
        {
            throw new XmlException($"{name}=\"{Quote(text)}\" is not a number");
        }

        value = parsed;
    }

    private static void Read(XmlElement p, string name, ref int value)
    {
        string text = p.GetAttribute(name);
        if (text.Length == 0)
        {
            return;
        }

        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
        {
            throw new XmlException($"{name}=\"{Quote(text)}\" is not a whole number");
        }

        value = parsed;
    }

    private static string Quote(string text) => text.Length <= QuoteLength ? text : text[..QuoteLength] + "…";
}
