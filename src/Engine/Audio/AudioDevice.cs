namespace Serenel.Engine.Audio;

/// <summary>
/// Plays clips through voices, one per playback, and applies the master volume to all of them. The host
/// steps it once a frame, which is when streams are refilled and positions move on.
/// </summary>
public abstract class AudioDevice : IDisposable
{
    private readonly List<AudioVoice> voices = new();
    private float masterVolume = 1f;
    private bool disposed;

    /// <summary>True when sound really comes out of a sound card.</summary>
    public abstract bool HasOutput { get; }

    /// <summary>The volume of everything played, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = ClampVolume(value);
            ApplyMasterVolume(masterVolume);
        }
    }

    /// <summary>The voices not yet disposed, in the order they were made.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    public AudioVoice CreateVoice(AudioClip clip)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        AudioVoice voice = MakeVoice(clip);
        voices.Add(voice);
        return voice;
    }

    /// <summary>One frame: every playing voice moves on by <paramref name="deltaSeconds"/>.</summary>
    public void Update(float deltaSeconds)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (i < voices.Count)
            {
                voices[i].Update(deltaSeconds);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        foreach (AudioVoice voice in voices.ToArray())
        {
            voice.Dispose();
        }

        disposed = true;
        Close();
        GC.SuppressFinalize(this);
    }

    internal static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    internal void Forget(AudioVoice voice) => voices.Remove(voice);

    protected abstract AudioVoice MakeVoice(AudioClip clip);

    protected virtual void ApplyMasterVolume(float volume)
    {
    }

    /// <summary>Releases the device itself, after every voice was disposed.</summary>
    protected virtual void Close()
    {
    }
}
