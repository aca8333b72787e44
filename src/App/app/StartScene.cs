using Serenel.App.ui;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.app;

/// <summary>The first scene: the application's long-lived node and the start page.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Build(Scene scene)
    {
        ApplicationNode.Ensure();
        PageScene.Build<MainPage>(Name);
    }
}
