using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>The label of its node, showing every frame what the derived kind makes of the stored total score.</summary>
public abstract class StoredScoreLabel : Component
{
    public Text? label;

    protected abstract string TextOf(int score);

    protected override void Awake() => label = GetComponent<Text>();

    protected override void Update()
    {
        if (label is not null)
        {
            label.Content = TextOf(ScoreLevels.Stored());
        }
    }
}
