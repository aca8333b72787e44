using BenchmarkDotNet.Attributes;
using Serenel.Engine.Audio;

namespace Serenel.Bench;

/// <summary>
/// The length of a 10-minute MP3 without a frame-count header, which is read frame by frame on the main
/// thread the first time a page asks for the clip.
/// </summary>
[MemoryDiagnoser]
public class ClipLengthBenchmark
{
    private readonly string path = Path.Combine(Path.GetTempPath(), $"serenel-bench-{Guid.NewGuid():N}.mp3");

    [GlobalSetup]
    public void SetUp()
    {
        // MPEG-1 layer III, 128 kbit/s, 44.1 kHz: 417-byte frames of 1152 samples; the sound itself is never read.
        byte[] frame = new byte[417];
        frame[0] = 0xff;
        frame[1] = 0xfb;
        frame[2] = 0x90;
        frame[3] = 0x44;
        using FileStream file = File.Create(path);
        for (int i = 0; i < 600 * 44100 / 1152; i++)
        {
            file.Write(frame);
        }
    }

    [GlobalCleanup]
    public void CleanUp() => File.Delete(path);

    [Benchmark]
    public float? TenMinuteMp3() => ClipLengthReader.Read(path);
}
