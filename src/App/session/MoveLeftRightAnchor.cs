using Serenel.Engine.Nodes;
using Serenel.Engine.Timing;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>Moves a picture sideways by <see cref="distance"/> in <see cref="moveTime"/> at an even speed: a door sliding open.</summary>
public class MoveLeftRightAnchor : Component
{
    public SceneNode? targetNode;
    public float moveTime = 1;
    public float distance;
    public double endTime;
    public Image? panel;
    public float startRight;
    public float startLeft;

    /// <summary>Starts the move from where the picture's left and right edges are now.</summary>
    public void OnEnter()
    {
        panel = targetNode?.GetComponent<Image>();
        endTime = Clock.Time + moveTime;
        if (panel is not null)
        {
            startLeft = panel.Rect.OffsetMin.X;
            startRight = panel.Rect.OffsetMax.X;
        }
    }

    protected override void Update()
    {
        if (panel is null || moveTime <= 0)
        {
            return;
        }

        double t = Math.Min(Clock.Time, endTime);
        float s = (float)((endTime - t) / moveTime);
        float moved = distance * (1 - s);
        RectTransform r = panel.Rect;
        r.OffsetMin = r.OffsetMin with { X = (int)(startLeft + moved) };
        r.OffsetMax = r.OffsetMax with { X = (int)(startRight + moved) };
    }
}
