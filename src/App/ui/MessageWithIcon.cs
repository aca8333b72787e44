using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>A one-line message with its icon, shown in place and hidden again.</summary>
public class MessageWithIcon : Component
{
    public Text? text;
    public SceneNode? container;

    public void ShowMessage(string msg)
    {
        container?.SetActive(true);
        if (text is not null)
        {
            text.Content = msg;
        }
    }

    public void HideMessage()
    {
        container?.SetActive(false);
        if (text is not null)
        {
            text.Content = "";
        }
    }
}
