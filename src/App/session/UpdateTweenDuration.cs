using Serenel.App.sensor;
using Serenel.Engine.Audio;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.session;

/// <summary>
/// Paces a scale animation used as a breathing cue at half the breathing cycle. Where the scene gives the
/// cue a sound instead, the animation stays off.
/// </summary>
public sealed class UpdateTweenDuration : Component
{
    public ScaleTween? tweenScale;
    public AudioPlayer? audioBreathingCue;

    /// <summary>Half the breathing cycle the signal processor was given, in seconds.</summary>
    public float GetDuration() => (OruEngine.Instance?.Data.PreferredHeartCycle ?? 0) * 0.5f;

    protected override void Awake() => tweenScale = GetComponent<ScaleTween>();

    protected override void OnEnable()
    {
        if (OruEngine.Instance is null)
        {
            return;
        }

        tweenScale = GetComponent<ScaleTween>();
        if (tweenScale is null)
        {
            return;
        }

        tweenScale.ResetToBeginning();
        tweenScale.Duration = GetDuration();
        if (audioBreathingCue is not null)
        {
            tweenScale.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (audioBreathingCue is not null && OruEngine.Instance is not null && tweenScale is not null)
        {
            tweenScale.Enabled = false;
        }
    }
}
