/*
 * Simulates decoding with a frame counter: Open turns Seconds into a frame count, and the stream
 * hands out one blank 16 by 9 buffer until that count is used up. A later change to Seconds does
 * not affect a stream already open.
 */
using Serenel.Engine.Video;

namespace Serenel.Engine.Headless;

/// <summary>Plays every video as a small black picture lasting <see cref="Seconds"/>, at once and without sound.</summary>
public sealed class HeadlessVideoDecoder : IVideoDecoder
{
    public const double FrameRate = 30;

    public float Seconds { get; set; } = 1f;

    /// <summary>
    /// Part frames round up, so 0.25 seconds is 7.5 and gives 8 frames; a negative length gives
    /// none.
    /// </summary>
    public IVideoStream Open(string path, int maxWidth, int maxHeight) =>
        new Stream((long)Math.Ceiling(Math.Max(0f, Seconds) * FrameRate));

    private sealed class Stream(long frames) : IVideoStream
    {
        private readonly byte[] pixels = new byte[16 * 9 * 4];
        private long next;

        public bool IsReady => true;

        public bool HasFailed => false;

        public bool DecodingDone => true;

        public long FramesDecoded => frames;

        public int Width => 16;

        public int Height => 9;

        public double FrameSeconds => 1 / FrameRate;

        public string? SoundtrackPath => null;

        public bool TryTakeFrame(long index, out byte[] rgba)
        {
            rgba = pixels;
            if (index < next || next >= frames)
            {
                return false;
            }

            // Skipping ahead uses up the frames between: with 30 frames, taking index 10 first
            // makes 11 the lowest index still accepted.
            next = Math.Min(index, frames - 1) + 1;
            return true;
        }

        public void ReturnFrame(byte[] rgba)
        {
        }

        public void Dispose()
        {
        }
    }
}
