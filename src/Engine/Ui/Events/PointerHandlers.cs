namespace Serenel.Engine.Ui.Events;

// A component receives a pointer event when it implements the event's interface and sits on the node hit, or
// on the nearest node above it that has a receiver for that event.

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerData pointer);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerData pointer);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerData pointer);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerData pointer);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerData pointer);
}

/// <summary>Told at the press that a drag may follow (before the pointer moved far enough to start it).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerData pointer);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerData pointer);
}

public interface IDragHandler
{
    void OnDrag(PointerData pointer);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerData pointer);
}

public interface IScrollHandler
{
    void OnScroll(PointerData pointer);
}

/// <summary>The node became the selected control (the one keys go to).</summary>
public interface ISelectHandler
{
    void OnSelect();
}

public interface IDeselectHandler
{
    void OnDeselect();
}
