/*
 * Ties each scene name to the method that builds it. Register hands the Build methods over as
 * delegates without calling them, so registering builds no scene here.
 */
using Serenel.App.cloud;
using Serenel.App.content;
using Serenel.App.graphs;
using Serenel.App.help;
using Serenel.App.session;
using Serenel.App.settings;
using Serenel.App.ui;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.app;

/// <summary>The application's scenes by name, and the one the program opens first.</summary>
public static class SerenelScenes
{
    /// <summary>
    /// The same name Register uses for its first entry, so the opening scene can be found once
    /// Register has run.
    /// </summary>
    public static string First => StartScene.Name;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(StartScene.Name, StartScene.Build);
        // The login scenes add their own entries through the same manager.
        LoginScenes.Register(scenes);
        // The name comes from IntroPage but the builder from SN1IntroPage; code that opens the
        // intro needs the former.
        scenes.Register(IntroPage.SceneName, SN1IntroPage.Build);
        scenes.Register(LoaderPage.SceneName, LoaderPage.Build);
        scenes.Register(EmptyLoadingView.SceneName, EmptyLoadingView.Build);
        scenes.Register(PageCheckScene.Name, PageCheckScene.Build);
        scenes.Register(SessionCheckScene.Name, SessionCheckScene.Build);
        scenes.Register(SettingsScene.Name, SettingsScene.Build);
        scenes.Register(HelpSelectionScene.Name, HelpSelectionScene.Build);
        scenes.Register(SettingsCheck.Name, SettingsCheck.Build);
        scenes.Register(GameScene.Name, GameScene.Build);
        scenes.Register(MeditationTypesScene.Name, MeditationTypesScene.Build);
        scenes.Register(GameMenuScene.Name, GameMenuScene.Build);
        scenes.Register(HudScene.Name, HudScene.Build);
        scenes.Register(GraphCheckScene.Name, GraphCheckScene.Build);
        scenes.Register(GrapherScene.Name, GrapherScene.Build);
    }
}
