/*
 * Walks the help page as a user would, by clicking node paths or texts and pressing keys, then
 * stepping the host long enough for the animation before reading the result. Help can lie over the
 * settings overlay or be a scene of its own; OpenHelp takes the first way and opens the settings
 * if need be. View then focuses a card by its title and opens it, which gives a window, the video
 * or a set of sub-entries. Going back peels off one layer at a time: window, sub-entries,
 * categories, page, settings.
 */
using Serenel.App.content;
using Serenel.App.help;
using Serenel.App.settings;
using Serenel.App.ui;
using Serenel.Engine.Headless;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Layout;
using Serenel.Platform.Browser;

namespace Serenel.App.Tests.Settings;

/// <summary>The help page over the settings overlay and as a page of its own: its cards, its windows and their links, and back.</summary>
public sealed class HelpPageTests
{
    /// <summary>
    /// Node paths the clicks aim at. They hold only for help over the settings; as a scene of its
    /// own the page has the scene's name as its root.
    /// </summary>
    private const string Overlay = "helpPageTemplate";
    private const string Back = Overlay + "/bg/banner/icon";
    private const string Window = Overlay + "/OverlayCanvas/HelpWindow";

    /// <summary>
    /// Titles in card order, which is also index order: using the oru2 is 3, credits is 4, and a
    /// category added behind them becomes 5.
    /// </summary>
    private static readonly string[] CardOrder = ["intro video", "about serenel", "how to play", "using the oru2", "credits"];

    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void TheHelpButtonOpensTheFiveCardsOverTheSettingsAndBackReturnsToThem(int width, int height)
    {
        using var rig = new SettingsRig(width, height);
        SettingsPage settings = rig.OpenSettings();

        rig.App.Click(SettingsRig.Root + "/Header/help");
        rig.App.Step(2);

        // The settings are only switched off under the help, not destroyed: the same node is
        // active again after Back.
        Assert.False(settings.Node.ActiveSelf);
        HelpSelectionView help = settings.helpPage!;
        Assert.IsType<SN1HelpSelectionView>(help);
        Assert.Equal(CardOrder, help.Cards.Select(card => card.title!.Content));
        Assert.All(help.Cards, card => Assert.NotNull(card.icon!.Sprite));
        Assert.All(help.Cards, card => Assert.Equal(HelpSelectionView.VIEW,
            card.Node.Find("Frame/VIEW")!.GetComponent<ButtonTemplate>()!.mainText!.Content));
        Assert.True(rig.App.Shows("intro video") && rig.App.Shows("help"));

        rig.App.Click(Back);
        rig.App.Wait(1.1f);
        Assert.True(settings.Node.ActiveSelf);
        Assert.True(rig.App.Shows("settings"));
    }

    [Theory]
    [InlineData("about serenel", SN1HelpMenuSetup.ABOUTTEXT)]
    [InlineData("how to play", "For help with using your Tovre Journey:")]
    [InlineData("using the oru2", "For help with using your oru2 device:")]
    [InlineData("credits", "Thanks to our amazing guides:")]
    public void EachCardOpensItsWindowAndBackClosesIt(string card, string text)
    {
        using var rig = new SettingsRig();
        HelpSelectionView help = OpenHelp(rig);

        View(rig, help, card);

        Assert.True(rig.App.Shows(text));
        Assert.Equal(card, help.OpenHelpWindow!.title!.Content);
        rig.App.Click(Window + "/Frame/" + HelpSelectionView.BACK);
        rig.App.Wait(0.6f);
        // OpenHelpWindow goes back to null once the window has closed, while the cards are still
        // there behind it.
        Assert.Null(help.OpenHelpWindow);
        Assert.False(rig.App.Shows(text));
        Assert.True(rig.App.Shows(card));
    }

    [Fact]
    public void TheAboutWindowIsTheIntroductionScreenWithItsThreePicturesAndWhatEachOffers()
    {
        using var rig = new SettingsRig();
        HelpSelectionView help = OpenHelp(rig);

        View(rig, help, "about serenel");

        SceneNode content = help.OpenHelpWindow!.container!.Find("Content")!;
        // Compares the sprite names in order as well as in number; a picture without a sprite
        // yields null and fails here.
        Assert.Equal(SN1HelpMenuSetup.AboutPictures,
            content.Find("pictures")!.Children.Select(picture => picture.GetComponent<Engine.Ui.Image>()!.Sprite?.Name));
        Assert.All(CreateIntroSplash.Captions, caption => Assert.True(rig.App.Shows(caption)));
        // The about window shows its pictures in Content, so the scroll area that the credits
        // window uses is switched off.
        Assert.False(help.OpenHelpWindow.container.Find("scroll")!.ActiveSelf);
    }

    [Fact]
    public void TheWindowIsReusedOnASecondOpeningWithItsTitleAndContentHeightSetAgain()
    {
        using var rig = new SettingsRig();
        HelpSelectionView help = OpenHelp(rig);
        View(rig, help, "credits");
        WindowView first = help.OpenHelpWindow!;
        LayoutElement height = first.container!.Find("scroll")!.GetComponent<Engine.Ui.Widgets.ScrollRect>()!.Content!
            .Node.GetComponent<LayoutElement>()!;
        rig.App.Click(Window + "/Frame/" + HelpSelectionView.BACK);
        rig.App.Wait(0.6f);
        // Both values are spoilt while the window is closed, so credits and 580 can only come from
        // the second opening setting them again.
        first.title!.Content = "changed";
        height.MinHeight = 1;

        View(rig, help, "credits");

        Assert.Same(first, help.OpenHelpWindow);
        Assert.Equal(("credits", 580f), (first.title.Content, height.MinHeight));
        Assert.True(rig.App.Shows("Thanks to our amazing guides:"));
        rig.App.Host.PressKey(Key.Escape);
        rig.App.Wait(0.6f);

        View(rig, help, "how to play");
        // Only the same card gets its old window back: choosing another one destroys it and shows
        // a new window.
        Assert.False(first.IsAlive);
        Assert.Equal("how to play", help.OpenHelpWindow!.title!.Content);
        Assert.True(rig.App.Shows("For help with using your Tovre Journey:"));
        Assert.False(rig.App.Shows("Thanks to our amazing guides:"));
    }

    /// <summary>
    /// The first two address constants are complete, while MAINTURL is a bare host: https goes in
    /// front of it, and Uri adds the closing slash.
    /// </summary>
    [Theory]
    [InlineData("how to play", HelpSelectionView.PLEASECLICKHERE, HelpSelectionView.HOWTOPLAY)]
    [InlineData("using the oru2", HelpSelectionView.PLEASECLICKHERE, HelpSelectionView.HOWTOUSEORU2)]
    [InlineData("credits", HelpSelectionView.MAINTURL, "https://" + HelpSelectionView.MAINTURL + "/")]
    public void EachWindowsLinkOpensItsPageOverHttps(string card, string link, string address)
    {
        var browser = new PagesOpened();
        // The recording browser replaces the service before the controller starts, so a click on a
        // link opens nothing outside the test.
        using var rig = new SettingsRig(beforeController: app => app.Host.Services.Replace<IWebBrowser>(browser));
        HelpSelectionView help = OpenHelp(rig);
        View(rig, help, card);

        rig.App.Click(link);

        Assert.Equal([address], browser.Pages.Select(page => page.ToString()));
        Assert.Equal("https", browser.Pages[0].Scheme);
    }

    [Fact]
    public void TheIntroVideoCardPlaysTheVideoInsteadOfAWindowAndSkipBringsTheCardsBack()
    {
        using var rig = new SettingsRig();
        // The video's name is set before the page opens. This card then starts the player without
        // making a window, and after skipping the stage is MAIN, as if no card had been opened.
        rig.Controller.introVideo = "intro";
        HelpSelectionView help = OpenHelp(rig);

        View(rig, help, "intro video");

        Assert.Null(help.OpenHelpWindow);
        Assert.True(rig.App.Shows(VideoPlayerUI.SKIP));
        rig.App.Click(VideoPlayerUI.SKIP);
        rig.App.Wait(0.6f);
        Assert.False(rig.App.Shows(VideoPlayerUI.SKIP));
        Assert.True(rig.App.Shows("intro video"));
        Assert.Equal(HelpSelectionView.STAGE.MAIN, help.mStage);
    }

    [Fact]
    public void TheLastChosenCategoryIsInFocusNextTimeAndTheKeysMoveAndOpen()
    {
        using var rig = new SettingsRig();
        HelpSelectionView help = OpenHelp(rig);
        View(rig, help, "using the oru2");
        rig.App.Click(Window + "/Frame/" + HelpSelectionView.BACK);
        rig.App.Wait(0.6f);
        rig.App.Click(Back);
        rig.App.Wait(1.1f);

        HelpSelectionView again = OpenHelp(rig);
        // The choice outlives the page: the first page is gone, yet the new one starts at index 3,
        // using the oru2. Right moves to 4, credits, and Return opens it.
        Assert.Equal(3, again.selectedIndex);
        rig.App.Host.PressKey(Key.Right);
        rig.App.Wait(0.4f);
        rig.App.Host.PressKey(Key.Return);
        rig.App.Step();

        Assert.Equal("credits", again.OpenHelpWindow!.title!.Content);
        Assert.False(help.IsAlive);
    }

    [Fact]
    public void BackGoesFromAnOpenSubEntryToTheSubEntriesToTheCategoriesAndOffThePage()
    {
        using var rig = new SettingsRig();
        // The sixth category has to be in the catalogue before the page builds its cards from it.
        // Its title More is shown in lower case, which is why it is looked up as more.
        HelpMenuSetup catalogue = rig.Controller.CreateHelpTemplate()!;
        HelpCategory more = catalogue.AddSection("More", 100, HELPTYPE.MORE);
        more.sections.AddRange([SubEntry("first steps", "Sit comfortably."), SubEntry("breathing", "Breathe with the pacer.")]);
        HelpSelectionView help = OpenHelp(rig);

        View(rig, help, "more");
        // Swapping the whole set of cards is given far longer than opening a window: 3.2 s on top
        // of the 0.6 s View already waited.
        rig.App.Wait(3.2f);
        Assert.Equal(["first steps", "breathing"], help.Cards.Select(card => card.title!.Content));
        Assert.Equal(HelpSelectionView.STAGE.SUB, help.mStage);
        View(rig, help, "breathing");
        Assert.Equal(HelpSelectionView.STAGE.SPECIFIC, help.mStage);
        Assert.True(rig.App.Shows("Breathe with the pacer."));

        rig.App.Host.PressKey(Key.Escape);
        rig.App.Wait(0.6f);
        Assert.Equal(HelpSelectionView.STAGE.SUB, help.mStage);
        Assert.Null(help.OpenHelpWindow);
        // The first Escape closed only the window. This one swaps the sub-entries for the
        // categories, with the focus on index 5, the category the user had entered.
        rig.App.Host.PressKey(Key.Escape);
        rig.App.Wait(3.2f);
        Assert.Equal(HelpSelectionView.STAGE.MAIN, help.mStage);
        Assert.Equal([.. CardOrder, "more"], help.Cards.Select(card => card.title!.Content));
        Assert.Equal(5, help.selectedIndex);

        rig.App.Click(Back);
        rig.App.Wait(1.1f);
        Assert.False(help.IsAlive);
        Assert.True(rig.Page.settingsPage!.Node.ActiveSelf);
    }

    [Fact]
    public void EscapeLeavesTheHelpOverTheSettingsFirstAndOnlyTheNextOneTheSettings()
    {
        using var rig = new SettingsRig();
        HelpSelectionView help = OpenHelp(rig);
        rig.App.Wait(1.1f);

        // With help lying over the settings, one key press must not close both: the first ends the
        // help and switches the settings back on, the second clears settingsPage.
        rig.App.Host.PressKey(Key.Escape);
        rig.App.Wait(1.1f);
        Assert.False(help.IsAlive);
        Assert.True(rig.Page.settingsPage!.Node.ActiveSelf);

        rig.App.Host.PressKey(Key.Escape);
        rig.App.Wait(1.1f);
        Assert.Null(rig.Page.settingsPage);
    }

    [Fact]
    public void WithoutACatalogueTemplateThePageShowsNoCards()
    {
        // Opening the page without a template logs an error, which is declared as expected before
        // it can happen.
        LoggedErrors.Expect("No help template");
        using var rig = new SettingsRig();
        rig.Controller.helpTemplate = null;
        HelpSelectionView help = OpenHelp(rig);

        Assert.Null(HelpMenuSetup.instance);
        Assert.Empty(help.Cards);
        rig.App.Click(Back);
        Assert.Equal("A", rig.App.Host.Scenes.ActiveName);
    }

    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void AsAPageOfItsOwnItBringsWhatItNeedsAndShowsTheFiveCards(int width, int height)
    {
        using var app = new TestHost(width, height);

        // The test starts no controller and opens no settings, so the scene has to supply what the
        // page needs by itself.
        app.Open(HelpSelectionScene.Name);
        app.Wait(1.2f);

        HelpSelectionView help = app.Host.Scenes.Find(HelpSelectionScene.Name)!.GetComponent<HelpSelectionView>()!;
        Assert.Equal(CardOrder, help.Cards.Select(card => card.title!.Content));
        Assert.True(app.Shows("help") && app.Shows("intro video"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyHelpAsAPageOfItsOwnTellsTheJourneyItIsBackFromHelp(bool overSettings, bool told)
    {
        using var rig = new SettingsRig();
        // The two flags show whether the journey was told: leaving the overlay keeps both false,
        // while the separate scene sets both on its way back to scene A.
        MeditationLevelSetup journey = new SceneNode("Journey").AddComponent<MeditationLevelSetup>();
        if (overSettings)
        {
            OpenHelp(rig);
            rig.App.Click(Back);
        }
        else
        {
            rig.Page.Help();
            // A scene change takes some frames, so the test steps until the active name is right,
            // for 2 s at most.
            rig.App.StepUntil(() => rig.App.Host.Scenes.ActiveName == HelpSelectionScene.Name, 2);
            rig.App.Wait(1.2f);
            rig.App.Click(HelpSelectionScene.Name + "/bg/banner/icon");
            rig.App.StepUntil(() => rig.App.Host.Scenes.ActiveName == "A", 2);
        }

        Assert.Equal((told, told), (journey.back, journey.fromHelp));
    }

    private static HelpSelectionView OpenHelp(SettingsRig rig)
    {
        // Settings still open from an earlier visit are used again, as when a test goes back from
        // help and opens it a second time.
        if (rig.Page.settingsPage is not SettingsPage settings)
        {
            settings = rig.OpenSettings();
        }

        settings.Help();
        rig.App.Step(2);
        // Either the page underneath or the settings may hold the help page, so both are looked
        // at, the page underneath first.
        return rig.Page.helpPage ?? settings.helpPage!;
    }

    /// <summary>Brings the card titled <paramref name="title"/> into focus and clicks its VIEW.</summary>
    private static void View(SettingsRig rig, HelpSelectionView help, string title)
    {
        int index = help.Cards.ToList().FindIndex(card => card.title!.Content == title);
        // FindIndex gives -1 for an unknown title; failing here lists the titles on show instead
        // of ending in an index error further down.
        Assert.True(index >= 0, $"No card {title} among {string.Join(", ", help.Cards.Select(card => card.title!.Content))}");
        help.LevelSelected(index);
        // The card needs time to move into focus before its VIEW is clicked; the wait after the
        // click lets the window open.
        rig.App.Wait(0.4f);
        // The path comes from the card's own node, so this works for categories and sub-entries
        // alike.
        rig.App.Click(help.Cards[index].Node.Path + "/Frame/VIEW");
        rig.App.Wait(0.6f);
    }

    /// <summary>
    /// Builds a plain-text entry whose one section has no picture, enough for a sub-entry to open a
    /// window with a text to look for.
    /// </summary>
    private static HelpLevel SubEntry(string title, string text) => new()
    {
        levelTitle = title,
        type = HELPTYPE.PLAINTEXT,
        contentHeight = 100,
        content = [new ImageTextSection(null, text, "", 100)],
    };

    /// <summary>A browser that writes down the pages it is asked to open.</summary>
    private sealed class PagesOpened : IWebBrowser
    {
        public List<Uri> Pages { get; } = [];

        public bool Open(Uri address)
        {
            // The address is only noted down; the true below tells the caller that the page was
            // opened.
            Pages.Add(address);
            return true;
        }
    }
}
