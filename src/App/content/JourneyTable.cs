/*
 * Supplies the rows from which MeditationLevelSetup.SetUp builds its tree of journeys; there is no
 * logic here, only constants, static arrays and the records that shape their rows. SetUp reads the
 * guided parts first, then the groups, then the music, looking up pictures and clips by name and
 * lower-casing the titles. Order is data: a row's place decides its position in the tree and, for
 * a step, also its asset names and progress flags. Trainers are referred to by position, so
 * reordering their table reassigns them wherever a number is used.
 */
namespace Serenel.App.content;

/// <summary>
/// The fixed tables the journey catalogue is built from: the trainers, the three parts of the guided
/// journey with their fifteen steps, and the five groups of Self Exploration with their titles. Picture
/// and clip names are the asset names, exactly as they are spelled in the title's content.
/// </summary>
internal static class JourneyTable
{
    /// <summary>
    /// The 15 is plain text, not counted from the rows, so it has to be kept in line with the steps
    /// in Parts by hand.
    /// </summary>
    public const string GuidedJourney = "15 Step Guided Training";
    public const string GuidedJourneyPicture = "chapter_closed";
    /// <summary>
    /// Becomes entry 1 of mainCategories only because SetUp adds it second; AddACategory ignores
    /// the index it is given.
    /// </summary>
    public const string SelfExploration = "Self Exploration";
    public const string SelfExplorationPicture = "cartoon_landscape";

    /// <summary>Trainer keys (the prefix of each trainer's asset names) at positions 0 to 6, with display names.</summary>
    public static readonly (string Key, string Name)[] Trainers =
    [
        ("elin", "Elin Marsh"),
        ("tomas", "Tomas Reed"),
        ("noor", "Noor Haddad"),
        ("ira", "Ira Bell"),
        ("jonah", "Jonah Vale"),
        ("mei", "Mei Ashford"),
        ("sol", "Sol Amaro"),
    ];

    /// <summary>
    /// SetUp numbers the steps from 1 straight through the parts, without restarting. "Practice
    /// Compassion" is the third step after six, so step 9: its clips are Insp09, MB09a_V, MB09b_V
    /// and MB09b_M, and its four titles take indices 32 to 35. Inserting or moving a step therefore
    /// changes the clips and progress flags of the steps after it. Fifteen steps of four titles
    /// fill exactly the 60 flags of ProgressString.
    /// </summary>
    public static readonly Part[] Parts =
    [
        new("Part 1: Self Discovery", "self_discovery_0",
        [
            new("Quiet Your Mind", "sn1_Quiet the Mind_0", "Intro01", 1, 6),
            new("Observe Your Thoughts", "sn1_Observe Your Thoughts_0", "Intro02", 3, 6),
            new("Find Your Inner Balance", "sn1_Find your Inner Balance_0", "Intro03", 1, 4),
            new("Release Physical Tension", "sn1_Release Physical Tension_0", "Intro04", 3, 0),
            new("Cultivate Positive Emotions", "sn1_Cultivate Positive Emotions_0", "Intro05", 4, 3),
            new("Reveal Your Inner Wisdom", "sn1_Reveal Your Inner Wisdom_0", "Intro06", 5, 3),
        ]),
        new("Part 2: Creating Happiness", "creating_happiness_0",
        [
            new("Subdue Your Inner Critic", "sn1_Subdue Your Inner Critic_0", "Intro07", 4, 3),
            new("Open Yourself To Others", "sn1_Open Yourself to Others_0", "Intro08", 3, 5),
            new("Practice Compassion", "sn1_Practice Compassion_0", "Intro09", 3, 1),
            new("Discover Gratitude", "sn1_Discover Gratitude_0", "Intro10", 2, 4),
            new("Connect to Something Outside of Yourself", "sn1_Connect With Something Outside of Yourself_0", "Intro11", 4, 6),
        ]),
        new("Part 3: Develop Life Skills", "develop_life_skills_0",
        [
            new("Set Your Intentions", "sn1_Set Your Intentions_0", "Intro12", 2, 3),
            new("Take a Daily Supplement", "sn1_Take a Daily Supplement_0", "Intro13", 0, 0),
            new("Commit to a Personal Practice", "sn1_Commit to a Personal Practice_0", "Intro14", 6, 6),
            new("Find Your Rhythm", "sn1_Find Your Rhythm_0", "Intro15", 3, 3),
        ]),
    ];

    /// <summary>The groups with a trainer on every title; Music follows them with <see cref="MusicTitles"/>.</summary>
    public static readonly Group[] Groups =
    [
        new("Balance", "balance_0",
        [
            new("Natural State of Balance", "MB03a_V", 1),
            new("Clear the Field", "MB13b_V", 0),
            new("Loving Kindness", "MB06a_V", 5),
            new("Handle Your Emotions", "MB05a_V", 4),
            new("Contemplative Thought", "MB08a_V", 3),
            new("Connect to the Universe", "MB11a_V", 4),
        ]),
        new("Breathing", "breathing_0",
        [
            new("Introduction to Meditation", "MB01a_V", 1),
            new("Follow Your Breath", "MB02b_V", 6),
            new("Practice of Mindfulness", "MB06b_V", 3),
            new("Natural State of Balance", "MB03a_V", 1),
            new("The Force of Kindness", "MB08b_V", 5),
            new("Freedom of Compassion", "MB09b_V", 1),
        ]),
        new("Mindfulness", "mindfulness_0",
        [
            new("Practice of Meditation", "MB06b_V", 3),
            new("Natural Beauty", "MB07a_V", 4),
            new("Open Your Heart", "MB10b_V", 4),
            new("Contemplative Thought", "MB08a_V", 3),
            new("The Force of Kindness", "MB08b_V", 5),
            new("Clear Intentions", "MB12a_V", 2),
        ]),
        new("Relaxation", "relaxation_0",
        [
            new("Daily Body Scan", "MB04b_V", 0),
            new("Freedom of Compassion", "MB09b_V", 1),
            new("Introduction to Meditation", "MB01a_V", 1),
            new("Connect to the Universe", "MB11a_V", 4),
            new("Natural Beauty", "MB07a_V", 4),
            new("Clear the Field", "MB13b_V", 0),
        ]),
    ];

    /// <summary>
    /// Added after the loop over Groups, so it sits at position 4, behind the four groups with
    /// trainers.
    /// </summary>
    public const string MusicGroup = "Music";
    public const string MusicGroupPicture = "music_0";

    /// <summary>
    /// SetUp passes an empty trainer name for these rows, so no portrait is looked up, and each row
    /// has to name its own picture.
    /// </summary>
    public static readonly (string Title, string Clip, string Picture)[] MusicTitles =
    [
        ("Peaceful Dreaming", "MB01a_M", "peaceful_dreaming_0"),
        ("Transforming Emotions", "MB04a_M", "transforming_emotions_0"),
        ("Universal Harmony", "MB07a_M", "universal_harmony_0"),
        ("Wrapped in Love", "MB06a_M", "wrapped_in_love_0"),
        ("Mindful Melody", "MB10a_M", "mindful_melody_0"),
        ("Divine Wave", "MB08b_M", "divine_wave_0"),
    ];

    /// <summary>
    /// MeditationLevelSetup.NumToPart spells the part names again for positions 0 to 2, so renaming
    /// or reordering parts means changing both places.
    /// </summary>
    public sealed record Part(string Title, string Picture, Step[] Steps);

    /// <summary>A step with its trainers A and B, positions in the trainer table.</summary>
    public sealed record Step(string Title, string Picture, string IntroClip, int TrainerA, int TrainerB);

    /// <summary>
    /// Titles carry no picture because SetUp derives it from the trainer key: position 1 gives
    /// "tomas-01_0" and the portrait "tomas_image". Their clips are shared with the guided
    /// trainings, so the trainer must agree with the step: MB09b_V belongs to trainer B of step 9,
    /// position 1, and its rows here say 1 too.
    /// </summary>
    public sealed record Group(string Title, string Picture, GroupTitle[] Titles);

    /// <summary>A Self Exploration title with its trainer's position.</summary>
    public sealed record GroupTitle(string Title, string Clip, int Trainer);
}
