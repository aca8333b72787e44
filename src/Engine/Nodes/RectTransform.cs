using System.Numerics;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Nodes;

/// <summary>
/// The rectangle of a node, in the canvas convention the pages are written in: y grows upwards, anchors are
/// fractions of the parent's rectangle (0,0 its lower left), the pivot is a fraction of this rectangle, and
/// "size" (<see cref="SizeDelta"/>) is the size relative to the anchors. World values are cached and
/// recomputed only after this rectangle or one above it changed.
/// </summary>
public sealed class RectTransform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private readonly SceneNode node;
    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 scale = Vector2.One;
    private float rotation;
    private float rootScale = 1f;

    private bool dirty = true;
    private Rect localRect;
    private Matrix3x2 localToWorld;

    internal RectTransform(SceneNode node)
    {
        this.node = node;
    }

    /// <summary>Counts changes of this rectangle's own values, so layout can tell what moved.</summary>
    public int Version { get; private set; }

    public SceneNode Node => node;

    /// <summary>Counts recomputations of the world values, so drawing can cache what it derives from them.</summary>
    public int WorldVersion { get; private set; }

    public Vector2 AnchorMin { get => anchorMin; set => SetShape(ref anchorMin, value); }

    public Vector2 AnchorMax { get => anchorMax; set => SetShape(ref anchorMax, value); }

    public Vector2 Pivot { get => pivot; set => SetShape(ref pivot, value); }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    public Vector2 SizeDelta { get => sizeDelta; set => SetShape(ref sizeDelta, value); }

    /// <summary>Scale of the rectangle about its pivot; −1 on an axis mirrors it.</summary>
    public Vector2 Scale { get => scale; set => Set(ref scale, value); }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => rotation;
        set
        {
            if (rotation != value)
            {
                rotation = value;
                MarkDirty();
            }
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
            MarkDirty();
            node.Host.RaiseRectShapeChanged(this);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
            MarkDirty();
            node.Host.RaiseRectShapeChanged(this);
        }
    }

    /// <summary>This rectangle in its own space, relative to its pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            Refresh();
            return localRect;
        }
    }

    public float Width => LocalRect.Width;

    public float Height => LocalRect.Height;

    /// <summary>Maps this rectangle's own space to world space (pixels, y up, origin at the screen's lower left).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>
    /// For a root node: how many screen pixels one unit of this subtree is. The root's parent space is then
    /// the screen divided by the factor (a canvas scaled from its reference resolution).
    /// </summary>
    public float RootScale
    {
        get => rootScale;
        set
        {
            if (rootScale != value)
            {
                rootScale = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Sets the size, keeping the anchors (like resizing it in an editor).</summary>
    public void SetSize(Vector2 size)
    {
        Vector2 parentSize = ParentRect().Size;
        SizeDelta = size - parentSize * (anchorMax - anchorMin);
    }

    /// <summary>Sets the size along one axis (0 across, 1 up), keeping the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        Vector2 delta = sizeDelta;
        delta[axis] = size - ParentRect().Size[axis] * (anchorMax[axis] - anchorMin[axis]);
        SizeDelta = delta;
    }

    /// <summary>The parent's rectangle in the parent's own space (the screen's for a root).</summary>
    public Rect ParentRect()
    {
        if (node.Parent is SceneNode parent)
        {
            return parent.Rect.LocalRect;
        }

        Vector2 screen = node.Host.ScreenSize / rootScale;
        return new Rect(0, 0, screen.X, screen.Y);
    }

    /// <summary>Stretches the rectangle over its parent: anchors 0 to 1, no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        MarkDirty();
        node.Host.RaiseRectShapeChanged(this);
    }

    /// <summary>The four world corners: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        Rect r = LocalRect;
        Matrix3x2 m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The bounds on screen in pixels, y down, for drawing and hit-testing.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float h = node.Host.ScreenSize.Y;
            Vector2 min = c[0], max = c[0];
            for (int i = 1; i < 4; i++)
            {
                min = Vector2.Min(min, c[i]);
                max = Vector2.Max(max, c[i]);
            }

            return new Rect(min.X, h - max.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>A screen point (y down) in this rectangle's own space, or null when it cannot be inverted.</summary>
    public Vector2? ScreenToLocal(Vector2 screen)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out Matrix3x2 inverse))
        {
            return null;
        }

        return Vector2.Transform(new Vector2(screen.X, node.Host.ScreenSize.Y - screen.Y), inverse);
    }

    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenToLocal(screen) is Vector2 p && LocalRect.Contains(p);

    /// <summary>Marks this rectangle and everything below it for recomputation. A dirty rectangle's subtree
    /// is dirty already, so the walk stops there.</summary>
    internal void MarkDirty()
    {
        Version++;
        MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        if (dirty)
        {
            return;
        }

        dirty = true;
        foreach (SceneNode child in node.Children)
        {
            child.Rect.MarkSubtreeDirty();
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            MarkDirty();
        }
    }

    /// <summary>A change that can move the rectangle's size or its place in a layout.</summary>
    private void SetShape(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            MarkDirty();
            node.Host.RaiseRectShapeChanged(this);
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        Rect parentRect = ParentRect();
        Vector2 size = parentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        localRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        Vector2 anchorAtPivot = anchorMin + (anchorMax - anchorMin) * pivot;
        Vector2 position = parentRect.Min + parentRect.Size * anchorAtPivot + anchoredPosition;

        Matrix3x2 local = Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(position);
        localToWorld = node.Parent is SceneNode p ? local * p.Rect.LocalToWorld : local * Matrix3x2.CreateScale(rootScale);
        dirty = false;
        WorldVersion++;
    }
}
