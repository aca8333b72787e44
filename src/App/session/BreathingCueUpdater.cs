/*
 * Lets the inherited toggle flip ShowBreathingCue; without an engine the set does nothing and the
 * sprite shows "off".
 */
namespace Serenel.App.session;

/// <summary>The switch of the visual breathing cue.</summary>
public sealed class BreathingCueUpdater : BreathingCueSwitch
{
    protected override bool Flag
    {
        get => Data?.ShowBreathingCue ?? false;
        set
        {
            if (Data is { } data)
            {
                data.ShowBreathingCue = value;
            }
        }
    }
}
