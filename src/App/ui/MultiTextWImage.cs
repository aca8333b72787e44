using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>
/// A title and a text under a picture pinned along the block's top edge. Without a picture the texts take
/// the block's width; a text alone takes the whole block.
/// </summary>
public class MultiTextWImage : Component
{
    /// <summary>Room between the title band and the text below it.</summary>
    private const float TitleGap = 8;

    public Text? titleText;
    public Text? contentTxt;
    public Image? image;
    public int mLargerFontSize = 24;

    public virtual void Init(UIThemeModel theme, string title, string mainTxt, Sprite? sprite, float txtHeight,
        float imageHeight, bool largerTitle)
    {
        if (titleText is not null)
        {
            titleText.Content = title;
            titleText.Font = theme.h1Font;
            if (largerTitle)
            {
                titleText.FontSize = mLargerFontSize;
            }
        }

        if (contentTxt is not null)
        {
            contentTxt.Content = mainTxt;
            contentTxt.Font = theme.h1Font;
        }

        float top = 0;
        if (sprite is null)
        {
            image?.Node.SetActive(false);
        }
        else if (image is not null)
        {
            image.Node.SetActive(true);
            image.Sprite = sprite;
            image.PreserveAspect = true;
            RectTransform r = image.Rect;
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(1, 0.7f);
            r.SizeDelta = new Vector2(0, imageHeight);
            r.AnchoredPosition = Vector2.Zero;
            top = imageHeight * 0.7f + TitleGap;
        }

        LayOutTexts(top, string.IsNullOrEmpty(title), string.IsNullOrEmpty(mainTxt));
        Rect.SetSize(1, txtHeight);
    }

    /// <summary>Title band from <paramref name="top"/> down, the text below it; a lone text takes the whole space.</summary>
    private void LayOutTexts(float top, bool noTitle, bool noText)
    {
        float titleHeight = titleText is null ? 0 : titleText.Rect.Height;
        if (titleText is not null)
        {
            Place(titleText.Rect, top, noText ? null : titleHeight);
        }

        if (contentTxt is not null)
        {
            float below = noTitle ? top : top + titleHeight + TitleGap;
            Place(contentTxt.Rect, below, null);
        }
    }

    /// <summary>Across the block, from <paramref name="top"/> down, <paramref name="height"/> high or to the bottom.</summary>
    private static void Place(RectTransform r, float top, float? height)
    {
        r.Pivot = new Vector2(0.5f, 1);
        if (height is float h)
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.SizeDelta = new Vector2(0, h);
        }
        else
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = new Vector2(0, -top);
        }

        r.AnchoredPosition = new Vector2(0, -top);
    }
}
