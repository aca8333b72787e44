using System.Globalization;
using System.Numerics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Engine.Audio;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Timing;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.session;

/// <summary>
/// The base of every session page. It shows the heads-up display along the bottom (heart rate, coherence
/// as a number and a ring, the breathing pacer, the time remaining and the pause button), feeds every beat
/// into the session recorder, watches the sensor connection and stops the session with a window that says
/// why, handles pause and resume, the settings overlay and leaving, and at the end shows the results and
/// uploads the session. The derived page decides what plays and when the session ends.
/// </summary>
public partial class InGameView : PageTemplateView
{
    public const string VARIANCE = "RESONANCE";
    public const string BPM = "BPM";
    public const string REMAIN = "REMAINING";
    public const string SYNC = "syncing...";
    public const string PAUSED = "Paused";
    public const string RESUME = "RESUME";
    public const string BACK = "BACK";
    public const string CANCEL = "CANCEL";
    public const string SETTINGS = "SETTINGS";
    public new const string QUIT = "QUIT";
    public const string SESSIONRESULTS = "Congratulations!";
    public const string DIFFICULTYLEVEL = "Your Difficulty Level was ";
    public const string pieCharTitle1 = "AVERAGE \rHEART RATE";
    public const string pieCharTitle2 = "AVERAGE \rRESONANCE";
    public const string pieCharUnit2 = "%";
    public const string pieCharTitle3 = "TIME";
    public new const string RETRY = "RETRY SYNC";
    public const string OFFLINE = "Offline";
    public const string MSG = "connect online to sync";
    public const string CONNECTDEVICE = "Connect Device";
    public const string TURNONBLUETOOTH = "Turn On Bluetooth";
    public const string SHOWDATA = "[show data]";
    public const string CONNECTSENSOR = "Check Sensor";
    public const string SEARCHING = "Searching for oru2 via Bluetooth...\n\nPress button on oru2 and follow prompts on oru2 screen.";
    public const string SEARCHINGANYORU = "\n\nDo NOT connect to the oru2 using your phone or tablet Bluetooth settings.";
    public const string SEARCHINGOLDORU = "\n\nNOTE: currently set to only connect to last device used.";
    public const string NEEDHELP = "Need help?";
    public const string NEEDORU = "oru2 device required.\n";
    public const string DONTNEEDORU = "Best experienced using your oru2 device.\n";
    public const string SENSORMSG = "Please adjust your sensor and wait a few seconds.";
    public const string SENSORTIPNORMAL = "TIP: If you continue to get this message, try the sensor\non your finger tip. Try keep your finger still.";
    public const string SENSORTIPWIDE = "TIP: If you continue to get this message, try the sensor on your finger tip.\nTry keep your finger still.";
    public const string DEVICEMSG = "Please ensure that your oru2 device is connected.";
    public const string BLUETOOTH = "Please ensure that Bluetooth is turned ON";
    public const string NOBLUETOOTHTITLE = "No Bluetooth";
    public const string NOBLUETOOTH = "Plug in or switch on a Bluetooth adapter.";
    public const string BLUETOOTHCONNECTED = "bluetooth connected";
    public const string BLUETOOTHCONNECTEDMSG = "Bluetooth connected!\nBriefly waiting for data...";

    /// <summary>Height offset of the pause and results windows against the screen.</summary>
    public static float windowHeight = -40;

    // Session state.
    public bool playing;
    public bool allowIgnore = true;
    public bool needOru = true;
    public bool paused;
    public bool ended;
    public bool stopBackgroundMusic = true;
    protected bool mIgnored;
    protected bool mInGameInit;
    protected bool mHasDuration = true;
    protected float mDuration;
    protected bool mHideTimeRemaining;
    protected bool mHideHeartRate;
    protected int mLastHeartRate;
    protected float mSmoothHeartRateDuration = 10;
    protected double mLastUpdateTime;
    protected WallStopwatch? mNoDataWatch;
    protected float mNoDataWaitingTime = 5;
    protected bool mWaitingForData;
    protected bool mJustConnected = true;
    protected bool mDeviceDisconnected = true;

    // The display.
    protected VerticalLayoutGroup? mGrid;
    protected Image? mHud;
    protected Toggle? mHudToggle;
    protected SceneNode? mHeartRate;
    protected Text? mBPMValue;
    protected Text? mBpmRateLabel;
    protected Text? mVarianceValue;
    protected Text? mVarianceLabel;
    protected RadiusProgress? mVarianceProgress;
    protected SceneNode? mBreathing;
    protected BreathingAnimation? mBreatingAni;
    protected Text? mTimeTxt;
    protected Text? mTimeLabel;
    protected Image? mTimeIcon;
    protected Text? mShowDataLabel;
    protected PauseButton? mPause;

    // Windows and drawers.
    public WindowView? pauseWindow;
    public WindowView? endWindow;
    public ScrollbarWithTime? timeScrollbar;
    public ButtonTemplate? backButton;
    public VerticalLayoutGroup? buttonGrid;
    public HudDrawerWithIcon? drawerWithIcon;
    public HudDrawerWithSelection? drawerWithSelection;

    // Layout.
    protected float mHeight = 70;
    protected float mPauseHeight = 60;
    protected Vector2 mProgressSize = new(50, 50);
    protected Vector2 mBreathingSize = new(120, 120);
    protected float mLeftSideWith = 300;
    protected float mRightSideWith = 360;
    protected float mSelectionWidth = -400;

    /// <summary>The live session page: the first one made while none lived; it lets go when it is destroyed.</summary>
    public static InGameView? instance =>
        EngineHost.Current?.Services.Find<InGameView>() is { IsAlive: true } page ? page : null;

    /// <summary>Starts the session clock and the recorder, which keeps the beats.</summary>
    public virtual void StartTracking(string name) => StartTracking(name, true);

    public void StartTracking(string name, bool saveBioData)
    {
        playing = true;
        mSessionName = name;
        DataTracker.instance?.StartTracking(name, saveBioData);
    }

    /// <summary>A beat the sensor engine has processed: coherence at once, the heart rate at most every 10 s.</summary>
    public void UpdateHUD(float interval, float hr)
    {
        if (paused || ended || OruEngine.Instance is not { } engine)
        {
            return;
        }

        int c = (int)MathF.Round(engine.Data.Coherence * 100);
        double now = Clock.Time;
        if (mLastUpdateTime < now)
        {
            mLastUpdateTime = now + mSmoothHeartRateDuration;
            UpdateBPM((int)MathF.Round(engine.Data.Last10SmoothedHeartRate));
        }

        UpdateCoherence(c);
        if (hr > 0)
        {
            DataTracker.instance?.RecordData((int)hr, (int)interval, c);
        }

        mJustConnected = false;
    }

    /// <summary>Shows <paramref name="value"/>, moving at most 5 % away from the heart rate shown before.</summary>
    public void UpdateBPM(int value)
    {
        if (value <= 0)
        {
            return;
        }

        int shown = value;
        if (mLastHeartRate != 0)
        {
            float step = mLastHeartRate * 0.05f;
            if (MathF.Abs(mLastHeartRate - value) > step)
            {
                shown = (int)MathF.Round(value > mLastHeartRate ? mLastHeartRate + step : mLastHeartRate - step);
            }
        }

        mLastHeartRate = shown;
        if (mBPMValue is not null)
        {
            mBPMValue.Content = "<b>" + shown.ToString(CultureInfo.InvariantCulture) + "</b>";
        }
    }

    public void UpdateCoherence(int value)
    {
        value = Math.Max(0, value);
        if (mVarianceValue is not null)
        {
            mVarianceValue.Content = "<b>" + value.ToString(CultureInfo.InvariantCulture) + "%</b>";
        }

        mVarianceProgress?.SetValue(value / 100f);
    }

    public void SetUpTime(float duration)
    {
        mDuration = duration;
        timeScrollbar?.UpdateLength(duration);
    }

    /// <summary>Moves the pause window's scrubber to <paramref name="percentage"/> without telling its listeners.</summary>
    public void UpdateTime(float percentage) => timeScrollbar?.scrollbar?.SetValueWithoutNotify(percentage);

    /// <summary>The time remaining at <paramref name="percentage"/> of the session, while it plays.</summary>
    public void UpdateHUDTime(float percentage)
    {
        if (!mHasDuration || !playing || ended || mTimeTxt is null)
        {
            return;
        }

        TimeLeftDisplay.Show(mTimeTxt, timeScrollbar, percentage, mDuration);
    }

    public void HideTime(bool hideTimeRemaining, bool hideTimeScrubber)
    {
        mHideTimeRemaining = hideTimeRemaining;
        if (hideTimeRemaining)
        {
            mHasDuration = false;
            if (mTimeTxt is not null)
            {
                mTimeTxt.Content = "";
                mTimeTxt.Node.SetActive(false);
            }

            mTimeLabel?.Node.SetActive(false);
            mTimeIcon?.Node.SetActive(false);
        }

        if (hideTimeScrubber && timeScrollbar is not null)
        {
            timeScrollbar.Node.SetActive(false);
            timeScrollbar.scrollbar?.OnValueChanged.RemoveAllListeners();
        }
    }

    public void ShowMatrix(bool hideTimeRemaining, bool hideTimeScrubber, bool hideHeartRate, bool hideBreathing)
    {
        mHideHeartRate = hideHeartRate;
        if (hideHeartRate)
        {
            mHeartRate?.SetActive(false);
        }

        if (hideBreathing)
        {
            mBreathing?.SetActive(false);
        }

        HideTime(hideTimeRemaining, hideTimeScrubber);
    }

    /// <summary>Shows or hides the numbers; the "[show data]" hint stands in for them while they are hidden.</summary>
    public void ShowElements(bool show)
    {
        ShowVariance(show);
        ShowHeartRate(show);
        mShowDataLabel?.Node.SetActive(!show);
        if (!mHideTimeRemaining)
        {
            mTimeTxt?.Node.SetActive(show);
            mTimeLabel?.Node.SetActive(show);
            if (!show && mTimeTxt is not null)
            {
                mTimeTxt.Content = "";
            }
        }

        if (!mHideHeartRate)
        {
            mHeartRate?.SetActive(show);
        }

        mTimeIcon?.Node.SetActive(show && !mHideTimeRemaining);
    }

    public void ShowHeartRate(bool show)
    {
        mBPMValue?.Node.SetActive(show);
        mBpmRateLabel?.Node.SetActive(show);
    }

    public void ShowVariance(bool show)
    {
        mVarianceValue?.Node.SetActive(show);
        mVarianceLabel?.Node.SetActive(show);
    }

    /// <summary>
    /// The recorder and the session clock go on (true) or stand still (false). The clock runs only once the
    /// session has started: a window closed during the countdown leaves it still.
    /// </summary>
    public void Play(bool value)
    {
        if (DataTracker.instance is { } recorder)
        {
            if (value)
            {
                recorder.Resume();
            }
            else
            {
                recorder.Pause();
            }
        }

        playing = value && mSessionName is not null;
    }

    public void MuteAudio() => AudioOutput.MasterVolume = 0;

    public void UnMuteAudio()
    {
        if (AppController.instance is { } controller)
        {
            AudioOutput.MasterVolume = controller.GetVolume();
        }
    }

    public void PlayDrawerAnimation(bool play)
    {
        drawerWithIcon?.PlayAnimation(play);
        drawerWithSelection?.PlayAnimation(play);
    }

    /// <summary>Readies the signal processor for a new session at the user's difficulty and breathing cycle.</summary>
    public void ResetOru()
    {
        if (OruEngine.Instance is not { } engine || AppController.instance is not { } controller)
        {
            return;
        }

        engine.Data.Difficulty = controller.GetDifficulty() * 10 + 10;
        engine.Data.PreferredHeartCycle = controller.GetBreathingCycleSeconds();
        engine.Data.Elapsed = 0;
        if (!playing)
        {
            engine.Data.ResetHRV();
        }

        engine.RecievedDataPack -= UpdateHUD;
        engine.RecievedDataPack += UpdateHUD;
    }

    protected override void Awake() => Node.Host.Services.TryAdd<InGameView>(this);

    protected override void SetUpPage()
    {
        ResetOru();
        base.SetUpPage();
        Init();
        if (mBreatingAni is not null && AppController.instance is { } controller)
        {
            mBreatingAni.Init(controller.GetBreathingCycleSeconds(), true);
        }

        if (stopBackgroundMusic)
        {
            AppController.instance?.StopBackgroundMusic();
        }
    }

    protected override void AfterUpdate()
    {
        UpdateSyncTimer();
        if (!mIgnored && mInGameInit && needOru && !paused)
        {
            CheckConnection(false);
        }

        FollowRadio();
        if (mEndAudioPlaying && mAudioScource is { IsPlaying: false })
        {
            mEndAudioPlaying = false;
        }

        if (PauseKeyPressed() && TakesPauseInput())
        {
            mPause!.Press();
        }

        base.AfterUpdate();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            CheckPause();
        }
    }

    /// <summary>The application lost focus: the session pauses with its pause window, unless something else is up.</summary>
    public void CheckPause()
    {
        if (errorShown || ended || pauseWindow is { Node.ActiveSelf: true } || mPause?.toggle is not { IsOn: true })
        {
            return;
        }

        mPause.Press();
    }

    protected override void BeforeDestory()
    {
        if (mPause is not null)
        {
            mPause.OnPressed -= HandlePause;
        }

        timeScrollbar?.scrollbar?.OnValueChanged.RemoveAllListeners();
        StopUploadAnswers();
        if (APIController.instance is not null)
        {
            DataTracker.instance?.SessionEnd(false);
        }

        if (drawerWithSelection is not null)
        {
            drawerWithSelection.OnSelectionChanged -= HandleSelectionChanged;
        }

        mHudToggle?.OnValueChanged.RemoveAllListeners();
        if (OruEngine.Instance is { } engine)
        {
            engine.RecievedDataPack -= UpdateHUD;
        }

        UnRegisterSettings();
        if (Node.Host.Services.Find<InGameView>() == this)
        {
            Node.Host.Services.Remove<InGameView>(this);
        }

        base.BeforeDestory();
    }

    /// <summary>Escape or Space this frame.</summary>
    private static bool PauseKeyPressed()
    {
        InputState input = EngineHost.RequireCurrent().Input;
        return input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.Space);
    }

    /// <summary>
    /// The keys act as the pause button does, and only while it takes input: never over an error window,
    /// the settings overlay or a question, and not after the end.
    /// </summary>
    private bool TakesPauseInput() =>
        mPause?.toggle is { IsInteractable: true } && !errorShown && !ended && settingsPage is null
        && mMessageLayout is not { Node.ActiveInHierarchy: true };
}
