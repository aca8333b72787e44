using Serenel.App.content;
using Serenel.App.ui;

namespace Serenel.App.help;

/// <summary>One card of the help page: its title and picture, what it opens, and the blocks of its window.</summary>
public sealed class HelpCategory
{
    /// <summary>The title, in lower case.</summary>
    public string name;

    /// <summary>The card: title and picture.</summary>
    public Level info;

    /// <summary>Height of the window's scrolling content.</summary>
    public float contentHeight;

    /// <summary>The sub-entries the category's card leads to, as cards of their own; none opens the category itself.</summary>
    public List<HelpLevel> sections = [];

    /// <summary>The blocks of the window, in order.</summary>
    public List<ImageTextSection> content = [];

    public HELPTYPE type;

    public HelpCategory(Level level, float height, HELPTYPE type)
    {
        info = level;
        name = level.levelTitle;
        contentHeight = height;
        this.type = type;
    }
}
