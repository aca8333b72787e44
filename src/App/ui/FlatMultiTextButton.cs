using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>A flat button with a label, a second line below it and an icon.</summary>
public class FlatMultiTextButton : ButtonTemplate
{
    public Text? lowerText;

    public void Init(string txt, string subtxt, Sprite? icon, Color mainColor, int size)
    {
        if (lowerText is not null)
        {
            lowerText.Content = subtxt;
        }

        Init(txt, icon, mainColor, size);
    }
}
