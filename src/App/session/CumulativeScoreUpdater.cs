using System.Globalization;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>"Total Score: " and the stored total score, on the label of its node.</summary>
public sealed class CumulativeScoreUpdater : Component
{
    public Text? label;

    protected override void Awake() => label = GetComponent<Text>();

    protected override void Update()
    {
        if (label is not null)
        {
            label.Content = "Total Score: " + ScoreLevels.Stored().ToString(CultureInfo.InvariantCulture);
        }
    }
}
