/*
 * Moves between registered test pages and checks the active scene, the overlay's alpha and the
 * controller's page history. A change of page takes a second of fading out before the scene loads,
 * and the new page then takes a second to fade in; the waits in these tests are built on those two
 * seconds. Most tests start with OpenA, which leaves A ready and first in the history, and then
 * use GoTo and Back. The constructor only registers scenes, because one test needs a page that is
 * open before the controller exists.
 */
using Serenel.App.app;
using Serenel.App.help;
using Serenel.App.settings;
using Serenel.App.ui;
using Serenel.Engine.Headless;

namespace Serenel.App.Tests.Ui;

/// <summary>A page sets itself up, fades, goes to other pages by name and back, and shows its overlays.</summary>
public sealed class PageNavigationTests : IDisposable
{
    private readonly TestHost host = new();

    public PageNavigationTests() =>
        TestPage.Register(host.Host.Scenes, "A", "B", "C", "Game", "Intro", "Login", "MobileLogin", "Start");

    public void Dispose() => host.Dispose();

    [Fact]
    public void APageWaitsForTheControllerThenFadesInAndTakesClicksThroughTheClearOverlay()
    {
        host.Open("A");
        host.Wait(1);
        TestPage page = TestPage.Of(host);
        // Without a controller a whole second changes nothing: the page is not set up and its
        // overlay stays opaque.
        Assert.Equal((0, 1f), (page.SetUps, page.OverlayAlpha));

        host.StartController();
        Assert.Equal(1, page.SetUps);
        host.Wait(0.5f);
        Assert.InRange(page.OverlayAlpha, 0.45f, 0.55f);
        host.Wait(0.5f);
        // The overlay is fully clear but its node is still active, so the click on PRESS that
        // follows has to pass through it.
        Assert.Equal((0f, true), (page.OverlayAlpha, page.OverlayShown));

        host.Click("PRESS");
        host.Wait(2);
        Assert.Equal((1, 1), (page.Presses, page.SetUps));
    }

    [Fact]
    public void APageChangesSceneOneSecondAfterAskingAndRecordsItInTheHistory()
    {
        AppController controller = OpenA();

        TestPage.Of(host).LoadPage("B");
        // At 0.9 s the fade is nearly done and A is still active; 0.2 s more passes the one-second
        // mark at which B loads.
        host.Wait(0.9f);
        Assert.Equal("A", host.Host.Scenes.ActiveName);
        Assert.True(TestPage.Of(host).OverlayAlpha > 0.85f);
        host.Wait(0.2f);

        Assert.Equal("B", host.Host.Scenes.ActiveName);
        Assert.Equal(["A", "B"], controller.LastPageName());
    }

    [Fact]
    public void ASecondRequestWithinTheFadeWinsAndItsSceneLoadsOnce()
    {
        AppController controller = OpenA();

        TestPage.Of(host).LoadPage("B");
        host.Wait(0.5f);
        TestPage.Of(host).LoadPage("C");
        // The request for C at 0.5 s starts the second anew. At 1.2 s B would have loaded but A is
        // still there, and at 1.6 s C has taken over; B is not in the history.
        host.Wait(0.7f);
        Assert.Equal("A", host.Host.Scenes.ActiveName);
        host.Wait(0.4f);

        Assert.Equal("C", host.Host.Scenes.ActiveName);
        Assert.Equal(["A", "C"], controller.LastPageName());
    }

    [Fact]
    public void BackGoesToThePagesBeforeInTurnAndStopsAtTheFirst()
    {
        AppController controller = OpenA();
        GoTo("B");
        GoTo("C");

        // Going back drops the page that is left instead of adding one: A, B, C becomes A, B and
        // then A. With a single entry left, the call only logs a line.
        Back();
        Assert.Equal("B", host.Host.Scenes.ActiveName);
        Assert.Equal(["A", "B"], controller.LastPageName());
        Back();
        Assert.Equal("A", host.Host.Scenes.ActiveName);
        Assert.Equal(["A"], controller.LastPageName());
        Back();
        Assert.Equal("A", host.Host.Scenes.ActiveName);
        Assert.Contains("No page before A to go back to", host.LogLines);
    }

    [Fact]
    public void BackGoesToTheForcedPageWhenThereIsOne()
    {
        OpenA();
        GoTo("B");
        GoTo("C");
        // From C the history would lead to B, so arriving at A shows that the forced page wins.
        TestPage.Of(host).forceLastPage = "A";
        int backs = 0;
        TestPage.Of(host).OnBackClicked += () => backs++;

        Back();

        Assert.Equal(("A", 1), (host.Host.Scenes.ActiveName, backs));
    }

    /// <summary>
    /// Intro leads to Game unless the user has just logged in, Login leads to MobileLogin on both
    /// wide ratios, and Start sets justLoggedIn.
    /// </summary>
    [Theory]
    [InlineData(false, SCREENWIDTH.NORMAL, "Intro", "Game", false)]
    [InlineData(true, SCREENWIDTH.NORMAL, "Intro", "Intro", false)]
    [InlineData(false, SCREENWIDTH.NORMAL, "Login", "Login", false)]
    [InlineData(false, SCREENWIDTH.WIDE, "Login", "MobileLogin", false)]
    [InlineData(false, SCREENWIDTH.ULTRAWIDE, "Login", "MobileLogin", false)]
    [InlineData(false, SCREENWIDTH.NORMAL, "Start", "Start", true)]
    public void TheNamedTargetsChooseTheirScene(bool justLoggedIn, SCREENWIDTH ratio, string target, string scene,
        bool loggedInAfter)
    {
        AppController controller = OpenA();
        controller.justLoggedIn = justLoggedIn;
        controller.mScreenRatio = ratio;
        TestPage page = TestPage.Of(host);

        // Any other target falls through to GoToStart, so a row for a new target needs an arm of
        // its own.
        Action go = target switch
        {
            "Intro" => page.GoToIntro,
            "Login" => page.GoToLogin,
            _ => page.GoToStart,
        };
        go();
        host.Wait(1.1f);

        Assert.Equal((scene, loggedInAfter), (host.Host.Scenes.ActiveName, controller.justLoggedIn));
    }

    [Fact]
    public void TheGamePageGoesThroughTheLoaderSceneWhenThereIsOne()
    {
        AppController controller = OpenA();
        TestPage.Of(host).GoToGame();
        // Only just past the one-second fade, because the loader scene lasts a few frames and a
        // longer wait could miss it.
        host.Wait(1.02f);
        Assert.Equal(LoaderPage.SceneName, host.Host.Scenes.ActiveName);
        host.StepUntil(() => host.Host.Scenes.ActiveName == "Game", 0.5f);
        host.Wait(1);

        // Registered only now, so that the first trip ran without this scene.
        TestPage.Register(host.Host.Scenes, PageTemplateView.LOADERSCENE);
        TestPage.Of(host).GoToGame();
        host.Wait(1.1f);
        Assert.Equal(PageTemplateView.LOADERSCENE, host.Host.Scenes.ActiveName);
        // The history takes the page asked for, not the loader scene on the way to it.
        Assert.Equal("Game", controller.LastPageName()[^1]);
    }

    [Fact]
    public void AMissingSceneLeavesThePageWhereItIsAndFadesItBackIn()
    {
        AppController controller = OpenA();

        TestPage.Of(host).LoadPage("Nowhere");
        // Covers a second of fading out and a second of fading back in, after which the overlay is
        // clear again.
        host.Wait(2.2f);

        Assert.Equal(("A", 0f), (host.Host.Scenes.ActiveName, TestPage.Of(host).OverlayAlpha));
        Assert.Equal(["A"], controller.LastPageName());
        Assert.Contains("No scene Nowhere to go to; A stays", host.LogLines);
    }

    [Fact]
    public void TheSettingsOverlayHidesThePageAndItsBackButtonDestroysItWithoutASceneChange()
    {
        OpenA();
        TestPage page = TestPage.Of(host);
        SettingsPage settings = page.LoadSettingsOverlay()!;
        int backs = 0;
        settings.OnBackClicked += () => backs++;
        host.Step(2);
        Assert.False(page.MainCanvasShown);

        host.Click("A/settingsPageTemplate/Header/Back");

        // Back on the settings raises their own event, destroys them and turns the page's main
        // canvas on again, all without a change of scene.
        Assert.Equal((1, false, true), (backs, settings.IsAlive, page.MainCanvasShown));
        Assert.Null(page.settingsPage);
        host.Click("PRESS");
        Assert.Equal(("A", 1), (host.Host.Scenes.ActiveName, page.Presses));
    }

    [Fact]
    public void TheHelpOverlayWaitsOverTheSettingsAndGivesThemBackOnBack()
    {
        OpenA();
        TestPage page = TestPage.Of(host);
        SettingsPage settings = page.LoadSettingsOverlay()!;
        host.Step(2);

        HelpSelectionView help = page.LoadHelpOverlay(settings)!;
        host.Step(2);
        // The settings are only switched off, not destroyed, so that closing the help can bring
        // the same object back.
        Assert.False(settings.Node.ActiveSelf);
        host.Click("helpPageTemplate/bg/banner/icon");

        Assert.Equal((false, true), (help.IsAlive, settings.Node.ActiveSelf));
        Assert.Null(page.helpPage);
        Assert.Equal("A", host.Host.Scenes.ActiveName);
    }

    /// <summary>The page A, set up and faded in, with A first in the history as when it was reached by navigation.</summary>
    private AppController OpenA()
    {
        host.Open("A");
        AppController controller = host.StartController();
        // Tests that compare the history expect A as its first entry, so it is put there by hand.
        controller.UpdateSceneName("A");
        host.Wait(1);
        return controller;
    }

    private void GoTo(string scene)
    {
        TestPage.Of(host).LoadPage(scene);
        host.Wait(1.1f);
        Assert.Equal(scene, host.Host.Scenes.ActiveName);
        // One more second lets the new page set up and fade in before the test asks it for
        // anything.
        host.Host.StepSeconds(1);
    }

    private void Back()
    {
        TestPage.Of(host).GoBack();
        // Long enough for the fade out and the next page's fade in; the target differs between
        // calls, so the caller checks it.
        host.Wait(2.1f);
    }
}
