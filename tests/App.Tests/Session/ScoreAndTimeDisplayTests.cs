/*
 * Checks the small components that copy sensor data or the stored total to a label or a bar. Each
 * page test puts an updater on a node beside its Text or Image, changes the engine's data or the
 * preference store, steps the page and reads what is shown. Some values are taken when the
 * component is shown and others in each frame, so whether data is set before or after adding the
 * component matters. The level thresholds are checked directly, without a page.
 */
using System.Numerics;
using Serenel.App.sensor;
using Serenel.App.session;
using Serenel.App.Tests.Ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Platform.Storage;

namespace Serenel.App.Tests.Session;

public sealed class ScoreAndTimeDisplayTests : IDisposable
{
    private readonly ThemePage page = new();
    private readonly OruEngine engine;

    public ScoreAndTimeDisplayTests()
    {
        // The engine owns the data the updaters display, so it is in the scene and has run a frame
        // before a label is added.
        engine = new SceneNode("Sensor").AddComponent<OruEngine>();
        page.Step();
    }

    private OruData Data => engine.Data;

    public void Dispose() => page.Dispose();

    [Fact]
    public void PointsShowADashWhileTheyDoNotCountAndTheirNumberWhileTheyDo()
    {
        Text label = Labelled<PointsUpdater>();
        Assert.Equal("-", label.Content);
        Data.CurrentHeartCycle = Data.PreferredHeartCycle; // one cycle at full coherence
        Data.Elapsed = 120;

        // Only Scorable differs between the two frames, so it alone decides between the dash and
        // the 20 points.
        Data.Scorable = false;
        page.Step();
        Assert.Equal("-", label.Content);

        Data.Scorable = true;
        page.Step();
        Assert.Equal("20", label.Content);
    }

    [Fact]
    public void TheBestPointsAreShownWhenTheLabelIsShown()
    {
        // Set before the label exists and read without a step: the best score is picked up when
        // the component is shown.
        Data.HighScore = 42;
        Assert.Equal("42", Labelled<HighPointsUpdater>().Content);
    }

    [Fact]
    public void WithoutAStoredTotalTheTotalIsZeroAndTheLevelOne()
    {
        Text total = Labelled<CumulativeScoreUpdater>();
        Text level = Labelled<CurrentLevelUpdater>();
        page.Step();
        Assert.Equal(("Total Score: 0", "Current Level: 1"), (total.Content, level.Content));

        // The labels already show 0 and 1, so this also checks that a changed total is taken up in
        // the next frame.
        PreferenceStore.Instance.SetInt(ScoreLevels.CummulativeScore, 301);
        page.Step();
        Assert.Equal(("Total Score: 301", "Current Level: 3"), (total.Content, level.Content));
    }

    /// <summary>
    /// The level is one more than the number of thresholds the score has passed. They start at 200
    /// and grow by half, cut to whole numbers: 200, 300, 450, 675, 1012. A score equal to a
    /// threshold has not passed it, so 1012 is level 5 and 1013 level 6.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(200, 1)]
    [InlineData(201, 2)]
    [InlineData(300, 2)]
    [InlineData(301, 3)]
    [InlineData(450, 3)]
    [InlineData(675, 4)]
    [InlineData(1012, 5)]
    [InlineData(1013, 6)]
    [InlineData(int.MaxValue, 41)] // the threshold passes the largest score instead of wrapping round
    public void TheLevelRisesAsTheScorePassesEachThreshold(int score, int level) =>
        Assert.Equal(level, ScoreLevels.LevelOf(score));

    /// <summary>
    /// The share is elapsed over duration, held between 0 and 1, times the full width: 300 / 600 ×
    /// 400 = 200.
    /// </summary>
    [Theory]
    [InlineData(300, 600, 400, 200)]
    [InlineData(900, 600, 400, 400)] // past the end: the full bar
    [InlineData(-5, 600, 400, 0)]
    [InlineData(50, 0, 400, 0)] // no duration: an empty bar, never NaN
    [InlineData(50, -10, 400, 0)]
    [InlineData(1, 2, 101, 50)] // 50.5 goes to the even neighbour
    [InlineData(3, 2, 0, 0)] // a full width of 0 from the scene stays 0
    public void TheElapsedBarIsThatShareOfTheFullWidth(float elapsed, float duration, int width, float shown)
    {
        // The picture's 500 differs from the widths in the cases, so a bar that ignored the width
        // it was given would fail.
        SceneNode bar = Bar(new Vector2(500, 20));
        ElapsedTimeUpdater updater = bar.AddComponent<ElapsedTimeUpdater>();
        updater.width = width;
        Data.Elapsed = elapsed;
        Data.Duration = duration;

        page.Step();

        Assert.Equal(shown, bar.Rect.Width);
    }

    [Fact]
    public void WithoutAWidthFromTheSceneTheBarTakesThePicturesWidthWhenShown()
    {
        SceneNode bar = Bar(new Vector2(480, 20));
        ElapsedTimeUpdater updater = bar.AddComponent<ElapsedTimeUpdater>();
        Data.Duration = 100;
        Data.Elapsed = 25;

        // The first frame takes 480 from the picture as the full width, then shows 25 / 100 of it,
        // 120.
        page.Step();

        Assert.Equal((480, 120f), (updater.width, bar.Rect.Width));
    }

    /// <summary>
    /// Fractions of a second are cut, so 75.9 reads 01:15. Minutes go on past 59 without hours, and
    /// negative or NaN input reads as zero.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(605, "10:05")]
    [InlineData(6000, "100:00")]
    [InlineData(0, "00:00")]
    [InlineData(-3, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void TheElapsedTimeReadsAsTwoDigitMinutesAndSeconds(float elapsed, string shown)
    {
        Text label = Labelled<ElapsedTimerUpdated>();
        // Until a frame has run, the label holds the dash.
        Assert.Equal("-", label.Content);
        Data.Elapsed = elapsed;

        page.Step();

        Assert.Equal(shown, label.Content);
    }

    private Text Labelled<T>() where T : Component, new()
    {
        // The Text goes on the node before the updater, so that the updater finds it there.
        SceneNode node = new(typeof(T).Name, page.Root);
        Text label = node.AddComponent<Text>();
        node.AddComponent<T>();
        return label;
    }

    private SceneNode Bar(Vector2 size)
    {
        // The size is set before an updater is added, since one without its own width takes the
        // picture's.
        SceneNode bar = new("Bar", page.Root);
        bar.Rect.SizeDelta = size;
        bar.AddComponent<Image>();
        return bar;
    }
}
