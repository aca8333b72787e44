/*
 * Checks the journey catalogue that MeditationLevelSetup builds: its structure, its texts, and the
 * pictures, clips and materials it refers to. Most tests read a catalogue built at once by
 * BuildNow, through the shortcuts Guided, SelfExploration and Steps. Others change its state, to
 * check stage texts, the return from help and survival across scene changes. The last one destroys
 * that catalogue and watches a new one fill itself over several frames.
 */
using Serenel.App.content;
using Serenel.Engine.Content;
using Serenel.Engine.Nodes;

namespace Serenel.App.Tests.Content;

public sealed class MeditationLevelSetupTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the host, with its assets and log, exists
    /// before the catalogue on the next line is built.
    /// </summary>
    private readonly TestHost host = new();
    private readonly MeditationLevelSetup setup = MeditationLevelSetup.FromTemplate().BuildNow();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The journeys are found by position: 0 is the guided training, 1 the self exploration. The
    /// first test pins that order by name.
    /// </summary>
    private SerenelMainCategory Guided => setup.mainCategories[0];

    private SerenelMainCategory SelfExploration => setup.mainCategories[1];

    /// <summary>
    /// Flattens the parts into one run of steps, counted from 0 across parts. It is evaluated on
    /// each use, so it also reflects a catalogue that has been built again.
    /// </summary>
    private IEnumerable<SerenelSubCategory> Steps => Guided.categories.SelectMany(part => part.categories);

    [Fact]
    public void TheGuidedJourneyHasFifteenStepsOfFourTitlesIndexed0To59()
    {
        Assert.Equal(["15 step guided training", "self exploration"], setup.mainCategories.Select(c => c.name));
        // Six, five and four steps make the fifteen. Counted from 0, the second part therefore
        // starts at step 6 and the third at step 11.
        Assert.Equal([6, 5, 4], Guided.categories.Select(part => part.categories.Count));
        Assert.Equal("part 2: creating happiness", Guided.categories[1].name);
        Assert.All(Guided.categories, part => Assert.Empty(part.titles));

        List<SerenelLevel> titles = [.. Steps.SelectMany(step => step.titles)];
        // Indexes run on across steps, four to a step, so a title's index is its step times 4 plus
        // its place: the first title of step 6 has index 24. Progress strings are read by the same
        // positions.
        Assert.Equal(Enumerable.Range(0, 60), titles.Select(t => t.index));
        Assert.All(Steps, step =>
        {
            Assert.Equal(["inspiration", "guided training 1", "guided training 2", "practice event"],
                step.titles.Select(t => t.levelTitle));
            Assert.Equal([SerenelLevel.TYPE.GUIDEDINROOM, SerenelLevel.TYPE.GUIDED, SerenelLevel.TYPE.GUIDED,
                SerenelLevel.TYPE.GUIDEDINROOM], step.titles.Select(t => t.type));
            Assert.False(step.introPlayed);
        });
        // Element 10 is the eleventh step, the last one of the second part.
        Assert.Equal("connect to something outside of yourself", Steps.ElementAt(10).name);
        Assert.Equal(["Insp07", "MB07a_V", "MB07b_V", "MB07b_M"], Steps.ElementAt(6).titles.Select(t => t.audio?.Name));
    }

    [Fact]
    public void SelfExplorationHasFiveGroupsOfSixTitlesAtIndex0()
    {
        Assert.Equal(["balance", "breathing", "mindfulness", "relaxation", "music"],
            SelfExploration.categories.Select(group => group.name));
        Assert.All(SelfExploration.categories, group =>
        {
            Assert.Equal(6, group.titles.Count);
            Assert.All(group.titles, t => Assert.Equal((0, SerenelLevel.TYPE.SELFEXPLORATION), (t.index, t.type)));
        });

        // The same title stands in two groups as two entries.
        SerenelLevel inBalance = SelfExploration.categories[0].titles[0];
        SerenelLevel inBreathing = SelfExploration.categories[1].titles[3];
        Assert.Equal("natural state of balance", inBalance.levelTitle);
        Assert.Equal(inBalance.levelTitle, inBreathing.levelTitle);
        // Two separate objects, so a change to one entry does not show up in the other group.
        Assert.NotSame(inBalance, inBreathing);

        Assert.All(SelfExploration.categories[4].titles, t => Assert.Equal("", t.currentTrainer));
        Assert.Equal("MB08b_M", SelfExploration.categories[4].titles[5].audio?.Name);
    }

    public static TheoryData<int, string, string> GuidedTrainers => new()
    {
        { 1, "tomas", "sol" },
        { 4, "ira", "elin" },
        { 10, "noor", "jonah" },
        { 13, "elin", "elin" },
        { 14, "sol", "sol" },
        { 15, "ira", "ira" },
    };

    [Theory]
    [MemberData(nameof(GuidedTrainers))]
    public void GuidedTitlesTakeTheirPicturesAndNamesFromTheTrainerKeys(int step, string a, string b)
    {
        // The rows count steps from 1, as the titles do for the user, while ElementAt counts from
        // 0.
        SerenelSubCategory s = Steps.ElementAt(step - 1);
        // The first key belongs to the first guided training and the second to the other one. The
        // titles around them, inspiration and practice event, are checked after the loop to have
        // no trainer name and no trainer picture respectively.
        foreach ((SerenelLevel title, string key) in new[] { (s.titles[1], a), (s.titles[2], b) })
        {
            Assert.Equal(key + "_image", title.trainerTexture?.Name);
            Assert.Equal(key + "_text", title.trainerNameTexture?.Name);
            Assert.Equal(key + "_environment_0", title.trainingDecorTexture?.Name);
            Assert.Equal(key + "_material", title.titleBGMaterial?.Name);
            Assert.Equal(setup.FullNames(key), title.currentTrainer);
            // Guards the line above: for an unknown key both sides would be the same fallback name
            // and the comparison would pass without proving anything.
            Assert.NotEqual(MeditationLevelSetup.UnknownTrainer, title.currentTrainer);
        }

        Assert.Equal("", s.titles[0].currentTrainer);
        Assert.Null(s.titles[3].trainerTexture);
    }

    [Fact]
    public void SelfExplorationTitlesShowTheirTrainer()
    {
        SerenelLevel title = SelfExploration.categories[0].titles[2];
        Assert.Equal(("loving kindness", "mei-01_0", "mei_image", "Mei Ashford"),
            (title.levelTitle, title.levelIcon?.Name, title.trainerTexture?.Name, title.currentTrainer));
    }

    /// <summary>
    /// The lookup is case-sensitive: "elin" is a key the catalogue uses, but "Elin" is not found
    /// and gets the fallback.
    /// </summary>
    [Theory]
    [InlineData("nobody")]
    [InlineData("Elin")]
    [InlineData("")]
    public void AnUnknownTrainerKeyIsCalledTrainer(string key) =>
        Assert.Equal("Trainer", setup.FullNames(key));

    [Fact]
    public void EveryNameTheCatalogueUsesIsAFileOfTheTitle()
    {
        // The host was created before the catalogue, so its log holds the messages from the build;
        // a missing asset would have left a "Can't find" line there.
        Assert.DoesNotContain(host.LogLines, line => line.StartsWith("Can't find", StringComparison.Ordinal));
        // Gathers the cards of three levels: journeys, their parts or groups, and the guided
        // steps. Titles have no such card and are checked separately below.
        IEnumerable<Level> cards = setup.mainCategories.Select(c => c.info)
            .Concat(setup.mainCategories.SelectMany(c => c.categories).Select(c => c.info))
            .Concat(Steps.Select(step => step.info));
        Assert.All(cards, card => Assert.NotNull(card.levelIcon));
        Assert.All(Steps, step => Assert.NotNull(step.audio));

        // Self exploration's groups hold titles directly, so they can be joined to the steps: 60
        // guided titles and 30 others.
        IEnumerable<SerenelLevel> titles = Steps.Concat(SelfExploration.categories).SelectMany(c => c.titles);
        Assert.All(titles, title =>
        {
            Assert.NotNull(title.audio);
            Assert.NotNull(title.levelIcon);
            Assert.True(title.audio.Length > 60, title.audio.Name + " is too short for a session");
        });

        // Every picture, clip and material of the catalogue has exactly one file, so names cannot be confused.
        AssetLibrary library = host.Host.Assets;
        string[] extensions = [.. AssetLibrary.PictureExtensions, .. AssetLibrary.ClipExtensions];
        foreach (string name in setup.allIcons.Concat(setup.allMaterials).Select(t => t!.Name)
                     .Concat(setup.allAudioClips.Select(c => c!.Name)))
        {
            // Tries the name with each picture and clip extension and adds up the matches. None
            // would mean a missing file, and two, such as one name with two extensions, would make
            // the name ambiguous.
            Assert.Single(extensions.SelectMany(ext => library.AllWithName(name + ext)));
        }
    }

    [Fact]
    public void ASecondBuildStartsAgainFromTheTables()
    {
        // The catalogue is already built, so a build that added to the lists instead of starting
        // afresh would give four journeys.
        setup.SetUp();
        Assert.Equal(2, setup.mainCategories.Count);
        Assert.Equal(60, Steps.Sum(step => step.titles.Count));
    }

    [Fact]
    public void StageTextAndPartNames()
    {
        setup.UpdateStageTxt(0);
        // The part name is taken from index1 when the text is asked for, so setting it after
        // UpdateStageTxt still counts: 1 gives the second part.
        setup.index1 = 1;
        Assert.Equal("15 step guided training > \n        Creating Happiness >", setup.GetStageTexWithPartTxt());
        // 5 is no known stage and empties the text. Likewise NumToPart gives an empty string
        // outside the three parts, 0 to 2.
        setup.UpdateStageTxt(5);
        Assert.Equal("", setup.GetStageTxt());
        Assert.Equal("", setup.NumToPart(3));
        Assert.Equal("", setup.NumToPart(-1));
    }

    [Fact]
    public void TheCardBeforeHelpIsRestoredIntoItsLevelOnly()
    {
        (setup.index, setup.index1, setup.index2, setup.index3) = (0, 2, 1, 1);
        // The saved card 3 belongs to the steps' level, so restoring it changes index2 from 1 to 3
        // and leaves the other three indexes as they were.
        setup.SaveForHelpBack(LevelSelectionView.SELECTION.SUBSUB, 3);
        setup.SetToLastSelection();

        Assert.Equal(LevelSelectionView.SELECTION.SUBSUB, setup.GetLastStage());
        Assert.Equal((0, 2, 3, 1), (setup.index, setup.index1, setup.index2, setup.index3));
    }

    [Fact]
    public void TheChoiceSurvivesSceneChangesAndASecondCatalogueRemovesItself()
    {
        SerenelLevel chosen = Steps.ElementAt(2).titles[1];
        setup.SaveLevelSelection(chosen);
        setup.index2 = 2;

        // The new scene brings a catalogue of its own. The first one must remain the instance,
        // with its choice and indexes, while the newcomer logs a message and goes.
        host.Host.Scenes.Register("Next", _ => new SceneNode("late catalogue").AddComponent<MeditationLevelSetup>());
        host.Host.Scenes.Load("Next");
        host.Host.Step(1 / 60f);
        host.Host.Step(1 / 60f);

        Assert.Same(setup, MeditationLevelSetup.instance);
        Assert.Same(setup, MeditationLevelSetup.FromTemplate());
        Assert.Same(chosen, MeditationLevelSetup.instance!.GetLevelSelection());
        Assert.Equal(2, setup.index2);
        Assert.Contains(host.LogLines, line => line.Contains("second journey catalogue"));
        // Searches the kept roots as well as the active scene's, since the surviving catalogue
        // lives outside the scene that was loaded.
        Assert.Single(host.Host.Scenes.Kept.Roots.Concat(host.Host.Scenes.Active.Roots)
            .SelectMany(root => root.GetComponentsInChildren<MeditationLevelSetup>()));
    }

    [Fact]
    public void TheJourneyHomesCatalogueReadsItsAssetsOverSomeFramesAndThenBuildsItself()
    {
        // FromTemplate hands back a living catalogue, so the built one is destroyed first and a
        // frame is run to let that take effect.
        setup.Node.Destroy();
        host.Step();
        MeditationLevelSetup filling = MeditationLevelSetup.FromTemplate();
        // Without BuildNow the catalogue starts empty; callers have to look at IsBuilt before they
        // use its lists.
        Assert.False(filling.IsBuilt);
        Assert.Empty(filling.mainCategories);

        host.StepUntil(() => filling.IsBuilt, 5);
        Assert.Equal(60, filling.mainCategories[0].categories.SelectMany(part => part.categories).Sum(s => s.titles.Count));
        Assert.NotNull(filling.mainCategories[1].categories[4].titles[0].levelIcon);
        // On a catalogue that has finished, BuildNow returns the same object rather than making
        // another.
        Assert.Same(filling, MeditationLevelSetup.FromTemplate().BuildNow());
    }
}
