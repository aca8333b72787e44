using Serenel.Engine.Nodes;
using Serenel.Engine.Timing;

namespace Serenel.App.session;

/// <summary>
/// A breathing width pulse: the rectangle starts <see cref="WidthChange"/> narrower on each side, widens back
/// to its size over <see cref="LerpTime"/>, narrows again over the next, and so on.
/// </summary>
public class AnchorLerp : Component
{
    public float LerpTime = 5;
    public int WidthChange = 17;
    public int startLeft;
    public int startRight;
    public bool decreasing = true;

    /// <summary>When the current half ends; negative before the first.</summary>
    public double scaleTime = -1;

    public RectTransform? rect;

    protected override void Awake()
    {
        rect ??= Rect;
        startLeft = (int)MathF.Round(rect.OffsetMin.X);
        startRight = (int)MathF.Round(rect.OffsetMax.X);
    }

    protected override void Update()
    {
        if (rect is null)
        {
            return;
        }

        double now = Clock.Time;
        if (scaleTime < 0)
        {
            scaleTime = now + LerpTime;
        }

        float s = (float)((scaleTime - now) / LerpTime);
        float inset = WidthChange * (decreasing ? s : 1 - s);
        rect.OffsetMax = rect.OffsetMax with { X = MathF.Round(startRight - inset) };
        rect.OffsetMin = rect.OffsetMin with { X = MathF.Round(startLeft + inset) };
        if (now > scaleTime)
        {
            decreasing = !decreasing;
            scaleTime = now + LerpTime;
        }
    }
}
