namespace Serenel.Engine.Tweening;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    OutBounce,

    /// <summary>Linear, with the value held between the start and the end (no overshoot, no wrap).</summary>
    Clamped,
}
