using System.Globalization;
using System.Text;
using Serenel.App.app;
using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Timing;

namespace Serenel.App.cloud;

/// <summary>
/// Records the heart data of one guided session while it runs: one sample per processed beat, keyed by the
/// running time (pauses do not count). At the end it renders the session document ("biodata") and, when
/// tracking is wanted, hands it to the backend client for upload. The averages and the duration stay
/// readable until the next start.
/// </summary>
public sealed class DataTracker : Component
{
    public const string TESTINGFIRMWARE = "oru testing";
    public const string PEFIRMWARE = "oru PE";
    public const string NOFIRMWARE = "-";

    private readonly List<BioSample> data = [];
    private readonly HashSet<long> mRecordedMilliseconds = [];
    private SessionModel? mCurrentModel;
    private WallStopwatch? mStopwatch;
    private bool mPaused;
    private int mTotalHeartRates;
    private int mTotalCoherence;
    private Session? mCurrentSession;
    private string mCurrentTitleName = "";
    private bool mSaveBioData = true;

    public static DataTracker? instance => EngineHost.Current?.Services.Find<DataTracker>();

    public Session? CurrentSession => mCurrentSession;

    public SessionModel? CurrentModel => mCurrentModel;

    /// <summary>Starts a new session; <paramref name="saveBioData"/> false keeps the time but records no samples.</summary>
    public void StartTracking(string name, bool saveBioData)
    {
        mCurrentTitleName = name;
        mTotalHeartRates = 0;
        mTotalCoherence = 0;
        mSaveBioData = saveBioData;
        mCurrentModel = new SessionModel();
        data.Clear();
        mRecordedMilliseconds.Clear();
        mPaused = false;
        mStopwatch ??= new WallStopwatch();
        mStopwatch.Restart();
        mCurrentSession = new Session { start_time = StartTimeText(EngineHost.RequireCurrent().WallClock.UtcNow) };
        Log.Info($"Recording session \"{name}\" from {mCurrentSession.start_time}");
    }

    public void Pause()
    {
        mPaused = true;
        mStopwatch?.Stop();
    }

    public void Resume()
    {
        if (mStopwatch is not null)
        {
            mPaused = false;
            mStopwatch.Start();
        }
    }

    /// <summary>
    /// Records one beat. Samples are keyed by their millisecond of running time; a beat that finds its
    /// millisecond taken (a notification carries several beats at once) takes the next free one, so none is lost.
    /// </summary>
    public void RecordData(int heartRate, int interval, int coherence)
    {
        if (!mSaveBioData || mPaused || mCurrentModel is null || mStopwatch is not { IsRunning: true } watch)
        {
            return;
        }

        long milliseconds = WholeMilliseconds(watch);
        while (!mRecordedMilliseconds.Add(milliseconds))
        {
            milliseconds++;
        }

        data.Add(new BioSample(milliseconds / 1000f, heartRate, coherence, interval));
        mTotalHeartRates += heartRate;
        mTotalCoherence += coherence;
    }

    /// <summary>
    /// Ends the session and, with <paramref name="trackData"/>, sends its document through the backend client,
    /// whose events report the outcome. Calling it again sends the same document again.
    /// </summary>
    public void SessionEnd(bool trackData)
    {
        if (mStopwatch is not null)
        {
            mStopwatch.Stop();
            if (mCurrentModel is not null)
            {
                mCurrentModel.durationInSeconds = WholeMilliseconds(mStopwatch) * 0.001f;
                mCurrentModel.data = [.. data];
            }
        }

        if (mCurrentSession is null)
        {
            return;
        }

        if (trackData && APIController.instance is { } api)
        {
            api.SaveSession(BuildBioData(), mCurrentSession.start_time);
        }
    }

    /// <summary>
    /// The session document: one line of JSON whose values are all strings, in the fixed order and layout
    /// the backend reads: members joined by ", ", and "hrv_data" holding the three lists of the samples.
    /// </summary>
    public string BuildBioData()
    {
        string Join(Func<BioSample, int> value) =>
            string.Join(", ", data.Select(sample => value(sample).ToString(CultureInfo.InvariantCulture)));

        AppController? controller = AppController.instance;
        string members = string.Join(", ",
            JsonText.Member("journey", controller?.GetAppName() ?? ""),
            JsonText.Member("journey_version", Application.Version),
            JsonText.Member("firmware_version", FirmwareText()),
            JsonText.Member("event", mCurrentTitleName),
            JsonText.Member("avg_heartrate", Number(GetAverageHeartRate())),
            JsonText.Member("avg_coherence", Number(GetAverageCoherence())),
            JsonText.Member("totalTime", StringFormater.FormateTimeToString(GetTimeElapsed())),
            JsonText.Member("difficulty", controller?.GetDifficultyName() ?? ""),
            JsonText.Member("journey_platform", Number(APIController.instance?.GetPlatformID() ?? 0)));
        string hrv = string.Join(", ",
            JsonText.Member("times", ""),
            JsonText.Member("heartrates", Join(sample => sample.heartRate)),
            JsonText.Member("coherences", Join(sample => sample.coherence)),
            JsonText.Member("intervals", Join(sample => sample.interval)));
        return new StringBuilder("{").Append(members).Append(", ").Append(JsonText.Quote("hrv_data")).Append(": {")
            .Append(hrv).Append("}}").ToString();
    }

    public int GetAverageHeartRate() => data.Count == 0 ? 0 : mTotalHeartRates / data.Count;

    public int GetAverageCoherence() => data.Count == 0 ? 0 : mTotalCoherence / data.Count;

    /// <summary>Running seconds of the session, pauses left out.</summary>
    public float GetTimeElapsed() => mStopwatch is null ? 0 : WholeMilliseconds(mStopwatch) / 1000f;

    public float GetDuration() => mCurrentModel?.durationInSeconds ?? 0;

    /// <summary>Milliseconds since 1970-01-01 UTC with their fraction, in the general format of at most 15 digits.</summary>
    public static string StartTimeText(DateTime utc) =>
        (utc.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds.ToString("G15", CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        if (!Node.Host.Services.TryAdd(this))
        {
            Log.Warning($"A second session recorder on {Node.Path} removed itself");
            Enabled = false;
            Destroy();
        }
    }

    protected override void OnDestroy() => Node.Host.Services.Remove(this);

    /// <summary>
    /// "oru testing" with the test source, "oru PE" on the desktop packet link, else the revision the USB link
    /// read ("-" until it has read one, and when no USB link runs).
    /// </summary>
    private static string FirmwareText()
    {
        if (AppController.instance?.oruTesting == true)
        {
            return TESTINGFIRMWARE;
        }

        if (OruEngine.Instance?.ISORUPE() == true)
        {
            return PEFIRMWARE;
        }

        return EngineHost.Current?.Services.Find<OruTWO>()?.GetFirmwareRevision() ?? NOFIRMWARE;
    }

    private static long WholeMilliseconds(WallStopwatch watch) => (long)Math.Floor(watch.ElapsedSeconds * 1000);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
