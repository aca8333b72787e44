/*
 * Tests the tweens of a headless host, which move on when the host is stepped by a given time. The
 * static Tweens starts, pauses and cancels them on the host just made, by the id each one gets.
 * Most tests collect the reported values in a list, so a value too many or too few fails as surely
 * as a wrong one.
 */
using Serenel.Engine.Headless;
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Tweening;

namespace Serenel.Engine.Tests.Core;

public sealed class TweenTests
{
    [Fact]
    public void ValuesFallOnExactFrameTimesAndCompleteOnce()
    {
        using var host = EngineHost.CreateHeadless();
        var values = new List<float>();
        int completions = 0;
        Tweens.Value(0, 10, 1, values.Add).OnComplete(() => completions++);

        // The tween ends with the fourth step; the two further steps must bring neither a value
        // nor a second completion.
        for (int i = 0; i < 6; i++)
        {
            host.Step(0.25f);
        }

        Assert.Equal([2.5f, 5f, 7.5f, 10f], values);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void DelayHoldsTheStartAndEasingShapesTheWay()
    {
        using var host = EngineHost.CreateHeadless();
        var values = new List<float>();
        Tweens.Value(0, 1, 1, values.Add).SetDelay(0.5f).SetEase(Ease.OutCubic);

        for (int i = 0; i < 4; i++)
        {
            host.Step(0.5f);
        }

        // The first step uses up the delay and reports the start. The second is half way, where
        // OutCubic gives 1 − 0.5³ = 0.875; the third ends it, and the fourth reports nothing.
        Assert.Equal([0f, 0.875f, 1f], values);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.Clamped)]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0), 4);
        Assert.Equal(1f, Easing.Apply(ease, 1), 4);
        // Time beyond the end is held at the end value, so a late frame can't overshoot.
        Assert.Equal(Easing.Apply(ease, 1), Easing.Apply(ease, 5));
    }

    [Fact]
    public void IdsAreNeverReusedAndCancelSkipsTheCompletion()
    {
        // The set outlives both hosts, so a numbering that began again with a new host would fail.
        var seen = new HashSet<int>();
        for (int round = 0; round < 2; round++)
        {
            using var host = EngineHost.CreateHeadless();
            for (int i = 0; i < 50; i++)
            {
                Tween t = Tweens.Value(0, 1, 1, _ => { });
                Assert.True(seen.Add(t.Id));
                Tweens.Cancel(t.Id);
                Assert.False(Tweens.IsRunning(t.Id));
            }
        }

        using var last = EngineHost.CreateHeadless();
        bool completed = false;
        Tween cancelled = Tweens.DelayedCall(0.1f, () => completed = true);
        Tweens.Cancel(cancelled.Id);
        last.StepFrames(20);
        Assert.False(completed);
    }

    [Fact]
    public void PauseKeepsThePositionAndResumeGoesOn()
    {
        using var host = EngineHost.CreateHeadless();
        var values = new List<float>();
        Tween t = Tweens.Value(0, 4, 4, values.Add);
        host.Step(1);
        Tweens.Pause(t.Id);
        host.Step(1);
        host.Step(1);
        // A paused tween still counts as running, unlike a cancelled one.
        Assert.True(Tweens.IsRunning(t.Id));
        Tweens.Resume(t.Id);
        host.Step(1);

        // The value grows by 1 a second. The two paused seconds add no value and are not made up
        // for: it goes on at 2, not at 4.
        Assert.Equal([1f, 2f], values);
    }

    [Fact]
    public void DestroyingANodeCancelsItsTweens()
    {
        using var host = EngineHost.CreateHeadless();
        var node = new SceneNode("panel");
        Tween move = Tweens.MoveY(node, 100, 1);
        Tween scale = Tweens.Scale(node, new Vector2(2, 2), 1);
        host.Step(0.5f);
        // Half way through one second, Y has gone from 0 to 50 and the scale from 1 to 1.5.
        Assert.Equal(50, node.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(new Vector2(1.5f, 1.5f), node.Rect.Scale);

        node.Destroy();
        host.Step(0.1f);

        Assert.False(Tweens.IsRunning(move.Id));
        Assert.False(Tweens.IsRunning(scale.Id));
        host.Step(1);
        // The ended tweens must also leave the host's list, not just stop.
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void AlphaTweenDrivesTheNodesOpacityAndDelayedCallsFireOnTime()
    {
        using var host = EngineHost.CreateHeadless();
        var node = new SceneNode("fade");
        Faded faded = node.AddComponent<Faded>();
        Tweens.Alpha(node, 0, 2);
        // A time the clock can't show, so a call that never fires is told from one at 0.
        double firedAt = -1;
        Tweens.DelayedCall(1.5f, () => firedAt = host.Clock.Time);

        host.Step(0.5f);
        // A quarter of the way from 1 to 0 in two seconds.
        Assert.Equal(0.75f, faded.Alpha, 4);
        host.StepFrames(3, 0.5f);

        Assert.Equal(0f, faded.Alpha);
        // The call falls due in the third of the four half-second frames and sees that frame's
        // time.
        Assert.Equal(1.5, firedAt, 4);
    }

    /// <summary>
    /// The alpha tween is given a node, not this component, and has to find it there through
    /// IAlphaTarget.
    /// </summary>
    private sealed class Faded : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1;
    }
}
