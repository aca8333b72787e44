using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>A block of text beside a picture; without a picture the text takes the whole block.</summary>
public class TextWImage : Component
{
    public Text? contentText;
    public Image? mainImage;
    public int mLargerFontSize = 24;

    /// <summary>True for the blocks whose picture fills the block's height on its side.</summary>
    protected virtual bool StretchesPicture => false;

    public void Init(UIThemeModel theme, string mainTxt, Sprite? sprite, float height, bool largerFont)
    {
        if (contentText is not null)
        {
            contentText.Content = mainTxt;
            contentText.Font = theme.h1Font;
            if (largerFont)
            {
                contentText.FontSize = mLargerFontSize;
            }
        }

        if (sprite is null)
        {
            contentText?.Rect.Stretch();
            mainImage?.Node.SetActive(false);
        }
        else if (mainImage is not null)
        {
            mainImage.Node.SetActive(true);
            mainImage.Sprite = sprite;
            mainImage.PreserveAspect = true;
            if (StretchesPicture)
            {
                RectTransform r = mainImage.Rect;
                r.AnchorMin = new Vector2(r.AnchorMin.X, 0);
                r.AnchorMax = new Vector2(r.AnchorMax.X, 1);
                r.SizeDelta = new Vector2(r.SizeDelta.X, 0);
                r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, 0);
            }
        }

        Rect.SetSize(1, height);
    }
}
