/*
 * Gives pages one-call helpers that copy a template under a parent node and set up the component
 * they need from the copy. Simple overloads do the copying, and richer ones call them and add a
 * setting or two, mostly through With, which passes null on untouched. Layout helpers run through
 * Vertical or Horizontal, which both start from AddLayout. A null result means that the component
 * was not found, so callers must check for it before using the result.
 */
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

/// <summary>
/// Texts, plain buttons, layout groups, input fields and pictures copied from a template under a parent,
/// with their size and usual settings in one call. Each copy keeps the template's name.
/// </summary>
public static class UIObjectExtensions
{
    /// <summary>
    /// The base of the text overloads: it alone copies the template, and the others add font,
    /// colour or alignment to its result. Whatever they do not set stays as the template has it.
    /// </summary>
    public static Text? AddText(this SceneNode parent, Template template, string txt, int size, Vector2 rectSize)
    {
        Text? text = parent.AddTemplateChildAndGetComponent<Text>(template);
        if (text is not null)
        {
            text.Content = txt;
            text.FontSize = size;
            text.Rect.SizeDelta = rectSize;
        }

        return text;
    }

    public static Text? AddText(this SceneNode parent, Template template, string txt, int size, Vector2 rectSize,
        Alignment alignment) =>
        With(AddText(parent, template, txt, size, rectSize), t => t.Alignment = alignment);

    /// <summary>
    /// Takes the font before the size of the rectangle; this overload is the step on which the
    /// coloured ones build.
    /// </summary>
    public static Text? AddText(this SceneNode parent, Template template, string txt, int size, Font font,
        Vector2 rectSize) =>
        With(AddText(parent, template, txt, size, rectSize), t => t.Font = font);

    public static Text? AddText(this SceneNode parent, Template template, string txt, int size, Font font,
        Vector2 rectSize, Color color) =>
        With(AddText(parent, template, txt, size, font, rectSize), t => t.Color = color);

    /// <summary>
    /// The fullest form, reached in steps: content and sizes first, then font, colour and
    /// alignment, all on the same copy.
    /// </summary>
    public static Text? AddText(this SceneNode parent, Template template, string txt, int size, Font font,
        Vector2 rectSize, Color color, Alignment alignment) =>
        With(AddText(parent, template, txt, size, font, rectSize, color), t => t.Alignment = alignment);

    /// <summary>
    /// A button of <paramref name="rectSize"/> calling <paramref name="callback"/>, its text set. A template
    /// without a button gives nothing and its copy stays as it is.
    /// </summary>
    public static Button? AddButton(this SceneNode parent, Template template, string txt, int size, Action callback,
        Vector2 rectSize, Color textColor)
    {
        // The copy is already under the parent at this point, so a null result does not mean that
        // nothing was added.
        Button? button = parent.AddTemplateChildAndGetComponent<Button>(template);
        if (button is null)
        {
            return null;
        }

        button.Rect.SizeDelta = rectSize;
        // Adds to the listeners rather than replacing them, so a callback wired by the template's
        // builder would still run.
        button.OnClick.AddListener(callback);
        // A button without a text below it is still returned, sized and wired; the text, font size
        // and colour are then simply not used.
        if (Below<Text>(button.Node) is Text text)
        {
            text.Content = txt;
            text.FontSize = size;
            text.Color = textColor;
        }

        return button;
    }

    /// <summary>
    /// Adds a font to the plain form. The callback is wired there, once, and must not be added
    /// again here.
    /// </summary>
    public static Button? AddButton(this SceneNode parent, Template template, string txt, int size, Font style,
        Action callback, Vector2 rectSize, Color textColor)
    {
        Button? button = AddButton(parent, template, txt, size, callback, rectSize, textColor);
        // Runs the same search as the call above, so it finds the same text that was just filled
        // in.
        if (button is not null && Below<Text>(button.Node) is Text text)
        {
            text.Font = style;
        }

        return button;
    }

    public static Button? AddButton(this SceneNode parent, Template template, string txt, int size, Font style,
        Sprite? icon, Action callback, Vector2 rectSize, Color textColor)
    {
        Button? button = AddButton(parent, template, txt, size, style, callback, rectSize, textColor);
        // The search starts at the button's children, so an image on the button's own node, such
        // as its background, is passed over. The first image further down gets the icon, and a
        // null icon clears the sprite that the template gave it.
        if (button is not null && Below<Image>(button.Node) is Image picture)
        {
            picture.Sprite = icon;
        }

        return button;
    }

    /// <summary>
    /// Asks for the base type, so the template may carry a vertical, horizontal or other layout
    /// group; the caller learns which from the result.
    /// </summary>
    public static LayoutGroup? AddLayout(this SceneNode parent, Template template) =>
        parent.AddTemplateChildAndGetComponent<LayoutGroup>(template);

    /// <summary>
    /// The common start of the vertical and horizontal helpers, which then narrow the group to
    /// their own type.
    /// </summary>
    public static LayoutGroup? AddLayout(this SceneNode parent, Template template, Alignment alignment, Vector2 size)
    {
        LayoutGroup? group = AddLayout(parent, template);
        if (group is not null)
        {
            group.ChildAlignment = alignment;
            group.Rect.SizeDelta = size;
        }

        return group;
    }

    /// <summary>
    /// The overloads of this name differ only in the types and order of their last arguments, and
    /// each sets just what it names. A bool straight after the size means child width control, a
    /// number means spacing: false, 12 and a padding pick this one.
    /// </summary>
    public static VerticalLayoutGroup? AddVerticalLayout(this SceneNode parent, Template template, Alignment alignment,
        Vector2 size, bool childControlWidth, float spacing, Padding padding) =>
        Vertical(parent, template, alignment, size, g =>
        {
            g.ChildControlWidth = childControlWidth;
            g.Spacing = spacing;
            g.Padding = padding;
        });

    public static VerticalLayoutGroup? AddVerticalLayout(this SceneNode parent, Template template, Alignment alignment,
        Vector2 size, float spacing) =>
        Vertical(parent, template, alignment, size, g => g.Spacing = spacing);

    /// <summary>
    /// Leaves spacing to the template, unlike the forms that take a number.
    /// </summary>
    public static VerticalLayoutGroup? AddVerticalLayout(this SceneNode parent, Template template, Alignment alignment,
        Vector2 size, bool childControlWidth, bool childControlHeight, bool childForceExpandHeight, Padding padding) =>
        Vertical(parent, template, alignment, size, g =>
        {
            g.ChildControlWidth = childControlWidth;
            g.ChildControlHeight = childControlHeight;
            g.ChildForceExpandHeight = childForceExpandHeight;
            g.Padding = padding;
        });

    public static VerticalLayoutGroup? AddVerticalLayout(this SceneNode parent, Template template, Alignment alignment,
        Vector2 size, bool childControlWidth) =>
        Vertical(parent, template, alignment, size, g => g.ChildControlWidth = childControlWidth);

    /// <summary>
    /// Here the number comes first, so 12, true, false sets spacing 12, width control on and forced
    /// width off.
    /// </summary>
    public static VerticalLayoutGroup? AddVerticalLayout(this SceneNode parent, Template template, Alignment alignment,
        Vector2 size, float spacing, bool childControlWidth, bool childForceExpandWidth) =>
        Vertical(parent, template, alignment, size, g =>
        {
            g.Spacing = spacing;
            g.ChildControlWidth = childControlWidth;
            g.ChildForceExpandWidth = childForceExpandWidth;
        });

    public static VerticalLayoutGroup? AddVerticalLayout(this SceneNode parent, Template template, Alignment alignment,
        Vector2 size, float spacing, Padding padding) =>
        Vertical(parent, template, alignment, size, g =>
        {
            g.Spacing = spacing;
            g.Padding = padding;
        });

    /// <summary>
    /// Follows the same pattern as the vertical forms, but the template must carry a horizontal
    /// group; with a vertical one the result is null.
    /// </summary>
    public static HorizontalLayoutGroup? AddHorizontalLayout(this SceneNode parent, Template template,
        Alignment alignment, Vector2 size, float spacing, Padding padding) =>
        Horizontal(parent, template, alignment, size, g =>
        {
            g.Spacing = spacing;
            g.Padding = padding;
        });

    public static HorizontalLayoutGroup? AddHorizontalLayout(this SceneNode parent, Template template,
        Alignment alignment, Vector2 size, bool childControlWidth, float spacing, Padding padding) =>
        Horizontal(parent, template, alignment, size, g =>
        {
            g.ChildControlWidth = childControlWidth;
            g.Spacing = spacing;
            g.Padding = padding;
        });

    /// <summary>
    /// The trailing bool controls the children's height, whereas a bool straight after the size
    /// controls their width.
    /// </summary>
    public static HorizontalLayoutGroup? AddHorizontalLayout(this SceneNode parent, Template template,
        Alignment alignment, Vector2 size, float spacing, Padding padding, bool childControlHeight) =>
        Horizontal(parent, template, alignment, size, g =>
        {
            g.Spacing = spacing;
            g.Padding = padding;
            g.ChildControlHeight = childControlHeight;
        });

    public static HorizontalLayoutGroup? AddHorizontalLayout(this SceneNode parent, Template template,
        Alignment alignment, Vector2 size, float spacing) =>
        Horizontal(parent, template, alignment, size, g => g.Spacing = spacing);

    public static HorizontalLayoutGroup? AddHorizontalLayout(this SceneNode parent, Template template,
        Alignment alignment, Vector2 size, bool childControlWidth, Padding padding) =>
        Horizontal(parent, template, alignment, size, g =>
        {
            g.ChildControlWidth = childControlWidth;
            g.Padding = padding;
        });

    /// <summary>
    /// Sets width control only; spacing and margins stay as the template has them.
    /// </summary>
    public static HorizontalLayoutGroup? AddHorizontalLayout(this SceneNode parent, Template template,
        Alignment alignment, Vector2 size, bool childControlWidth) =>
        Horizontal(parent, template, alignment, size, g => g.ChildControlWidth = childControlWidth);

    /// <summary>A grid; each argument given sets in turn the start corner, count, cell size, spacing, size, margins and alignment.</summary>
    public static GridLayoutGroup? AddGridLayout(this SceneNode parent, Template template, GridCorner? startCo = null,
        int? constraintcount = null, Vector2? cellsize = null, Vector2? space = null, Vector2? size = null,
        Padding? padding = null, Alignment? alignment = null)
    {
        // Unlike the other layout helpers this asks for a grid directly, so another kind of layout
        // group gives null.
        GridLayoutGroup? grid = parent.AddTemplateChildAndGetComponent<GridLayoutGroup>(template);
        if (grid is null)
        {
            return null;
        }

        // Null means that the argument was left out and the template's value stays. A zero is a
        // value and is applied: a spacing of (0, 0) removes the template's gaps.
        if (startCo is GridCorner corner)
        {
            grid.StartCorner = corner;
        }

        if (constraintcount is int count)
        {
            grid.ConstraintCount = count;
        }

        if (cellsize is Vector2 cell)
        {
            grid.CellSize = cell;
        }

        if (space is Vector2 spacing)
        {
            grid.Spacing = spacing;
        }

        // This is the size of the grid's own rectangle, not that of its cells.
        if (size is Vector2 s)
        {
            grid.Rect.SizeDelta = s;
        }

        if (padding is Padding p)
        {
            grid.Padding = p;
        }

        if (alignment is Alignment a)
        {
            grid.ChildAlignment = a;
        }

        return grid;
    }

    /// <summary>A field whose placeholder reads <paramref name="txt"/>; <paramref name="callback"/> gets the text when editing ends.</summary>
    public static InputField? AddInputField(this SceneNode parent, Template template, string txt, Action<string> callback)
    {
        InputField? field = parent.AddTemplateChildAndGetComponent<InputField>(template);
        if (field is null)
        {
            return null;
        }

        // The placeholder may be missing or be something other than a text; the field then keeps
        // what it has and is still wired and returned.
        if (field.Placeholder is Text placeholder)
        {
            placeholder.Content = txt;
        }

        // Listeners add up here too, so calling this again for the same field would run the
        // callback twice.
        field.OnEndEdit.AddListener(callback);
        return field;
    }

    public static InputField? AddInputField(this SceneNode parent, Template template, string txt, Action<string> callback,
        Vector2 rectSize) =>
        With(AddInputField(parent, template, txt, callback), f => f.Rect.SizeDelta = rectSize);

    /// <summary>As above with the placeholder text's colour; the field keeps the template's background colour.</summary>
    public static InputField? AddInputField(this SceneNode parent, Template template, string txt, Action<string> callback,
        Vector2 rectSize, Color placeHolderBGColor, Color placeHolderTextColor) =>
        With(AddInputField(parent, template, txt, callback, rectSize), f =>
        {
            // Only the text colour is applied; the background colour passed in is not used.
            if (f.Placeholder is Text placeholder)
            {
                placeholder.Color = placeHolderTextColor;
            }
        });

    /// <summary>A picture showing <paramref name="sprite"/> at <paramref name="size"/>.</summary>
    public static Image? AddInputField(this SceneNode parent, Template template, Sprite? sprite, Vector2 size)
    {
        // Shares its name with the field helpers, but the argument types tell them apart: a sprite
        // and a size give a picture, a string and a callback give a field.
        Image? image = parent.AddTemplateChildAndGetComponent<Image>(template);
        if (image is not null)
        {
            image.Sprite = sprite;
            image.Rect.SizeDelta = size;
        }

        return image;
    }

    /// <summary>The first <typeparamref name="T"/> on a node below <paramref name="node"/>, depth first.</summary>
    private static T? Below<T>(SceneNode node) where T : class
    {
        // Starts from the children so that a component on the node itself is never returned. For a
        // button with an image of its own and an icon child, this gives the icon's image.
        foreach (SceneNode child in node.Children)
        {
            // Each child is searched together with its whole subtree before the next sibling, so
            // child order decides which match wins.
            if (child.GetComponentInChildren<T>() is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The cast gives null when the template's group is not vertical. The settings are then
    /// skipped, although the copy has already been added, aligned and sized.
    /// </summary>
    private static VerticalLayoutGroup? Vertical(SceneNode parent, Template template, Alignment alignment, Vector2 size,
        Action<VerticalLayoutGroup> settings) =>
        With(AddLayout(parent, template, alignment, size) as VerticalLayoutGroup, settings);

    private static HorizontalLayoutGroup? Horizontal(SceneNode parent, Template template, Alignment alignment,
        Vector2 size, Action<HorizontalLayoutGroup> settings) =>
        With(AddLayout(parent, template, alignment, size) as HorizontalLayoutGroup, settings);

    /// <summary>
    /// Runs the settings on a part that exists and hands the same part back, which lets the
    /// overloads stay single expressions and carry null through a chain without a check at each
    /// step.
    /// </summary>
    private static T? With<T>(T? part, Action<T> settings) where T : class
    {
        if (part is not null)
        {
            settings(part);
        }

        return part;
    }
}
