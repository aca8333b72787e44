using Serenel.Engine.Ui.Events;

namespace Serenel.Engine.Ui.Widgets;

/// <summary>A control that runs its click listeners when pressed and released on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerData pointer)
    {
        if (IsInteractable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }
}
