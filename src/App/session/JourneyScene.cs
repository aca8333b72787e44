using Serenel.App.app;
using Serenel.App.ui;
using Serenel.Engine.Nodes;

namespace Serenel.App.session;

/// <summary>The scenes of the journey's pages: a page scene that, opened on its own, brings the application controller its page needs.</summary>
public static class JourneyScene
{
    public static T Build<T>(string name) where T : PageTemplateView, new()
    {
        if (AppController.instance is null)
        {
            new SceneNode("App").AddComponent<AppController>();
        }

        return PageScene.Build<T>(name);
    }
}
