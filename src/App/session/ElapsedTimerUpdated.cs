using System.Globalization;
using Serenel.App.sensor;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>The elapsed session time as two-digit minutes and seconds ("01:15") on the label of its node.</summary>
public sealed class ElapsedTimerUpdated : Component
{
    public Text? label;

    /// <summary>Whole minutes and seconds of <paramref name="elapsed"/>, each at least two digits; nothing below 0.</summary>
    public static string TextOf(float elapsed)
    {
        float e = elapsed > 0 ? elapsed : 0;
        int minutes = (int)(e / 60);
        int seconds = (int)(e % 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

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
        if (label is not null && OruEngine.Instance is { } engine)
        {
            label.Content = TextOf(engine.Data.Elapsed);
        }
    }
}
