using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.session;

/// <summary>
/// The scene of <see cref="TimedSessionView"/>; opened on its own, it brings the long-lived objects a
/// session needs: the application controller, the backend client and the session recorder.
/// </summary>
public static class SessionCheckScene
{
    public const string Name = "SessionCheck";

    public static void Build(Scene scene)
    {
        BringLongLivedObjects();
        PageScene.Build<TimedSessionView>(Name);
    }

    /// <summary>The controller, the backend client and the recorder, for a session scene opened on its own.</summary>
    public static void BringLongLivedObjects()
    {
        if (AppController.instance is null)
        {
            new SceneNode("App").AddComponent<AppController>();
        }

        if (APIController.instance is null || DataTracker.instance is null)
        {
            var cloud = new SceneNode("Cloud");
            cloud.KeepAcrossScenes();
            if (APIController.instance is null)
            {
                cloud.AddComponent<APIController>();
            }

            if (DataTracker.instance is null)
            {
                cloud.AddComponent<DataTracker>();
            }
        }
    }
}
