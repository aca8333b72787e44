namespace Serenel.App.app;

/// <summary>The shape class of the screen, from its width over its height.</summary>
public enum SCREENWIDTH
{
    NORMAL = 0,
    WIDE = 1,
    ULTRAWIDE = 2,
}
