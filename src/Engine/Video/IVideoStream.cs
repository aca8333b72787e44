namespace Serenel.Engine.Video;

/// <summary>
/// The frames of one video as they are decoded, numbered from 0 at a fixed rate. Read on the main thread;
/// decoding may run on another.
/// </summary>
public interface IVideoStream : IDisposable
{
    /// <summary>The size of the frames and the first frame are known.</summary>
    bool IsReady { get; }

    /// <summary>The video cannot be played (no decoder, unreadable file); nothing more will come.</summary>
    bool HasFailed { get; }

    /// <summary>Every frame has been decoded; <see cref="FramesDecoded"/> is then the whole count.</summary>
    bool DecodingDone { get; }

    long FramesDecoded { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>Seconds each frame is shown.</summary>
    double FrameSeconds { get; }

    /// <summary>The soundtrack as a sound file once it is ready, or null (none yet, or the video has none).</summary>
    string? SoundtrackPath { get; }

    /// <summary>
    /// The newest decoded frame numbered at most <paramref name="index"/> that was not taken yet, as RGBA
    /// rows from the top; older ones are dropped. Hand it back with <see cref="ReturnFrame"/> after use.
    /// </summary>
    bool TryTakeFrame(long index, out byte[] rgba);

    void ReturnFrame(byte[] rgba);
}
