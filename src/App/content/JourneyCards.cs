using Serenel.App.app;

namespace Serenel.App.content;

/// <summary>
/// What the journey's selection pages share in walking the catalogue: the entries at each level, looked up
/// safely by index (a saved or remote position may name an entry that is not there), the cards that show
/// them, the completion marks of a step, and the hand-over of a chosen title.
/// </summary>
public static class JourneyCards
{
    public static SerenelMainCategory? Journey(MeditationLevelSetup catalogue, int journey) =>
        At(catalogue.mainCategories, journey);

    /// <summary>The parts of the guided journey, or the groups of Self Exploration.</summary>
    public static List<SerenelSubCategory> Parts(MeditationLevelSetup catalogue, int journey) =>
        Journey(catalogue, journey)?.categories ?? [];

    public static SerenelSubCategory? Part(MeditationLevelSetup catalogue, int journey, int part) =>
        At(Parts(catalogue, journey), part);

    /// <summary>The steps of a part; none for a group.</summary>
    public static List<SerenelSubCategory> Steps(MeditationLevelSetup catalogue, int journey, int part) =>
        Part(catalogue, journey, part)?.categories ?? [];

    public static SerenelSubCategory? Step(MeditationLevelSetup catalogue, int journey, int part, int step) =>
        At(Steps(catalogue, journey, part), step);

    /// <summary>One card per journey, part, step or group: its title and picture.</summary>
    public static Level[] Of(IEnumerable<SerenelMainCategory> journeys) => [.. journeys.Select(j => Card(j.info))];

    public static Level[] Of(IEnumerable<SerenelSubCategory> entries) => [.. entries.Select(e => Card(e.info))];

    /// <summary>One card per title: its title, its picture and whether it is locked.</summary>
    public static Level[] Of(IEnumerable<SerenelLevel> titles) => [.. titles.Select(Card)];

    /// <summary>
    /// The completion marks of the step whose titles are <paramref name="titles"/>: mark i is set when the
    /// guided journey's progress string has title i done. No progress ("-1" or empty), a string too short
    /// for a title's place, and a step with fewer than four titles leave the marks clear.
    /// </summary>
    public static void MarkCandles(MeditationLevelSetup catalogue, IReadOnlyList<SerenelLevel> titles)
    {
        for (int i = 0; i < catalogue.candles.Length; i++)
        {
            catalogue.candles[i] = i < titles.Count && ProgressString.IsDone(catalogue.candlesString, titles[i].index);
        }
    }

    /// <summary>
    /// Hands title <paramref name="chosen"/> of <paramref name="titles"/> over to the session: the title, its
    /// list, its place in the list and the title after it, when there is one (else the following title is left
    /// as it was). False, with nothing changed, when there is no such title.
    /// </summary>
    public static bool Choose(MeditationLevelSetup catalogue, List<SerenelLevel> titles, int chosen)
    {
        if (chosen < 0 || chosen >= titles.Count)
        {
            return false;
        }

        catalogue.mLevel = titles[chosen];
        catalogue.levels = titles;
        if (chosen + 1 < titles.Count)
        {
            catalogue.nextLevel = titles[chosen + 1];
        }

        catalogue.currentIndex = chosen;
        return true;
    }

    private static Level Card(Level entry) =>
        new() { levelTitle = entry.levelTitle, levelIcon = entry.levelIcon, locked = entry.locked, index = entry.index };

    private static T? At<T>(List<T> list, int index) where T : class =>
        index >= 0 && index < list.Count ? list[index] : null;
}
