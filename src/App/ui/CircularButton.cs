using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>The parts of a round icon button: its disc and its icon.</summary>
public class CircularButton : Component
{
    public Image? bg;
    public Image? icon;

    public void Init(UIThemeModel theme)
    {
        if (bg is not null)
        {
            bg.Color = theme.themeColor;
        }

        if (icon is not null)
        {
            icon.Color = Color.White;
        }
    }
}
