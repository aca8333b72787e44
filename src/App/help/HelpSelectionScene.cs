using Serenel.App.ui;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.help;

/// <summary>The help page as a page of its own.</summary>
public static class HelpSelectionScene
{
    public const string Name = "HelpSelection";

    public static void Build(Scene scene) =>
        PageScene.BuildFrom<HelpSelectionView>(UIThemeModel.Instance.helpPageTemplate, Name);
}
