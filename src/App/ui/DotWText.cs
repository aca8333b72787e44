using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>A list item: a small dot in the theme colour and its text.</summary>
public class DotWText : Component
{
    public Image? dot;
    public Text? text;
}
