namespace Serenel.App.ui;

/// <summary>The title-and-text block of the introduction screen, its text at <see cref="mFontSize"/>.</summary>
public class MultiTextWImageIntro : MultiTextWImage
{
    public int mFontSize = 20;

    public override void Init(UIThemeModel theme, string title, string mainTxt, Engine.Ui.Sprite? sprite,
        float txtHeight, float imageHeight, bool largerTitle)
    {
        base.Init(theme, title, mainTxt, sprite, txtHeight, imageHeight, largerTitle);
        if (contentTxt is not null)
        {
            contentTxt.FontSize = mFontSize;
        }
    }
}
