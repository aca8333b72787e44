using System.Globalization;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>"Current Level: " and the level the stored total score has reached, on the label of its node.</summary>
public sealed class CurrentLevelUpdater : Component
{
    public Text? label;

    protected override void Awake() => label = GetComponent<Text>();

    protected override void Update()
    {
        if (label is not null)
        {
            label.Content = "Current Level: "
                + ScoreLevels.LevelOf(ScoreLevels.Stored()).ToString(CultureInfo.InvariantCulture);
        }
    }
}
