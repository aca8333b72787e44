using Serenel.App.app;
using Serenel.Engine.Nodes;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.ui;

/// <summary>The scene of <see cref="PageCheck"/>; opened on its own, it brings the application controller the page needs.</summary>
public static class PageCheckScene
{
    public const string Name = "PageCheck";

    public static void Build(Scene scene)
    {
        if (AppController.instance is null)
        {
            new SceneNode("App").AddComponent<AppController>();
        }

        PageScene.Build<PageCheck>(Name);
    }
}
