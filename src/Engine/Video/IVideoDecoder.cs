namespace Serenel.Engine.Video;

/// <summary>Turns video files into streams of pictures (and a soundtrack); one per host.</summary>
public interface IVideoDecoder
{
    /// <summary>
    /// Starts decoding <paramref name="path"/> into frames that fit in <paramref name="maxWidth"/> by
    /// <paramref name="maxHeight"/>. Never throws: a file or program that fails shows as
    /// <see cref="IVideoStream.HasFailed"/>.
    /// </summary>
    IVideoStream Open(string path, int maxWidth, int maxHeight);
}
