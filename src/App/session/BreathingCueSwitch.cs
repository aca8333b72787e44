using Serenel.App.sensor;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.session;

/// <summary>
/// A two-state switch for one breathing cue flag of the signal processor: its sprite on the same node shows
/// "on" or "off". The flags live for the run and are not stored.
/// </summary>
public abstract class BreathingCueSwitch : Component
{
    public SpriteImage? sprite;

    /// <summary>The flag this switch shows and flips; false without a sensor engine.</summary>
    protected abstract bool Flag { get; set; }

    public void ToggleBreathingCue()
    {
        Flag = !Flag;
        Show();
    }

    protected override void OnEnable()
    {
        sprite = GetComponent<SpriteImage>();
        Show();
    }

    private void Show()
    {
        if (sprite is not null)
        {
            sprite.SpriteName = Flag ? "on" : "off";
        }
    }

    protected static OruData? Data => OruEngine.Instance?.Data;
}
