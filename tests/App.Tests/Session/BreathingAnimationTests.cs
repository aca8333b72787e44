/*
 * Checks the breathing circle by its width in pixels while the host is stepped through simulated
 * seconds. Init takes a whole cycle, and each phase lasts half of it: a lead-in from 65 to 91,
 * then growth to 130 and shrinking to 65 in turn. The tests read the width, the current tween id
 * and the pacer's flags after pausing, stopping, restarting or destroying it. The constructor
 * makes a fresh page and pacer for each test, and Dispose removes the page.
 */
using Serenel.App.session;
using Serenel.App.Tests.Ui;
using Serenel.App.ui;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Tweening;

namespace Serenel.App.Tests.Session;

public sealed class BreathingAnimationTests : IDisposable
{
    private readonly ThemePage page = new();
    private readonly BreathingAnimation pacer;

    public BreathingAnimationTests()
    {
        pacer = page.Root.AddTemplateChildAndGetComponent<BreathingAnimation>(page.Theme.breathingTemplate)!;
        page.Step();
    }

    public void Dispose() => page.Dispose();

    /// <summary>
    /// Needs breathingImage to be set, so the test that clears the circle checks tween ids and
    /// counts instead.
    /// </summary>
    private float Size => pacer.breathingImage!.SizeDelta.X;

    [Fact]
    public void ATenSecondCycleLeadsInThenGrowsAndShrinksBetween65And130PixelsInFiveSecondsEach()
    {
        Assert.Equal(65, Size);
        // With a half cycle of 5 seconds the lead-in covers 26 pixels, so it is at 78 after 2.5
        // seconds. The first growth starts from 91, not 65, and passes 110.5 at 7.5 seconds; later
        // phases span the full 65 pixels.
        pacer.Init(10, true);

        // (time since Init, width): the lead-in to 0.7, the first breathe-in, out, in again.
        (float At, float Width)[] expected = [(2.5f, 78), (5, 91), (7.5f, 110.5f), (10, 130), (12.5f, 97.5f),
            (15, 65), (17.5f, 97.5f), (20, 130)];
        float now = 0;
        foreach ((float at, float width) in expected)
        {
            page.Host.StepSeconds(at - now);
            now = at;
            Assert.InRange(Size, width - 1.5f, width + 1.5f);
        }
    }

    [Fact]
    public void AnimateStartIsRaisedAtTheStartOfEveryGrowthOnly()
    {
        List<float> sizesAtStart = [];
        pacer.AnimateStart += () => sizesAtStart.Add(Size);
        pacer.Init(4, true);

        // Growths begin at 2, 6, 10 and 14 seconds, and the run ends at 15. The first begins at
        // 91, where the lead-in stops, and the others at 65; the lead-in itself raises nothing.
        page.Host.StepSeconds(2 + 4 * 3 + 1); // the lead-in, then three whole cycles and a bit

        Assert.Equal([91f, 65f, 65f, 65f], sizesAtStart);
    }

    [Fact]
    public void AnArmedPacerStaysStillWhilePausedAndStartsAtTheFirstResume()
    {
        pacer.Init(4, false);
        pacer.PlayAnimation(false);
        page.Host.StepSeconds(3);
        Assert.Equal(65, Size);
        Assert.True(pacer.mStartAtResume);

        pacer.PlayAnimation(true);
        page.Host.StepSeconds(1);

        Assert.False(pacer.mStartAtResume);
        Assert.InRange(Size, 76, 79); // halfway from 65 to 91
    }

    [Fact]
    public void PlayAnimationBeforeAnyInitDoesNothing()
    {
        pacer.PlayAnimation(true);
        pacer.PlayAnimation(false);
        page.Host.StepSeconds(2);

        // An id of -1 means that no tween was started.
        Assert.Equal((-1, 65f), (pacer.mAnimationID, Size));
    }

    [Fact]
    public void APauseHoldsTheCircleAndTheResumeGoesOnFromThere()
    {
        pacer.Init(4, true);
        page.Host.StepSeconds(1);
        pacer.PlayAnimation(false);
        float held = Size;
        page.Host.StepSeconds(5);
        Assert.Equal(held, Size);

        pacer.PlayAnimation(true);
        // One second of the two-second lead-in was left at the pause, so 1.1 seconds takes the
        // circle to 91 and about 2 pixels into the growth.
        page.Host.StepSeconds(1.1f);
        Assert.InRange(Size, 90, 94); // the lead-in ends on 91 and the breathe-in begins
    }

    [Fact]
    public void AfterStopNoPhaseFollowsAndReStartGoesOnTowardTheStoredTarget()
    {
        pacer.Init(4, true);
        page.Host.StepSeconds(3); // into the first breathe-in, toward 1
        pacer.StopAnimate();
        float stopped = Size;
        page.Host.StepSeconds(4);
        Assert.Equal(stopped, Size);

        pacer.ReStart();
        // The restarted phase takes a whole half cycle of 2 seconds from where the circle stopped,
        // about 110, so at 1.95 seconds it is just short of 130.
        page.Host.StepSeconds(1.95f);
        Assert.InRange(Size, 128, 130);
        page.Host.StepSeconds(1);
        Assert.True(Size < 128); // the alternation goes on: out again
    }

    [Fact]
    public void AnInitWhileRunningKeepsTheTargetAndTakesTheNewHalfCycle()
    {
        pacer.Init(10, true);
        page.Host.StepSeconds(6); // one second into the breathe-in toward 130
        float from = Size;

        pacer.Init(4, true);
        page.Host.StepSeconds(1);
        // The circle stands near 98.8 at the second Init. The rest of the way now takes 2 seconds,
        // so one second later it is halfway, near 114.4.
        Assert.InRange(Size, (from + 130) / 2 - 2, (from + 130) / 2 + 2);
        page.Host.StepSeconds(0.95f);
        Assert.InRange(Size, 128, 130);
        Assert.False(pacer.mFadeIn); // the shrink comes next, as before
    }

    [Fact]
    public void APacerWithoutACircleNeverStartsATween()
    {
        pacer.breathingImage = null;
        pacer.Init(4, true);
        pacer.PlayAnimation(true);

        Assert.Equal(-1, pacer.mAnimationID);
        Assert.Equal(0, page.Host.Tweens.Count);
    }

    [Fact]
    public void EveryPhaseHasAFreshTweenIdAndAStaleIdReachesNoOtherTween()
    {
        HashSet<int> ids = [];
        pacer.Init(1, true);
        // Ten seconds of half-second phases give about 20 tweens. Each is sampled about twice, and
        // the set drops the repeats.
        for (int i = 0; i < 40; i++)
        {
            if (pacer.mAnimationID != -1)
            {
                ids.Add(pacer.mAnimationID);
            }

            page.Host.StepSeconds(0.25f);
        }

        Assert.True(ids.Count >= 15, $"{ids.Count} phases");

        // Stopping leaves the cancelled id in the field; pausing later must not reach a newer tween.
        pacer.StopAnimate();
        int stale = pacer.mAnimationID;
        float other = 0;
        Tween next = Tweens.Value(0, 1, 1, v => other = v);
        Assert.DoesNotContain(next.Id, ids);
        pacer.PlayAnimation(false);
        page.Host.StepSeconds(0.5f);

        Assert.NotEqual(stale, next.Id);
        // The new tween runs from 0 to 1 in one second, so about 0.5 after half a second shows
        // that the pause did not touch it.
        Assert.InRange(other, 0.4f, 0.6f);
    }

    [Fact]
    public void TheFirstPacerShownIsTheInstanceUntilItIsDestroyed()
    {
        Assert.Same(pacer, BreathingAnimation.instance);
        BreathingAnimation second = page.Root.AddTemplateChildAndGetComponent<BreathingAnimation>(page.Theme.breathingTemplate)!;
        Assert.Same(pacer, BreathingAnimation.instance);

        pacer.Node.Destroy();
        page.Step();
        // The second pacer does not take over by itself, although it is alive; it becomes the
        // instance only when it is switched off and on again.
        Assert.Null(BreathingAnimation.instance);

        second.Node.SetActive(false);
        second.Node.SetActive(true);
        Assert.Same(second, BreathingAnimation.instance);
    }

    [Fact]
    public void DestroyingThePacerCancelsItsPhase()
    {
        pacer.Init(4, true);
        page.Step();
        // Taken before the destruction so that this exact tween can be looked up afterwards.
        int id = pacer.mAnimationID;

        pacer.Node.Destroy();
        page.Step();

        Assert.False(page.Host.Tweens.IsRunning(id));
    }
}
