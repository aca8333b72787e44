using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

/// <summary>A button with a label and an icon that follows the button's state.</summary>
public class ButtonWithIcon : ButtonTemplate
{
    /// <summary>Label in <paramref name="mainColor"/>, then label and icon; the secondary colour is not used.</summary>
    public void Init(string txt, Sprite? icon, Color mainColor, int size, Color secondaryColor)
    {
        if (mainText is not null)
        {
            mainText.Color = mainColor;
        }

        Init(txt, icon, mainColor, size);
    }

    protected override void StateChanged()
    {
        if (iconImage is null)
        {
            return;
        }

        switch (CurrentSelectionState)
        {
            case SelectionState.Normal:
                iconImage.Color = iconNormalColor;
                break;
            case SelectionState.Selected:
                break;
            default:
                iconImage.Color = Colors.For(CurrentSelectionState);
                break;
        }
    }
}
