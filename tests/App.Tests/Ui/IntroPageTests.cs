/*
 * Opens the introduction scene in a host prepared by Start and follows it from the video to the
 * window and on to the game. One theory cuts the video short and then visits again; the other lets
 * it run out, at each screen size of TestHost. Both tell the stages apart by whether Video finds a
 * player in the active scene.
 */
using Serenel.App.app;
using Serenel.App.help;
using Serenel.App.ui;
using Serenel.Engine.Headless;
using Serenel.Engine.InputSystem;

namespace Serenel.App.Tests.Ui;

/// <summary>
/// The introduction plays its video on the first visit, then shows its window with the introduction screen,
/// whose CONTINUE goes to the journey.
/// </summary>
public sealed class IntroPageTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstVisitPlaysTheVideoSkipShowsTheWindowAndTheNextVisitShowsItAtOnce(bool byEscape)
    {
        using TestHost host = Start(1280, 800, out AppController controller);
        // Long enough that only the skip ends it.
        ((HeadlessVideoDecoder)host.Host.Video).Seconds = 60;
        host.Open(IntroPage.SceneName);
        host.Step(2);
        Assert.NotNull(Video(host));
        Assert.False(host.Shows("introduction"));

        if (byEscape)
        {
            host.Host.PressKey(Key.Escape);
        }
        else
        {
            host.Click(VideoPlayerUI.SKIP);
        }

        host.Wait(1);
        Assert.Null(Video(host));
        Assert.True(host.Shows("introduction"));
        // The first visit is now used up in the controller, and that is why the second Open goes
        // past the video.
        Assert.False(controller.IsFirstVisit());

        host.Open(IntroPage.SceneName);
        // Two frames were enough for the player to appear on the first visit, so finding none now
        // means it was not started.
        host.Step(2);
        Assert.Null(Video(host));
        host.Wait(1);
        Assert.True(host.Shows("introduction"));
        Assert.True(host.Shows(IntroPage.CONTINUE));
    }

    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void TheEndOfTheVideoShowsTheWindowAndContinueGoesToTheJourneyThroughTheLoader(int width, int height)
    {
        using TestHost host = Start(width, height, out _);
        host.Open(IntroPage.SceneName);
        // No length is set here, so the decoder's default has to end within these two seconds.
        host.Wait(2);
        Assert.Null(Video(host));
        Assert.True(host.Shows("introduction"));
        Assert.True(host.Shows(SN1HelpMenuSetup.ABOUTTEXT));
        Assert.All(CreateIntroSplash.Captions, caption => Assert.True(host.Shows(caption)));

        host.Click(IntroPage.CONTINUE);
        host.StepUntil(() => host.Host.Scenes.ActiveName == LoaderPage.SceneName, 1.5f);
        host.StepUntil(() => host.Host.Scenes.ActiveName == "Game", 1);
    }

    private static TestHost Start(int width, int height, out AppController controller)
    {
        var host = new TestHost(width, height, sourceAssets: true);
        // CONTINUE ends in Game, so a scene of that name must exist for the loader to open.
        TestPage.Register(host.Host.Scenes, "Game");
        controller = host.StartController();
        controller.introVideo = ApplicationNode.IntroVideo;
        return host;
    }

    private static VideoPlayerUI? Video(TestHost host) =>
        host.Host.Scenes.Active.Roots.Select(r => r.GetComponentInChildren<VideoPlayerUI>()).FirstOrDefault(v => v is not null);
}
