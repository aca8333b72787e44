/*
 * Each button method copies a template under the parent, passes the copy to Prepared for
 * background, size and click, then to Labelled, which runs the Init of that button kind. When the
 * copy holds no part of the wanted type, null passes through both steps and comes back to the
 * caller, while the copy itself is already a child of the parent. AddSectionView stops after the
 * copy.
 */
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>The application's own button kinds and the section view, copied from a template under a parent.</summary>
public static class TemplateUIObject
{
    /// <summary>A <see cref="ButtonTemplate"/> on a background of <paramref name="buttonColor"/>.</summary>
    public static ButtonTemplate? AddButton(SceneNode parent, Template template, string txt, int size,
        Action callback, Vector2 rectSize, Color color, Color buttonColor) =>
        Prepared(parent.AddTemplateChildAndGetComponent<ButtonTemplate>(template), callback, rectSize, buttonColor)
            ?.Labelled(b => b.Init(txt, color, size));

    /// <summary>
    /// Without a button colour Prepared receives null, and the background keeps the colour its
    /// template gave it.
    /// </summary>
    public static ButtonTemplate? AddButton(SceneNode parent, Template template, string txt, int size,
        Action callback, Vector2 rectSize, Color color) =>
        Prepared(parent.AddTemplateChildAndGetComponent<ButtonTemplate>(template), callback, rectSize, null)
            ?.Labelled(b => b.Init(txt, color, size));

    public static ButtonWithIcon? AddButtonWithIcon(SceneNode parent, Template template, string txt, int size,
        Action callback, Vector2 rectSize, Sprite? icon, Color color, Color secondaryColor, Color buttonColor) =>
        Prepared(parent.AddTemplateChildAndGetComponent<ButtonWithIcon>(template), callback, rectSize, buttonColor)
            ?.Labelled(b => b.Init(txt, icon, color, size, secondaryColor));

    /// <summary>
    /// ButtonWithIcon.Init takes a secondary colour as well, so this overload supplies white.
    /// </summary>
    public static ButtonWithIcon? AddButtonWithIcon(SceneNode parent, Template template, string txt, int size,
        Action callback, Vector2 rectSize, Sprite? icon, Color color) =>
        Prepared(parent.AddTemplateChildAndGetComponent<ButtonWithIcon>(template), callback, rectSize, null)
            ?.Labelled(b => b.Init(txt, icon, color, size, Color.White));

    public static FlatMultiTextButton? AddButtonWithIconMultiline(SceneNode parent, Template template, string txt,
        string txt2, int size, Action callback, Vector2 rectSize, Sprite? icon, Color color) =>
        Prepared(parent.AddTemplateChildAndGetComponent<FlatMultiTextButton>(template), callback, rectSize, null)
            ?.Labelled(b => b.Init(txt, txt2, icon, color, size));

    /// <summary>The theme's section, named "section"; callers size it themselves.</summary>
    public static SectionView? AddSectionView(SceneNode parent, float height, UIThemeModel theme) =>
        parent.AddTemplateChildAndGetComponent<SectionView>(theme.sectionTemplate, "section");

    /// <summary>Background colour (when given), size and the click, before the label, as every kind does.</summary>
    private static T? Prepared<T>(T? button, Action callback, Vector2 rectSize, Color? buttonColor) where T : ButtonTemplate
    {
        if (button is null)
        {
            return null;
        }

        // Both patterns must match: a null colour, or a button node without an Image, leaves the
        // background as it is.
        if (buttonColor is Color background && button.Node.GetComponent<Image>() is Image image)
        {
            image.Color = background;
        }

        // This equals the button's size while its anchors coincide; on stretched anchors it would
        // be an offset from the parent's size.
        button.Rect.SizeDelta = rectSize;
        button.OnClick.AddListener(callback);
        return button;
    }

    /// <summary>
    /// The type parameter keeps the concrete button kind, so the lambda can call that kind's own
    /// Init. Callers reach it through ?. and so init does not run for a missing button.
    /// </summary>
    private static T Labelled<T>(this T button, Action<T> init) where T : ButtonTemplate
    {
        init(button);
        return button;
    }
}
