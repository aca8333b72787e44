/*
 * Builds the theme's check boxes, switches, page dots, input field and sliders as templates whose
 * callbacks fill in a given node. A callback lays out the visible parts first where a Toggle or
 * InputField needs them, then adds that component and hands it the images it drives. The slider
 * templates add their widget early and fill its fields as the parts appear; Scroller and
 * TimeScroller both get their track, fill and handle from SliderParts, while Switch builds a
 * slider of its own with a much wider handle. Hit testing is turned off on decorative layers so
 * that presses reach the control's own surface.
 */
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

public static partial class ThemeTemplates
{
    /// <summary>
    /// Diameter of the slider handle. Half of it, 17, also insets the track, the fill and the
    /// handle's travel, so a change here moves them together.
    /// </summary>
    private const float HandleSize = 34;
    /// <summary>
    /// Thickness of the track and its fill; half of it is their corner radius, which rounds the
    /// ends fully.
    /// </summary>
    private const float TrackHeight = 10;

    /// <summary>A check box, with its label beside it when <paramref name="withLabel"/>.</summary>
    public static Template CheckToggle(UIThemeModel theme, string name, bool withLabel) => new(name, node =>
    {
        node.Rect.SizeDelta = withLabel ? new Vector2(360, 48) : new Vector2(48, 48);
        // The clear fill covers the whole node, so with a label the words and the space around
        // them belong to the pressable area too.
        Fill(node, Color.Clear);
        SceneNode box = Child(node, "Background", new Vector2(40, 40));
        // The 40 box starts at 4, which centres it in the 48 square of the form without a label.
        // It ends at 44, and the label's padding of 60 leaves a gap of 16.
        Pin(box.Rect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(40, 40));
        Image boxImage = Fill(box, ThemeLook.Raised(theme), 10);
        SceneNode mark = Stretched(box, "Checkmark", new Padding(8, 8, 8, 8));
        Image markImage = Fill(mark, theme.themeColor, 6);
        markImage.HitTestTarget = false;
        Toggle toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        // The toggle shows this image for its on state, while the state colours go to the box
        // behind it.
        toggle.Graphic = markImage;
        toggle.Colors = ThemeLook.FilledStates;
        if (withLabel)
        {
            Label(Stretched(node, "Label", new Padding(60, 0, 0, 0)), theme.h1Font, "Option", ThemeLook.BodySize,
                ThemeLook.Ink, Alignment.MiddleLeft);
        }
    });

    /// <summary>The phone-style switch: a pill whose knob moves across and fills with the theme colour when on.</summary>
    public static Template PillToggle(UIThemeModel theme) => new(nameof(theme.mobileToggleTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(88, 48);
        Image track = Fill(node, ThemeLook.Track(theme), 24);
        // The off knob belongs to the pill itself. It is not moved: the on state is a second
        // picture that covers it.
        Knob(node, theme, 0);
        // This node is as large as the pill and comes after the off knob, so when shown it hides
        // the track and that knob and brings its own knob on the right.
        SceneNode on = Stretched(node, "On");
        Fill(on, theme.themeColor, 24).HitTestTarget = false;
        Knob(on, theme, 1);
        Toggle toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Colors = ThemeLook.FilledStates;
        // The on state is a subtree of fill and knob, not one image, so ShownWithToggle is given
        // the node and Toggle.Graphic stays unset.
        ShownWithToggle shown = node.AddComponent<ShownWithToggle>();
        shown.toggle = toggle;
        shown.shown = on;
    });

    /// <summary>A page dot of the level carousel: a small ring, filled when its page shows.</summary>
    public static Template PageDot(UIThemeModel theme) => new(nameof(theme.levelSelectionToggleTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(28, 28);
        Image ring = Fill(node, ThemeLook.Track(theme), 14);
        // An inset of 5 leaves a dot of 18 in the 28 ring, which is why its radius is 9.
        SceneNode dot = Stretched(node, "Dot", new Padding(5, 5, 5, 5));
        Image dotImage = Fill(dot, theme.themeColor3, 9);
        dotImage.HitTestTarget = false;
        Toggle toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = ring;
        toggle.Graphic = dotImage;
        toggle.Colors = ThemeLook.FilledStates;
    });

    /// <summary>A rounded field with a quiet placeholder.</summary>
    public static Template InputFieldNode(UIThemeModel theme) => new(nameof(theme.inputFiledTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(600, 72);
        Image bg = Fill(node, ThemeLook.Raised(theme), ThemeLook.FieldRadius);
        // Placeholder and typed text both stretch over this area, so they start at the same point
        // and swap without a shift.
        SceneNode area = Stretched(node, "Text Area", new Padding(24, 24, 6, 6));
        Text placeholder = Label(Stretched(area, "Placeholder"), theme.h1Font, "", ThemeLook.BodySize, ThemeLook.Muted,
            Alignment.MiddleLeft, FontStyle.Italic);
        Text text = Label(Stretched(area, "Text"), theme.h1Font, "", ThemeLook.BodySize, ThemeLook.Ink,
            Alignment.MiddleLeft);
        // A long entry runs on in one line instead of wrapping inside the field.
        text.HorizontalOverflow = HorizontalOverflow.Overflow;
        InputField field = node.AddComponent<InputField>();
        field.TargetGraphic = bg;
        // The with expression makes a copy, so white for the selected state applies to this field
        // and the shared FilledStates stay as they are.
        field.Colors = ThemeLook.FilledStates with { Selected = new Color(1, 1, 1) };
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CaretColor = theme.themeColor;
        field.SelectionColor = theme.themeColor.WithAlpha(0.4f);
    });

    /// <summary>
    /// A labelled slider: the label over the track; the value on the right for the kinds that show one;
    /// round minimum and maximum buttons at the ends for the plain kind.
    /// </summary>
    public static Template Scroller<T>(UIThemeModel theme, string name) where T : ScrollbarWithIcon, new() => new(name, node =>
    {
        node.Rect.SizeDelta = new Vector2(700, 110);
        T widget = node.AddComponent<T>();
        SceneNode labelNode = new("Label", node);
        // The label band of 44 at the top and the row of 56 at the bottom leave 10 between them in
        // a height of 110.
        Band(labelNode.Rect, 1, 0, 44);
        widget.label = Label(labelNode, theme.h1Font, "", ThemeLook.BodySize, ThemeLook.Ink, Alignment.MiddleLeft);
        // The test is for the exact type, so a class derived from ScrollbarWithIcon gets no end
        // buttons and its slider uses the full width.
        bool endButtons = typeof(T) == typeof(ScrollbarWithIcon);
        SceneNode row = new("Row", node);
        Band(row.Rect, 0, 0, 56);
        // An end button is 48 wide, so 64 leaves a gap of 16. In a row of 700 the slider then
        // measures 572.
        float inset = endButtons ? 64 : 0;
        SceneNode sliderNode = Stretched(row, "Slider", new Padding(inset, inset, 0, 0));
        // The handle image is written straight into the widget through out, which requires
        // handleImage to remain a field; C# does not accept a property there.
        widget.scrollbar = SliderParts(sliderNode, theme, out widget.handleImage);
        if (endButtons)
        {
            widget.minimiumButton = EndButton(row, theme, "Minimum", "−", 0);
            widget.maximumButton = EndButton(row, theme, "Maximum", "+", 1);
        }

        Text? value = null;
        if (widget is ScrollbarWithUnit or ScrollbarWithStage)
        {
            SceneNode valueNode = new("Value", node);
            // The value uses the same band as the label; right alignment against left alignment
            // keeps them at opposite ends.
            Band(valueNode.Rect, 1, 0, 44);
            value = Label(valueNode, theme.h1Font, "", ThemeLook.BodySize, theme.themeColor3, Alignment.MiddleRight);
        }

        // The two cases match the type test above, so value is set whenever it is assigned here. A
        // new kind that shows a value must be added in both places.
        switch (widget)
        {
            case ScrollbarWithUnit unit:
                unit.valueDisplay = value;
                widget.scrollbar.Value = 0.2f;
                break;
            case ScrollbarWithStage staged:
                staged.valueDisplay = value;
                // The trigger sits on the slider's own node, whose clear fill takes the presses,
                // so it gets the pointer events of the whole slider area.
                staged.handleEvent = sliderNode.AddComponent<PointerTrigger>();
                break;
        }
    });

    /// <summary>The time scrubber: the track, the time at the handle on the left and the length on the right.</summary>
    public static Template TimeScroller(UIThemeModel theme) => new(nameof(theme.scrollerWithTimeTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(600, 90);
        ScrollbarWithTime widget = node.AddComponent<ScrollbarWithTime>();
        SceneNode sliderNode = new("Slider", node);
        // The slider takes the top 48 and the times the bottom 34 of 90, leaving 8 between. Both
        // times share one band and differ in alignment.
        Band(sliderNode.Rect, 1, 0, 48);
        widget.scrollbar = SliderParts(sliderNode, theme, out widget.handleImage);
        SceneNode labelNode = new("Label", node);
        Band(labelNode.Rect, 0, 0, 34);
        widget.label = Label(labelNode, theme.h1Font, "0:00", ThemeLook.CaptionSize + 2, ThemeLook.Ink, Alignment.MiddleLeft);
        SceneNode valueNode = new("Value", node);
        Band(valueNode.Rect, 0, 0, 34);
        widget.valueDisplay = Label(valueNode, theme.h1Font, "0:00", ThemeLook.CaptionSize + 2, ThemeLook.Muted,
            Alignment.MiddleRight);
    });

    /// <summary>The two-position switch: a pill track, a handle over half of it, and the two words.</summary>
    public static Template Switch(UIThemeModel theme) => new(nameof(theme.switchButtonTemplate), node =>
    {
        node.Rect.SizeDelta = new Vector2(240, 64);
        BiSwitch widget = node.AddComponent<BiSwitch>();
        SceneNode sliderNode = Stretched(node, "Slider");
        Fill(sliderNode, ThemeLook.Raised(theme), 32);
        SceneNode area = new("Handle Slide Area", sliderNode);
        // The handle's centre travels over the middle half, 60 to 180 of 240, so at the two ends
        // it stands at the centre of the OFF half and of the ON half.
        area.Rect.AnchorMin = new Vector2(0.25f, 0);
        area.Rect.AnchorMax = new Vector2(0.75f, 1);
        area.Rect.SizeDelta = Vector2.Zero;
        SceneNode handle = new("Handle", area);
        // The width is 240 / 2 - 8 = 112, so the handle covers 4 to 116 or 124 to 236. It is
        // worked out once from the size set above and does not follow a later resize. The -8 in
        // height takes the 64 of the area down to 56, which the radius of 28 rounds.
        handle.Rect.SizeDelta = new Vector2(node.Rect.SizeDelta.X / 2 - 8, -8);
        Image handleImage = Fill(handle, Color.White, 28);
        Slider slider = sliderNode.AddComponent<Slider>();
        slider.HandleRect = handle.Rect;
        slider.TargetGraphic = handleImage;
        slider.Colors = theme.ThemeColorBlock(ThemeLook.FilledStates, theme.themeColor, theme.themeColor2);
        widget.scrollbar = slider;
        // The order matters to users of allText: OFF is entry 0 and ON is entry 1.
        foreach ((string word, float x) in new[] { ("OFF", 0f), ("ON", 0.5f) })
        {
            SceneNode half = new(word, node);
            half.Rect.AnchorMin = new Vector2(x, 0);
            half.Rect.AnchorMax = new Vector2(x + 0.5f, 1);
            half.Rect.SizeDelta = Vector2.Zero;
            widget.allText.Add(Label(half, theme.h1Font, word, ThemeLook.CaptionSize + 2, ThemeLook.Ink,
                Alignment.MiddleCenter, FontStyle.Bold));
        }

        // Added last to lie over the slider and the words, so that presses go to this trigger and
        // not to the slider's handle.
        SceneNode cover = Stretched(node, "Trigger");
        Fill(cover, Color.Clear);
        widget.trigger = cover.AddComponent<PointerTrigger>();
    });

    /// <summary>The track, fill and round handle of a slider on <paramref name="sliderNode"/>, which takes the presses.</summary>
    private static Slider SliderParts(SceneNode sliderNode, UIThemeModel theme, out Image handleImage)
    {
        // Gives the slider a pressable surface over its full area, since the track and fill below
        // have hit testing off.
        Fill(sliderNode, Color.Clear);
        SceneNode track = new("Background", sliderNode);
        // The side inset of 17 makes the track end where the handle's centre stops. On a 700 wide
        // slider both run from 17 to 683, and the handle's edge just touches the slider's edge.
        Band(track.Rect, 0.5f, 0, TrackHeight, HandleSize / 2);
        Fill(track, ThemeLook.Track(theme), TrackHeight / 2).HitTestTarget = false;
        SceneNode fillArea = new("Fill Area", sliderNode);
        // Same band as the track, so the fill, which the slider sizes by its value, lies exactly
        // on it.
        Band(fillArea.Rect, 0.5f, 0, TrackHeight, HandleSize / 2);
        SceneNode fill = Stretched(fillArea, "Fill");
        Fill(fill, theme.themeColor, TrackHeight / 2).HitTestTarget = false;
        // The slider stretches its handle over this area's height, so the area is as high as the handle.
        SceneNode area = new("Handle Slide Area", sliderNode);
        Band(area.Rect, 0.5f, 0, HandleSize, HandleSize / 2);
        SceneNode handle = new("Handle", area);
        // Only the width is given; the height of 34 comes from the area, which makes the handle
        // square and its radius of 17 a circle.
        handle.Rect.SizeDelta = new Vector2(HandleSize, 0);
        handleImage = Fill(handle, Color.White, HandleSize / 2);
        // The core is 34 less 11 on both sides, a circle of 12, and leaves presses to the handle
        // around it.
        Fill(Stretched(handle, "Core", new Padding(11, 11, 11, 11)), Color.White, 6).HitTestTarget = false;
        Slider slider = sliderNode.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        // The same image goes back to the caller through the out parameter, so a widget that
        // changes it works on the graphic that shows the slider's states.
        slider.TargetGraphic = handleImage;
        slider.Colors = theme.ThemeColorBlock(ThemeLook.FilledStates, theme.themeColor, theme.themeColor2);
        return slider;
    }

    /// <summary>A round button at one end of a slider row (0 the left, 1 the right).</summary>
    private static Button EndButton(SceneNode row, UIThemeModel theme, string name, string glyph, float side)
    {
        SceneNode node = Child(row, name, new Vector2(48, 48));
        // Using side for both anchor and pivot keeps the button inside the row: 0 puts its left
        // edge on the row's left edge, 1 its right edge on the right. In a row of 700 the buttons
        // cover 0 to 48 and 652 to 700.
        Pin(node.Rect, new Vector2(side, 0.5f), new Vector2(side, 0.5f), Vector2.Zero, new Vector2(48, 48));
        Image disc = Fill(node, ThemeLook.Raised(theme), 24);
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.Colors = ThemeLook.FilledStates;
        // The bottom padding of 3 lifts the centre of the glyph by 1.5.
        Label(Stretched(node, "glyph", new Padding(0, 0, 0, 3)), theme.h1Font, glyph, 32, ThemeLook.Ink,
            Alignment.MiddleCenter);
        return button;
    }

    /// <summary>A white knob at one end of a pill toggle.</summary>
    private static void Knob(SceneNode pill, UIThemeModel theme, float side)
    {
        SceneNode knob = Child(pill, "Knob", new Vector2(38, 38));
        // The offset points inwards from the chosen end. On a pill of 88 by 48 the knob covers 5
        // to 43 or 45 to 83, and the margin of 5 equals the one above and below it.
        Pin(knob.Rect, new Vector2(side, 0.5f), new Vector2(side, 0.5f), new Vector2(side == 0 ? 5 : -5, 0), new Vector2(38, 38));
        Fill(knob, Color.White, 19).HitTestTarget = false;
    }
}
