using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Tweening;

namespace Serenel.Engine.Ui.Widgets;

public enum TweenStyle
{
    Once,
    Loop,
    PingPong,
}

/// <summary>
/// The older toolkit's scale tween: while enabled it moves its node's scale from <see cref="From"/> to
/// <see cref="To"/> over <see cref="Duration"/>; switching it off stops it where it is.
/// </summary>
public sealed class ScaleTween : Component
{
    private float elapsed;

    public Vector2 From { get; set; } = Vector2.One;

    public Vector2 To { get; set; } = Vector2.One;

    public float Duration { get; set; } = 1f;

    public TweenStyle Style { get; set; }

    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>Raised when a single run reaches its end.</summary>
    public UiEvent OnFinished { get; } = new();

    /// <summary>Back to the start: the scale is <see cref="From"/> again and the run starts over.</summary>
    public void ResetToBeginning()
    {
        elapsed = 0;
        Rect.Scale = From;
    }

    /// <summary>Starts the run from the beginning.</summary>
    public void Play()
    {
        ResetToBeginning();
        Enabled = true;
    }

    protected internal override void Update()
    {
        elapsed += Node.Host.Clock.DeltaTime;
        float d = Math.Max(1e-4f, Duration);
        float t = elapsed / d;
        switch (Style)
        {
            case TweenStyle.Loop:
                t %= 1;
                break;
            case TweenStyle.PingPong:
                t %= 2;
                t = t > 1 ? 2 - t : t;
                break;
            default:
                if (t >= 1)
                {
                    Rect.Scale = To;
                    Enabled = false;
                    OnFinished.Invoke();
                    return;
                }

                break;
        }

        Rect.Scale = Vector2.Lerp(From, To, Easing.Apply(Ease, t));
    }
}
