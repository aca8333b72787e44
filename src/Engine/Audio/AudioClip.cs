namespace Serenel.Engine.Audio;

/// <summary>
/// A sound file known by name, with its length in seconds. The sound itself is read by the audio device
/// each time a player plays it, so one clip may play on several players at once.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float length)
    {
        Name = name;
        Path = path;
        Length = Math.Max(0f, length);
    }

    public string Name { get; }

    /// <summary>The file; empty for a clip made in code, which only a headless device plays.</summary>
    public string Path { get; }

    public float Length { get; }

    public override string ToString() => Name;
}
