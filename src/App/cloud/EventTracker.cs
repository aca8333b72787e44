using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Platform.Analytics;
using Serenel.Platform.Http;

namespace Serenel.App.cloud;

/// <summary>
/// Sends the handful of usage events: a sign-in, a quit with where it happened, a help button, and a
/// completed journey step with its heart data and settings. They are kept in the data folder and posted to
/// the usage events' address when one is configured. Nothing is returned or awaited.
/// </summary>
public sealed class EventTracker : Component
{
    public const string LOGIN = "login_success";
    public const string QUIT = "quit_clicked";
    public const string LOCATION = "location";
    public const string HELPSELECTED = "help_selected";
    public const string STEPCOMPLETE = "step_completed";
    public const string STEPNAME = "step_name";
    public const string STEPBPM = "step_heart_rate";
    public const string STEPCOHERANCE = "step_coherance";
    public const string STEPDIFFICULTY = "step_difficulity";
    public const string STEPBREATHING = "step_breathing_cycle";

    public static EventTracker? instance => EngineHost.Current?.Services.Find<EventTracker>();

    public void TrackLogin() => Send(LOGIN, []);

    public void TrackQuit(string location) => Send(QUIT, [new(LOCATION, location)]);

    public void TrackHelpClicked() => Send(HELPSELECTED, []);

    public void TrackStepCompleted(string stepName, int averageHeartRate, int averageCoherance, int difficulity, int breathingCycle) =>
        Send(STEPCOMPLETE,
        [
            new(STEPNAME, stepName), new(STEPBPM, averageHeartRate), new(STEPCOHERANCE, averageCoherance),
            new(STEPDIFFICULTY, difficulity), new(STEPBREATHING, breathingCycle),
        ]);

    protected override void Awake()
    {
        if (!Node.Host.Services.TryAdd(this))
        {
            Log.Warning($"A second event tracker on {Node.Path} removed itself");
            Enabled = false;
            Destroy();
        }
    }

    protected override void OnDestroy() => Node.Host.Services.Remove(this);

    /// <summary>Keeps the event in the host's usage log: the data folder's, posting to the configured address if any.</summary>
    private void Send(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        EngineHost host = Node.Host;
        host.Services.Get(() => new UsageEventLog(host.DataFolder,
                host.Services.Find<BackendAddresses>()?.AnalyticsUrl is { } address ? new Uri(address) : null, HttpService.Current,
                () => host.WallClock.UtcNow))
            .Record(name, parameters);
    }
}
