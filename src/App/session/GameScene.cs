using Serenel.App.content;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.session;

/// <summary>The scene of the journey home, <see cref="SerenelGamePage"/>; the journey catalogue starts filling here.</summary>
public static class GameScene
{
    public const string Name = SerenelSelectionView.GAMESCENE;

    public static void Build(Scene scene)
    {
        SerenelGamePage page = JourneyScene.Build<SerenelGamePage>(Name);
        page.PlayButtonScene = MeditationTypesScene.Name;
        page.levelTemplate = MeditationLevelSetup.FromTemplate;
    }
}
