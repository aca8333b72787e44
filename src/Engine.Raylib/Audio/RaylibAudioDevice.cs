using Serenel.Engine.Audio;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Headless;
using RlRaylib = Raylib_cs.Raylib;

namespace Serenel.Engine.Raylib.Audio;

/// <summary>
/// Sound through Raylib: every voice is a music stream of its own, refilled once a frame. Opened only when
/// a sound device exists; otherwise <see cref="Open"/> hands out the silent device, whose clocks still run,
/// because Raylib's music calls crash without a device.
/// </summary>
public sealed class RaylibAudioDevice : AudioDevice
{
    private readonly HashSet<string> unplayable = new(StringComparer.Ordinal);

    private RaylibAudioDevice()
    {
    }

    public override bool HasOutput => true;

    /// <summary>The sound device, or the silent one when the machine has none. Call on the window thread.</summary>
    public static AudioDevice Open()
    {
        RlRaylib.InitAudioDevice();
        if (RlRaylib.IsAudioDeviceReady())
        {
            Log.Info("Sound device opened");
            return new RaylibAudioDevice();
        }

        Log.Warning("No sound device: sound is silent, clip times still run");
        return new HeadlessAudioDevice();
    }

    protected override AudioVoice MakeVoice(AudioClip clip)
    {
        if (clip.Path.Length > 0)
        {
            Raylib_cs.Music music = RlRaylib.LoadMusicStream(clip.Path);
            if (RlRaylib.IsMusicValid(music))
            {
                return new RaylibVoice(this, clip, music);
            }

            if (unplayable.Add(clip.Path))
            {
                Log.Warning($"Can't play {clip.Path}: it stays silent");
            }
        }

        return new HeadlessVoice(this, clip);
    }

    protected override void ApplyMasterVolume(float volume) => RlRaylib.SetMasterVolume(volume);

    protected override void Close()
    {
        RlRaylib.CloseAudioDevice();
        Log.Info("Sound device closed");
    }
}
