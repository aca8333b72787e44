using Serenel.App.app;

namespace Serenel.App.content;

/// <summary>A card carousel of the entries set with its scene; the chosen card becomes the saved progress index.</summary>
public class CategorySelectionView : LevelSelectionView
{
    public Level[] levels = [];

    public override void Play()
    {
        AppController.instance?.SetProgressIndex(selectedIndex);
        base.Play();
    }

    protected override void AfterSetUp() => LoadLevels(levels, false);
}
