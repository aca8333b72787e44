using System.Globalization;
using Serenel.App.sensor;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>The best points of the content being played, shown on the label of its node when it is shown.</summary>
public sealed class HighPointsUpdater : Component
{
    protected override void OnEnable()
    {
        if (OruEngine.Instance is { } engine && GetComponent<Text>() is { } label)
        {
            label.Content = engine.Data.HighScore.ToString(CultureInfo.InvariantCulture);
        }
    }
}
