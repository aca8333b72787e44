using Serenel.App.app;
using Serenel.App.ui;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.settings;

/// <summary>The settings page as a page of its own.</summary>
public static class SettingsScene
{
    public const string Name = "Settings";

    public static void Build(Scene scene)
    {
        // Opened on its own (a check, --scene), it brings the long-lived objects its page needs.
        ApplicationNode.Ensure();
        PageScene.BuildFrom<SettingsPage>(UIThemeModel.Instance.settingsPageTemplate, Name);
    }
}
