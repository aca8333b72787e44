/*
 * Keeps a playback position in seconds that moves only when Advance is called, so pausing and
 * resuming need no work here.
 */
using Serenel.Engine.Audio;

namespace Serenel.Engine.Headless;

/// <summary>A voice whose position is the frame time it has been playing.</summary>
public sealed class HeadlessVoice : AudioVoice
{
    private double played;

    public HeadlessVoice(AudioDevice device, AudioClip clip)
        : base(device, clip)
    {
    }

    protected override float PlayedSeconds => (float)played;

    protected override void StartAt(float seconds) => played = seconds;

    protected override void PauseNow()
    {
    }

    protected override void ResumeNow()
    {
    }

    protected override void StopNow() => played = 0;

    protected override void Seek(float seconds) => played = seconds;

    protected override bool Advance(float deltaSeconds)
    {
        played += deltaSeconds;
        if (played < Clip.Length)
        {
            return true;
        }

        // The length test keeps a looping empty clip from reaching the remainder by zero, which
        // would make the position NaN.
        if (Loop && Clip.Length > 0)
        {
            // Carries the overshoot into the next round: 2.5 seconds into a 2 second clip becomes
            // 0.5.
            played %= Clip.Length;
            return true;
        }

        return false;
    }
}
