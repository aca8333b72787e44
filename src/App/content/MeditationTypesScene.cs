using Serenel.App.session;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.content;

/// <summary>The scene of the journey selection, <see cref="SerenelSelectionView"/>.</summary>
public static class MeditationTypesScene
{
    public const string Name = SerenelSelectionView.SELECTIONSCENE;

    public static void Build(Scene scene)
    {
        SerenelSelectionView page = JourneyScene.Build<SerenelSelectionView>(Name);
        page.TITLETXT = SerenelSelectionView.CHOOSEJOURNEY;
        page.resizeTitleFont = true;
        page.helpButton = true;
    }
}
