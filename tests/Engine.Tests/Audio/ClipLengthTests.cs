/*
 * Tests reading a clip's length from its file, and the asset library that finds clips by name and
 * relies on that length. The samples are copied beside the test binaries; damaged files are
 * written to the temporary folder and deleted afterwards.
 */
using Serenel.Engine;
using Serenel.Engine.Audio;
using Serenel.Engine.Content;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Headless;

namespace Serenel.Engine.Tests.Audio;

public sealed class ClipLengthTests
{
    private static readonly string Clips = Path.Combine(AppContext.BaseDirectory, "Audio", "Clips");

    [Theory]
    [InlineData("tone.ogg")]
    [InlineData("tone.wav")]
    [InlineData("tone.mp3")] // with a frame-count header
    [InlineData("tone-plain.mp3")] // without one: frames are counted
    public void AClipOfTwoAndAHalfSecondsReadsAsThat(string file)
    {
        float? length = ClipLengthReader.Read(Path.Combine(Clips, file));

        Assert.NotNull(length);
        // The range allows 0.05 seconds below and 0.12 above 2.5, as the formats don't all give
        // the same length.
        Assert.InRange(length.Value, 2.45f, 2.62f);
    }

    /// <summary>
    /// The cases are an empty file, RIFF and Ogg signatures cut off before any usable header, and
    /// bytes with no known signature. Each must give null and not throw.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 1, 2 })]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 0, 0 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    public void ADamagedOrUnknownFileHasNoLength(byte[] content)
    {
        string path = Path.Combine(Path.GetTempPath(), $"serenel-clip-{Guid.NewGuid():N}.ogg");
        File.WriteAllBytes(path, content);
        try
        {
            Assert.Null(ClipLengthReader.Read(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ClipsAreFoundByNameWithTheirLengthAndCached()
    {
        using var host = EngineHost.CreateHeadless();
        host.Assets = new AssetLibrary(Clips, () => host.Graphics);
        var warnings = new List<string>();
        // Log.Written is static and outlives this test, so the handler is removed in the finally
        // block.
        Log.Written += Collect;
        try
        {
            AudioClip? clip = Assets.Clip("tone");

            Assert.NotNull(clip);
            Assert.Equal("tone", clip.Name);
            Assert.InRange(clip.Length, 2.45f, 2.62f);
            // The same object comes back, which shows that the second lookup was served from the
            // cache.
            Assert.Same(clip, Assets.Clip("tone"));
            Assert.Null(Assets.Clip("MB01a_V"));
            // A miss is remembered too: two lookups leave a single warning.
            Assert.Null(Assets.Clip("MB01a_V"));
            Assert.Equal(["Can't find: MB01a_V"], warnings);
        }
        finally
        {
            Log.Written -= Collect;
        }

        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }
    }
}
