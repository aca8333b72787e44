/*
 * Fills one line of a help window in one of two forms, chosen by the button flag of Init. The
 * dotted form sets the dot, text and picture and sizes the whole line; the link form, in InitLink,
 * hides those parts and shows textButton instead. In the link form contentText still matters,
 * because newUrl reads the address from it when the button is clicked. The click listener is added
 * in InitLink and taken off in OnDestroy.
 */
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Platform.Browser;

namespace Serenel.App.ui;

/// <summary>
/// A line of a help window: a numbered dot with a text and an optional picture below it, or a link that
/// opens its text as a web address.
/// </summary>
public class DotWText : Component
{
    public Image? circleImage;
    public Text? circleText;
    public Text? contentText;
    public Image? mainImage;
    public RectTransform? textNImageContainer;
    public ButtonTemplate? textButton;
    public int mLargerSize = 24;
    public int mSemiLargerSize = 18;

    /// <summary>
    /// For a link only the two texts, the theme and textHeight count; sprite, height, spriteHeight
    /// and both font flags are ignored.
    /// </summary>
    public void Init(UIThemeModel theme, string circleTxt, string mainTxt, Sprite? sprite, float height,
        float spriteHeight, float textHeight, bool largetFontSize, bool button, bool semiLargetFontSize)
    {
        if (button)
        {
            InitLink(theme, circleTxt, mainTxt, textHeight);
            return;
        }

        textButton?.Node.SetActive(false);
        // An empty circleTxt gives a line without a dot.
        circleImage?.Node.SetActive(!string.IsNullOrEmpty(circleTxt));
        if (circleImage is not null)
        {
            circleImage.Color = Color.Grey;
        }

        if (circleText is not null)
        {
            circleText.Content = circleTxt;
            circleText.Color = Color.White;
            circleText.Font = theme.titleFont;
        }

        if (contentText is not null)
        {
            contentText.Content = mainTxt;
            contentText.Font = theme.h1Font;
            // The larger size wins when both flags are set (24 over 18); with neither, the text
            // keeps the size it already has.
            if (largetFontSize)
            {
                contentText.FontSize = mLargerSize;
            }
            else if (semiLargetFontSize)
            {
                contentText.FontSize = mSemiLargerSize;
            }
        }

        if (textNImageContainer is not null)
        {
            textNImageContainer.SetSize(1, textHeight);
        }

        if (mainImage is not null)
        {
            mainImage.Node.SetActive(sprite is not null);
            mainImage.Sprite = sprite;
            mainImage.PreserveAspect = true;
            mainImage.Rect.SetSize(1, spriteHeight);
        }

        // The height is used as given, not added up from textHeight and spriteHeight, so the
        // caller must allow for both.
        Rect.SetSize(1, height);
    }

    /// <summary>Opens the line's text in the browser, when it is a web address.</summary>
    public void newUrl() => SystemBrowser.Open(contentText?.Content);

    protected override void OnDestroy() => textButton?.OnClick.RemoveListener(newUrl);

    private void InitLink(UIThemeModel theme, string circleTxt, string mainTxt, float textHeight)
    {
        circleImage?.Node.SetActive(false);
        circleText?.Node.SetActive(false);
        mainImage?.Node.SetActive(false);
        textNImageContainer?.Node.SetActive(false);
        if (contentText is not null)
        {
            // Holds the address for newUrl, without the prefix: with circleTxt "A" and mainTxt "B"
            // the button reads "AB" but a click opens "B".
            contentText.Content = mainTxt;
        }

        if (textButton is null)
        {
            return;
        }

        textButton.Node.SetActive(true);
        // This picks the overload with an icon: null hides the icon, and ButtonTemplate's version
        // leaves the label's colour alone, so the white passed here does not show. Passing the
        // label's own size back keeps it unchanged.
        textButton.Init(circleTxt + mainTxt, null, Color.White, textButton.mainText?.FontSize ?? ThemeLook.BodySize);
        if (textButton.mainText is not null)
        {
            textButton.mainText.Font = theme.h1Font;
        }

        textButton.OnClick.AddListener(newUrl);
        textButton.Rect.SetSize(1, textHeight);
        // The count is checked first because index 2 exists only with at least three children.
        if (textButton.Node.Children.Count > 2)
        {
            // The third part of the link is its underline.
            textButton.Node.Children[2].SetActive(false);
        }
    }
}
