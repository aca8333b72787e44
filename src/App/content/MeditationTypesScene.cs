using Serenel.App.app;
using Serenel.App.ui;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.content;

/// <summary>The scene of the journey selection, <see cref="SerenelSelectionView"/>.</summary>
public static class MeditationTypesScene
{
    public const string Name = SerenelSelectionView.SELECTIONSCENE;

    public static void Build(Scene scene)
    {
        // Opened on its own (a check, --scene), it brings the long-lived objects its page needs.
        ApplicationNode.Ensure();
        SerenelSelectionView page = PageScene.Build<SerenelSelectionView>(Name);
        page.TITLETXT = SerenelSelectionView.CHOOSEJOURNEY;
        page.resizeTitleFont = true;
        page.helpButton = true;
    }
}
