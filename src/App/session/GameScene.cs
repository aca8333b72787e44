using Serenel.App.app;
using Serenel.App.content;
using Serenel.App.ui;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.session;

/// <summary>The scene of the journey home, <see cref="SerenelGamePage"/>; the journey catalogue starts filling here.</summary>
public static class GameScene
{
    public const string Name = SerenelSelectionView.GAMESCENE;

    public static void Build(Scene scene)
    {
        // Opened on its own (a check, --scene), it brings the long-lived objects its page needs.
        ApplicationNode.Ensure();
        SerenelGamePage page = PageScene.Build<SerenelGamePage>(Name);
        page.PlayButtonScene = MeditationTypesScene.Name;
        page.levelTemplate = MeditationLevelSetup.FromTemplate;
    }
}
