/*
 * Decodes a small subset of PNG into RGBA bytes so tests can measure what was drawn. Read walks
 * the chunks, takes the size and colour type from IHDR, joins the IDAT data, inflates it, undoes
 * the row filters with Paeth's help and widens the pixels to four channels. The private
 * constructor is reached only through Read, after which Pixel and BrightShare work on the finished
 * array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Serenel.EndToEnd.Tests;

/// <summary>Reads an 8-bit RGB or RGBA PNG (what the program writes) into RGBA pixels.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows lie end to end, four bytes a pixel: in a 1280-wide image, (2, 1) starts at byte
        // (1280 + 2) * 4 = 5128.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>The share of pixels in a region whose brightest channel is above <paramref name="level"/>.</summary>
    public double BrightShare(int x0, int y0, int x1, int y1, byte level)
    {
        int bright = 0, all = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                (byte r, byte g, byte b) = Pixel(x, y);
                all++;
                if (Math.Max(r, Math.Max(g, b)) > level)
                {
                    bright++;
                }
            }
        }

        // An empty region gives 0 instead of dividing by zero.
        return all == 0 ? 0 : (double)bright / all;
    }

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Chunks begin after the 8-byte signature. Each has a 4-byte length, a 4-byte type, the
        // data and a 4-byte checksum, so the step is 12 + length.
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || (data[9] != 2 && data[9] != 6) || data[12] != 0)
                {
                    throw new NotSupportedException("Only 8-bit RGB or RGBA PNGs without interlacing are read");
                }

                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several IDAT chunks, so they are joined
                // before inflating.
                idat.Write(data);
            }

            at += 12 + length;
        }

        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.CopyTo(inflated);
        }

        byte[] raw = inflated.ToArray();
        int stride = width * channels;
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row has one filter byte before its pixels, hence stride + 1 here and
            // stride in rows.
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                byte value = raw[y * (stride + 1) + 1 + x];
                // a, b and c are the decoded bytes to the left, above and above left; beyond the
                // image's edge they count as 0.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                // The sum wraps to a byte, as PNG filters need: 200 + 100 gives 44.
                rows[y * stride + x] = (byte)(value + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
        }

        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < width * height; i++, j += channels)
        {
            rgba[i * 4] = rows[j];
            rgba[i * 4 + 1] = rows[j + 1];
            rgba[i * 4 + 2] = rows[j + 2];
            rgba[i * 4 + 3] = channels == 4 ? rows[j + 3] : (byte)255;
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 15 the
    /// estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
