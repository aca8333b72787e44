using System.Numerics;
using Serenel.App.cloud;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Timing;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.session;

/// <summary>
/// A session of a set length with nothing played, for checking the session machinery as a user meets it:
/// the countdown starts it, the display, the score and time readouts follow it, and it ends on time with
/// the results and the upload.
/// </summary>
public sealed class TimedSessionView : InGameView
{
    /// <summary>Seconds of the session.</summary>
    public float sessionLength = 30;

    /// <summary>Seconds played so far; pauses and stops do not count.</summary>
    public float mElapsed;

    /// <summary>How often the progress of a finished session was stored.</summary>
    public int levelsSaved;

    public override void SaveLevel()
    {
        levelsSaved++;
        Log.Info($"Session check finished after {mElapsed:0.0} s");
    }

    public override void UpdateEndScreen()
    {
        base.UpdateEndScreen();
        timeChart?.UpdateValue(StringFormater.FormateTimeToString(mElapsed), 1);
    }

    protected override void SetUpPage()
    {
        base.SetUpPage();
        SetUpTime(sessionLength);
        if (OruEngine.Instance is { } engine)
        {
            engine.Data.Duration = sessionLength;
        }

        UpdateSessionText("", true);
        if (currentTheme is UIThemeModel theme && bg is not null)
        {
            BuildCountdown(theme, bg.Node);
            BuildReadouts(theme, bg.Node);
        }
    }

    protected override void AfterUpdate()
    {
        base.AfterUpdate();
        if (!mInit || !playing || paused || ended)
        {
            return;
        }

        mElapsed += Clock.DeltaTime;
        if (OruEngine.Instance is { } engine)
        {
            engine.Data.Elapsed = mElapsed;
        }

        float share = mElapsed / sessionLength;
        UpdateHUDTime(share);
        UpdateTime(share);
        if (mElapsed >= sessionLength)
        {
            EndGame();
        }
    }

    private static void BuildCountdown(UIThemeModel theme, SceneNode page)
    {
        Text? label = page.AddText(theme.textTemplate, "3", 160, theme.titleFont, new Vector2(600, 240), ThemeLook.Ink);
        if (label is not null)
        {
            label.Node.Name = "countdown";
            label.HitTestTarget = false;
            label.Node.AddComponent<MeditateCountdown>();
        }
    }

    /// <summary>Points, time played as text and as a bar, and the level, in the upper left corner.</summary>
    private static void BuildReadouts(UIThemeModel theme, SceneNode page)
    {
        VerticalLayoutGroup? column = page.AddVerticalLayout(theme.verticalTableTemplate, Alignment.UpperLeft,
            new Vector2(360, 210), 6f);
        if (column is null)
        {
            return;
        }

        column.Node.Name = "readouts";
        RectTransform r = column.Rect;
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 1);
        r.AnchoredPosition = new Vector2(60, -50);
        Readout<PointsUpdater>(theme, column.Node, "points");
        Readout<ElapsedTimerUpdated>(theme, column.Node, "elapsed");
        Image? bar = column.Node.AddInputField(theme.imageTemplate, null, new Vector2(300, 6));
        if (bar is not null)
        {
            bar.Node.Name = "elapsedBar";
            bar.Color = theme.themeColor3;
            bar.HitTestTarget = false;
            bar.Node.AddComponent<ElapsedTimeUpdater>();
        }

        Readout<CumulativeScoreUpdater>(theme, column.Node, "");
        Readout<CurrentLevelUpdater>(theme, column.Node, "");
        column.Rect.SizeDelta = new Vector2(360, 210);
    }

    /// <summary>The readout <typeparamref name="T"/> keeps up to date, after its caption when it has one.</summary>
    private static void Readout<T>(UIThemeModel theme, SceneNode column, string name) where T : Component, new()
    {
        HorizontalLayoutGroup? row = column.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleLeft,
            new Vector2(360, 36), 12f);
        if (row is null)
        {
            return;
        }

        row.Node.Name = name.Length > 0 ? name : typeof(T).Name;
        if (name.Length > 0
            && row.Node.AddText(theme.textTemplate, name, ThemeLook.CaptionSize, new Vector2(110, 36), Alignment.MiddleLeft)
                is Text caption)
        {
            caption.Color = ThemeLook.Muted;
            caption.HitTestTarget = false;
        }

        Text? value = row.Node.AddText(theme.textTemplate, "-", ThemeLook.BodySize, new Vector2(240, 36), Alignment.MiddleLeft);
        if (value is not null)
        {
            value.Node.Name = "value";
            value.HitTestTarget = false;
            value.Node.AddComponent<T>();
        }

        row.Rect.SizeDelta = new Vector2(360, 36);
    }
}
