namespace Serenel.App.content;

/// <summary>The cards of one row of the generic sub-level page.</summary>
public class LevelCategory
{
    public Level[] levels = [];
}
