/*
 * Drives the home page through its buttons and checks which scene opens and what the shared
 * catalogue holds afterwards. The constructor signs a user in, starts the controller and keeps an
 * API component alive across scenes. A test first saves progress or registers services and only
 * then calls Open, because the page decides what to offer from what it finds. Fixed waits let the
 * page's transitions run, and StepUntil polls for the scene that follows.
 */
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.content;
using Serenel.App.session;
using Serenel.App.Tests.Ui;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Platform.Browser;
using Serenel.Platform.Storage;

namespace Serenel.App.Tests.Session;

/// <summary>The journey home: START, CONTINUE from where the player was, the account and the dashboard.</summary>
public sealed class SerenelGamePageTests : IDisposable
{
    private const string User = "user1";
    private const string Email = "a+b@example.org";
    /// <summary>
    /// Four finished titles, the whole first step, in a string of 60 characters.
    /// </summary>
    private static readonly string Done4 = "1111" + new string('0', 56);

    private readonly TestHost host = new(1920, 1080);
    private readonly AppController controller;
    private readonly APIController api;

    public SerenelGamePageTests()
    {
        // The user and the address file are written before the controller and the API component
        // start, so both come up with an account present.
        TestHost.SignIn(User);
        SaveStoreExtension.SaveString(AccountFile.EMAIL, Email, User + AccountFile.SAVEFILEXTENSION);
        controller = host.StartController();
        // Kept across scenes, as the start page keeps it.
        var backend = new SceneNode("Backend");
        backend.KeepAcrossScenes();
        api = backend.AddComponent<APIController>();
        TestPage.Register(host.Host.Scenes, "Login", "MobileLogin", "Hud");
    }

    public void Dispose() => host.Dispose();

    private static MeditationLevelSetup Catalogue => MeditationLevelSetup.instance!;

    /// <summary>
    /// Null saves nothing; the empty string and "-1" are saved and must count as no progress too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("-1")]
    public void WithoutProgressThereIsNoContinueAndStartOpensTheJourneys(string? progress)
    {
        if (progress is not null)
        {
            controller.SaveProgress(progress);
        }

        Open();
        Assert.True(host.Shows(GamePage.START));
        Assert.False(host.Shows(GamePage.CONTINUE));

        // START must leave the catalogue at its first entry with no menu to load, whatever was
        // saved.
        host.Click(GamePage.START);
        host.Wait(1.2f);
        host.StepUntil(() => host.Shows("choose your journey"), 3);

        Assert.Equal(MeditationTypesScene.Name, host.Host.Scenes.ActiveName);
        Assert.Equal((0, 0, 0, 0, false), (Catalogue.index, Catalogue.index1, Catalogue.index2, Catalogue.index3, Catalogue.loadMenu));
    }

    [Fact]
    public void ContinueOpensTheMenuOfTheSavedStepAndPlaysItsIntroduction()
    {
        // Saves part 1, step index 3, title 2. The menu belongs to the step, so the title index is
        // not checked below.
        Save(0, 1, 3, 2, Done4);
        Open();

        host.Click(GamePage.CONTINUE);
        host.Wait(1.2f);
        host.StepUntil(() => host.Host.Scenes.ActiveName == GameMenuScene.Name, 3);
        host.Wait(1.1f);

        Assert.True(host.Shows("discover gratitude"));
        Assert.Equal((0, 1, 3, Done4), (Catalogue.index, Catalogue.index1, Catalogue.index2, Catalogue.candlesString));
        Assert.True(host.Host.Scenes.Find(GameMenuScene.Name)!.GetComponent<GameMenuView>()!.mAudio!.IsPlaying);
    }

    /// <summary>
    /// The local and the remote copy differ in place and in marks, so the catalogue's values tell
    /// which one the page used.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithDataSyncOnTheBackendsCopyOfTheProgressLeads(bool sync)
    {
        string remote = new string('1', 8) + new string('0', 52);
        Save(0, 0, 0, 0, Done4);
        controller.SetSync(sync);
        // Stands for the player's record as the backend would have delivered it; no request is
        // needed.
        api.mGameModel = new GameModel();
        (api.mGameModel.data.data.index, api.mGameModel.data.data.index1, api.mGameModel.data.data.index3) = (1, 2, 4);
        api.mGameModel.data.data.progress = remote;
        Open();

        host.Click(GamePage.CONTINUE);
        host.Wait(1.2f);
        host.StepUntil(() => host.Host.Scenes.ActiveName != GameScene.Name, 3);
        host.Wait(1.1f);
        Assert.Equal(sync ? (1, 2, 4, remote) : (0, 0, 0, Done4),
            (Catalogue.index, Catalogue.index1, Catalogue.index3, Catalogue.candlesString));
        // The remote place is in journey 1, which opens on the selection page, while the local one
        // is in the guided journey and opens its step's menu.
        Assert.Equal(sync ? MeditationTypesScene.Name : GameMenuScene.Name, host.Host.Scenes.ActiveName);
        if (sync)
        {
            Assert.True(host.Shows("mindfulness"));
        }

        // Comes home again to check that START takes its marks from the same copy as CONTINUE.
        host.Open(GameScene.Name);
        host.Wait(1.1f);
        host.Click(GamePage.START);
        Assert.Equal(sync ? remote : Done4, Catalogue.candlesString);
    }

    [Fact]
    public void SignOutForgetsTheAccountAndOpensTheSignInPage()
    {
        // There has to be progress to forget, or the last check would pass without sign-out
        // clearing anything.
        Save(0, 1, 3, 2, Done4);
        Open();
        Assert.True(host.Shows(GamePage.SIGNINAS + Email));

        host.Click(GamePage.SIGNOUT);
        host.Wait(1.2f);

        Assert.Contains(host.Host.Scenes.ActiveName, new[] { "Login", "MobileLogin" });
        Assert.Null(api.GetPlayerEmail());
        Assert.True(string.IsNullOrEmpty(PreferenceStore.Instance.GetString(AccountFile.LASTUSERSAVEFILENAME)));
        Assert.False(ProgressString.HasProgress(controller.GetProgress()));
    }

    [Fact]
    public void TheDashboardLinkAsksFirstAndCarriesTheEncodedAddress()
    {
        // The address has to be registered before Open, since the link appears only when there is
        // a dashboard to go to.
        host.Host.Services.Add(BackendAddresses.FromBase("https://backend.example.org", "key",
            dashboardUrl: "https://me.example.org/"));
        // Collects the addresses that would be opened, so the test can tell that nothing leaves
        // before YES.
        var browser = new RecordingBrowser();
        host.Host.Services.Add<IWebBrowser>(browser);
        Open();
        host.Click(GamePage.MYDASHBOARD);
        host.Wait(0.6f);
        Assert.True(host.Shows(GamePage.WEBDASHBOARD));
        Assert.True(host.Shows(GamePage.LEAVEMSG));

        // NO closes the question and opens nothing, and the link must then work a second time.
        host.Click(PageTemplateView.NO);
        host.Wait(0.6f);
        Assert.False(host.Shows(GamePage.LEAVEMSG));
        Assert.Empty(browser.Opened);

        host.Click(GamePage.MYDASHBOARD);
        host.Wait(0.6f);
        host.Click(PageTemplateView.YES);
        host.Wait(0.6f);
        Assert.False(host.Shows(GamePage.LEAVEMSG));
        // The plus sign has to become %2B, because a bare one in a query is commonly read as a
        // space; the at sign becomes %40.
        Assert.Equal(["https://me.example.org/?email=a%2Bb%40example.org"], browser.Opened.Select(u => u.AbsoluteUri));
        // With no email the address stands alone, without a query.
        Assert.Equal("https://me.example.org/", GamePage.DashboardAddress(null));
    }

    [Fact]
    public void WithoutADashboardThereIsNoLink()
    {
        Open();
        Assert.False(host.Shows(GamePage.MYDASHBOARD));
        // Even with an email there is no address, as this test registers no dashboard.
        Assert.Null(GamePage.DashboardAddress(Email));
    }

    /// <summary>
    /// Stores the place and the marks through the controller. Call it before Open, which reads
    /// them.
    /// </summary>
    private void Save(int index, int index1, int index2, int index3, string progress)
    {
        controller.SetProgressIndex(index);
        controller.SetProgressIndex1(index1);
        controller.SetProgressIndex2(index2);
        controller.SetProgressIndex3(index3);
        controller.SaveProgress(progress);
    }

    private void Open()
    {
        // The wait lets the page finish appearing before a test looks for its buttons or clicks
        // one.
        host.Open(GameScene.Name);
        host.Wait(1.1f);
    }
}
