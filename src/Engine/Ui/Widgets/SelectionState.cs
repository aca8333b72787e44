/*
 * Names the states Selectable picks from, Disabled taking precedence over the rest.
 */
namespace Serenel.Engine.Ui.Widgets;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
