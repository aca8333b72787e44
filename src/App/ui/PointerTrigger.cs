using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Events;

namespace Serenel.App.ui;

/// <summary>
/// Hands a node's pointer release, click and end of drag to listeners. It takes the press itself, so
/// placed over a control it keeps the control from being pressed or dragged.
/// </summary>
public sealed class PointerTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IEndDragHandler
{
    public UiEvent<PointerData> PointerUp { get; } = new();

    public UiEvent<PointerData> PointerClick { get; } = new();

    public UiEvent<PointerData> EndDrag { get; } = new();

    public void OnPointerDown(PointerData pointer)
    {
    }

    public void OnPointerUp(PointerData pointer) => PointerUp.Invoke(pointer);

    public void OnPointerClick(PointerData pointer) => PointerClick.Invoke(pointer);

    public void OnEndDrag(PointerData pointer) => EndDrag.Invoke(pointer);

    public void RemoveAllListeners()
    {
        PointerUp.RemoveAllListeners();
        PointerClick.RemoveAllListeners();
        EndDrag.RemoveAllListeners();
    }
}
