/*
 * Checks the rules for naming a session, keying its score, timing a practice event, choosing a
 * closing quote, marking progress and moving on to the next title. The rules that depend on the
 * chosen title read it from a real catalogue, built anew for each test case, which Choose puts
 * into the state a selection would leave. NextTitle.Advance changes that same catalogue, so
 * consecutive calls in a test build on each other.
 */
using Serenel.App.app;
using Serenel.App.content;
using Serenel.App.session;
using Serenel.Engine.Audio;
using Serenel.Engine.Nodes;

namespace Serenel.App.Tests.Session;

/// <summary>The rules of a journey title that stand without its page: names, keys, lengths, progress and what comes next.</summary>
public sealed class JourneyTitleRulesTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly MeditationLevelSetup setup;

    public JourneyTitleRulesTests()
    {
        setup = new SceneNode("catalogue").AddComponent<MeditationLevelSetup>();
        setup.SetUp();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Category 0 is the guided journey, nested as part, step and title, with zero-based indices.
    /// </summary>
    private List<SerenelLevel> Step(int part, int step) => setup.mainCategories[0].categories[part].categories[step].titles;

    /// <summary>
    /// Index, list and level must agree, because the rules read them from the catalogue. Only
    /// journey 0 gets loadMenu.
    /// </summary>
    private void Choose(int journey, int part, int step, int title, List<SerenelLevel> levels)
    {
        (setup.index, setup.index1, setup.index2, setup.index3) = (journey, part, step, title);
        setup.levels = levels;
        setup.currentIndex = title;
        setup.mLevel = levels[title];
        setup.loadMenu = journey == 0;
    }

    /// <summary>
    /// Steps are counted through the parts: 6 in the first, 5 in the second, 4 in the third. Part
    /// 1, step 4 is therefore 6 + 4 + 1 = step 11. Within a step, title 0 is the inspiration, 1 and
    /// 2 are the trainings and 3 is the practice event.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 0, "step 3 inspiration")]
    [InlineData(0, 1, 0, 1, "step 7 guided training 1")]
    [InlineData(0, 1, 4, 3, "step 11 practice event")]
    [InlineData(0, 2, 0, 2, "step 12 guided training 2")]
    [InlineData(0, 2, 3, 0, "step 15 inspiration")]
    public void GuidedSessionsAreNamedByTheirStepAcrossTheParts(int journey, int part, int step, int title, string name)
    {
        Choose(journey, part, step, title, Step(part, step));
        Assert.Equal(name, SessionName.Of(setup, setup.mLevel));
    }

    [Fact]
    public void OtherSessionsTakeTheTitlesNameAndNoTitleGivesNoName()
    {
        // Groups of category 1 hold their titles directly, without steps, so the step index stays
        // 0.
        List<SerenelLevel> music = setup.mainCategories[1].categories[4].titles;
        Choose(1, 4, 0, 5, music);
        Assert.Equal("divine wave", SessionName.Of(setup, setup.mLevel));
        Assert.Equal("", SessionName.Of(setup, null));
    }

    /// <summary>
    /// In these cases the key is what stands between the first two and the last two characters:
    /// "MB03a_V" leaves "03a". "ABCD" leaves nothing and gives null, as does a missing clip.
    /// </summary>
    [Theory]
    [InlineData("MB03a_V", "03a_highscore")]
    [InlineData("MB01a_M", "01a_highscore")]
    [InlineData("Ab", null)]
    [InlineData("ABCD", null)]
    public void TheScoreKeyComesFromTheClipsNameWhenItHasOne(string name, string? key)
    {
        Assert.Equal(key, ScoreKey.Of(new AudioClip(name, "", 60)));
        Assert.Null(ScoreKey.Of(null));
    }

    /// <summary>
    /// Selections 0, 1 and 5 fit 300 × (selection + 1) seconds, while -1 and 6 lie outside the
    /// range and fall back to 300.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(1, 600)]
    [InlineData(5, 1800)]
    [InlineData(6, 300)]
    [InlineData(-1, 300)]
    public void APracticeEventLastsTheChosenLength(int selection, float seconds) =>
        Assert.Equal(seconds, PracticeLength.Seconds(selection));

    [Fact]
    public void ClosingQuotesAreTheSevenClipsEachOneChosenAtRandom()
    {
        AudioClip?[] quotes = [.. Enumerable.Range(1, 7).Select(n => new AudioClip("end_quote_" + n, "", 10))];
        // The fixed seed repeats the same draws in each run, and the set comparison fails if one
        // of the seven never comes up in 200.
        var random = new Random(7);
        HashSet<AudioClip?> chosen = [.. Enumerable.Range(0, 200).Select(_ => ClosingQuotes.Choose(quotes, random))];
        Assert.Equal(quotes.ToHashSet(), chosen);
        Assert.Null(ClosingQuotes.Choose([], random));
    }

    /// <summary>
    /// Null, "" and "-1" all stand for no progress. "-1" has to be replaced, not padded, or its own
    /// '1' would be found at index 1 instead of 59.
    /// </summary>
    [Theory]
    [InlineData(null, 25)]
    [InlineData("", 0)]
    [InlineData("-1", 59)]
    public void AFirstFinishedTitleGivesSixtyCharactersWithOneMark(string? progress, int index)
    {
        string marked = ProgressString.WithTitleDone(progress, index);
        Assert.Equal(60, marked.Length);
        Assert.Equal(index, marked.IndexOf('1'));
        Assert.Equal(1, marked.Count(c => c == '1'));
    }

    [Fact]
    public void MarkingKeepsTheOtherMarksAndFillsUpAShortString()
    {
        // Marks at 3 and 25 give 3 zeros, a mark, 21 zeros, a mark and 34 zeros, 60 characters in
        // all.
        string progress = ProgressString.WithTitleDone(ProgressString.WithTitleDone(null, 3), 25);
        Assert.Equal(new string('0', 3) + "1" + new string('0', 21) + "1" + new string('0', 34), progress);

        string shortOne = ProgressString.WithTitleDone("1101", 40);
        Assert.Equal("1101" + new string('0', 36) + "1" + new string('0', 19), shortOne);
        // Valid indices run from 0 to 59, so 60 leaves the string as it was.
        Assert.Equal(progress, ProgressString.WithTitleDone(progress, 60));
    }

    [Fact]
    public void ContinueAfterTheThirdTitleOpensThePracticeEventAndAfterTheFourthTheNextStep()
    {
        Choose(0, 0, 1, 2, Step(0, 1));
        Assert.Equal("Hud", NextTitle.Advance(setup));
        Assert.Equal((3, true, true), (setup.currentIndex, setup.practiceEvent, setup.loadMenu));
        Assert.Same(Step(0, 1)[3], setup.mLevel);

        // Goes on from title 3, where the first Advance left the catalogue; the step index rises
        // from 1 to 2 and the practice flag is cleared.
        Assert.Equal("MeditationTypes", NextTitle.Advance(setup));
        Assert.Equal((0, 0, 2), (setup.index, setup.index1, setup.index2));
        Assert.Equal((false, false, true, true), (setup.practiceEvent, setup.loadMenu, setup.nextStep, setup.back));
    }

    [Theory]
    [InlineData(0, 5, 1, 0)] // step 6, the last of part 1, leads to step 7
    [InlineData(1, 4, 2, 0)] // step 11 to step 12
    [InlineData(2, 3, 2, 3)] // step 15 is the last
    public void TheStepAfterAPartsLastIsTheNextPartsFirst(int part, int step, int nextPart, int nextStep)
    {
        Choose(0, part, step, 3, Step(part, step));
        Assert.Equal("MeditationTypes", NextTitle.Advance(setup));
        Assert.Equal((nextPart, nextStep), (setup.index1, setup.index2));
    }

    [Fact]
    public void ContinueInSelfExplorationShowsTheNextTitleOfTheGroup()
    {
        List<SerenelLevel> balance = setup.mainCategories[1].categories[0].titles;
        Choose(1, 0, 0, 2, balance);
        Assert.Equal("MeditationTypes", NextTitle.Advance(setup));
        Assert.Equal((3, true, false, false), (setup.index3, setup.nextStep, setup.loadMenu, setup.practiceEvent));

        // Starting from index 5, Advance leaves index3 at 5 instead of moving beyond it.
        Choose(1, 0, 0, 5, balance);
        NextTitle.Advance(setup);
        Assert.Equal(5, setup.index3);
    }
}
