using System.Globalization;
using System.Numerics;
using Serenel.App.sensor;
using Serenel.App.session;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Timing;
using Serenel.Engine.Tweening;
using Serenel.Engine.Ui;

namespace Serenel.App.graphs;

/// <summary>
/// Free practice with the live graph: the user picks a length from 5 minutes to an hour, a large 3, 2, 1
/// counts down, and the graph of heart rate and coherence runs until the chosen time has been played, when
/// the ordinary results follow. The time is a stopwatch that stands still while the session is paused or
/// a connection window is up, so neither counts.
/// </summary>
public sealed class GrapherPage : InGameView
{
    public const string SessionName = "oru2 grapher";
    public const int CountFrom = 3;

    /// <summary>Seconds of the countdown's fade in and out, and of its count.</summary>
    public const float CountDownFade = 0.2f;
    public const float CountDownTime = 3;

    public static string SELECTLENGTH = "select length:";

    /// <summary>The countdown's colour; the theme's ink, so it reads on the dark page.</summary>
    public static readonly Color CountDownColor = ThemeLook.Ink;

    public string[] mTimeChoices = [];
    public float mLength;
    public WallStopwatch? mStopWatch;
    public Vector2 mGrapherPos = new(0, 40);
    public GrapherView? mGrapherView;
    public bool mBegin;
    public SceneNode? mCountDownCanvas;
    public CanvasGroup? mCountDownCanvasGroup;
    public RectTransform? mCountDownRect;
    public Text? mCountDownLabel;
    public int mCountdownTweenID = -1;
    public int mLastCount = CountFrom;

    /// <summary>The length of choice <paramref name="index"/>: 5 minutes a step, from 5 minutes to an hour.</summary>
    public static float LengthOf(int index) => 300f * index + 300f;

    /// <summary>"5 minutes" to "55 minutes", then "1 hour".</summary>
    public static string[] TimeChoices() =>
        [.. Enumerable.Range(0, 11).Select(i => (5 * (i + 1)).ToString(CultureInfo.InvariantCulture) + " minutes"), "1 hour"];

    /// <summary>A length as the results show it: seconds below a minute, else minutes in their shortest form.</summary>
    public static (string Value, string Unit) LengthText(float seconds) => seconds < 60
        ? (seconds.ToString(CultureInfo.InvariantCulture), "sec")
        : ((seconds / 60).ToString(CultureInfo.InvariantCulture), "min");

    public override void HandleSelectionChanged(int selection)
    {
        mLength = LengthOf(selection);
        base.HandleSelectionChanged(selection);
        SetUpTime(mLength);
        playing = true;
        UpdateHUDTime(0);
        CountDown();
    }

    /// <summary>
    /// <paramref name="value"/> true runs, false pauses. Once begun the stopwatch and the graph follow it;
    /// during the countdown the countdown does. After the end there is nothing left to run.
    /// </summary>
    public override void HandlePause(bool value)
    {
        if (!ended)
        {
            if (mBegin)
            {
                RunStopWatch(value);
                mGrapherView?.Pause(!value);
            }
            else
            {
                RunCountDown(value);
            }
        }

        base.HandlePause(value);
    }

    public override void Continue()
    {
        base.Continue();
        GoToGame();
    }

    /// <summary>A connection window stops the time, and a countdown under way waits for it too.</summary>
    public override void OnErrorShowed()
    {
        RunStopWatch(false);
        RunCountDown(false);
        base.OnErrorShowed();
    }

    public override void OnErrorSolved()
    {
        RunStopWatch(true);
        RunCountDown(true);
        base.OnErrorSolved();
    }

    public override void EndGameButtons(SceneNode parent, bool showContinue, bool showNextText)
    {
        UpdateSessionText("", false);
        base.EndGameButtons(parent, false, false);
    }

    public override void UpdateEndScreen()
    {
        base.UpdateEndScreen();
        (string value, string unit) = LengthText(mLength);
        timeChart?.UpdateValue(value, 1);
        if (timeChart?.unitText is Text label)
        {
            label.Content = unit;
        }
    }

    /// <summary>Starts the countdown: fade in, 3 to 1, fade out, then <see cref="CountDownEnded"/>.</summary>
    public void CountDown()
    {
        if (mCountDownCanvas is null)
        {
            return;
        }

        mCountDownCanvas.SetActive(true);
        mLastCount = CountFrom;
        SetCountDownText(CountFrom);
        mCountdownTweenID = Node.Host.Tweens.Value(0, 1, CountDownFade, FadeCountDown, Node).OnComplete(UpdateCountDown).Id;
    }

    public void UpdateCountDown() => mCountdownTweenID =
        Node.Host.Tweens.Value(CountFrom, 1, CountDownTime, UpdateCountdownLabel, Node).OnComplete(HideCountDown).Id;

    public void HideCountDown() => mCountdownTweenID =
        Node.Host.Tweens.Value(1, 0, CountDownFade, FadeCountDown, Node).OnComplete(CountDownEnded).Id;

    public void CountDownEnded()
    {
        mCountdownTweenID = -1;
        mCountDownCanvas?.SetActive(false);
        Begin();
    }

    /// <summary>The count shown is the nearest whole number, written only when it changes.</summary>
    public void UpdateCountdownLabel(float v)
    {
        int count = (int)MathF.Round(v);
        if (count != mLastCount)
        {
            mLastCount = count;
            SetCountDownText(count);
        }
    }

    public void FadeCountDown(float v)
    {
        if (mCountDownCanvasGroup is not null)
        {
            mCountDownCanvasGroup.Alpha = v;
        }
    }

    /// <summary>The session begins: its stopwatch, the graph and the recording start.</summary>
    public void Begin()
    {
        mStopWatch = new WallStopwatch(Node.Host.WallClock);
        mStopWatch.Start();
        mGrapherView?.Pause(false);
        StartTracking(SessionName);
        mBegin = true;
    }

    protected override void SetUpPage()
    {
        mTimeChoices = TimeChoices();
        base.SetUpPage();
        if (currentTheme is not UIThemeModel theme || bg is null)
        {
            return;
        }

        Vector2 keep = bg.SizeDelta;
        SceneNode graph = bg.Node.AddTemplateChild(theme.oruGrapher, "grapher");
        bg.SizeDelta = keep;
        graph.Rect.AnchoredPosition = mGrapherPos;
        graph.SetAsFirstSibling();
        mGrapherView = graph.GetComponent<GrapherView>();
        HideTime(false, true);
        ShowDrawer(SELECTLENGTH, mTimeChoices, false, true);
        BuildCountDown(theme);
        if (OruEngine.Instance is { } engine)
        {
            engine.Data.Duration = float.MaxValue;
            engine.Data.Elapsed = 0;
        }
    }

    /// <summary>The session ends on the first frame, not paused, on which the stopwatch has reached the length.</summary>
    protected override void AfterUpdate()
    {
        base.AfterUpdate();
        if (mStopWatch is null || ended)
        {
            return;
        }

        double elapsed = mStopWatch.ElapsedSeconds;
        UpdateHUDTime((float)(elapsed / mLength));
        if (elapsed >= mLength && !paused)
        {
            mStopWatch.Reset();
            mGrapherView?.Pause(true);
            EndGame(currentTheme?.endAudioClip);
        }
    }

    /// <summary>The countdown overlay over the page, hidden until a length is chosen: a large number in the middle.</summary>
    private void BuildCountDown(UIThemeModel theme)
    {
        if (mainCanvas is null)
        {
            return;
        }

        mCountDownCanvas = new SceneNode("count down", mainCanvas.Node);
        mCountDownCanvas.Rect.Stretch();
        mCountDownCanvasGroup = mCountDownCanvas.AddComponent<CanvasGroup>();
        mCountDownCanvasGroup.Alpha = 0;
        mCountDownCanvasGroup.BlocksHitTesting = false;
        var label = new SceneNode("count text", mCountDownCanvas);
        mCountDownRect = label.Rect;
        mCountDownRect.SizeDelta = new Vector2(400, 300);
        mCountDownRect.AnchoredPosition = new Vector2(0, 50);
        mCountDownLabel = label.AddComponent<Text>();
        mCountDownLabel.Font = theme.h1Font;
        mCountDownLabel.FontSize = 200;
        mCountDownLabel.HorizontalOverflow = HorizontalOverflow.Overflow;
        mCountDownLabel.VerticalOverflow = VerticalOverflow.Overflow;
        mCountDownLabel.Alignment = Alignment.MiddleCenter;
        mCountDownLabel.Color = CountDownColor;
        mCountDownLabel.HitTestTarget = false;
        SetCountDownText(CountFrom);
        mCountDownCanvas.SetActive(false);
    }

    private void SetCountDownText(int count)
    {
        if (mCountDownLabel is not null)
        {
            mCountDownLabel.Content = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void RunStopWatch(bool run)
    {
        if (run)
        {
            mStopWatch?.Start();
        }
        else
        {
            mStopWatch?.Stop();
        }
    }

    /// <summary>Holds or lets go the countdown, while it is under way.</summary>
    private void RunCountDown(bool run)
    {
        if (mBegin || !Node.Host.Tweens.IsRunning(mCountdownTweenID))
        {
            return;
        }

        if (run)
        {
            Node.Host.Tweens.Resume(mCountdownTweenID);
        }
        else
        {
            Node.Host.Tweens.Pause(mCountdownTweenID);
        }
    }
}
