using Serenel.Engine.Audio;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Video;

/// <summary>
/// A video opened by name (or by its path) and played full screen with its soundtrack. <see cref="Ready"/>
/// is raised when the first picture is there, <see cref="Finished"/> when the last one has been shown, or
/// on the next frame when the video cannot be played, so whoever waits for it moves on. The last picture
/// stays on screen until <see cref="Stop"/> or the node goes.
/// </summary>
public sealed class VideoPlayer : Component, IDrawLayer
{
    /// <summary>The soundtrack is put back in step when it drifts further than this from the pictures.</summary>
    private const float SoundDriftSeconds = 0.3f;

    private IVideoStream? stream;
    private Texture? picture;
    private AudioVoice? soundtrack;
    private double clock;
    private bool finishPending;
    private float volume = 1f;

    public event Action? Ready;

    public event Action? Finished;

    /// <summary>The file being played, or null.</summary>
    public string? Source { get; private set; }

    public bool IsReady { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Seconds played since the first picture.</summary>
    public float Time => (float)clock;

    /// <summary>The current picture, for a page that shows it itself.</summary>
    public Texture? Texture => picture;

    /// <summary>The soundtrack's volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = AudioDevice.ClampVolume(value);
            if (soundtrack is not null)
            {
                soundtrack.Volume = volume;
            }
        }
    }

    /// <summary>Draws the picture over the whole screen, letterboxed on black; off for a page that shows
    /// <see cref="Texture"/> itself.</summary>
    public bool DrawFullScreen { get; set; } = true;

    public int SortOrder { get; set; } = 1000;

    /// <summary>Opens a video from the asset folder by name, or a file by its full path.</summary>
    public void Open(string name)
    {
        Stop();
        IsFinished = false;
        string? path = Path.IsPathRooted(name) && File.Exists(name) ? name : Node.Host.Assets.VideoPath(name);
        if (path is null)
        {
            finishPending = true;
            return;
        }

        Source = path;
        Log.Info($"Video opened: {path}");
        stream = Node.Host.Video.Open(path, (int)Node.Host.ScreenSize.X, (int)Node.Host.ScreenSize.Y);
        if (DrawFullScreen)
        {
            Node.Host.AddLayer(this);
        }
    }

    /// <summary>Starts the opened video; its time runs from the first picture on.</summary>
    public void Play()
    {
        if (stream is not null || finishPending)
        {
            IsPlaying = true;
            soundtrack?.Play();
        }
    }

    /// <summary>Stops and closes the video without raising <see cref="Finished"/>.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsReady = false;
        finishPending = false;
        clock = 0;
        Source = null;
        CloseStream();
        picture?.Dispose();
        picture = null;
        if (IsAlive)
        {
            Node.Host.RemoveLayer(this);
        }
    }

    public void Draw(IRenderer renderer)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var screen = new Rect(0, 0, renderer.Size.X, renderer.Size.Y);
        renderer.Rect(screen, Color.Black);
        if (picture is null || picture.Width == 0 || picture.Height == 0)
        {
            return;
        }

        float scale = MathF.Min(screen.Width / picture.Width, screen.Height / picture.Height);
        float w = picture.Width * scale, h = picture.Height * scale;
        renderer.Texture(picture, new Rect(0, 0, picture.Width, picture.Height),
            new Rect((screen.Width - w) / 2, (screen.Height - h) / 2, w, h), Color.White);
    }

    protected internal override void Update()
    {
        if (finishPending)
        {
            finishPending = false;
            Finish();
            return;
        }

        if (stream is null)
        {
            return;
        }

        if (stream.HasFailed)
        {
            Finish();
            return;
        }

        if (!stream.IsReady)
        {
            return;
        }

        if (!IsReady)
        {
            IsReady = true;
            Ready?.Invoke();
            if (stream is null)
            {
                return;
            }
        }

        if (IsPlaying)
        {
            clock += Node.Host.Clock.DeltaTime;
            KeepSoundInStep(stream);
        }

        long index = (long)(clock / stream.FrameSeconds);
        if (stream.TryTakeFrame(index, out byte[] rgba))
        {
            Show(stream, rgba);
            stream.ReturnFrame(rgba);
        }

        if (IsPlaying && stream.DecodingDone && index >= stream.FramesDecoded)
        {
            Finish();
        }
    }

    protected internal override void OnDestroy() => Stop();

    private void Show(IVideoStream from, byte[] rgba)
    {
        if (picture is null || picture.Width != from.Width || picture.Height != from.Height)
        {
            picture?.Dispose();
            picture = Node.Host.Graphics.CreateTexture(from.Width, from.Height, rgba, "video");
        }
        else
        {
            Node.Host.Graphics.UpdateTexture(picture, rgba);
        }
    }

    private void KeepSoundInStep(IVideoStream from)
    {
        if (soundtrack is null && from.SoundtrackPath is { } sound && ClipLengthReader.Read(sound) is { } length)
        {
            soundtrack = Node.Host.Audio.CreateVoice(new AudioClip(Path.GetFileName(Source) ?? "video", sound, length));
            soundtrack.Volume = volume;
            soundtrack.Time = (float)clock;
            soundtrack.Play();
        }

        if (soundtrack is { IsPlaying: true } && clock < soundtrack.Clip.Length &&
            Math.Abs(soundtrack.Time - clock) > SoundDriftSeconds)
        {
            soundtrack.Time = (float)clock;
        }
    }

    private void Finish()
    {
        IsPlaying = false;
        IsFinished = true;
        CloseStream();
        Log.Info($"Video finished: {Source ?? "(none)"}");
        Finished?.Invoke();
    }

    private void CloseStream()
    {
        soundtrack?.Dispose();
        soundtrack = null;
        stream?.Dispose();
        stream = null;
    }
}
