using Serenel.Engine.Video;

namespace Serenel.Engine.Raylib.Video;

/// <summary>Decodes videos with the ffmpeg program (Debian package "ffmpeg"); without it every video fails at once.</summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    public IVideoStream Open(string path, int maxWidth, int maxHeight) => new FfmpegVideoStream(path, maxWidth, maxHeight);
}
