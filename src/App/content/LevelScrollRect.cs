using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Events;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.content;

/// <summary>Watches the carousel's scroll view and tells when a drag of its cards ends.</summary>
public class LevelScrollRect : Component
{
    public ScrollRect? scrollRect;

    public event Action? OnDragStopped;

    public void Init(ScrollRect watched)
    {
        scrollRect?.OnEndDragged.RemoveListener(HandleEndDrag);
        scrollRect = watched;
        scrollRect.OnEndDragged.AddListener(HandleEndDrag);
    }

    protected override void OnDestroy() => scrollRect?.OnEndDragged.RemoveListener(HandleEndDrag);

    private void HandleEndDrag(PointerData pointer) => OnDragStopped?.Invoke();
}
