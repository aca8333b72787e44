/*
 * Gets a PNG's width and height from its first 24 bytes, returning null for a short file or a
 * different signature.
 */
using System.Buffers.Binary;

namespace Serenel.Engine.Rendering;

/// <summary>Reads a PNG's size from its header, so sizes are known without decoding (headless runs).</summary>
public static class ImageHeader
{
    public static (int Width, int Height)? TryReadSize(string path)
    {
        try
        {
            Span<byte> head = stackalloc byte[24];
            using FileStream stream = File.OpenRead(path);
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length
                || head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
            {
                return null;
            }

            // PNG stores both sizes big-endian, width at byte 16 and height at 20.
            return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
        }
        catch (IOException)
        {
            // A missing file also ends here, as FileNotFoundException derives from IOException.
            return null;
        }
    }
}
