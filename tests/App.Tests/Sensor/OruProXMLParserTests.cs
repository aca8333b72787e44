/*
 * Feeds single bridge messages to OruProXMLParser.SimpleParse and compares the packets it returns,
 * written out as text by Describe. A status message gives a control packet and each p directly
 * under m gives a data packet; anything else gives an empty queue and no exception.
 */
using System.Globalization;
using Serenel.App.sensor;

namespace Serenel.App.Tests.Sensor;

public class OruProXMLParserTests
{
    /// <summary>
    /// Each entity repeats the one before it ten times, so d alone would expand to 1000 times "ha".
    /// The expected result is no packet: the document type is refused before anything is expanded.
    /// </summary>
    private const string Laughs =
        "<?xml version=\"1.0\"?><!DOCTYPE m [<!ENTITY a \"ha\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">"
        + "<!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\">]>"
        + "<m><p hr=\"70\" tf=\"&d;\"/></m>";

    /// <summary>
    /// Fields print in the order SF HR BC BR HC HB HF SR TF, and packets are joined by a bar. An
    /// absent or empty hr or br keeps the value of the previous p, and a field never given is 0.
    /// One bad value drops the whole message: with sf="NaN" in the second p, the valid first p is
    /// lost as well. HR accepts whole numbers only.
    /// </summary>
    [Theory]
    [InlineData("<status device_connected=\"true\"/>", "DEVICE_FOUND")]
    [InlineData("<status device_connected=\"false\"></status>", "DEVICE_LOST")]
    [InlineData("<status device_connected=\"maybe\"/>", "")]
    [InlineData("<status/>", "")]
    [InlineData("<m><p sf=\"1.5\" hr=\"70\"/><p sf=\"2\"/></m>", "1.5 70 0 0 0 0 0 0 0|2 70 0 0 0 0 0 0 0")]
    [InlineData("<m><p sf=\"1.25\" hr=\"71\" bc=\"0.5\" br=\"6\" hc=\"0.75\" hb=\"1e1\" hf=\"-2\" sr=\"256\" tf=\"3.5\"/></m>",
        "1.25 71 0.5 6 0.75 10 -2 256 3.5")]
    [InlineData("<m><p hr=\"70\" br=\"6\"/><p hr=\"\" br=\"\"/></m>", "0 70 0 6 0 0 0 0 0|0 70 0 6 0 0 0 0 0")]
    [InlineData("<m></m>", "")]
    [InlineData("<m><q><p hr=\"70\"/></q></m>", "")]
    [InlineData("<other device_connected=\"true\"/>", "")]
    [InlineData("<m><p hr=\"70\"></m>", "")]
    [InlineData("\u0001 not xml at all", "")]
    [InlineData("", "")]
    [InlineData("<m><p hr=\"70\"/><p sf=\"NaN\"/></m>", "")]
    [InlineData("<m><p sf=\"1e999\"/></m>", "")]
    [InlineData("<m><p sf=\"1,5\"/></m>", "")]
    [InlineData("<m><p hr=\"70.5\"/></m>", "")]
    [InlineData("<m><p hr=\"&x;\"/></m>", "")]
    [InlineData("<!DOCTYPE m [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><m><p hr=\"&x;\"/></m>", "")]
    [InlineData("<!DOCTYPE m SYSTEM \"http://127.0.0.1:9/m.dtd\"><m><p hr=\"70\"/></m>", "")]
    [InlineData(Laughs, "")]
    public void MessagesGiveTheirPacketsAndAnythingElseNone(string xml, string expected)
    {
        Queue<OruProDataPacket> packets = OruProXMLParser.SimpleParse(xml);

        Assert.Equal(expected, string.Join("|", packets.Select(Describe)));
    }

    [Fact]
    public void ADroppedMessageIsLogged()
    {
        using var host = new TestHost();

        OruProXMLParser.SimpleParse("<!DOCTYPE m [<!ENTITY x \"y\">]><m/>");
        OruProXMLParser.SimpleParse("<m><p hr=\"many\"/></m>");

        // Counts one line for the refused document type and one for the value that is not a
        // number.
        Assert.Equal(2, host.LogLines.Count(l => l.StartsWith("Bridge: message dropped", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Formats with the invariant culture, so that 1.5 does not become 1,5 on a machine with other
    /// settings. A control packet has no samples and is shown by its type alone.
    /// </summary>
    private static string Describe(OruProDataPacket p) => p.packetType == PacketType.DATA
        ? string.Join(" ", new object[] { p.SF, p.HR, p.BC, p.BR, p.HC, p.HB, p.HF, p.SR, p.TF }
            .Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)))
        : p.controlType.ToString();
}
