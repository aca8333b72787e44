using Serenel.Engine.Rendering;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

/// <summary>
/// The theme's neutral colours, drawn from its colours so the whole look follows the title's palette, and
/// the sizes its templates share (canvas units at the 1920 × 1080 reference).
/// </summary>
public static class ThemeLook
{
    public const int BodySize = 24;
    public const int CaptionSize = 18;
    public const int ButtonTextSize = 30;
    public const int HeadingSize = 36;
    public const int TitleSize = 56;

    public const float ButtonRadius = 31;
    public const float PanelRadius = 22;
    public const float FieldRadius = 14;

    /// <summary>Text on the dark surfaces.</summary>
    public static readonly Color Ink = new(0.95f, 0.96f, 0.98f);

    /// <summary>Secondary text: captions, placeholders, units.</summary>
    public static readonly Color Muted = new(0.68f, 0.74f, 0.82f);

    /// <summary>The warm red of alerts and connection errors.</summary>
    public static readonly Color Alert = new(0.92f, 0.45f, 0.40f);

    /// <summary>States of a filled control: hover lifts it a little, a press darkens it, disabled fades it.</summary>
    public static readonly ColorBlock FilledStates = new(
        Color.White,
        new Color(0.90f, 0.94f, 0.94f),
        new Color(0.70f, 0.74f, 0.76f),
        Color.White,
        new Color(0.62f, 0.64f, 0.68f, 0.45f),
        1f,
        0.08f);

    /// <summary>The page behind everything: the second theme colour, deepened.</summary>
    public static Color Deep(UIThemeModel theme) => Color.Lerp(theme.themeColor2, Color.Black, 0.45f);

    /// <summary>Panels, windows and cards.</summary>
    public static Color Surface(UIThemeModel theme) => Color.Lerp(theme.themeColor2, Color.White, 0.07f);

    /// <summary>Rows and fields that sit on a panel.</summary>
    public static Color Raised(UIThemeModel theme) => Color.Lerp(theme.themeColor2, Color.White, 0.16f);

    /// <summary>The empty part of tracks and rings.</summary>
    public static Color Track(UIThemeModel theme) => Color.Lerp(theme.themeColor2, Color.White, 0.28f);
}
