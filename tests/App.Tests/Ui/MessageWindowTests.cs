/*
 * Shows messages, quit questions and videos on one page and checks their effects from outside:
 * labels, clicks, the host's quit request, its log and the usage event file. The constructor opens
 * scene A, starts the controller and waits until the page has faded in. Tests that need a tracker
 * or a backend add those nodes themselves before they act. Labels, UsageEvents and QuitEvent turn
 * the button row and the event file into values that can be compared.
 */
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Platform.Analytics;
using Serenel.Platform.Storage;

namespace Serenel.App.Tests.Ui;

/// <summary>The message window with the caller's buttons, the quit and sign-out flows, and the video over the page.</summary>
public sealed class MessageWindowTests : IDisposable
{
    private const string Buttons = "A/OverlayCanvas/MessageLayout/MessageWindow/Frame/Container/Content/buttons";

    private readonly TestHost host = new(sourceAssets: true);
    private readonly AppController controller;
    private readonly TestPage page;

    public MessageWindowTests()
    {
        TestPage.Register(host.Host.Scenes, "A");
        host.Open("A");
        controller = host.StartController();
        host.Wait(1);
        page = TestPage.Of(host);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheButtonsOfAMessageRunTheirActionsAndTheTitleIsInLowerCase()
    {
        var clicked = new List<string>();
        page.ShowMessage([new MessageButton("FIRST", () => clicked.Add("first")), new MessageButton("SECOND",
            () => clicked.Add("second"))], MESSAGETYPE.UPDATE, "A New Version", "Download it now?");
        host.Step();
        Assert.True(host.Shows("a new version"));
        Assert.True(host.Shows("Download it now?"));

        // SECOND is clicked first and FIRST still answers afterwards, so a click does not by
        // itself close the window; the list keeps the order of the clicks.
        host.Click("SECOND");
        host.Click("FIRST");

        Assert.Equal(["second", "first"], clicked);
    }

    [Fact]
    public void EveryMessageShowsExactlyItsOwnButtonsAndFootNote()
    {
        page.ShowMessage([new MessageButton("ONE", () => { }), new MessageButton("TWO", () => { }),
            new MessageButton("THREE", () => { })], MESSAGETYPE.UPDATE, "First", "The first message.");
        host.Step();
        // Going from three buttons to one and then to none would expose any button left over from
        // the message before, and the third call does the same for the foot note.
        page.ShowMessage([new MessageButton("OK", () => { })], MESSAGETYPE.UPDATE, "Second", "The second message.",
            "small print", false);
        host.Step();
        Assert.Equal(["OK"], Labels());
        Assert.True(host.Shows("small print"));

        page.ShowMessage([], MESSAGETYPE.UPDATE, "Third", "No buttons at all.");
        host.Step();

        Assert.Empty(Labels());
        Assert.True(host.Shows("No buttons at all."));
        Assert.False(host.Shows("small print"));
    }

    [Fact]
    public void TheQuitQuestionHidesOnNoAndRunsTheCallersNoAction()
    {
        int noes = 0;
        // Either action may be null; here the yes side is left out, and in the next test the no
        // side.
        page.ShowQuitMsg(null, () => noes++);
        host.Wait(0.6f);
        Assert.True(host.Shows("quit"));
        Assert.True(host.Shows(PageTemplateView.AREYOUSURE));

        host.Click(PageTemplateView.NO);
        host.Wait(0.6f);

        // NO does two things, running the caller's action once and hiding the window, and the
        // overlay is gone after its 0.6 s fade.
        Assert.Equal((1, false, false), (noes, host.Shows(PageTemplateView.AREYOUSURE), page.OverlayShown));
        Assert.False(host.Host.QuitRequested);
    }

    [Fact]
    public void YesRunsTheCallersYesAction()
    {
        int yeses = 0;
        page.ShowQuitMsg(() => yeses++, null);
        host.Step();

        host.Click(PageTemplateView.YES);

        // The caller's yes action takes the place of quitting, so the host gets no quit request.
        Assert.Equal((1, false), (yeses, host.Host.QuitRequested));
    }

    [Fact]
    public void TheExitButtonAsksAndYesQuitsWithAGoodbyeAndTheQuitEvent()
    {
        new SceneNode("Tracker").AddComponent<EventTracker>();
        page.AddExitButton(new System.Numerics.Vector2(0, 300));
        host.Step();

        // AddExitButton puts the button under the page's bg node with the name exit, which this
        // path relies on.
        host.Click("A/bg/exit");
        host.Click(PageTemplateView.YES);

        Assert.True(host.Host.QuitRequested);
        Assert.True(host.Shows("bye..."));
        // The event's location is the text Login Page even though the scene is called A.
        Assert.Contains(QuitEvent("Login Page"), UsageEvents());
    }

    [Theory]
    [InlineData(true, "Game Page - Message")]
    [InlineData(false, "Main Page")]
    public void SigningOutAndQuittingSignsOutBeforeTheProgramIsToldToQuit(bool fromGame, string location)
    {
        new SceneNode("Backend").AddComponent<APIController>();
        new SceneNode("Tracker").AddComponent<EventTracker>();
        TestHost.SignIn("user-1");
        // A frame lets the two new components wake before the sign-out needs them.
        host.Step();

        if (fromGame)
        {
            page.ExitFromGameAndCleanUp();
        }
        else
        {
            page.SignOutAndQuit();
        }

        List<string> lines = [.. host.LogLines];
        // The position in the log stands for order in time: signing out has to be logged before
        // the quit is.
        Assert.True(lines.IndexOf("Signed out") < lines.IndexOf("Quit requested"));
        Assert.Contains(QuitEvent(location), UsageEvents());
        // Signing out also removes the user's save file and the record of the last user.
        Assert.False(SaveStore.Instance.FileExists("user-1.txt"));
        Assert.Null(AccountFile.LastUserFileName(out _));
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-such-video")]
    public void AnEmptyOrMissingVideoGivesThePageBackWithItsMusic(string movie)
    {
        // The music is stopped and given three seconds first, so that hearing it at the end shows
        // the page started it again after the video.
        controller.StopBackgroundMusic();
        host.Wait(3);

        page.PlayVideo(movie);
        host.Step(3);

        Assert.True(page.MainCanvasShown);
        Assert.Null(host.Host.Scenes.Active.Roots[0].GetComponentInChildren<VideoPlayerUI>());
        Assert.True(controller.GetComponent<Engine.Audio.AudioPlayer>()!.IsPlaying);
        host.Click("PRESS");
        Assert.Equal(1, page.Presses);
    }

    [Fact]
    public void SkipEndsTheVideoAndTheEndOfTheVideoDoesToo()
    {
        page.PlayVideo("intro");
        // Two frames let the player take over, and the page's main canvas is off while it runs.
        host.Step(2);
        Assert.False(page.MainCanvasShown);
        host.Click(VideoPlayerUI.SKIP);
        host.Step();
        Assert.True(page.MainCanvasShown);

        page.PlayVideo("intro");
        host.Step(2);
        Assert.False(page.MainCanvasShown);
        // This time nobody skips; two seconds outlast the video, and the player must be gone as
        // well as the canvas back.
        host.Wait(2);
        Assert.True(page.MainCanvasShown);
        Assert.Null(host.Host.Scenes.Active.Roots[0].GetComponentInChildren<VideoPlayerUI>());
    }

    /// <summary>
    /// Children that are dead or waiting to be destroyed are left out, since the buttons of the
    /// message before can still be in the list after it was replaced.
    /// </summary>
    private List<string> Labels() =>
        [.. host.Host.Scenes.Find(Buttons)!.Children.Where(c => c.IsAlive && !c.IsDestroyPending)
            .Select(c => c.GetComponentInChildren<Text>()!.Content)];

    /// <summary>
    /// ReadAllText throws when the file does not exist, so a test in which nothing was logged fails
    /// here.
    /// </summary>
    private string UsageEvents() => File.ReadAllText(Path.Combine(host.Host.DataFolder, UsageEventLog.FileName));

    /// <summary>
    /// Matches the raw JSON, so field order and spacing count: Main Page gives
    /// "event":"quit_clicked","parameters":{"location":"Main Page"}.
    /// </summary>
    private static string QuitEvent(string location) =>
        $"\"event\":\"quit_clicked\",\"parameters\":{{\"location\":\"{location}\"}}";
}
