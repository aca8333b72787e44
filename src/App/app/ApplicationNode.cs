using Serenel.App.cloud;
using Serenel.Engine.Nodes;

namespace Serenel.App.app;

/// <summary>
/// The one long-lived node of the application: the controller, the backend client, the session recorder
/// and the usage event tracker. The "Start" scene makes it, and a scene opened on its own for a check makes
/// it too, so its page has what it needs; what is there already is kept.
/// </summary>
public static class ApplicationNode
{
    public const string Name = "App";

    /// <summary>The introduction video the intro page plays on the first visit.</summary>
    public const string IntroVideo = "intro";

    public static void Ensure()
    {
        SceneNode node = AppController.instance?.Node ?? MakeController();
        if (APIController.instance is null)
        {
            node.AddComponent<APIController>();
        }

        if (DataTracker.instance is null)
        {
            node.AddComponent<DataTracker>();
        }

        if (EventTracker.instance is null)
        {
            node.AddComponent<EventTracker>();
        }
    }

    private static SceneNode MakeController()
    {
        var node = new SceneNode(Name);
        node.AddComponent<AppController>().introVideo = IntroVideo;
        return node;
    }
}
