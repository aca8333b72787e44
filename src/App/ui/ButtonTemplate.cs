using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

/// <summary>The application's button: a label and an optional icon on the toolkit's button.</summary>
public class ButtonTemplate : Button
{
    public Text? mainText;
    public Image? iconImage;
    public Color iconNormalColor = Color.White;

    public void Init(string txt, Color mainColor, int size)
    {
        if (mainText is null)
        {
            return;
        }

        mainText.Content = txt;
        mainText.Color = mainColor;
        mainText.FontSize = size;
    }

    /// <summary>Label and icon (none hides it); the colour is left as the template has it.</summary>
    public virtual void Init(string txt, Sprite? icon, Color mainColor, int size)
    {
        if (mainText is not null)
        {
            mainText.Content = txt;
            mainText.FontSize = size;
        }

        if (iconImage is not null)
        {
            // Without a picture the icon would draw as a plain square.
            iconImage.Sprite = icon;
            iconImage.Node.SetActive(icon is not null);
        }
    }

    protected override void OnDestroy() => OnClick.RemoveAllListeners();
}
