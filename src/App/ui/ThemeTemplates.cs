using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.ui;

/// <summary>
/// The theme's templates, built in code. Each factory reads the theme when a copy is made and wires the
/// part its builder returns; the families live in the other files of this class.
/// </summary>
public static partial class ThemeTemplates
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A child of <paramref name="parent"/>, centred, of <paramref name="size"/>.</summary>
    private static SceneNode Child(SceneNode parent, string name, Vector2 size)
    {
        var node = new SceneNode(name, parent);
        node.Rect.SizeDelta = size;
        return node;
    }

    /// <summary>A child stretched over <paramref name="parent"/> less <paramref name="inset"/> (left, right, top, bottom).</summary>
    private static SceneNode Stretched(SceneNode parent, string name, Padding inset = default)
    {
        var node = new SceneNode(name, parent);
        Inset(node.Rect, inset);
        return node;
    }

    private static void Inset(RectTransform r, Padding inset)
    {
        r.Stretch();
        r.OffsetMin = new Vector2(inset.Left, inset.Bottom);
        r.OffsetMax = new Vector2(-inset.Right, -inset.Top);
    }

    /// <summary>Pins a rectangle to one point of its parent (anchor), by its own <paramref name="pivot"/>.</summary>
    private static void Pin(RectTransform r, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
    }

    /// <summary>Stretches a rectangle across its parent's width, <paramref name="height"/> high, pinned at <paramref name="y"/> (0 bottom, 1 top).</summary>
    private static void Band(RectTransform r, float y, float offset, float height, float sideInset = 0)
    {
        r.AnchorMin = new Vector2(0, y);
        r.AnchorMax = new Vector2(1, y);
        r.Pivot = new Vector2(0.5f, y);
        r.SizeDelta = new Vector2(-2 * sideInset, height);
        r.AnchoredPosition = new Vector2(0, offset);
    }

    private static Image Fill(SceneNode node, Color color, float radius = 0, Sprite? sprite = null)
    {
        Image image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A picture that keeps its proportions and lets the pointer through.</summary>
    private static Image Picture(SceneNode node, Sprite? sprite, Color color)
    {
        Image image = Fill(node, color, sprite: sprite);
        image.PreserveAspect = true;
        image.HitTestTarget = false;
        return image;
    }

    private static Text Label(SceneNode node, Font font, string content, int size, Color color, Alignment alignment,
        FontStyle style = FontStyle.Regular)
    {
        Text text = node.AddComponent<Text>();
        text.Font = font;
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = style;
        return text;
    }

    /// <summary>A picture or, until the title's picture is there, a glyph standing in for it.</summary>
    private static Image Icon(SceneNode node, UIThemeModel theme, Sprite? sprite, string glyph, Color color)
    {
        Image image = Picture(node, sprite, sprite is null ? Color.Clear : color);
        if (sprite is null)
        {
            int size = (int)MathF.Round(Math.Min(node.Rect.SizeDelta.X, node.Rect.SizeDelta.Y) * 0.8f);
            Label(Stretched(node, "glyph"), theme.h1Font, glyph, Math.Max(12, size), color, Alignment.MiddleCenter);
        }

        return image;
    }
}
