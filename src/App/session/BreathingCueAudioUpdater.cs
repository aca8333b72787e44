/*
 * Ties the inherited toggle to PlayBreathingCue in the engine's data; without an engine, writes
 * are dropped and reads give false.
 */
namespace Serenel.App.session;

/// <summary>The switch of the audio breathing cue.</summary>
public sealed class BreathingCueAudioUpdater : BreathingCueSwitch
{
    protected override bool Flag
    {
        get => Data?.PlayBreathingCue ?? false;
        set
        {
            if (Data is { } data)
            {
                data.PlayBreathingCue = value;
            }
        }
    }
}
