using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>One round chart of the results window: a radial fill, the value with its unit inside, a title below.</summary>
public sealed class PieChartView : Component
{
    public const string NODATA = "No\nData";

    private const int NoDataMinSize = 12;

    public Image? fill;
    public Image? centerImage;
    public Text? titleText;
    public Text? valueText;
    public Text? unitText;

    public void Init(string value, float percentage, string title, string u, UIThemeModel theme)
    {
        if (unitText is not null)
        {
            unitText.Font = theme.titleFont;
            unitText.Content = u;
        }

        if (titleText is not null)
        {
            // The titles mark their line break with a carriage return.
            titleText.Font = theme.h1Font;
            titleText.Content = title.Replace('\r', '\n');
            titleText.VerticalOverflow = VerticalOverflow.Overflow;
        }

        if (centerImage is not null)
        {
            // The template decides how strongly the disc shows; the theme gives its colour.
            centerImage.Color = theme.themeColor.WithAlpha(centerImage.Color.A);
        }

        UpdateValue(value, percentage);
    }

    /// <summary>The fill at <paramref name="percentage"/> (0 to 1); an empty or zero value reads "No Data" without a unit.</summary>
    public void UpdateValue(string value, float percentage)
    {
        if (fill is not null)
        {
            fill.FillAmount = percentage;
        }

        if (valueText is null)
        {
            return;
        }

        bool none = string.IsNullOrEmpty(value) || value == "0";
        valueText.Content = none ? NODATA : value;
        valueText.LineSpacing = none ? 0.8f : 1;
        // Two lines at the number's size would not fit the disc: "No Data" shrinks until both lines show.
        valueText.BestFit = none;
        valueText.MinSize = NoDataMinSize;
        valueText.MaxSize = valueText.FontSize;
        valueText.Alignment = none ? Alignment.UpperCenter : Alignment.MiddleCenter;
        unitText?.Node.SetActive(!none);
    }
}
