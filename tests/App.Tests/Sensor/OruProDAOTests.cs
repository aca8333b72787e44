/*
 * Connects OruProDAO to a loopback peer over a real socket and checks the bytes sent, how incoming
 * text is cut into messages, and how a connection ends. A message ends at a zero character.
 * Reading happens off the test thread, and the packets wait in the host's main-thread queue, so
 * Keep receives them only while a test steps the host.
 */
using System.Text;
using Serenel.App.sensor;
using Serenel.Engine.Headless;

namespace Serenel.App.Tests.Sensor;

public sealed class OruProDAOTests : IDisposable
{
    /// <summary>
    /// Compared byte for byte, so the mix of double and single quotes, the newline and the closing
    /// zero are all part of what must be sent.
    /// </summary>
    private static readonly byte[] StartBytes = Encoding.ASCII.GetBytes(
        "<command value=\"start\"><variables><variable code='sf'/><variable code='bc'/><variable code='br'/>"
        + "<variable code='hc'/><variable code='hb'/><variable code='hf'/><variable code='hr'/><variable code='sr'/>"
        + "<variable code='tf'/><variable code='ts'/><variable code='tu'/></variables></command>\n\0");

    private static readonly byte[] EndBytes = Encoding.ASCII.GetBytes("<command value=\"stop\"></command>\n\0");

    /// <summary>
    /// Written only by Keep and without a lock, which relies on the callback running on the thread
    /// that steps the host; the recorded thread id checks just that.
    /// </summary>
    private readonly List<(string Packet, int Thread)> packets = new();
    private readonly TestHost host = new();
    private readonly LoopbackPeer peer = new();

    [Fact]
    public void TheStartAndStopCommandsAreSentByteForByte()
    {
        Connected().CloseSocket();

        Assert.Equal(EndBytes, peer.Read(EndBytes.Length));
        // An empty read shows that nothing follows the stop command.
        Assert.Empty(peer.Read(1));
    }

    [Fact]
    public void MessagesSplitAndJoinedAcrossWritesReachTheCallbackInOrderOnTheFrameThread()
    {
        Connected();

        // Three messages spread over three writes: the second begins in the first write, and the
        // third is cut in the middle of an attribute name. They give four packets, since the
        // second holds two samples, and the sample without hr repeats the 70 before it.
        peer.Write("<status device_connected=\"true\"/>\0<m><p sf=\"1.5\" hr=\"70\"/>");
        peer.Write("<p sf=\"2\"/></m>\0<status device_");
        peer.Write("connected=\"false\"/>\0");
        host.Host.StepUntil(() => packets.Count == 4, "four packets");

        Assert.Equal(["DEVICE_FOUND", "sample HR 70", "sample HR 70", "DEVICE_LOST"], packets.Select(p => p.Packet));
        Assert.All(packets, p => Assert.Equal(Environment.CurrentManagedThreadId, p.Thread));
    }

    [Fact]
    public void APeerThatClosesEndsTheConnectionWithOneDisconnectPacket()
    {
        Connected();

        peer.Close();
        host.Host.StepUntil(() => packets.Count > 0, "the end of the connection");
        // Extra frames give a second disconnect packet the chance to show up.
        host.Host.StepFrames(10);

        Assert.Equal(["SOCKET_DISCONNECT"], packets.Select(p => p.Packet));
    }

    [Fact]
    public void APeerSendingWithoutEndIsCutOffAndItsNextMessageStillCounts()
    {
        Connected();

        string endless = new('x', 4096);
        // Sends about three times the allowed length with no zero character, so a buffer that kept
        // everything would grow far past its limit.
        for (int i = 0; i < 3 * BridgeMessageBuffer.MaxMessageLength / endless.Length; i++)
        {
            peer.Write(endless);
        }

        peer.Write("\0<status device_connected=\"true\"/>\0");
        host.Host.StepUntil(() => packets.Count > 0, "the status after the endless text");

        Assert.Equal(["DEVICE_FOUND"], packets.Select(p => p.Packet));
        // One line for the whole overlong text, although it passes the limit several times over.
        Assert.Single(host.LogLines, l => l.Contains("longer than", StringComparison.Ordinal));
    }

    [Fact]
    public void NothingReadBeforeTheConnectionWasClosedHereIsDelivered()
    {
        OruProDAO dao = Connected();

        peer.Write("<status device_connected=\"true\"/>\0");
        // Waits without stepping until the message sits in the main-thread queue. Closing before
        // that would test only an unread message, not one already on its way to the callback.
        Assert.True(SpinWait.SpinUntil(() => host.Host.MainThread.Count > 0, TimeSpan.FromSeconds(15)));
        dao.CloseSocket();
        host.Host.StepFrames(10);

        Assert.Empty(packets);
    }

    [Fact]
    public void WithoutABridgeConnectFailsAndSaysSoOnce()
    {
        OruProDAO dao = OruProDAO.Instance;
        dao.Port = LoopbackPeer.UnusedPort();

        Assert.False(dao.Connect(Keep));
        // The second attempt fails in the same way but must not log again, or regular retries
        // would fill the log.
        Assert.False(dao.Connect(Keep));
        Assert.Single(host.LogLines, l => l.StartsWith("Bridge: no connection to localhost:", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        peer.Dispose();
        host.Dispose();
    }

    /// <summary>Connected to the peer, which has read the start command.</summary>
    private OruProDAO Connected()
    {
        OruProDAO dao = OruProDAO.Instance;
        dao.Port = peer.Port;
        Assert.True(dao.Connect(Keep));
        // Takes the start command off the stream, so later reads begin with whatever is sent next.
        Assert.Equal(StartBytes, peer.Read(StartBytes.Length));
        return dao;
    }

    private void Keep(OruProDataPacket packet) => packets.Add((packet.ToString(), Environment.CurrentManagedThreadId));
}
