namespace Serenel.App.help;

/// <summary>What a help category opens: the kind of window, or the intro video.</summary>
public enum HELPTYPE
{
    ABOUT = 0,
    HOWTO = 1,
    ORU2 = 2,
    VIDEO = 3,
    SETTINGS = 4,
    GAME = 5,
    PLAINTEXT = 6,
    MORE = 7,
}
