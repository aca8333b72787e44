using System.Numerics;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Ui.Layout;

/// <summary>
/// A component that sets rectangles during a layout pass: a group sets its children's, a fitter its own.
/// Changing one of its settings asks for a pass over the layout it belongs to.
/// </summary>
public abstract class LayoutBehaviour : Component
{
    /// <summary>The rectangle's size when the last pass left it, to notice a resize from outside.</summary>
    internal Vector2 LaidOutSize { get; set; } = new(float.NaN);

    /// <summary>True for a controller of its own rectangle (run before the groups of the same node).</summary>
    internal abstract bool ControlsSelf { get; }

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Asks for a layout pass at the end of this frame.</summary>
    public void SetDirty()
    {
        if (Node is not null && Node.IsAlive)
        {
            Node.Host.Ui.Layout.MarkForRebuild(Rect);
        }
    }

    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    protected internal override void OnEnable()
    {
        Node.Host.Ui.Layout.Add(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        Node.Host.Ui.Layout.Remove(this);
        SetDirty();
    }
}
