using Serenel.App.sensor;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>
/// The elapsed share of the session as a bar: the picture of its node is as wide as that share of
/// <see cref="width"/>, the full bar's width (from the scene, or the picture's own width when shown).
/// </summary>
public sealed class ElapsedTimeUpdater : Component
{
    public Image? texture;
    public int width = -1;

    /// <summary>Elapsed over duration, within 0 and 1; 0 when the duration is not above 0.</summary>
    public static float ShareOf(float elapsed, float duration) =>
        duration > 0 && float.IsFinite(elapsed / duration) ? Math.Clamp(elapsed / duration, 0, 1) : 0;

    protected override void OnEnable()
    {
        texture = GetComponent<Image>();
        if (texture is not null && width < 0)
        {
            width = (int)MathF.Round(texture.Rect.Width);
        }
    }

    protected override void Update()
    {
        if (texture is null || OruEngine.Instance is not { } engine)
        {
            return;
        }

        float t = ShareOf(engine.Data.Elapsed, engine.Data.Duration);
        texture.Rect.SetSize(0, MathF.Round(width * t));
    }
}
