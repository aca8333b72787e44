using Serenel.Engine.Nodes;
using Serenel.Engine.Timing;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>
/// The start of a session: 3, 2, 1 and "Begin" on the label of its node, each fading out over its second;
/// then the session page starts its session and the countdown goes.
/// </summary>
public sealed class MeditateCountdown : Component
{
    /// <summary>The name the countdown starts the session with.</summary>
    public const string SessionName = "Name";

    public Text? countdownLabel;

    /// <summary>Engine time at which the countdown ends.</summary>
    public double startTime;

    protected override void OnEnable()
    {
        startTime = Clock.Time + 4;
        countdownLabel = GetComponent<Text>();
        if (countdownLabel is not null)
        {
            countdownLabel.Content = "3";
        }
    }

    protected override void Update()
    {
        if (countdownLabel is null)
        {
            return;
        }

        float r = (float)(startTime - Clock.Time);
        if (r < 0)
        {
            countdownLabel.Alpha = 0;
            // Without a session page the countdown waits, unseen, until there is one.
            if (InGameView.instance is { } page)
            {
                page.StartTracking(SessionName);
                Node.Destroy();
            }

            return;
        }

        (string text, float alpha) = r switch
        {
            < 1 => ("Begin", r),
            < 2 => ("1", r - 1),
            < 3 => ("2", r - 2),
            < 4 => ("3", r - 3),
            _ => (countdownLabel.Content, 0f),
        };
        countdownLabel.Content = text;
        countdownLabel.Alpha = Math.Clamp(alpha, 0, 1);
    }
}
