using Serenel.Engine.Nodes;
using Serenel.Engine.Timing;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>A picture or label that shows fully for <see cref="FadeInTime"/>, then fades away over <see cref="FadeTime"/>.</summary>
public class FadeAfterTime : Component
{
    public float FadeInTime = 60;
    public float FadeTime = 4;
    public bool disableAfter;
    public double StartTime = -1;

    /// <summary>The node's picture or, without one, its label.</summary>
    public Graphic? targetPicture;

    protected override void OnEnable()
    {
        targetPicture ??= (Graphic?)GetComponent<Image>() ?? GetComponent<Text>();
        StartTime = Clock.Time + FadeInTime;
        if (targetPicture is not null)
        {
            targetPicture.Alpha = 1;
        }
    }

    protected override void Update()
    {
        double now = Clock.Time;
        if (StartTime < 0 || now < StartTime || targetPicture is null)
        {
            return;
        }

        float alpha = MathF.Max(0, 1 - (float)((now - StartTime) / FadeTime));
        targetPicture.Alpha = alpha;
        if (alpha <= 0.001f)
        {
            StartTime = -1;
            if (disableAfter)
            {
                Node.SetActive(false);
            }
        }
    }
}
