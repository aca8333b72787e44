using Serenel.Engine.Nodes;

namespace Serenel.Engine.Audio;

/// <summary>
/// Plays one clip on its node, with volume, loop and a position that can be read and set, plus short
/// sounds played once on top (<see cref="PlayOneShot"/>). A player on a node that goes inactive pauses and
/// carries on when the node is active again.
/// </summary>
public sealed class AudioPlayer : Component
{
    private readonly List<(AudioVoice Voice, float Scale)> oneShots = new();
    private AudioClip? clip;
    private AudioVoice? voice;
    private float volume = 1f;
    private bool loop;
    private bool pausedByDisable;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            voice?.Dispose();
            voice = null;
            clip = value;
            if (value is not null && IsAlive)
            {
                voice = Node.Host.Audio.CreateVoice(value);
                voice.Volume = volume;
                voice.Loop = loop;
            }
        }
    }

    /// <summary>0 to 1; the master volume scales it again.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = AudioDevice.ClampVolume(value);
            if (voice is not null)
            {
                voice.Volume = volume;
            }

            foreach ((AudioVoice v, float scale) in oneShots)
            {
                v.Volume = volume * scale;
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is not null)
            {
                voice.Loop = value;
            }
        }
    }

    /// <summary>Starts playing when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Distance fall-off as pages ask for it; everything here is heard at one distance, so it changes nothing.</summary>
    public bool LinearRolloff { get; set; }

    /// <summary>Seconds into the clip, clamped to it; 0 without a clip.</summary>
    public float Time
    {
        get => voice?.Time ?? 0f;
        set
        {
            if (voice is not null)
            {
                voice.Time = value;
            }
        }
    }

    /// <summary>The clip's length in seconds, 0 without a clip.</summary>
    public float Length => clip?.Length ?? 0f;

    /// <summary>True while the clip or a one-shot sound plays.</summary>
    public bool IsPlaying => voice?.IsPlaying == true || oneShots.Exists(o => o.Voice.IsPlaying);

    public bool IsPaused => voice?.IsPaused == true;

    /// <summary>Plays the clip from its position, continuing when paused, or from the start after it ended.</summary>
    public void Play()
    {
        pausedByDisable = false;
        voice?.Play();
    }

    public void Pause()
    {
        pausedByDisable = false;
        voice?.Pause();
        foreach ((AudioVoice v, _) in oneShots)
        {
            v.Pause();
        }
    }

    public void Resume()
    {
        pausedByDisable = false;
        voice?.Resume();
        foreach ((AudioVoice v, _) in oneShots)
        {
            v.Resume();
        }
    }

    /// <summary>Stops the clip (back to its start) and every one-shot sound.</summary>
    public void Stop()
    {
        pausedByDisable = false;
        voice?.Stop();
        ClearOneShots();
    }

    /// <summary>Plays <paramref name="shot"/> once at the player's volume times <paramref name="volumeScale"/>,
    /// beside the player's own clip.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !IsAlive)
        {
            return;
        }

        PruneOneShots();
        float scale = AudioDevice.ClampVolume(volumeScale);
        AudioVoice v = Node.Host.Audio.CreateVoice(shot);
        v.Volume = volume * scale;
        v.Play();
        oneShots.Add((v, scale));
    }

    protected internal override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void Update() => PruneOneShots();

    protected internal override void OnEnable()
    {
        if (pausedByDisable)
        {
            Resume();
        }
    }

    protected internal override void OnDisable()
    {
        if (IsPlaying)
        {
            Pause();
            pausedByDisable = true;
        }
    }

    protected internal override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
        ClearOneShots();
    }

    private void PruneOneShots()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            AudioVoice v = oneShots[i].Voice;
            if (!v.IsPlaying && !v.IsPaused)
            {
                v.Dispose();
                oneShots.RemoveAt(i);
            }
        }
    }

    private void ClearOneShots()
    {
        foreach ((AudioVoice v, _) in oneShots)
        {
            v.Dispose();
        }

        oneShots.Clear();
    }
}
