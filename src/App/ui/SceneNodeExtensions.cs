using System.Numerics;
using Serenel.Engine.Nodes;

namespace Serenel.App.ui;

/// <summary>Makes templates into children of a parent and hands back the part the caller wants.</summary>
public static class SceneNodeExtensions
{
    /// <summary>Copies <paramref name="template"/> under the parent with the given name, gives it the parent's layer and places it.</summary>
    public static SceneNode AddTemplateChild(this SceneNode parent, Template template, string name)
    {
        SceneNode copy = template.Instantiate(parent, name);
        SetLayerRecursively(copy, parent.Layer);
        PlaceChild(parent, copy);
        return copy;
    }

    /// <summary>
    /// Puts <paramref name="node"/> under <paramref name="parent"/> at local position zero, no rotation and
    /// scale one, then sets the parent's size offset to zero. Callers whose parent size matters read it
    /// before and write it back after.
    /// </summary>
    public static void AddChild(this SceneNode parent, SceneNode node)
    {
        node.SetParent(parent);
        PlaceChild(parent, node);
    }

    /// <summary>As <see cref="AddTemplateChild"/> without the layer, placed at <paramref name="pos"/>.</summary>
    public static SceneNode AddTemplateChildWithRectPos(this SceneNode parent, Template template, string name, Vector2 pos)
    {
        SceneNode copy = template.Instantiate(parent, name);
        PlaceChild(parent, copy);
        copy.Rect.AnchoredPosition = pos;
        return copy;
    }

    /// <summary>The placing half of <see cref="AddChild"/>, for a node already under <paramref name="parent"/>.</summary>
    private static void PlaceChild(SceneNode parent, SceneNode node)
    {
        RectTransform rect = node.Rect;
        Engine.Rendering.Rect parentRect = parent.Rect.LocalRect;
        Vector2 anchorAtPivot = rect.AnchorMin + (rect.AnchorMax - rect.AnchorMin) * rect.Pivot;
        rect.AnchoredPosition = -(parentRect.Min + parentRect.Size * anchorAtPivot);
        rect.Rotation = 0;
        rect.Scale = Vector2.One;
        parent.Rect.SizeDelta = Vector2.Zero;
    }

    public static void SetLayerRecursively(this SceneNode node, int layer)
    {
        node.Layer = layer;
        foreach (SceneNode child in node.Children)
        {
            SetLayerRecursively(child, layer);
        }
    }

    public static T? AddTemplateChildAndGetComponent<T>(this SceneNode parent, Template template) where T : class =>
        AddTemplateChildAndGetComponent<T>(parent, template, template.Name);

    public static T? AddTemplateChildAndGetComponent<T>(this SceneNode parent, Template template, string name)
        where T : class =>
        PartOf<T>(AddTemplateChild(parent, template, name));

    public static T? AddTemplateChildAndGetComponent<T>(this SceneNode parent, Template template, string name, Vector2 pos)
        where T : class
    {
        SceneNode copy = AddTemplateChild(parent, template, name);
        copy.Rect.AnchoredPosition = pos;
        return PartOf<T>(copy);
    }

    public static T? AddTemplateChildAndGetComponentWithRectPos<T>(this SceneNode parent, Template template, Vector2 pos)
        where T : class =>
        AddTemplateChildAndGetComponent<T>(parent, template, template.Name, pos);

    /// <summary>The part <typeparamref name="T"/> of a fresh copy: the node itself or one of its components.</summary>
    private static T? PartOf<T>(SceneNode copy) where T : class =>
        copy as T ?? copy.Rect as T ?? copy.GetComponent<T>();
}
