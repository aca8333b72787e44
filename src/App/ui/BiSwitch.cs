using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Events;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

/// <summary>
/// A two-position switch drawn as a slider whose handle covers half the track. A click anywhere on it flips
/// it; the owner reads the position from the slider's value event.
/// </summary>
public class BiSwitch : Component
{
    public PointerTrigger? trigger;
    public Slider? scrollbar;
    public List<Text> allText = [];

    public void Init(UIThemeModel theme)
    {
        foreach (Text text in allText)
        {
            text.Font = theme.h1Font;
        }

        if (scrollbar is not null)
        {
            scrollbar.Colors = theme.ThemeColorBlock(scrollbar.Colors, theme.themeColor, theme.themeColor2);
        }
    }

    public void Switch(PointerData? e = null)
    {
        if (scrollbar is not null)
        {
            scrollbar.Value = scrollbar.Value >= 0.5f ? 0 : 1;
        }
    }

    protected override void OnEnable()
    {
        if (scrollbar is not null)
        {
            scrollbar.MinValue = 0;
            scrollbar.MaxValue = 1;
            scrollbar.WholeNumbers = true;
        }

        trigger?.PointerClick.AddListener(HandleClick);
    }

    protected override void OnDisable() => trigger?.PointerClick.RemoveListener(HandleClick);

    private void HandleClick(PointerData e) => Switch(e);
}
