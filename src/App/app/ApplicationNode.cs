using Serenel.App.cloud;
using Serenel.Engine.Nodes;

namespace Serenel.App.app;

/// <summary>
/// The one long-lived node of the application: the controller, the backend client, the session recorder
/// and the usage event tracker. The "Start" scene makes it; a scene opened on its own for a check makes it
/// too, so its page has what it needs.
/// </summary>
public static class ApplicationNode
{
    public const string Name = "App";

    /// <summary>The introduction video the intro page plays on the first visit.</summary>
    public const string IntroVideo = "intro";

    public static void Ensure()
    {
        if (AppController.instance is not null)
        {
            return;
        }

        var node = new SceneNode(Name);
        AppController controller = node.AddComponent<AppController>();
        controller.introVideo = IntroVideo;
        node.AddComponent<APIController>();
        node.AddComponent<EventTracker>();
    }
}
