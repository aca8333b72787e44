using Serenel.App.app;
using Serenel.App.ui;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.help;

/// <summary>The help page as a page of its own.</summary>
public static class HelpSelectionScene
{
    public const string Name = "HelpSelection";

    public static void Build(Scene scene)
    {
        // Opened on its own (a check, --scene), it brings the long-lived objects its page needs.
        ApplicationNode.Ensure();
        PageScene.BuildFrom<HelpSelectionView>(UIThemeModel.Instance.helpPageTemplate, Name);
    }
}
