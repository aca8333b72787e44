/*
 * Builds widgets as small trees of nodes, adds their components and connects the parts. Node and
 * Fill create the bare rectangles, Panel, Text and FillText put a graphic on them, and the larger
 * builders combine these and then adjust anchors, pivots and sizes. Each builder returns the main
 * component, already placed under the given parent, except Canvas, which starts a new root.
 * Anchors are fractions of the parent's rectangle, and SizeDelta is added to the span between
 * them, so a negative one shrinks a stretched node.
 */
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui.Widgets;

/// <summary>
/// Plain, ready-wired widgets with their usual parts (a slider's track, fill and handle; a scroll view's
/// viewport, content and scroll bar), for themes to start from and for tools and tests.
/// </summary>
public static class UiFactory
{
    public static readonly Color Surface = new(0.16f, 0.18f, 0.23f);
    public static readonly Color Accent = new(0.35f, 0.62f, 0.86f);
    public static readonly Color Ink = new(0.93f, 0.94f, 0.96f);
    public static readonly Color Muted = new(0.6f, 0.63f, 0.7f);

    /// <summary>A root canvas covering the screen, scaled from the 1920 × 1080 reference.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var node = new SceneNode(name);
        Canvas canvas = node.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty node of <paramref name="size"/> centred in its parent.</summary>
    public static SceneNode Node(SceneNode parent, string name, Vector2 size)
    {
        var node = new SceneNode(name, parent);
        node.Rect.SizeDelta = size;
        return node;
    }

    /// <summary>A node stretched over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static SceneNode Fill(SceneNode parent, string name, float inset = 0)
    {
        var node = new SceneNode(name, parent);
        node.Rect.Stretch();
        // The inset counts once for each side: an inset of 4 in a parent 100 wide leaves 92.
        node.Rect.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return node;
    }

    public static Image Panel(SceneNode parent, string name, Vector2 size, Color color, float cornerRadius = 0)
    {
        Image image = Node(parent, name, size).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Text(SceneNode parent, string name, string content, int fontSize, Vector2 size,
        Alignment alignment = Alignment.MiddleCenter)
    {
        Text text = Node(parent, name, size).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = Ink;
        return text;
    }

    public static Button Button(SceneNode parent, string name, string label, Vector2 size, Action? onClick = null)
    {
        Image background = Panel(parent, name, size, Accent, 8);
        Button button = background.Node.AddComponent<Button>();
        // The label takes 40% of the height, cut to a whole number: a button 50 high gets size 20.
        Text text = FillText(background.Node, "Text", label, (int)(size.Y * 0.4f));
        text.Alignment = Alignment.MiddleCenter;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    public static Toggle Toggle(SceneNode parent, string name, string label, Vector2 size, bool isOn = false)
    {
        SceneNode node = Node(parent, name, size);
        Image box = Panel(node, "Background", new Vector2(size.Y, size.Y), Surface, 6);
        // Anchors and pivot all at the left middle keep the square box flush with the left edge,
        // whatever the width of the toggle.
        box.Rect.AnchorMin = box.Rect.AnchorMax = new Vector2(0, 0.5f);
        box.Rect.Pivot = new Vector2(0, 0.5f);
        Image check = Panel(box.Node, "Checkmark", new Vector2(size.Y * 0.6f, size.Y * 0.6f), Accent, 4);
        // Presses pass through the mark to the box behind it.
        check.HitTestTarget = false;
        Text text = Text(node, "Label", label, (int)(size.Y * 0.55f), Vector2.Zero, Alignment.MiddleLeft);
        text.Rect.Stretch();
        // Starts the label 12 past the box, which is as wide as the toggle is high: at height 30
        // the text begins at 42.
        text.Rect.OffsetMin = new Vector2(size.Y + 12, 0);
        text.HitTestTarget = true;
        Toggle toggle = node.AddComponent<Toggle>();
        // The toggle's own node carries no graphic, so the default lookup would find nothing to
        // tint.
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        // A new toggle is already off, so the call above returns early for false and does not hide
        // the mark; this line does.
        check.Enabled = isOn;
        return toggle;
    }

    public static Slider Slider(SceneNode parent, string name, Vector2 size, float value = 0)
    {
        SceneNode node = Node(parent, name, size);
        Image track = Panel(node, "Background", Vector2.Zero, Surface, size.Y / 4);
        // The track fills the middle half of the height, and its corner radius of a quarter of the
        // height rounds the ends fully: 20 high gives a track of 10 with radius 5. The fill area
        // below uses the same anchors to lie exactly over it.
        track.Rect.AnchorMin = new Vector2(0, 0.25f);
        track.Rect.AnchorMax = new Vector2(1, 0.75f);
        track.Rect.SizeDelta = Vector2.Zero;
        SceneNode fillArea = Fill(node, "Fill Area");
        fillArea.Rect.AnchorMin = new Vector2(0, 0.25f);
        fillArea.Rect.AnchorMax = new Vector2(1, 0.75f);
        Image fill = Panel(fillArea, "Fill", Vector2.Zero, Accent, size.Y / 4);
        fill.HitTestTarget = false;
        SceneNode handleArea = Fill(node, "Handle Slide Area");
        // Narrows the area by one handle width, half at each end, so the handle stays inside the
        // slider at both extremes. In a slider of 200 by 20 the area is 180 wide and the handle's
        // centre runs from 10 to 190.
        handleArea.Rect.SizeDelta = new Vector2(-size.Y, 0);
        Image handle = Panel(handleArea, "Handle", new Vector2(size.Y, 0), Ink, size.Y / 2);
        Slider slider = node.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.TargetGraphic = handle;
        // The new slider has the range 0 to 1, so a value outside it is clamped here; for a wider
        // range, set the range first and then Value. For 0 this call changes nothing, but
        // assigning the rectangles has already placed the parts.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static Scrollbar Scrollbar(SceneNode parent, string name, Vector2 size, SliderDirection direction)
    {
        Image track = Panel(parent, name, size, Surface.WithAlpha(0.8f), Math.Min(size.X, size.Y) / 2);
        // The handle needs this parent: Scrollbar measures the pointer against it and sets the
        // handle's anchors as fractions of it.
        SceneNode area = Fill(track.Node, "Sliding Area");
        Image handle = Panel(area, "Handle", Vector2.Zero, Muted, Math.Min(size.X, size.Y) / 2);
        // With no size of its own, the handle's extent comes entirely from the anchors that
        // Scrollbar sets.
        handle.Rect.SizeDelta = Vector2.Zero;
        Scrollbar bar = track.Node.AddComponent<Scrollbar>();
        bar.Direction = direction;
        bar.HandleRect = handle.Rect;
        bar.TargetGraphic = handle;
        return bar;
    }

    /// <summary>A scroll view whose content hangs from the viewport's top left; give the content a layout group
    /// and a size fitter (or a size) and fill it.</summary>
    public static ScrollRect ScrollView(SceneNode parent, string name, Vector2 size, bool vertical = true,
        bool horizontal = false)
    {
        Image background = Panel(parent, name, size, Surface.WithAlpha(0.6f), 6);
        ScrollRect scroll = background.Node.AddComponent<ScrollRect>();
        SceneNode viewport = Fill(background.Node, "Viewport");
        viewport.AddComponent<RectMask>();
        // An invisible graphic, so a drag anywhere in the view reaches the scroll view.
        viewport.AddComponent<Image>().Color = Rendering.Color.Clear;
        var content = new SceneNode("Content", viewport);
        // Both anchors lie on the viewport's top edge, so the content takes the viewport's width,
        // while its height is its own SizeDelta, at first the height of the view. The pivot at the
        // top left makes it grow downwards.
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0, 1);
        content.Rect.SizeDelta = new Vector2(0, size.Y);
        scroll.Viewport = viewport.Rect;
        scroll.Content = content.Rect;
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;
        if (vertical)
        {
            // The bar hangs from the background, not the viewport, so it neither scrolls with the
            // content nor falls under the mask. Running from bottom to top, it has value 1 with
            // the handle at the top.
            Scrollbar bar = Scrollbar(background.Node, "Scrollbar Vertical", new Vector2(12, 0), SliderDirection.BottomToTop);
            bar.Rect.AnchorMin = new Vector2(1, 0);
            bar.Rect.AnchorMax = new Vector2(1, 1);
            bar.Rect.Pivot = new Vector2(1, 0.5f);
            // Leaves a gap of 4 above and below: in a view 300 high the bar is 292. The position
            // below moves it 4 in from the right edge.
            bar.Rect.SizeDelta = new Vector2(12, -8);
            bar.Rect.AnchoredPosition = new Vector2(-4, 0);
            scroll.VerticalScrollbar = bar;
        }

        if (horizontal)
        {
            Scrollbar bar = Scrollbar(background.Node, "Scrollbar Horizontal", new Vector2(0, 12), SliderDirection.LeftToRight);
            bar.Rect.AnchorMin = new Vector2(0, 0);
            bar.Rect.AnchorMax = new Vector2(1, 0);
            bar.Rect.Pivot = new Vector2(0.5f, 0);
            // The same layout turned on its side: 4 free at the left and right, and 4 up from the
            // bottom edge.
            bar.Rect.SizeDelta = new Vector2(-8, 12);
            bar.Rect.AnchoredPosition = new Vector2(0, 4);
            scroll.HorizontalScrollbar = bar;
        }

        return scroll;
    }

    public static InputField InputField(SceneNode parent, string name, string placeholder, Vector2 size)
    {
        Image background = Panel(parent, name, size, Surface, 6);
        InputField field = background.Node.AddComponent<InputField>();
        int fontSize = (int)(size.Y * 0.45f);
        Text hint = FillText(background.Node, "Placeholder", placeholder, fontSize, inset: 12);
        // Keeps the side margins of 12 but drops the vertical inset, which would leave a field 40
        // high only 16 for text of size 18. The typed text below gets the same rectangle, so it
        // appears where the hint was.
        hint.Rect.SizeDelta = new Vector2(-24, 0);
        hint.Color = Muted;
        hint.FontStyle = FontStyle.Italic;
        hint.Alignment = Alignment.MiddleLeft;
        Text text = FillText(background.Node, "Text", string.Empty, fontSize, inset: 12);
        text.Rect.SizeDelta = new Vector2(-24, 0);
        text.Alignment = Alignment.MiddleLeft;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// Unlike Text, this stretches with its parent and leaves the alignment for the caller to set.
    /// </summary>
    private static Text FillText(SceneNode parent, string name, string content, int fontSize, float inset = 4)
    {
        Text text = Fill(parent, name, inset).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = Ink;
        return text;
    }
}
