/*
 * Takes the grapher page through a session: choosing a length, the countdown, the running graph,
 * pauses and the results. GrapherPageRig opens the page with a connected sensor; Choose sets the
 * slider and presses START, and Begin steps frames until the page sets mBegin, so they are called
 * in that order. Time moves only as the tests step the host, which lets them place checks just
 * before and just after a session's end.
 */
using Serenel.App.graphs;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Timing;
using Serenel.Testing;

namespace Serenel.App.Tests.Graphs;

public sealed class GrapherPageTests
{
    /// <summary>
    /// Index i stands for (i + 1) * 5 minutes: index 5 gives 30 minutes, or 1800 seconds. The last
    /// choice is worded as an hour.
    /// </summary>
    [Theory]
    [InlineData(0, "5 minutes", 300)]
    [InlineData(5, "30 minutes", 1800)]
    [InlineData(10, "55 minutes", 3300)]
    [InlineData(11, "1 hour", 3600)]
    public void TheLengthsRunFromFiveMinutesToAnHour(int index, string shown, float seconds)
    {
        string[] choices = GrapherPage.TimeChoices();

        Assert.Equal(12, choices.Length);
        Assert.Equal((shown, seconds), (choices[index], GrapherPage.LengthOf(index)));
    }

    /// <summary>
    /// From 450 seconds comes 450 / 60 = 7.5, so a part of a minute is kept rather than rounded
    /// away.
    /// </summary>
    [Theory]
    [InlineData(300, "5", "min")]
    [InlineData(3600, "60", "min")]
    [InlineData(450, "7.5", "min")]
    [InlineData(45, "45", "sec")]
    public void TheResultsGiveTheLengthInMinutesOrUnderAMinuteInSeconds(float seconds, string value, string unit) =>
        Assert.Equal((value, unit), GrapherPage.LengthText(seconds));

    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void ThePacerIsAwayWhileTheLengthIsChosenAndBackForTheSession(int width, int height)
    {
        using var rig = new GrapherPageRig(width, height);
        SceneNode pacer = rig.Host.Scenes.Find("Grapher/bg/hud/banner/middleLayout/breathingTemplate")!;
        Assert.True(rig.App.Shows(GrapherPage.SELECTLENGTH));
        Assert.False(pacer.ActiveInHierarchy);

        rig.Choose(0);
        rig.Begin();

        Assert.True(pacer.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void AChosenLengthCountsDownThenTheGraphRunsUntilTheLengthHasBeenPlayed(int width, int height)
    {
        using var rig = new GrapherPageRig(width, height);
        GrapherPage page = rig.Page;
        Assert.True(rig.App.Shows(GrapherPage.SELECTLENGTH));
        Assert.True(page.mGrapherView!.IsPaused);
        // The engine is given no end of its own. The chosen length is held in the page's mLength,
        // and the engine's duration is still float.MaxValue while the session runs.
        Assert.Equal(float.MaxValue, rig.Engine.Data.Duration);

        rig.Choose(0);
        Assert.Equal(300, page.mLength);
        var counts = new List<string>();
        double chosen = rig.Host.Clock.Time;
        while (!page.mBegin)
        {
            // A number stays up for many frames, so it is noted only when it differs from the last
            // one noted.
            if (page.mCountDownCanvas!.ActiveSelf && (counts.Count == 0 || counts[^1] != rig.CountShown))
            {
                counts.Add(rig.CountShown);
            }

            rig.App.Step();
        }

        Assert.Equal(["3", "2", "1"], counts);
        Assert.InRange(rig.Host.Clock.Time - chosen, 3.35, 3.5);
        Assert.False(page.mCountDownCanvas!.ActiveSelf);
        Assert.False(page.mGrapherView.IsPaused);
        Assert.Contains(rig.App.LogLines, line => line.Contains($"Recording session \"{GrapherPage.SessionName}\""));

        rig.Beats(70, 30);
        Assert.Equal(30, page.mGrapherView.HeartRateGraph!.points.Count);
        // Thirty beats at one a second use up 30 of the 300 seconds, which leaves 4:30.
        Assert.True(rig.App.Shows("4:30"));
        Assert.Equal(float.MaxValue, rig.Engine.Data.Duration);

        // 30 + 269.5 is 299.5 seconds, just short of the length; the next second passes it.
        rig.Host.StepSeconds(269.5f, 0.25f);
        Assert.False(page.ended);
        rig.Host.StepSeconds(1, 0.25f);
        Assert.True(page.ended);
        Assert.True(page.mGrapherView.IsPaused);
        Assert.Equal(("5", "min"), (page.timeChart!.valueText!.Content, page.timeChart.unitText!.Content));
    }

    [Fact]
    public void PausingDuringTheCountdownHoldsItAndResumingGoesOnFromTheSameNumber()
    {
        using var rig = new GrapherPageRig();
        rig.Choose(0);
        rig.App.Wait(1.2f);
        Assert.Equal("2", rig.CountShown);

        rig.PressPause();
        rig.App.Wait(10);
        Assert.Equal("2", rig.CountShown);
        Assert.False(rig.Page.mBegin);

        rig.PressPause();
        rig.App.Wait(1.7f);
        // Only 1.2 + 1.7 = 2.9 seconds of countdown have run. Had the ten paused seconds counted,
        // the session would have begun already.
        Assert.Equal("1", rig.CountShown);
        rig.Begin();
    }

    [Fact]
    public void AConnectionWindowDuringTheCountdownHoldsItTooUntilTheSensorIsBack()
    {
        using var rig = new GrapherPageRig();
        rig.Choose(0);
        rig.App.Wait(1.2f);

        rig.Engine.DeviceConnected(false);
        rig.App.Wait(10);
        Assert.True(rig.Page.errorShown);
        Assert.Equal("2", rig.CountShown);
        Assert.False(rig.Page.mBegin);

        // The link has to be back before Retry, which then lets the countdown go on.
        rig.Engine.USBConnected();
        rig.Page.Retry();
        rig.Begin();
    }

    [Fact]
    public void ATenMinuteSessionPausedForTwoMinutesEndsTwelveMinutesAfterItBegan()
    {
        using var rig = new GrapherPageRig();
        rig.Choose(1);
        rig.Begin();
        // Started beside the session and never paused, so it measures the break as well as the
        // time played.
        WallStopwatch sinceBegin = WallStopwatch.StartNew();

        rig.Host.StepSeconds(300, 0.25f);
        rig.PressPause();
        Assert.True(rig.Page.mGrapherView!.IsPaused);
        rig.Host.StepSeconds(120, 0.25f);
        rig.PressPause();
        Assert.False(rig.Page.mGrapherView.IsPaused);
        // 300 + 299 is 599 played seconds, one short of the ten minutes, because the 120 paused
        // ones do not count.
        rig.Host.StepSeconds(299, 0.25f);
        Assert.False(rig.Page.ended);
        rig.Host.StepSeconds(1.5f, 0.25f);

        Assert.True(rig.Page.ended);
        // 300 + 120 + 299 + 1.5 is 720.5 seconds, inside the range.
        Assert.InRange(sinceBegin.ElapsedSeconds, 720, 721.5);
    }

    [Fact]
    public void AfterTheEndThePauseNoLongerStartsTheStopwatchOrTheGraph()
    {
        using var rig = new GrapherPageRig();
        rig.Choose(0);
        rig.Begin();
        rig.Host.StepSeconds(301, 0.25f);
        Assert.True(rig.Page.ended);

        // What pressing pause twice on the results did: the stopwatch ran again and the session ended again.
        rig.Page.HandlePause(false);
        rig.Page.HandlePause(true);
        rig.Host.StepSeconds(100, 0.25f);

        Assert.False(rig.Page.mStopWatch!.IsRunning);
        // Zero shows that the stopwatch was reset at the end, not merely stopped.
        Assert.Equal(0, rig.Page.mStopWatch.ElapsedSeconds);
        Assert.True(rig.Page.mGrapherView!.IsPaused);
        // A second ending would keep the session again and log a second line.
        Assert.Single(rig.App.LogLines, line => line.StartsWith("Session kept as"));
    }
}
