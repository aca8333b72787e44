namespace Serenel.Engine.Audio;

/// <summary>
/// One playback of a clip with its own position, volume and loop. Stopped, it remembers where to start;
/// played to its end without looping, it stops there, and the next play starts from the beginning.
/// </summary>
public abstract class AudioVoice : IDisposable
{
    private float volume = 1f;
    private bool loop;
    private float position;

    protected AudioVoice(AudioDevice device, AudioClip clip)
    {
        Device = device;
        Clip = clip;
    }

    public AudioDevice Device { get; }

    public AudioClip Clip { get; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The voice's own volume, 0 to 1; the master volume scales it again.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = AudioDevice.ClampVolume(value);
            if (!IsDisposed)
            {
                ApplyVolume(volume);
            }
        }
    }

    /// <summary>What is heard: the voice's volume times the master volume.</summary>
    public float OutputVolume => volume * Device.MasterVolume;

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (!IsDisposed)
            {
                ApplyLoop(value);
            }
        }
    }

    /// <summary>Seconds into the clip, from 0 to its length; a value outside is clamped.</summary>
    public float Time
    {
        get => IsPlaying || IsPaused ? Math.Clamp(PlayedSeconds, 0f, Clip.Length) : position;
        set
        {
            float t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, Clip.Length);
            if ((IsPlaying || IsPaused) && !IsDisposed)
            {
                Seek(t);
            }
            else
            {
                position = t;
            }
        }
    }

    /// <summary>Plays from the current position (continuing when paused), or from the start once the end was reached.</summary>
    public void Play()
    {
        if (IsDisposed || IsPlaying)
        {
            return;
        }

        if (IsPaused)
        {
            Resume();
            return;
        }

        if (position >= Clip.Length)
        {
            position = 0f;
        }

        StartAt(position);
        IsPlaying = true;
    }

    public void Pause()
    {
        if (IsPlaying && !IsDisposed)
        {
            PauseNow();
            IsPlaying = false;
            IsPaused = true;
        }
    }

    /// <summary>Continues a paused voice; does nothing otherwise.</summary>
    public void Resume()
    {
        if (IsPaused && !IsDisposed)
        {
            ResumeNow();
            IsPaused = false;
            IsPlaying = true;
        }
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        if ((IsPlaying || IsPaused) && !IsDisposed)
        {
            StopNow();
        }

        IsPlaying = false;
        IsPaused = false;
        position = 0f;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        Stop();
        IsDisposed = true;
        Release();
        Device.Forget(this);
        GC.SuppressFinalize(this);
    }

    public override string ToString() => $"voice of {Clip.Name}";

    internal void Update(float deltaSeconds)
    {
        if (IsPlaying && !Advance(deltaSeconds))
        {
            // Ran out without looping: stopped at the end, as a position read right after expects.
            IsPlaying = false;
            position = Clip.Length;
        }
    }

    /// <summary>Seconds played while playing or paused.</summary>
    protected abstract float PlayedSeconds { get; }

    /// <summary>Starts from stopped at <paramref name="seconds"/>.</summary>
    protected abstract void StartAt(float seconds);

    protected abstract void PauseNow();

    protected abstract void ResumeNow();

    protected abstract void StopNow();

    /// <summary>Moves the position while playing or paused.</summary>
    protected abstract void Seek(float seconds);

    /// <summary>One frame of playing; false once a clip that does not loop has run out.</summary>
    protected abstract bool Advance(float deltaSeconds);

    protected virtual void ApplyVolume(float value)
    {
    }

    protected virtual void ApplyLoop(bool value)
    {
    }

    protected virtual void Release()
    {
    }
}
