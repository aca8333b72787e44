using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;

namespace Serenel.App.cloud;

/// <summary>
/// The usage event tracker: named events with their parameters. Pages reach it through
/// <see cref="instance"/> and skip the event when there is none. Here: the events of the page framework,
/// written to the log.
/// </summary>
public sealed class EventTracker : Component
{
    private static EventTracker? mInstance;

    public static EventTracker? instance => mInstance;

    public void TrackQuit(string location) => Track("quit_clicked", ("location", location));

    public void TrackHelpClicked() => Track("help_selected");

    protected override void Awake()
    {
        if (mInstance is not null && mInstance != this)
        {
            Log.Warning($"A second event tracker on {Node.Path} removed itself");
            Destroy();
            return;
        }

        mInstance = this;
    }

    protected override void OnDestroy()
    {
        if (mInstance == this)
        {
            mInstance = null;
        }
    }

    private static void Track(string name, params (string Key, string Value)[] parameters) =>
        Log.Info("Usage event " + name + string.Concat(parameters.Select(p => $" {p.Key}={p.Value}")));
}
