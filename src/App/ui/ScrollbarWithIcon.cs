/*
 * Init writes the label, font and theme colours and connects the end buttons to SetMinimum and
 * SetMaximum, which move the slider; OnDestroy disconnects the same two methods. Label, slider and
 * buttons may each be null, and whatever is missing is skipped.
 */
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

/// <summary>A labelled slider with an optional button at each end that sends it to its minimum or maximum.</summary>
public class ScrollbarWithIcon : Component
{
    public Text? label;
    public Image? handleImage;
    public Slider? scrollbar;
    public Button? minimiumButton;
    public Button? maximumButton;

    public virtual void Init(string txt, UIThemeModel theme)
    {
        if (label is not null)
        {
            label.Content = txt;
            label.Font = theme.h1Font;
        }

        if (scrollbar is not null)
        {
            scrollbar.Colors = theme.ThemeColorBlock(scrollbar.Colors, theme.themeColor, theme.themeColor2);
        }

        minimiumButton?.OnClick.AddListener(SetMinimum);
        maximumButton?.OnClick.AddListener(SetMaximum);
    }

    public void SetMinimum()
    {
        if (scrollbar is not null)
        {
            // The ends are written as the constants 0 and 1, so they are the slider's limits as
            // long as its range is 0 to 1.
            scrollbar.Value = 0;
        }
    }

    public void SetMaximum()
    {
        if (scrollbar is not null)
        {
            scrollbar.Value = 1;
        }
    }

    protected override void OnDestroy()
    {
        minimiumButton?.OnClick.RemoveListener(SetMinimum);
        maximumButton?.OnClick.RemoveListener(SetMaximum);
    }
}
