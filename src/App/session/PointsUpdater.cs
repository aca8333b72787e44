using System.Globalization;
using Serenel.App.sensor;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>The session's points on the label of its node, or "-" while they do not count.</summary>
public sealed class PointsUpdater : Component
{
    public Text? label;

    protected override void OnEnable()
    {
        label = GetComponent<Text>();
        if (label is not null)
        {
            label.Content = "-";
        }
    }

    protected override void Update()
    {
        if (label is null)
        {
            return;
        }

        OruData? data = OruEngine.Instance?.Data;
        label.Content = data is { Scorable: true } ? data.Points.ToString(CultureInfo.InvariantCulture) : "-";
    }
}
