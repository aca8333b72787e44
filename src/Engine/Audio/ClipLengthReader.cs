using System.Buffers.Binary;
using System.Text;

namespace Serenel.Engine.Audio;

/// <summary>
/// Reads the playing length of a WAV, Ogg Vorbis or MP3 file from its headers and frames, without
/// decoding the sound, so clip lengths are the same with or without a sound device.
/// </summary>
public static class ClipLengthReader
{
    /// <summary>Seconds of sound in the file, or null when it is not one of the known formats or is damaged.</summary>
    public static float? Read(string path)
    {
        try
        {
            using FileStream file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[4];
            if (file.Read(head) < 4)
            {
                return null;
            }

            file.Position = 0;
            double? seconds = Encoding.ASCII.GetString(head) switch
            {
                "RIFF" => ReadWav(file),
                "OggS" => ReadOgg(file),
                _ => ReadMp3(file),
            };
            return seconds is > 0 and < float.MaxValue ? (float)seconds.Value : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    private static double? ReadWav(Stream file)
    {
        using var reader = new BinaryReader(file, Encoding.ASCII, leaveOpen: true);
        reader.ReadBytes(12);
        uint byteRate = 0;
        while (file.Position + 8 <= file.Length)
        {
            string id = Encoding.ASCII.GetString(reader.ReadBytes(4));
            uint size = reader.ReadUInt32();
            long next = file.Position + size + (size & 1);
            if (id == "fmt " && size >= 16)
            {
                reader.ReadBytes(8);
                byteRate = reader.ReadUInt32();
            }
            else if (id == "data")
            {
                // A stream written without knowing its end may leave the size at its maximum.
                long bytes = Math.Min(size, file.Length - file.Position);
                return byteRate == 0 ? null : (double)bytes / byteRate;
            }

            file.Position = next;
        }

        return null;
    }

    private static double? ReadOgg(Stream file)
    {
        // The first page holds the identification header with the sample rate; the last page's granule
        // position is the number of samples in the whole stream.
        byte[] first = new byte[Math.Min(file.Length, 512)];
        file.ReadExactly(first);
        if (first.Length < 28)
        {
            return null;
        }

        int segments = first[26];
        int packet = 27 + segments;
        if (packet + 19 > first.Length)
        {
            return null;
        }

        ReadOnlySpan<byte> header = first.AsSpan(packet);
        if (header[0] != 1 || !header[1..7].SequenceEqual("vorbis"u8))
        {
            return null;
        }

        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(header[12..]);
        long samples = LastGranule(file);
        return rate == 0 || samples <= 0 ? null : (double)samples / rate;
    }

    private static long LastGranule(Stream file)
    {
        const int Window = 65536;
        long start = Math.Max(0, file.Length - Window);
        byte[] tail = new byte[file.Length - start];
        file.Position = start;
        file.ReadExactly(tail);
        for (int i = tail.Length - 14; i >= 0; i--)
        {
            if (tail[i] == 'O' && tail[i + 1] == 'g' && tail[i + 2] == 'g' && tail[i + 3] == 'S')
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
                if (granule > 0)
                {
                    return granule;
                }
            }
        }

        return -1;
    }

    private static double? ReadMp3(Stream file)
    {
        var window = new FileWindow(file);
        long audioStart = SkipId3(window.Peek(0, 10));
        long at = audioStart;
        double seconds = 0;
        int frames = 0;
        while (true)
        {
            ReadOnlySpan<byte> head = window.Peek(at, Mp3Frame.HeaderSpan);
            if (head.Length < 4)
            {
                break;
            }

            Mp3Frame? frame = Mp3Frame.Parse(head);
            if (frame is null)
            {
                // Tolerate junk between frames (and a trailing tag) by hunting for the next sync word,
                // but a file that never syncs is not an MP3.
                if (frames == 0 && at > audioStart + 4096)
                {
                    return null;
                }

                at++;
                continue;
            }

            Mp3Frame f = frame.Value;
            if (frames == 0 && f.XingFrameCount(head) is { } total)
            {
                return (double)total * f.Samples / f.SampleRate;
            }

            seconds += (double)f.Samples / f.SampleRate;
            frames++;
            at += f.Length;
        }

        return frames == 0 ? null : seconds;
    }

    private static int SkipId3(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 10 && data[0] == 'I' && data[1] == 'D' && data[2] == '3')
        {
            int size = (data[6] & 0x7f) << 21 | (data[7] & 0x7f) << 14 | (data[8] & 0x7f) << 7 | (data[9] & 0x7f);
            return 10 + size + ((data[5] & 0x10) != 0 ? 10 : 0);
        }

        return 0;
    }

    /// <summary>Reads a file through one reused buffer, for scans that move forward in small steps.</summary>
    private sealed class FileWindow(Stream file)
    {
        private readonly byte[] buffer = new byte[65536];
        private long start;
        private int length;

        /// <summary>Up to <paramref name="count"/> bytes from <paramref name="at"/>; fewer at the end of the file.</summary>
        public ReadOnlySpan<byte> Peek(long at, int count)
        {
            if (at < start || at + count > start + length)
            {
                start = at;
                file.Position = Math.Min(at, file.Length);
                length = file.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            }

            int offset = (int)(at - start);
            return buffer.AsSpan(offset, Math.Min(count, length - offset));
        }
    }

    private readonly record struct Mp3Frame(int Version, int Layer, int SampleRate, int Length, int Samples, bool Mono)
    {
        /// <summary>Bytes from a frame's start that hold its header and, in a first frame, a frame-count header.</summary>
        public const int HeaderSpan = 4 + 32 + 12;

        private static readonly int[] Rates = [44100, 48000, 32000];
        private static readonly int[,] BitratesV1 =
        {
            { 0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448 },
            { 0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384 },
            { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 },
        };

        private static readonly int[,] BitratesV2 =
        {
            { 0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256 },
            { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
            { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
        };

        /// <summary>Version 1, 2 or 25 (for 2.5); layer 1 to 3.</summary>
        public static Mp3Frame? Parse(ReadOnlySpan<byte> b)
        {
            if (b.Length < 4 || b[0] != 0xff || (b[1] & 0xe0) != 0xe0)
            {
                return null;
            }

            int versionBits = (b[1] >> 3) & 3;
            int layerBits = (b[1] >> 1) & 3;
            int bitrateIndex = b[2] >> 4;
            int rateIndex = (b[2] >> 2) & 3;
            if (versionBits == 1 || layerBits == 0 || bitrateIndex is 0 or 15 || rateIndex == 3)
            {
                return null;
            }

            int version = versionBits switch { 3 => 1, 2 => 2, _ => 25 };
            int layer = 4 - layerBits;
            int rate = Rates[rateIndex] / (version == 1 ? 1 : version == 2 ? 2 : 4);
            int bitrate = 1000 * (version == 1 ? BitratesV1[layer - 1, bitrateIndex] : BitratesV2[layer - 1, bitrateIndex]);
            int padding = (b[2] >> 1) & 1;
            int samples = layer == 1 ? 384 : layer == 3 && version != 1 ? 576 : 1152;
            int length = layer == 1 ? (12 * bitrate / rate + padding) * 4 : samples / 8 * bitrate / rate + padding;
            return new Mp3Frame(version, layer, rate, length, samples, (b[3] >> 6) == 3);
        }

        /// <summary>The frame count of a "Xing" or "Info" header in this first frame, when it has one.</summary>
        public long? XingFrameCount(ReadOnlySpan<byte> frame)
        {
            int sideInfo = Version == 1 ? (Mono ? 17 : 32) : (Mono ? 9 : 17);
            int at = 4 + sideInfo;
            if (Layer != 3 || frame.Length < at + 12)
            {
                return null;
            }

            ReadOnlySpan<byte> tag = frame.Slice(at, 4);
            if (!tag.SequenceEqual("Xing"u8) && !tag.SequenceEqual("Info"u8))
            {
                return null;
            }

            uint flags = BinaryPrimitives.ReadUInt32BigEndian(frame[(at + 4)..]);
            return (flags & 1) != 0 ? BinaryPrimitives.ReadUInt32BigEndian(frame[(at + 8)..]) : null;
        }
    }
}
