using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.ui;

public static partial class ThemeTemplates
{
    /// <summary>The four titles of a step of the guided journey, in their order.</summary>
    public enum MeditationKind
    {
        Inspiration,
        GuidedOne,
        GuidedTwo,
        PracticeEvent,
    }

    /// <summary>
    /// A title button of the journey menu: a tall panel with the title's sign, its name and a line on what it
    /// is. The "done" look has a warm rim, a lit candle in place of the sign and says so. The button's own
    /// label is left empty for the page to fill.
    /// </summary>
    public static Template MeditationButton(UIThemeModel theme, MeditationKind kind, bool candled)
    {
        (string name, string caption, Sprite? sign) = kind switch
        {
            MeditationKind.Inspiration => ("inspiration", "listen and reflect", theme.leafIcon),
            MeditationKind.GuidedOne => ("guided training 1", "with your guide", theme.playIcon),
            MeditationKind.GuidedTwo => ("guided training 2", "with your guide", theme.playIcon),
            _ => ("practice event", "breathe on your own", theme.graphicIcon),
        };
        return new Template((candled ? "done " : "") + name, node =>
        {
            node.Rect.SizeDelta = new Vector2(225, 480);
            Image rim = Fill(node, candled ? theme.themeColor3 : ThemeLook.Raised(theme), ThemeLook.PanelRadius);
            Fill(Stretched(node, "panel", new Padding(3, 3, 3, 3)), ThemeLook.Surface(theme), ThemeLook.PanelRadius - 3)
                .HitTestTarget = false;
            ButtonTemplate button = node.AddComponent<ButtonTemplate>();
            button.TargetGraphic = rim;
            button.Colors = ThemeLook.FilledStates;

            SceneNode signNode = Child(node, "sign", new Vector2(104, 104));
            Pin(signNode.Rect, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(104, 104));
            if (candled)
            {
                Picture(signNode, Sprite.Named("flame"), Color.White);
            }
            else
            {
                Fill(signNode, ThemeLook.Deep(theme), 52).HitTestTarget = false;
                Picture(Stretched(signNode, "icon", new Padding(30, 30, 30, 30)), sign, theme.themeColor);
            }

            SceneNode title = new("name", node);
            Band(title.Rect, 0.5f, -10, 110, 16);
            Text nameText = Label(title, theme.titleFont, name, ThemeLook.HeadingSize - 4, ThemeLook.Ink, Alignment.MiddleCenter);
            nameText.HorizontalOverflow = HorizontalOverflow.Wrap;
            nameText.HitTestTarget = false;

            SceneNode line = new("caption", node);
            Band(line.Rect, 0, 40, 40, 12);
            Label(line, theme.h1Font, candled ? "done" : caption, ThemeLook.CaptionSize,
                candled ? theme.themeColor3 : ThemeLook.Muted, Alignment.MiddleCenter, candled ? FontStyle.Bold : FontStyle.Regular)
                .HitTestTarget = false;

            button.mainText = Label(Stretched(node, "Text"), theme.titleFont, "", ThemeLook.ButtonTextSize, theme.themeColor,
                Alignment.MiddleCenter);
            button.mainText.HitTestTarget = false;
        });
    }
}
