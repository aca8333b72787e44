namespace Serenel.App.help;

public partial class HelpSelectionView
{
    /// <summary>What the help page shows: the categories, a category's sub-entries, or one sub-entry opened.</summary>
    public enum STAGE
    {
        MAIN = 0,
        SUB = 1,
        SPECIFIC = 2,
    }
}
