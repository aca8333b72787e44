/*
 * Shapes tween progress: Apply clamps its input and picks a formula by Ease, leaving the bounce to
 * a helper of four parabolas.
 */
namespace Serenel.Engine.Tweening;

/// <summary>The easing curves: each maps progress 0..1 to a fraction of the way (0 at 0, 1 at 1).</summary>
public static class Easing
{
    /// <summary>
    /// Carries the back curves outside 0..1: InBack at 0.5 gives 2.70158 * 0.125 - 1.70158 * 0.25,
    /// about -0.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float Apply(Ease ease, float t)
    {
        // The exponential cases compare with exactly 0 and 1, which the clamp guarantees at the
        // ends; their formulas alone would miss by about 0.001.
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear or Ease.Clamped => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InExpo => t == 0 ? 0 : MathF.Pow(2, 10 * t - 10),
            Ease.OutExpo => t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
            Ease.InOutExpo => t == 0 ? 0 : t == 1 ? 1
                : t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            Ease.InBack => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1 + (BackOvershoot + 1) * MathF.Pow(t - 1, 3) + BackOvershoot * MathF.Pow(t - 1, 2),
            Ease.OutBounce => Bounce(t),
            _ => t,
        };
    }

    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        // Later branches shift t before its second use, so the shifted value is squared: 0.5
        // becomes about -0.0455 and yields 0.0156 + 0.75 = 0.7656.
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
