using Serenel.App.content;
using Serenel.App.ui;

namespace Serenel.App.help;

/// <summary>A sub-entry of a help category, shown as a card of its own: a video, or a window of blocks.</summary>
public sealed class HelpLevel : Level
{
    public HELPTYPE type;

    /// <summary>Height of the window's scrolling content.</summary>
    public float contentHeight;

    /// <summary>The video the card plays instead of a window; empty for none.</summary>
    public string videoClip = "";

    /// <summary>The blocks of the window, in order.</summary>
    public List<ImageTextSection> content = [];
}
