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

    private static EventTracker? mInstance;

    /// <summary>Where the events go; made on the first event from the data folder and the configured address unless set.</summary>
    public UsageEventLog? events;

    public static EventTracker? instance => mInstance;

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
        if (mInstance is { IsAlive: true } && mInstance != this)
        {
            Log.Warning($"A second event tracker on {Node.Path} removed itself");
            Enabled = false;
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

    private void Send(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        EngineHost host = EngineHost.RequireCurrent();
        events ??= new UsageEventLog(host.DataFolder,
            BackendAddresses.Configured?.AnalyticsUrl is { } address ? new Uri(address) : null, HttpService.Shared,
            () => host.WallClock.UtcNow);
        events.Record(name, parameters);
    }
}
