using Raylib_cs;
using Serenel.Engine.Audio;
using RlRaylib = Raylib_cs.Raylib;

namespace Serenel.Engine.Raylib.Audio;

/// <summary>A voice playing one Raylib music stream; made only while a sound device is open.</summary>
internal sealed class RaylibVoice : AudioVoice
{
    private Music music;

    public RaylibVoice(AudioDevice device, AudioClip clip, Music music)
        : base(device, clip)
    {
        this.music = music;
        this.music.Looping = false;
    }

    protected override float PlayedSeconds => RlRaylib.GetMusicTimePlayed(music);

    protected override void StartAt(float seconds)
    {
        RlRaylib.PlayMusicStream(music);
        if (seconds > 0)
        {
            RlRaylib.SeekMusicStream(music, seconds);
        }
    }

    protected override void PauseNow() => RlRaylib.PauseMusicStream(music);

    protected override void ResumeNow() => RlRaylib.ResumeMusicStream(music);

    protected override void StopNow() => RlRaylib.StopMusicStream(music);

    protected override void Seek(float seconds) => RlRaylib.SeekMusicStream(music, seconds);

    protected override bool Advance(float deltaSeconds)
    {
        RlRaylib.UpdateMusicStream(music);
        return RlRaylib.IsMusicStreamPlaying(music);
    }

    protected override void ApplyVolume(float value) => RlRaylib.SetMusicVolume(music, value);

    // Raylib reads the flag from the copy passed to each call, so keeping it in this field is enough.
    protected override void ApplyLoop(bool value) => music.Looping = value;

    protected override void Release() => RlRaylib.UnloadMusicStream(music);
}
