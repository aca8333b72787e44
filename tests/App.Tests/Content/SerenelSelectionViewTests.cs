/*
 * Walks through the journey pages as a user would and checks what each choice leaves in the shared
 * catalogue. The guided journey goes from journeys to parts, steps and a step's menu, while self
 * exploration goes from journeys to groups and titles. Pick chooses a card with the keys and Back
 * clicks the banner's icon, both then letting frames run. The catalogue outlives the page's scene,
 * so its indexes and its back and fromHelp flags decide what a newly opened page shows.
 */
using Serenel.App.app;
using Serenel.App.content;
using Serenel.App.session;
using Serenel.App.Tests.Ui;
using Serenel.Engine.Headless;
using Serenel.Engine.InputSystem;

namespace Serenel.App.Tests.Content;

/// <summary>The walk down the journey catalogue: journeys, parts or groups, steps, titles, and back.</summary>
public sealed class SerenelSelectionViewTests : IDisposable
{
    private readonly TestHost host = new(1920, 1080);
    private readonly MeditationLevelSetup catalogue;

    public SerenelSelectionViewTests()
    {
        host.StartController();
        // Built at once, so that pages opened by the tests find their cards; only the last test
        // lets a catalogue fill itself.
        catalogue = MeditationLevelSetup.FromTemplate().BuildNow();
        TestPage.Register(host.Host.Scenes, "Hud", "Game", "HelpSelection");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Fetched anew on each use, since the scene is left and opened again within some tests.
    /// </summary>
    private SerenelSelectionView Page =>
        host.Host.Scenes.Find(MeditationTypesScene.Name)!.GetComponent<SerenelSelectionView>()!;

    [Fact]
    public void SelfExplorationsMusicHandsItsSixthTitleToTheSession()
    {
        SerenelLevel before = catalogue.mainCategories[0].categories[0].categories[0].titles[0];
        // Set to a known title so that the last assertion can show that starting a self
        // exploration title leaves nextLevel alone.
        catalogue.nextLevel = before;
        Open();

        Pick(1);
        Assert.True(host.Shows("self exploration"));
        Pick(4);
        Assert.True(host.Shows("music"));
        Pick(5);
        host.Wait(1.2f);

        List<SerenelLevel> music = catalogue.mainCategories[1].categories[4].titles;
        Assert.Equal("Hud", host.Host.Scenes.ActiveName);
        Assert.Same(music[5], catalogue.mLevel);
        Assert.Same(music, catalogue.levels);
        // The picks 1, 4 and 5 end up in index, index1 and index3, and the title also in
        // currentIndex. index2 belongs to steps, which this journey lacks.
        Assert.Equal((5, 5, 1, 4), (catalogue.currentIndex, catalogue.index3, catalogue.index, catalogue.index1));
        Assert.Same(before, catalogue.nextLevel);
    }

    [Fact]
    public void AStepOfTheGuidedJourneyOpensItsMenuWithoutAFade()
    {
        Open();
        Pick(0);
        Pick(1);
        Assert.True(host.Shows("part 2: creating happiness"));
        // Just two frames follow instead of the usual 3.2 seconds; a fade would still be running
        // by then and the menu would not yet be the active scene.
        Pick(3, wait: 0);
        host.Step(2);

        Assert.Equal(GameMenuScene.Name, host.Host.Scenes.ActiveName);
        Assert.Equal((0, 1, 3, true), (catalogue.index, catalogue.index1, catalogue.index2, catalogue.loadMenu));
        Assert.Equal("discover gratitude", catalogue.stepTXT);
        Assert.Equal(["GameMenu"], host.Host.Scenes.Active.Roots.Select(r => r.Name));
    }

    [Fact]
    public void BackFromTheStepsMenuShowsTheStepsOfItsPartWithTheStepInFocus()
    {
        Open();
        Pick(0);
        Pick(1);
        Pick(3, wait: 0);
        host.Wait(1.2f);

        host.Click("GameMenu/bg/banner/icon");
        host.Step(2);
        Assert.Equal(MeditationTypesScene.Name, host.Host.Scenes.ActiveName);
        host.Wait(1.1f);

        // The page uses up the flag when it restores the steps, so a later opening does not count
        // as a return.
        Assert.False(catalogue.back);
        Assert.Equal((LevelSelectionView.SELECTION.SUBSUB, 3), (Page.mSelectionStage, Page.focusedIndex));
        Assert.True(host.Shows("part 2: creating happiness"));
        Assert.True(host.Shows("discover gratitude"));
    }

    [Fact]
    public void BackGoesUpALevelAtATimeAndFromTheJourneysToTheJourneyHome()
    {
        Open();
        Pick(1);
        Pick(2);
        // Two picks already lead to the titles, because self exploration skips the SUBSUB level.
        Assert.Equal(LevelSelectionView.SELECTION.TITLE, Page.mSelectionStage);

        Back();
        Assert.Equal(LevelSelectionView.SELECTION.SUB, Page.mSelectionStage);
        // Going up puts the card that was left back into focus: group 2 is "mindfulness". The part
        // picked below is restored in the same way.
        Assert.True(host.Shows("mindfulness"));
        Back();
        Assert.Equal(LevelSelectionView.SELECTION.MAIN, Page.mSelectionStage);
        Assert.True(host.Shows("choose your journey"));

        Pick(0);
        Pick(2);
        Back();
        Assert.Equal((LevelSelectionView.SELECTION.SUB, 2), (Page.mSelectionStage, Page.focusedIndex));

        // This leads from the parts up to the journeys, the top level, and from there Escape
        // leaves for the journey home.
        Back();
        host.Host.PressKey(Key.Escape);
        host.Wait(1.2f);
        Assert.Equal("Game", host.Host.Scenes.ActiveName);
        Assert.True(catalogue.inMenu);
    }

    [Fact]
    public void ComingBackFromHelpShowsTheStepsWithTheSameCardInFocus()
    {
        Open();
        Pick(0);
        Pick(2);
        // Moves the focus to step 1 without starting it, so the page has to remember the focused
        // card and not just the last one picked.
        host.Host.PressKey(Key.Right);
        host.Click("MeditationTypes/bg/banner/help");
        host.Wait(1.2f);
        Assert.Equal("HelpSelection", host.Host.Scenes.ActiveName);

        // What the help page's back does.
        (catalogue.back, catalogue.fromHelp) = (true, true);
        host.Open(MeditationTypesScene.Name);
        host.Wait(1.1f);

        Assert.Equal((LevelSelectionView.SELECTION.SUBSUB, 1, 2), (Page.mSelectionStage, Page.focusedIndex, catalogue.index1));
        Assert.True(host.Shows("part 3: develop life skills"));
        Assert.False(catalogue.fromHelp || catalogue.back);
    }

    public static TheoryData<string, bool[]> Progress => new()
    {
        // Titles 8 to 11 belong to the third step.
        { new string('0', 8) + "1010" + new string('0', 48), [true, false, true, false] },
        { "-1", [false, false, false, false] },
        { "", [false, false, false, false] },
        { "0000000011", [true, true, false, false] },
        { "00000000", [false, false, false, false] },
    };

    /// <summary>
    /// The step picked is number 2, whose marks are read from positions 8 to 11. The ten-character
    /// string reaches positions 8 and 9 only, giving two marks, and the eight-character one ends
    /// before them; positions past the end count as not done.
    /// </summary>
    [Theory]
    [MemberData(nameof(Progress))]
    public void AStepsMarksFollowTheProgressStringAndNoProgressMarksNothing(string progress, bool[] marks)
    {
        catalogue.candlesString = progress;
        // All four start as true, so a false in the result shows that the old marks were cleared
        // and not merely left unset.
        catalogue.candles = [true, true, true, true];
        Open();
        Pick(0);
        Pick(0);
        Pick(2, wait: 0);
        host.Step(2);

        Assert.Equal(GameMenuScene.Name, host.Host.Scenes.ActiveName);
        Assert.Equal(marks, catalogue.candles);
    }

    [Fact]
    public void NoProgressBecomesAStringOfZerosOnceTheTitlesAreShown()
    {
        catalogue.candlesString = "-1";
        (catalogue.index, catalogue.index1, catalogue.index3) = (1, 3, 2);
        // With the indexes set beforehand, the page opens directly on the titles of group 3 with
        // title 2 in focus, and showing them replaces "-1" by one zero for each guided title.
        Open();

        Assert.Equal((LevelSelectionView.SELECTION.TITLE, 2), (Page.mSelectionStage, Page.focusedIndex));
        Assert.True(host.Shows("relaxation"));
        Assert.Equal(new string('0', 60), catalogue.candlesString);
    }

    [Fact]
    public void BeforeTheCatalogueHasItsPicturesThePageWaitsAndThenShowsTheJourneys()
    {
        catalogue.Node.Destroy();
        host.Step();
        MeditationLevelSetup filling = MeditationLevelSetup.FromTemplate();
        // With no time allowed for reading, the catalogue is still unfinished after the page's 1.1
        // seconds, so the waiting state can be observed reliably.
        filling.readBudget = TimeSpan.Zero;
        host.Open(MeditationTypesScene.Name);
        host.Wait(1.1f);
        Assert.False(filling.IsBuilt);
        Assert.Empty(Page.Cards);

        host.StepUntil(() => host.Shows("15 step guided training"), 10);
        Assert.True(filling.IsBuilt);
        Assert.Equal(2, Page.Cards.Count);
    }

    private void Open()
    {
        host.Open(MeditationTypesScene.Name);
        host.Wait(1.1f);
    }

    /// <summary>Brings card <paramref name="card"/> into focus with the keys and starts it with Return.</summary>
    private void Pick(int card, float wait = 3.2f)
    {
        // Home comes first so that the count starts at card 0, whichever card the page had put
        // into focus.
        host.Host.PressKey(Key.Home);
        for (int i = 0; i < card; i++)
        {
            host.Host.PressKey(Key.Right);
        }

        host.Host.PressKey(Key.Return);
        host.Wait(wait);
    }

    private void Back()
    {
        host.Click("MeditationTypes/bg/banner/icon");
        host.Wait(3.2f);
    }
}
