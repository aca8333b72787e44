/*
 * Checks the sliding drawers of the session page by stepping a headless page through their delay,
 * slide and hide times and reading the panel's height. Information builds the drawer with icon and
 * texts, Counting builds a bare one by hand that counts its hides, and two tests set up other
 * templates themselves. PanelY is the common measure: 0 when the drawer is out and -Strip when it
 * is hidden. A slide takes half a second, so the waits in the tests end just before or just after
 * a slide or the ten-second stay.
 */
using Serenel.App.session;
using Serenel.App.ui;
using Serenel.App.Tests.Ui;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.Tests.Session;

/// <summary>The drawers slide out after their delay, hide by themselves, come back on a tap, and never act twice.</summary>
public sealed class HudDrawerTests : IDisposable
{
    private const float Height = 70;
    /// <summary>
    /// How far the panel travels, not the height that stays visible: the drawer's height less the
    /// strip that is left to tap.
    /// </summary>
    private const float Strip = Height - HudDrawer.Strip;

    private readonly ThemePage page = new();

    public void Dispose() => page.Dispose();

    /// <summary>
    /// With a delay of 1 s the drawer is out at 1.5 s, starts to hide at 11.5 s and is hidden by 12
    /// s; the checks fall at about 1.55, 11.45 and 12.05 s.
    /// </summary>
    [Fact]
    public void AnInformationDrawerSlidesOutStaysTenSecondsAndLeavesAStripToTapItBack()
    {
        HudDrawerWithIcon drawer = Information(autoHide: true, destroyOnHidden: false);
        Assert.Equal(-Strip, PanelY(drawer));

        page.Host.StepSeconds(1.55f);
        Assert.Equal(0, PanelY(drawer));
        page.Host.StepSeconds(9.9f);
        Assert.Equal(0, PanelY(drawer));
        page.Host.StepSeconds(0.6f);
        Assert.Equal(-Strip, PanelY(drawer));

        page.Host.Click(drawer.clickingArea!.Node);
        // A tap brings the drawer back without the first delay, so half a second is enough, and a
        // fresh ten-second stay begins.
        page.Host.StepSeconds(0.55f);
        Assert.Equal(0, PanelY(drawer));
        page.Host.StepSeconds(9.9f);
        Assert.Equal(0, PanelY(drawer));
        page.Host.StepSeconds(0.7f);
        Assert.Equal(-Strip, PanelY(drawer));
    }

    [Fact]
    public void AHiddenDrawerShowsOnlyItsStripAboveTheBarAndNothingOfItsTextsInTheBar()
    {
        HudDrawerWithIcon drawer = Information(autoHide: false, destroyOnHidden: false, delay: 0);
        page.Host.StepSeconds(1);
        Assert.True(Visible(drawer.titleText!.Content));

        drawer.HideNoDelay();
        page.Host.StepSeconds(1);

        Assert.Equal(-Strip, PanelY(drawer));
        // A hidden text may still be among the draw calls, so Visible also asks whether any of it
        // falls inside its clip.
        Assert.False(Visible(drawer.titleText.Content));
        Assert.False(Visible(drawer.trainerText!.Content));
    }

    [Fact]
    public void ADrawerThatGoesWhenHiddenIsDestroyedAndCannotBeTapped()
    {
        HudDrawerWithIcon drawer = Information(autoHide: true, destroyOnHidden: true);
        Assert.False(drawer.clickingArea!.Node.ActiveSelf);

        // Just past the 12 s that the delay of 1 s, the slide of 0.5 s, the stay of 10 s and the
        // slide back add up to.
        page.Host.StepSeconds(12.2f);

        Assert.False(drawer.IsAlive);
    }

    [Fact]
    public void ATapOnTheOutDrawerHidesItAndItsPendingHideGoesWithTheSlideItReplaced()
    {
        HudDrawerWithIcon drawer = Information(autoHide: true, destroyOnHidden: false, delay: 0);
        page.Host.StepSeconds(5);

        // The drawer has been out since 0.5 s, so this tap hides it early; the next one, at about
        // 5.6 s, calls it back.
        page.Host.Click(drawer.clickingArea!.Node);
        page.Host.StepSeconds(0.6f);
        Assert.Equal(-Strip, PanelY(drawer));
        page.Host.Click(drawer.clickingArea.Node);
        page.Host.StepSeconds(5);

        // The first hide was due at 10.5 s; the drawer came back at 6.6 s and stays out until 16.6 s.
        Assert.Equal(0, PanelY(drawer));
        // This brings the time to about 16.8 s, by when the hide that belongs to the second
        // showing has run its course.
        page.Host.StepSeconds(6.2f);
        Assert.Equal(-Strip, PanelY(drawer));
    }

    [Fact]
    public void HidingTwiceHidesOnceAndADestroyedDrawerSlidesNoMore()
    {
        CountingDrawer twice = Counting();
        page.Host.StepSeconds(0.6f);
        twice.HideNoDelay();
        page.Host.StepSeconds(0.2f);
        // The second call comes while the first hide is still sliding, and must neither start it
        // again nor report another end.
        twice.HideNoDelay();
        page.Host.StepSeconds(1);
        Assert.Equal((1, -Strip), (twice.Hiddens, PanelY(twice)));

        CountingDrawer gone = Counting();
        page.Host.StepSeconds(0.6f);
        gone.HideNoDelay();
        // Destroyed before its slide has moved, the drawer must never reach Hidden; the counter
        // can still be read because the object outlives its node.
        gone.Node.Destroy();
        page.Host.StepSeconds(1);
        Assert.Equal(0, gone.Hiddens);
    }

    [Fact]
    public void TheChoiceDrawerReportsTheChosenStageOnceAndHidesAtOnce()
    {
        SceneNode node = page.Root.AddTemplateChild(page.Theme.HudDrawerWithSelections, "Drawer");
        HudDrawerWithSelection drawer = node.GetComponent<HudDrawerWithSelection>()!;
        var chosen = new List<int>();
        // As a session page does: it hides the drawer itself on the choice too.
        drawer.OnSelectionChanged += stage =>
        {
            chosen.Add(stage);
            // This hide comes on top of the drawer's own, so the test also covers two hides for
            // one choice.
            drawer.HideNoDelay();
        };
        drawer.Init(page.Theme, null, "select length:", Height, "START", 1, ["5 min", "10 min", "20 min"], false, false);
        node.Rect.SizeDelta = node.Rect.SizeDelta with { Y = Height };
        page.Host.StepSeconds(1.6f);
        Assert.False(drawer.clickingArea!.Node.ActiveSelf);
        // Stages count from 0, so 1 is "10 min", the value expected in the list of choices.
        drawer.mSelections!.SetStage(1, true);

        page.Host.Click(drawer.buttonOnBanner!.Node);
        page.Host.StepSeconds(0.6f);
        // By now the hide is complete; a press on the button of a hidden drawer must not report
        // the choice again.
        page.Host.Click(drawer.buttonOnBanner.Node);

        Assert.Equal([1], chosen);
        Assert.Equal(-Strip, PanelY(drawer));
    }

    [Fact]
    public void TheDrawersOwnButtonRunsItsActionOnceAndTheTapAreaTakesTheWholeWidth()
    {
        int actions = 0;
        SceneNode node = page.Root.AddTemplateChild(page.Theme.HudDrawer, "Drawer");
        HudDrawerWithIcon drawer = node.GetComponent<HudDrawerWithIcon>()!;
        drawer.Init(page.Theme, () => actions++, null, "Breathe In", "", "more", false, Height, 0, false);
        node.Rect.SizeDelta = node.Rect.SizeDelta with { Y = Height };
        page.Host.StepSeconds(0.6f);
        Assert.Equal("MORE", drawer.buttonOnBanner!.mainText!.Content);
        // While the button is there the tap area ends 200 short of the right edge, which keeps the
        // two from overlapping.
        Assert.Equal(-200, drawer.clickingArea!.Rect.OffsetMax.X);

        page.Host.Click(drawer.buttonOnBanner.Node);
        // No frame passes between the two clicks, so the action has to be barred by the first
        // click itself and not by the slide.
        page.Host.Click(drawer.buttonOnBanner.Node);

        Assert.Equal((1, 0f), (actions, drawer.clickingArea.Rect.OffsetMax.X));
    }

    [Fact]
    public void APausedSlideWaitsAndGoesOnWhenResumed()
    {
        HudDrawerWithIcon drawer = Information(autoHide: false, destroyOnHidden: false, delay: 0);
        // Halfway through the half-second slide, so the panel stands between its two rest
        // positions when it is stopped.
        page.Host.StepSeconds(0.25f);
        drawer.PlayAnimation(false);
        float stopped = PanelY(drawer);
        page.Host.StepSeconds(2);
        Assert.Equal(stopped, PanelY(drawer));

        drawer.PlayAnimation(true);
        // Only the remaining 0.25 s is needed; the 2 s spent paused do not count towards the
        // slide.
        page.Host.StepSeconds(0.3f);

        Assert.Equal(0, PanelY(drawer));
    }

    /// <summary>Whether the last frame drew any of <paramref name="text"/> inside its clip.</summary>
    private bool Visible(string text) => ((HeadlessRenderer)page.Host.Renderer).LastFrame.Any(c =>
        c.Kind == DrawKind.Text && c.Text == text && (c.Clip is not Rect clip || Overlap(c.Bounds, clip)));

    /// <summary>
    /// Edges that only touch do not overlap: a text ending at 20 is outside a clip that starts at
    /// 20.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private HudDrawerWithIcon Information(bool autoHide, bool destroyOnHidden, float delay = 1)
    {
        SceneNode node = page.Root.AddTemplateChild(page.Theme.HudDrawerWithIcon, "Drawer");
        HudDrawerWithIcon drawer = node.GetComponent<HudDrawerWithIcon>()!;
        drawer.Init(page.Theme, null, page.Theme.leafIcon, "Find Your Rhythm", "Ira Bell", "", autoHide, Height, delay,
            destroyOnHidden);
        Assert.Equal("find your rhythm", drawer.titleText!.Content);
        // One frame lets the drawer take its starting place, so a test can read PanelY at once.
        page.Step();
        return drawer;
    }

    /// <summary>A drawer of panel and tap area that counts its hides, out at once and not hiding by itself.</summary>
    private CountingDrawer Counting()
    {
        var node = new SceneNode("Counting", page.Root);
        var panel = new SceneNode("Panel", node);
        panel.Rect.Stretch();
        var tap = new SceneNode("Tap Area", panel);
        tap.Rect.Stretch();
        tap.AddComponent<Image>();
        CountingDrawer drawer = node.AddComponent<CountingDrawer>();
        // Init works on the panel and the tap area, so both are assigned before it is called.
        drawer.background = panel.AddComponent<Image>();
        drawer.clickingArea = tap.AddComponent<Button>();
        drawer.Init(page.Theme, null, Height, 0, "", false, false);
        return drawer;
    }

    private static float PanelY(HudDrawer drawer) => drawer.background!.Rect.AnchoredPosition.Y;

    private sealed class CountingDrawer : HudDrawer
    {
        public int Hiddens;

        /// <summary>
        /// Counts each finished hide and then lets the base do its own work, so the drawer behaves
        /// as usual.
        /// </summary>
        public override void Hidden()
        {
            Hiddens++;
            base.Hidden();
        }
    }
}
