using Serenel.App.content;
using Serenel.App.help;
using Serenel.App.settings;
using Serenel.App.ui;
using Serenel.Engine.Headless;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Platform.Browser;

namespace Serenel.App.Tests.Settings;

/// <summary>The help page over the settings overlay and as a page of its own: its cards, its windows and their links.</summary>
public sealed class HelpPageTests
{
    private const string Overlay = "helpPageTemplate";
    private const string Cards = Overlay + "/Body/Sections/Cards";
    private const string Window = Overlay + "/OverlayCanvas/HelpWindow";

    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void TheHelpButtonOpensTheFiveCardsOverTheSettingsAndBackReturnsToThem(int width, int height)
    {
        using var rig = new SettingsRig(width, height);
        SettingsPage settings = rig.OpenSettings();

        rig.App.Click(SettingsRig.Root + "/Header/help");
        rig.App.Step(2);

        Assert.False(settings.Node.ActiveSelf);
        Assert.Equal(["intro video", "about serenel", "how to play", "using the oru2", "credits"],
            HelpMenuSetup.instance!.categories.Select(c => c.name));
        string shown = string.Join(" | ", rig.App.TextsDrawn);
        Assert.True(shown.IndexOf("intro video", StringComparison.Ordinal) < shown.IndexOf("credits", StringComparison.Ordinal));
        rig.App.Click(Overlay + "/Header/Back");
        rig.App.Wait(1.1f);
        Assert.True(settings.Node.ActiveSelf);
        Assert.True(rig.App.Shows("settings"));
    }

    [Theory]
    [InlineData("about serenel", "Serenel is a 15 step guided meditation program")]
    [InlineData("how to play", "For help with using your Tovre Journey:")]
    [InlineData("using the oru2", "For help with using your oru2 device:")]
    [InlineData("credits", "Thanks to our amazing guides:")]
    public void EachCardOpensItsWindowAndBackClosesIt(string card, string text)
    {
        using var rig = new SettingsRig();
        OpenHelp(rig);

        rig.App.Click(Cards + "/" + card + "/VIEW");
        rig.App.Wait(0.6f);

        Assert.True(rig.App.Shows(text));
        Assert.Equal(card, rig.App.Host.Scenes.Find(Window)!.GetComponent<WindowView>()!.title!.Content);
        rig.App.Click(Window + "/Frame/" + HelpSelectionView.BACK);
        rig.App.Wait(0.6f);
        Assert.Null(rig.App.Host.Scenes.Find(Window));
        Assert.False(rig.App.Shows(text));
    }

    [Fact]
    public void AWindowIsBuiltAnewAtEveryOpening()
    {
        using var rig = new SettingsRig();
        OpenHelp(rig);
        rig.App.Click(Cards + "/credits/VIEW");
        WindowView first = rig.App.Host.Scenes.Find(Window)!.GetComponent<WindowView>()!;
        rig.App.Click(Window + "/Frame/" + HelpSelectionView.BACK);
        rig.App.Step();

        rig.App.Click(Cards + "/credits/VIEW");
        rig.App.Step();

        WindowView second = rig.App.Host.Scenes.Find(Window)!.GetComponent<WindowView>()!;
        Assert.False(first.IsAlive);
        Assert.NotSame(first, second);
        Assert.True(rig.App.Shows("Thanks to our amazing guides:"));
    }

    [Theory]
    [InlineData("how to play", HelpSelectionView.PLEASECLICKHERE, HelpSelectionView.HOWTOPLAY)]
    [InlineData("using the oru2", HelpSelectionView.PLEASECLICKHERE, HelpSelectionView.HOWTOUSEORU2)]
    [InlineData("credits", HelpSelectionView.MAINTURL, "https://" + HelpSelectionView.MAINTURL + "/")]
    public void EachWindowsLinkOpensItsPageOverHttps(string card, string link, string address)
    {
        var browser = new PagesOpened();
        using var rig = new SettingsRig(beforeController: app => app.Host.Services.Replace<IWebBrowser>(browser));
        OpenHelp(rig);
        rig.App.Click(Cards + "/" + card + "/VIEW");
        rig.App.Step();

        rig.App.Click(link);

        Assert.Equal([address], browser.Pages.Select(page => page.ToString()));
        Assert.Equal("https", browser.Pages[0].Scheme);
    }

    [Fact]
    public void TheIntroVideoCardPlaysTheVideoInsteadOfAWindow()
    {
        using var rig = new SettingsRig();
        rig.Controller.introVideo = "intro";
        OpenHelp(rig);

        rig.App.Click(Cards + "/intro video/VIEW");
        rig.App.Step();

        Assert.Null(rig.App.Host.Scenes.Find(Window));
        Assert.True(rig.App.Shows(VideoPlayerUI.SKIP));
    }

    [Fact]
    public void TheLastChosenCategoryIsInFocusNextTimeAndTheKeysMoveAndOpen()
    {
        using var rig = new SettingsRig();
        HelpSelectionView help = OpenHelp(rig);
        rig.App.Click(Cards + "/using the oru2/VIEW");
        rig.App.Click(Window + "/Frame/" + HelpSelectionView.BACK);
        rig.App.Click(Overlay + "/Header/Back");
        rig.App.Wait(1.1f);

        OpenHelp(rig);
        Assert.Equal(3, HelpMenuSetup.instance!.GetCategoryIndex());
        rig.App.Host.PressKey(Key.Right);
        rig.App.Host.PressKey(Key.Return);
        rig.App.Step();

        Assert.Equal("credits", rig.App.Host.Scenes.Find(Window)!.GetComponent<WindowView>()!.title!.Content);
        Assert.False(help.IsAlive);
    }

    [Fact]
    public void WithoutACatalogueTemplateThePageShowsNoCards()
    {
        LoggedErrors.Expect("No help template");
        using var rig = new SettingsRig();
        rig.Controller.helpTemplate = null;
        OpenHelp(rig);

        Assert.Null(HelpMenuSetup.instance);
        Assert.Empty(rig.App.Host.Scenes.Find(Cards)!.Children);
        rig.App.Click(Overlay + "/Header/Back");
        Assert.Equal("A", rig.App.Host.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyHelpAsAPageOfItsOwnTellsTheJourneyItIsBackFromHelp(bool overSettings, bool told)
    {
        using var rig = new SettingsRig();
        MeditationLevelSetup journey = new SceneNode("Journey").AddComponent<MeditationLevelSetup>();
        if (overSettings)
        {
            OpenHelp(rig);
            rig.App.Click(Overlay + "/Header/Back");
        }
        else
        {
            rig.Page.Help();
            rig.App.StepUntil(() => rig.App.Host.Scenes.ActiveName == HelpSelectionScene.Name, 2);
            rig.App.Wait(1.2f);
            rig.App.Click(HelpSelectionScene.Name + "/Header/Back");
            rig.App.StepUntil(() => rig.App.Host.Scenes.ActiveName == "A", 2);
        }

        Assert.Equal((told, told), (journey.back, journey.fromHelp));
    }

    private static HelpSelectionView OpenHelp(SettingsRig rig)
    {
        if (rig.Page.settingsPage is not SettingsPage settings)
        {
            settings = rig.OpenSettings();
        }

        settings.Help();
        rig.App.Step(2);
        return rig.Page.helpPage ?? settings.helpPage!;
    }

    /// <summary>A browser that writes down the pages it is asked to open.</summary>
    private sealed class PagesOpened : IWebBrowser
    {
        public List<Uri> Pages { get; } = [];

        public bool Open(Uri address)
        {
            Pages.Add(address);
            return true;
        }
    }
}
