using Raylib_cs;
using Serenel.Engine.Audio;
using RlRaylib = Raylib_cs.Raylib;

namespace Serenel.Engine.Raylib.Audio;

/// <summary>A voice playing one Raylib music stream; made only while a sound device is open.</summary>
internal sealed class RaylibVoice : AudioVoice
{
    /// <summary>How long after a seek the position is taken from the seek itself (longer than Raylib's queue).</summary>
    private const float SeekSettleSeconds = 0.25f;

    private Music music;
    private float seekTarget;
    private float sinceSeek = float.PositiveInfinity;

    public RaylibVoice(AudioDevice device, AudioClip clip, Music music)
        : base(device, clip)
    {
        this.music = music;
        this.music.Looping = false;
    }

    // Right after a seek Raylib still counts the sound queued before it and reads up to two buffers early,
    // so for a moment the position runs on from where it was put.
    protected override float PlayedSeconds =>
        sinceSeek < SeekSettleSeconds
            ? Math.Max(RlRaylib.GetMusicTimePlayed(music), seekTarget + sinceSeek)
            : RlRaylib.GetMusicTimePlayed(music);

    protected override void StartAt(float seconds)
    {
        RlRaylib.PlayMusicStream(music);
        sinceSeek = float.PositiveInfinity;
        if (seconds > 0)
        {
            Seek(seconds);
        }
    }

    protected override void PauseNow() => RlRaylib.PauseMusicStream(music);

    protected override void ResumeNow() => RlRaylib.ResumeMusicStream(music);

    protected override void StopNow() => RlRaylib.StopMusicStream(music);

    protected override void Seek(float seconds)
    {
        RlRaylib.SeekMusicStream(music, seconds);
        seekTarget = seconds;
        sinceSeek = 0;
    }

    protected override bool Advance(float deltaSeconds)
    {
        sinceSeek += deltaSeconds;
        RlRaylib.UpdateMusicStream(music);
        return RlRaylib.IsMusicStreamPlaying(music);
    }

    protected override void ApplyVolume(float value) => RlRaylib.SetMusicVolume(music, value);

    // Raylib reads the flag from the copy passed to each call, so keeping it in this field is enough.
    protected override void ApplyLoop(bool value) => music.Looping = value;

    protected override void Release() => RlRaylib.UnloadMusicStream(music);
}
