using System.Globalization;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>A slider whose value is shown as a whole number of <see cref="unit"/>s, <see cref="baseNum"/> at the end.</summary>
public class ScrollbarWithUnit : ScrollbarWithIcon
{
    public Text? valueDisplay;
    public string unit = "sec";
    public float baseNum = 100;

    protected override void OnEnable()
    {
        if (valueDisplay is not null)
        {
            valueDisplay.Content = "20 " + unit;
        }

        scrollbar?.OnValueChanged.AddListener(ShowValue);
    }

    protected override void OnDisable() => scrollbar?.OnValueChanged.RemoveListener(ShowValue);

    private void ShowValue(float v)
    {
        if (valueDisplay is not null)
        {
            valueDisplay.Content = Math.Round(baseNum * v, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + " " + unit;
        }
    }
}
