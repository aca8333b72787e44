using Serenel.Engine.Audio;

namespace Serenel.Engine.Headless;

/// <summary>
/// Plays silently: each voice's position moves with the frame clock, so tests can seek into a clip and wait
/// for its end. It also stands in on a machine without a sound device.
/// </summary>
public sealed class HeadlessAudioDevice : AudioDevice
{
    public override bool HasOutput => false;

    protected override AudioVoice MakeVoice(AudioClip clip) => new HeadlessVoice(this, clip);
}
