using Serenel.App.app;
using Serenel.Engine.Diagnostics;

namespace Serenel.App.content;

/// <summary>A carousel of one of the rows set with its scene: the row at the saved progress index.</summary>
public class SubLevelSelectionView : LevelSelectionView
{
    public LevelCategory[] categories = [];

    protected override void AfterSetUp()
    {
        if (AppController.instance is not AppController controller)
        {
            return;
        }

        // No progress saved yet reads -1: no row to show.
        int row = controller.GetSavedProgressIndex();
        if (row < 0 || row >= categories.Length)
        {
            Log.Info($"No row {row} among the {categories.Length} of {Node.Path}");
            return;
        }

        LoadLevels(categories[row].levels, true);
    }
}
