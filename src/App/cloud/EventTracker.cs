using Serenel.Engine;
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
    /// <summary>The host's event tracker while it lives, or null.</summary>
    public static EventTracker? instance => EngineHost.Current?.Services.Find<EventTracker>();

    public void TrackQuit(string location) => Track("quit_clicked", ("location", location));

    public void TrackHelpClicked() => Track("help_selected");

    protected override void Awake()
    {
        if (!Node.Host.Services.TryAdd(this))
        {
            Log.Warning($"A second event tracker on {Node.Path} removed itself");
            Destroy();
        }
    }

    protected override void OnDestroy() => Node.Host.Services.Remove(this);

    private static void Track(string name, params (string Key, string Value)[] parameters) =>
        Log.Info("Usage event " + name + string.Concat(parameters.Select(p => $" {p.Key}={p.Value}")));
}
