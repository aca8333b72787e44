/*
 * Puts a page's title, logo and tint onto banner parts that are set beforehand through the public
 * fields; a part left null is skipped.
 */
using Serenel.App.app;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>The title banner of the start, sign-in and journey pages: the logo in a ring, the title below.</summary>
public class TitleBannerView : Component
{
    public Text? title;
    public Image? logo;
    public Image? circleImage;
    public Image? leftImage;
    public Image? rightImage;

    public void Init(string titleTxt, Sprite? logoSprite, UIThemeModel theme)
    {
        if (title is not null)
        {
            title.Content = titleTxt;
            title.Font = theme.titleFont;
            // Without an app controller the text keeps the size, fitting and line spacing it
            // already has.
            if (AppController.instance is AppController controller)
            {
                title.FontSize = controller.TitleFontSize();
                title.BestFit = controller.TitleTextIsBestFit();
                title.LineSpacing = controller.TitleFontLineSpacing();
                // Text of a fixed size may run past its box instead of shrinking to fit it.
                if (!title.BestFit)
                {
                    title.VerticalOverflow = VerticalOverflow.Overflow;
                }
            }
        }

        if (logo is not null)
        {
            logo.Sprite = logoSprite;
        }

        // The ring and both side images share the theme's see-through colour.
        foreach (Image? tinted in new[] { circleImage, leftImage, rightImage })
        {
            if (tinted is not null)
            {
                tinted.Color = theme.themeTransColor;
            }
        }
    }
}
