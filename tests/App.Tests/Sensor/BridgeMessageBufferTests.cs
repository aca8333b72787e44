/*
 * Checks that a byte stream is cut into messages at NUL bytes, however the reads happen to split
 * it. Each test feeds a fresh buffer, which carries an unfinished message from one Append to the
 * next. The last test also needs a host, to read the log.
 */
using System.Text;
using Serenel.App.sensor;

namespace Serenel.App.Tests.Sensor;

public class BridgeMessageBufferTests
{
    /// <summary>
    /// Empty messages and one holding just a line break yield nothing, and text without its NUL is
    /// held back.
    /// </summary>
    [Theory]
    [InlineData(new[] { "<a/>\0" }, "<a/>")]
    [InlineData(new[] { "<a", "/>", "\0" }, "<a/>")]
    [InlineData(new[] { "<a/>\0<b/>\0<c", "/>\0" }, "<a/>|<b/>|<c/>")]
    [InlineData(new[] { "\0", "\0\0<a/>\0\n\0" }, "<a/>")]
    [InlineData(new[] { "<a/>" }, "")]
    public void MessagesEndAtEachNulWhateverTheReads(string[] reads, string expected)
    {
        var buffer = new BridgeMessageBuffer();

        List<string> messages = reads.SelectMany(r => buffer.Append(Encoding.ASCII.GetBytes(r))).ToList();

        Assert.Equal(expected, string.Join("|", messages));
    }

    [Fact]
    public void OnlyTheBytesGivenAreDecodedAndNonAsciiBytesBecomeQuestionMarks()
    {
        var buffer = new BridgeMessageBuffer();
        byte[] read = [.. Encoding.ASCII.GetBytes("<a t=\""), 0xE9, .. Encoding.ASCII.GetBytes("\"/>\0<b/>\0")];

        // The last five bytes are the second message with its NUL, so the span stops right after
        // the first one.
        Assert.Equal(["<a t=\"?\"/>"], buffer.Append(read.AsSpan(0, read.Length - 5)));
    }

    [Fact]
    public void APeerThatNeverSendsANulIsDroppedUpToItsNextNulAndMemoryStaysBounded()
    {
        using var host = new TestHost();
        var buffer = new BridgeMessageBuffer();
        byte[] chunk = Encoding.ASCII.GetBytes(new string('x', 128));

        // Sends four times the longest allowed message without a NUL.
        for (int i = 0; i < 4 * BridgeMessageBuffer.MaxMessageLength / chunk.Length; i++)
        {
            Assert.Empty(buffer.Append(chunk));
            Assert.InRange(buffer.Pending, 0, BridgeMessageBuffer.MaxMessageLength);
        }

        // "tail" still belongs to the overlong message and is lost with it.
        Assert.Equal(["<ok/>"], buffer.Append(Encoding.ASCII.GetBytes("tail\0<ok/>\0")));
        Assert.Single(host.LogLines, l => l.Contains("longer than", StringComparison.Ordinal));
    }
}
