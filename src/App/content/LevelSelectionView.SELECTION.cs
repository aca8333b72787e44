namespace Serenel.App.content;

public partial class LevelSelectionView
{
    /// <summary>The level of the selection pages: journeys, parts or groups, steps, titles.</summary>
    public enum SELECTION
    {
        MAIN = 0,
        SUB = 1,
        SUBSUB = 2,
        TITLE = 3,
    }
}
