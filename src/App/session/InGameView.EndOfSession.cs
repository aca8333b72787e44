using System.Globalization;
using System.Numerics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Threading;
using Serenel.Engine.Timing;
using Serenel.Engine.Tweening;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.session;

/// <summary>
/// The end of a session: the recorder closes it, a copy is kept on this computer, and with data sync on
/// it goes to the outbox and up to the backend; the results window slides in with the averages, and its
/// buttons continue, finish, retry a failed upload or stop waiting for one.
/// </summary>
public partial class InGameView
{
    /// <summary>Said where an upload failed: the session waits in the outbox for the next chance.</summary>
    public const string SAVEDLOCALLY = "saved on this computer, will be sent later";

    /// <summary>The data folder could not take the session: it waits in memory, for RETRY SYNC only.</summary>
    public const string NOTSAVED = "not sent, and the data folder can't keep it";

    public PieChartView? bpmPieChart;
    public PieChartView? coherenceChart;
    public PieChartView? timeChart;
    public bool hasEndWindow = true;
    public bool hasDoneButton = true;
    public string doneButtonLabel = "DONE";
    public string CONTINUE = "CONTINUE";
    protected HorizontalLayoutGroup? mPieCharts;
    protected Text? mInfoText;
    protected Text? mNextText;
    protected ButtonTemplate? mContinueButton;
    protected ButtonTemplate? mDoneButton;
    protected ButtonTemplate? mRetryButton;
    protected ButtonTemplate? mCancelButton;
    protected LoaderUI? mSyncLoader;
    protected bool mSyncing;
    protected float mSyncingTimeout = 10;
    protected float mCurrentSyncingTime;
    protected bool mShowContinue;
    protected AudioPlayer? mAudioScource;
    protected bool mEndAudioPlaying;

    /// <summary>The name this page's session was started with; none while it has not started one.</summary>
    protected string? mSessionName;

    /// <summary>The session in the outbox, while its upload is this window's business.</summary>
    private OutboxEntry? mUpload;

    /// <summary>Counts the uploads of this window; an answer is heard while its number is the latest.</summary>
    private int mUploadAttempt;

    private bool mLevelSaved;

    /// <summary>The backend refused the session itself: it waits for nothing, only its local copy is left.</summary>
    private bool mUploadRefused;

    /// <summary>Ends the session now: no more beats, the pacer stops, the results come.</summary>
    public virtual void EndGame()
    {
        if (ended)
        {
            return;
        }

        if (OruEngine.Instance is { } engine)
        {
            engine.RecievedDataPack -= UpdateHUD;
        }

        End();
        if (drawerWithIcon is not null)
        {
            drawerWithIcon.Node.Destroy();
            drawerWithIcon = null;
        }
    }

    /// <summary>Ends the session with <paramref name="endSound"/> (none: the theme's); beats that still come are ignored.</summary>
    public void EndGame(AudioClip? endSound)
    {
        if (ended)
        {
            return;
        }

        PlayEndAudio(endSound);
        End();
    }

    public void PlayEndAudio(AudioClip? endClip)
    {
        mAudioScource ??= Node.AddComponent<AudioPlayer>();
        mAudioScource.PlayOnStart = false;
        mAudioScource.Loop = false;
        mAudioScource.Clip = endClip ?? currentTheme?.endAudioClip;
        UnMuteAudio();
        mAudioScource.Play();
        mEndAudioPlaying = true;
    }

    /// <summary>
    /// Closes the session and shows the results. The progress is stored first, whatever becomes of the upload;
    /// the session itself is safe on the disk before any upload starts.
    /// </summary>
    public void SaveAndEndGame()
    {
        bool sync = AppController.instance?.EnableSync() == true;
        SaveLevelOnce();
        DataTracker.instance?.SessionEnd(false);
        OutboxEntry? entry = KeepSession(sync);
        if (sync)
        {
            Show(mCancelButton, shown: true, usable: false);
            Show(mDoneButton, shown: true, usable: false);
            Show(mContinueButton, shown: false, usable: false);
            mUpload = entry;
            Upload();
        }

        if (hasEndWindow && endWindow is not null)
        {
            ShowEndWindow();
        }

        UpdateEndScreen();
    }

    /// <summary>Hook: the derived page stores the progress of a finished session. Runs once per session.</summary>
    public virtual void SaveLevel()
    {
    }

    /// <summary>The indicator of the upload: made on first use in the results window, shown at every call.</summary>
    public void ShowSyncLoader()
    {
        if (mSyncLoader is null && endWindow?.container is SceneNode content && currentTheme is UIThemeModel theme)
        {
            Vector2 keep = content.Rect.SizeDelta;
            mSyncLoader = content.AddTemplateChildAndGetComponent<LoaderUI>(theme.loaderTemplate, "loader");
            content.Rect.SizeDelta = keep;
            if (mSyncLoader is not null)
            {
                // Between the difficulty line and the buttons, clear of both.
                RectTransform r = mSyncLoader.Rect;
                r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0);
                r.SizeDelta = new Vector2(520, 150);
                r.AnchoredPosition = new Vector2(0, ScreenRatio == SCREENWIDTH.ULTRAWIDE ? 90 : 100);
                if (mSyncLoader.text is Text line)
                {
                    line.HorizontalOverflow = HorizontalOverflow.Wrap;
                }
            }
        }

        if (mSyncLoader is not null && currentTheme is UIThemeModel look)
        {
            mSyncLoader.Init(look, SYNC, new Vector2(80, 80));
            mSyncLoader.StartAnimation();
        }
    }

    public void ShowEndWindow()
    {
        if (endWindow?.actualWindow is not RectTransform frame)
        {
            return;
        }

        endWindow.Node.SetActive(true);
        EaseInPanel(frame);
    }

    /// <summary>The done button, and the continue button when it may be shown, usable.</summary>
    public void EnableEndButtons()
    {
        Show(mDoneButton, shown: true, usable: true);
        if (mShowContinue)
        {
            Show(mContinueButton, shown: true, usable: true);
        }
    }

    /// <summary>The backend keeps the session.</summary>
    public void HandleSessionSaved()
    {
        mSyncing = false;
        mSyncLoader?.StopAnimation();
        EnableEndButtons();
        Show(mRetryButton, shown: false, usable: false);
        Show(mCancelButton, shown: false, usable: false);
        StopUploadAnswers();
    }

    /// <summary>The upload failed; the session waits in the outbox when it could be queued.</summary>
    public void HandleSavingFailed(SERVERERROR type, string error)
    {
        mSyncing = false;
        mSyncLoader?.Node.SetActive(true);
        mSyncLoader?.PauseAnimation(mUpload is null || mUploadRefused ? OFFLINE : mUpload.OnDisk ? SAVEDLOCALLY : NOTSAVED);
        StopUploadAnswers();
        Show(mRetryButton, shown: true, usable: true);
        if (mDoneButton is not null)
        {
            Show(mDoneButton, shown: true, usable: true);
            Show(mContinueButton, shown: false, usable: false);
        }
        else
        {
            Show(mContinueButton, shown: true, usable: true);
        }

        Show(mCancelButton, shown: false, usable: false);
    }

    /// <summary>RETRY SYNC: the same session once more; the cancel wait starts over.</summary>
    public void ReSendData()
    {
        if (mRetryButton is null)
        {
            return;
        }

        Show(mDoneButton, shown: false, usable: false);
        Show(mContinueButton, shown: false, usable: false);
        Show(mCancelButton, shown: true, usable: false);
        Show(mRetryButton, shown: true, usable: false);
        HideMessage(false);
        Upload();
    }

    /// <summary>CANCEL: stop waiting. The upload goes on; its answer still shows here.</summary>
    public void CancelUpload()
    {
        if (mCancelButton is null)
        {
            return;
        }

        Show(mCancelButton, shown: false, usable: false);
        mSyncLoader?.StopAnimation();
        Show(mRetryButton, shown: false, usable: false);
        EnableEndButtons();
    }

    /// <summary>Slides the results window away; derived pages go on to what comes next.</summary>
    public virtual void Continue() => MoveAwayEndWindow();

    public void MoveAwayEndWindow()
    {
        if (endWindow?.actualWindow is RectTransform frame)
        {
            EaseOutPanel(frame, HideEndWindiw);
        }
    }

    public void HideEndWindiw() => endWindow?.Node.SetActive(false);

    public void EaseInPanel(RectTransform rect) => Tweens.Move(rect.Node, Vector2.Zero, 1.5f).SetEase(Ease.OutCubic);

    public void EaseOutPanel(RectTransform rect, Action action) =>
        Tweens.Move(rect.Node, new Vector2(0, 800), 1).SetEase(Ease.InOutSine).OnComplete(action);

    /// <summary>
    /// The averages: a heart rate outside 40 to 160 (none recorded among them) is the one last shown; the
    /// coherence is a percentage, never below 0.
    /// </summary>
    public virtual void UpdateEndScreen()
    {
        DataTracker? recorder = DataTracker.instance;
        int h = recorder?.GetAverageHeartRate() ?? 0;
        if (h < 40 || h > 160)
        {
            h = mLastHeartRate;
        }

        bpmPieChart?.UpdateValue(h.ToString(CultureInfo.InvariantCulture), h);
        int c = Math.Max(0, recorder?.GetAverageCoherence() ?? 0);
        coherenceChart?.UpdateValue(c.ToString(CultureInfo.InvariantCulture), c / 100f);
    }

    /// <summary>The line above the buttons and the difficulty line under the charts.</summary>
    public void UpdateSessionText(string newText, bool showDifficulities)
    {
        if (mNextText is not null)
        {
            mNextText.Content = newText;
            mNextText.Node.SetActive(!string.IsNullOrEmpty(newText));
            if (!string.IsNullOrEmpty(newText) && mPieCharts is not null)
            {
                mPieCharts.Padding = new Padding(20, 20, 0, 10);
            }
        }

        if (mInfoText is not null)
        {
            if (showDifficulities)
            {
                int level = (AppController.instance?.GetDifficulty() ?? 0) + 1;
                mInfoText.Content = DIFFICULTYLEVEL + level.ToString(CultureInfo.InvariantCulture);
                mInfoText.Node.SetActive(true);
                return;
            }

            mInfoText.Node.SetActive(false);
            mInfoText.Content = "";
            if (string.IsNullOrEmpty(newText))
            {
                mNextText?.Node.SetActive(false);
            }
        }

        if (string.IsNullOrEmpty(newText) && !showDifficulities && mPieCharts is not null)
        {
            mPieCharts.Padding = ScreenRatio == SCREENWIDTH.ULTRAWIDE ? new Padding(20, 20, 50, 0) : new Padding(20, 20, 0, 0);
        }
    }

    /// <summary>The results window, built hidden: three charts, the difficulty line and the buttons.</summary>
    public virtual void CreateEndWindow()
    {
        if (currentTheme is not UIThemeModel theme
            || SessionWindow(theme, "EndWindow", SESSIONRESULTS, new Vector2(800, 660))
                is not (WindowView window, VerticalLayoutGroup content))
        {
            return;
        }

        endWindow = window;
        bool ultraWide = ScreenRatio == SCREENWIDTH.ULTRAWIDE;
        content.Spacing = 10;
        content.Padding = new Padding(0, 0, ultraWide ? 10 : 20, 0);

        mPieCharts = content.Node.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleCenter,
            new Vector2(720, 250), 20f, new Padding(20, 20, 0, 0));
        if (mPieCharts is not null)
        {
            mPieCharts.Node.Name = "pieCharts";
            bpmPieChart = AddPieChart(mPieCharts.Node, pieCharTitle1, BPM, "", 0);
            coherenceChart = AddPieChart(mPieCharts.Node, pieCharTitle2, pieCharUnit2, "", 0);
            timeChart = AddPieChart(mPieCharts.Node, pieCharTitle3, pieCharTitle3, StringFormater.FormateTimeToString(0), 0);
            mPieCharts.Rect.SizeDelta = new Vector2(720, 250);
        }

        VerticalLayoutGroup? next = content.Node.AddVerticalLayout(theme.verticalTableTemplate, Alignment.UpperCenter,
            new Vector2(550, 30), 0f);
        if (next is not null)
        {
            next.Node.Name = "next";
            mInfoText = next.Node.AddText(theme.textTemplate, DIFFICULTYLEVEL, ThemeLook.CaptionSize, new Vector2(500, 30));
            if (mInfoText is not null)
            {
                mInfoText.Node.Name = "info";
                mInfoText.Color = ThemeLook.Muted;
            }

            next.Rect.SizeDelta = new Vector2(550, 30);
        }

        if (window.container is SceneNode container)
        {
            EndGameButtons(container, true, true);
        }

        if (window.actualWindow is RectTransform frame)
        {
            frame.AnchoredPosition = new Vector2(0, 1000);
        }

        window.Node.SetActive(false);
    }

    /// <summary>The results window's line above the buttons, and CONTINUE, done, RETRY SYNC and CANCEL, along its bottom.</summary>
    public virtual void EndGameButtons(SceneNode parent, bool showContinue, bool showNextText)
    {
        if (currentTheme is not UIThemeModel theme)
        {
            return;
        }

        Vector2 keep = parent.Rect.SizeDelta;
        VerticalLayoutGroup? column = parent.AddVerticalLayout(theme.verticalTableTemplate, Alignment.LowerCenter,
            Vector2.Zero, 4f);
        parent.Rect.SizeDelta = keep;
        if (column is null)
        {
            return;
        }

        column.Node.Name = "buttongrid";
        mNextText = column.Node.AddText(theme.textTemplate, " ", 16, new Vector2(700, 24));
        if (mNextText is not null)
        {
            mNextText.Node.Name = "nextText";
            mNextText.HorizontalOverflow = HorizontalOverflow.Overflow;
            mNextText.Node.SetActive(showNextText);
        }

        HorizontalLayoutGroup? row = column.Node.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleCenter,
            new Vector2(700, 63), 16f);
        SceneNode buttons = row?.Node ?? column.Node;
        buttons.Name = "buttons";
        mContinueButton = SessionButton(theme, buttons, 275, CONTINUE, Continue);
        if (hasDoneButton)
        {
            mDoneButton = SessionButton(theme, buttons, 275, doneButtonLabel, Menu);
        }

        mRetryButton = SessionButton(theme, buttons, 275, RETRY, ReSendData);
        mRetryButton?.Node.SetActive(false);
        mCancelButton = SessionButton(theme, buttons, 275, CANCEL, CancelUpload);
        mCancelButton?.Node.SetActive(false);
        row?.Rect.SetSize(new Vector2(700, 63));
        RectTransform r = column.Rect;
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(1, 0);
        r.Pivot = new Vector2(0.5f, 0);
        r.SizeDelta = new Vector2(0, 100);
        r.AnchoredPosition = Vector2.Zero;
        if (!showContinue)
        {
            mContinueButton?.Node.SetActive(false);
        }

        mShowContinue = showContinue;
    }

    public PieChartView? AddPieChart(SceneNode parent, string title, string unit, string value, float percentage)
    {
        if (currentTheme is not UIThemeModel theme)
        {
            return null;
        }

        Vector2 keep = parent.Rect.SizeDelta;
        PieChartView? chart = parent.AddTemplateChildAndGetComponent<PieChartView>(theme.pieChartTemplate);
        parent.Rect.SizeDelta = keep;
        chart?.Init(value, percentage, title, unit, theme);
        return chart;
    }

    /// <summary>What every end does: no more pausing or retrying, the pacer stops, the results over the dimmed page.</summary>
    private void End()
    {
        TakePauseInput(false);
        ended = true;
        countDown = false;
        mBreatingAni?.StopAnimate();
        pauseWindow?.Node.SetActive(false);
        SaveAndEndGame();
        ShowAlphaOverlay();
    }

    /// <summary>The cancel wait: CANCEL becomes usable once the upload has run for <see cref="mSyncingTimeout"/>.</summary>
    private void UpdateSyncTimer()
    {
        if (!mSyncing || mCancelButton is not { Node.ActiveSelf: true, Interactable: false } cancel)
        {
            return;
        }

        mCurrentSyncingTime += Clock.DeltaTime;
        if (mCurrentSyncingTime >= mSyncingTimeout)
        {
            cancel.Interactable = true;
            mCurrentSyncingTime = 0;
        }
    }

    /// <summary>Sends this page's session (again); only the latest upload's answer changes the window.</summary>
    private void Upload()
    {
        mSyncing = true;
        mCurrentSyncingTime = 0;
        int attempt = ++mUploadAttempt;
        ShowSyncLoader();
        void Answered(UploadOutcome outcome)
        {
            if (!IsAlive || attempt != mUploadAttempt)
            {
                return;
            }

            if (outcome == UploadOutcome.Sent)
            {
                HandleSessionSaved();
            }
            else
            {
                mUploadRefused = outcome == UploadOutcome.Refused;
                HandleSavingFailed(mUploadRefused ? SERVERERROR.OTHERSERVERERERROR : SERVERERROR.NOWIFI, "");
            }
        }

        if (mUpload is OutboxEntry entry)
        {
            SessionSender.Instance.Send(entry, Answered);
        }
        else
        {
            // Nothing was queued: no session was recorded (nothing to wait for), or it could not be.
            MainThread.Post(() => Answered(mSessionName is null ? UploadOutcome.Sent : UploadOutcome.Kept));
        }
    }

    /// <summary>Answers of this window's uploads change it no more; the outbox still hears them.</summary>
    private void StopUploadAnswers() => mUploadAttempt++;

    private void SaveLevelOnce()
    {
        if (!mLevelSaved)
        {
            mLevelSaved = true;
            SaveLevel();
        }
    }

    /// <summary>
    /// Keeps the session this page recorded: its copy under sessions/, and with <paramref name="sync"/> and
    /// someone signed in, its place in the outbox. None when this page recorded no session.
    /// </summary>
    private OutboxEntry? KeepSession(bool sync)
    {
        if (mSessionName is null || DataTracker.instance is not { CurrentSession: { } session } recorder)
        {
            return null;
        }

        string document = recorder.BuildBioData();
        try
        {
            SessionArchive.Keep(Node.Host.DataFolder, StartOf(session.start_time), mSessionName, document,
                (recorder.CurrentModel?.data ?? []).Select(sample => sample.interval));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The local copy of the session could not be written: {e.Message}");
        }

        if (!sync || APIController.instance?.GetPlayerLocalID() is not { } localId)
        {
            return null;
        }

        try
        {
            return SessionSender.Instance.Outbox.Add(localId, session.start_time, document);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The session could not be queued for upload ({e.Message}); it is sent from memory");
            return SessionOutbox.InMemory(localId, session.start_time, document);
        }
    }

    /// <summary>The recorder's start time, milliseconds since 1970 in UTC.</summary>
    private DateTime StartOf(string startTime) =>
        double.TryParse(startTime, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)
            ? DateTime.UnixEpoch.AddMilliseconds(ms)
            : Node.Host.WallClock.UtcNow;

    private static void Show(ButtonTemplate? button, bool shown, bool usable)
    {
        if (button is not null)
        {
            button.Node.SetActive(shown);
            button.Interactable = usable;
        }
    }
}
