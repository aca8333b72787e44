/*
 * Checks the journey catalogue that MeditationLevelSetup builds from its tables, using the
 * repository's own asset folder so that a name without a file is noticed. The first main category
 * goes from parts to steps to four titles each, while the second goes from groups straight to
 * titles. The other tests cover the state kept beside the catalogue: the selected indices, the
 * stage text, the card shown before help and the chosen level. That state lives in one shared
 * instance, which outlasts a scene change.
 */
using Serenel.App.content;
using Serenel.Engine.Content;
using Serenel.Engine.Nodes;

namespace Serenel.App.Tests.Content;

public sealed class MeditationLevelSetupTests : IDisposable
{
    /// <summary>
    /// The order of these two fields matters: initialisers run from top to bottom, and the
    /// catalogue needs the host and its asset library when it is built.
    /// </summary>
    private readonly ContentHost host = new();
    private readonly MeditationLevelSetup setup = MeditationLevelSetup.FromTemplate();

    public void Dispose() => host.Dispose();

    private SerenelMainCategory Guided => setup.mainCategories[0];

    private SerenelMainCategory SelfExploration => setup.mainCategories[1];

    /// <summary>
    /// Flattens the parts into one run of steps counted from 0, so step 7 of the journey is
    /// ElementAt(6).
    /// </summary>
    private IEnumerable<SerenelSubCategory> Steps => Guided.categories.SelectMany(part => part.categories);

    [Fact]
    public void The_guided_journey_has_fifteen_steps_of_four_titles_indexed_0_to_59()
    {
        Assert.Equal(["15 step guided training", "self exploration"], setup.mainCategories.Select(c => c.name));
        Assert.Equal([6, 5, 4], Guided.categories.Select(part => part.categories.Count));
        Assert.Equal("part 2: creating happiness", Guided.categories[1].name);
        // Parts hold only steps; the titles sit one level further down.
        Assert.All(Guided.categories, part => Assert.Empty(part.titles));

        List<SerenelLevel> titles = [.. Steps.SelectMany(step => step.titles)];
        // The index runs on across steps and parts: title t of step s, both from 0, has index 4 *
        // s + t, so the seventh step holds 24 to 27.
        Assert.Equal(Enumerable.Range(0, 60), titles.Select(t => t.index));
        Assert.All(Steps, step =>
        {
            Assert.Equal(["inspiration", "guided training 1", "guided training 2", "practice event"],
                step.titles.Select(t => t.levelTitle));
            Assert.Equal([SerenelLevel.TYPE.GUIDEDINROOM, SerenelLevel.TYPE.GUIDED, SerenelLevel.TYPE.GUIDED,
                SerenelLevel.TYPE.GUIDEDINROOM], step.titles.Select(t => t.type));
            Assert.False(step.introPlayed);
        });
        Assert.Equal("connect to something outside of yourself", Steps.ElementAt(10).name);
        Assert.Equal(["Insp07", "MB07a_V", "MB07b_V", "MB07b_M"], Steps.ElementAt(6).titles.Select(t => t.audio?.Name));
    }

    [Fact]
    public void Self_exploration_has_five_groups_of_six_titles_at_index_0()
    {
        Assert.Equal(["balance", "breathing", "mindfulness", "relaxation", "music"],
            SelfExploration.categories.Select(group => group.name));
        Assert.All(SelfExploration.categories, group =>
        {
            Assert.Equal(6, group.titles.Count);
            // These titles all share index 0, so the index cannot identify them as it does in the
            // guided journey.
            Assert.All(group.titles, t => Assert.Equal((0, SerenelLevel.TYPE.SELFEXPLORATION), (t.index, t.type)));
        });

        // The same title stands in two groups as two entries.
        SerenelLevel inBalance = SelfExploration.categories[0].titles[0];
        SerenelLevel inBreathing = SelfExploration.categories[1].titles[3];
        Assert.Equal("natural state of balance", inBalance.levelTitle);
        Assert.Equal(inBalance.levelTitle, inBreathing.levelTitle);
        // Each group has its own object, so a change to one entry does not reach the other.
        Assert.NotSame(inBalance, inBreathing);

        Assert.All(SelfExploration.categories[4].titles, t => Assert.Equal("", t.currentTrainer));
        Assert.Equal("MB08b_M", SelfExploration.categories[4].titles[5].audio?.Name);
    }

    /// <summary>
    /// Each row holds a step counted from 1, then the trainer keys of its first and second guided
    /// training.
    /// </summary>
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
    public void Guided_titles_take_their_pictures_and_names_from_the_trainer_keys(int step, string a, string b)
    {
        SerenelSubCategory s = Steps.ElementAt(step - 1);
        foreach ((SerenelLevel title, string key) in new[] { (s.titles[1], a), (s.titles[2], b) })
        {
            Assert.Equal(key + "_image", title.trainerTexture?.Name);
            Assert.Equal(key + "_text", title.trainerNameTexture?.Name);
            Assert.Equal(key + "_environment_0", title.trainingDecorTexture?.Name);
            Assert.Equal(key + "_material", title.titleBGMaterial?.Name);
            Assert.Equal(setup.FullNames(key), title.currentTrainer);
            // FullNames answers an unknown key with the same fallback name, so the comparison
            // above would pass for a misspelt key without this check.
            Assert.NotEqual(MeditationLevelSetup.UnknownTrainer, title.currentTrainer);
        }

        // Only the two guided trainings have a trainer; the inspiration has an empty name and the
        // practice event no picture.
        Assert.Equal("", s.titles[0].currentTrainer);
        Assert.Null(s.titles[3].trainerTexture);
    }

    [Fact]
    public void Self_exploration_titles_show_their_trainer()
    {
        SerenelLevel title = SelfExploration.categories[0].titles[2];
        Assert.Equal(("loving kindness", "mei-01_0", "mei_image", "Mei Ashford"),
            (title.levelTitle, title.levelIcon?.Name, title.trainerTexture?.Name, title.currentTrainer));
    }

    /// <summary>
    /// "Elin" fails although "elin" is a known key: the lookup is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("nobody")]
    [InlineData("Elin")]
    [InlineData("")]
    public void An_unknown_trainer_key_is_called_trainer(string key) =>
        Assert.Equal("Trainer", setup.FullNames(key));

    [Fact]
    public void Every_name_the_catalogue_uses_is_a_file_of_the_title()
    {
        // The catalogue was built while the host was already collecting the log, so a name that
        // was not found then would have left its line here.
        Assert.DoesNotContain(host.LogLines, line => line.StartsWith("Can't find", StringComparison.Ordinal));
        // Collects the cards of all levels: the main categories, their parts and groups, and the
        // guided steps.
        IEnumerable<Level> cards = setup.mainCategories.Select(c => c.info)
            .Concat(setup.mainCategories.SelectMany(c => c.categories).Select(c => c.info))
            .Concat(Steps.Select(step => step.info));
        Assert.All(cards, card => Assert.NotNull(card.levelIcon));
        Assert.All(Steps, step => Assert.NotNull(step.audio));

        // Steps and self-exploration groups are the two places that hold titles, 60 and 30 of
        // them.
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
            // Matches are counted over all extensions together, so one name with two different
            // extensions fails as well.
            Assert.Single(extensions.SelectMany(ext => library.AllWithName(name + ext)));
        }
    }

    [Fact]
    public void A_second_build_starts_again_from_the_tables()
    {
        // The catalogue was already built once, so a build that added to the old lists would leave
        // four main categories.
        setup.SetUp();
        Assert.Equal(2, setup.mainCategories.Count);
        Assert.Equal(60, Steps.Sum(step => step.titles.Count));
    }

    [Fact]
    public void Stage_text_and_part_names()
    {
        setup.UpdateStageTxt(0);
        // The part is counted from 0, so 1 names the second one, Creating Happiness.
        setup.index1 = 1;
        Assert.Equal("15 step guided training > \n        Creating Happiness >", setup.GetStageTexWithPartTxt());
        // A stage without a text clears the old one instead of keeping it, and a part number
        // outside 0 to 2 gives an empty name.
        setup.UpdateStageTxt(5);
        Assert.Equal("", setup.GetStageTxt());
        Assert.Equal("", setup.NumToPart(3));
        Assert.Equal("", setup.NumToPart(-1));
    }

    [Fact]
    public void The_card_before_help_is_restored_into_its_level_only()
    {
        (setup.index, setup.index1, setup.index2, setup.index3) = (0, 2, 1, 1);
        // The card number belongs to the level saved with it: SUBSUB puts the 3 into index2, and
        // the other three indices keep their values.
        setup.SaveForHelpBack(LevelSelectionView.SELECTION.SUBSUB, 3);
        setup.SetToLastSelection();

        Assert.Equal(LevelSelectionView.SELECTION.SUBSUB, setup.GetLastStage());
        Assert.Equal((0, 2, 3, 1), (setup.index, setup.index1, setup.index2, setup.index3));
    }

    [Fact]
    public void The_choice_survives_scene_changes_and_a_second_catalogue_removes_itself()
    {
        SerenelLevel chosen = Steps.ElementAt(2).titles[1];
        setup.SaveLevelSelection(chosen);
        setup.index2 = 2;

        // The next scene brings a catalogue of its own, which must give way to the one that
        // already exists.
        host.Host.Scenes.Register("Next", _ => new SceneNode("late catalogue").AddComponent<MeditationLevelSetup>());
        host.Host.Scenes.Load("Next");
        // Two frames pass before the checks, so that both the scene change and the late
        // catalogue's removal have run.
        host.Host.Step(1 / 60f);
        host.Host.Step(1 / 60f);

        Assert.Same(setup, MeditationLevelSetup.instance);
        // FromTemplate returns the existing instance and does not build another.
        Assert.Same(setup, MeditationLevelSetup.FromTemplate());
        Assert.Same(chosen, MeditationLevelSetup.instance!.GetLevelSelection());
        Assert.Equal(2, setup.index2);
        Assert.Contains(host.LogLines, line => line.Contains("second journey catalogue"));
        // Both the kept nodes and the active scene are searched, since a leftover second catalogue
        // could be in either.
        Assert.Single(host.Host.Scenes.Kept.Roots.Concat(host.Host.Scenes.Active.Roots)
            .SelectMany(root => root.GetComponentsInChildren<MeditationLevelSetup>()));
    }
}
