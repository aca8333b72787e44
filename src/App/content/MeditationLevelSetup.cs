using Serenel.Engine;
using Serenel.Engine.Content;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;

namespace Serenel.App.content;

/// <summary>
/// The journey catalogue and the keeper of the user's current choice. One instance lives for the whole run:
/// the selection pages write the choice here and the session pages read it after the scene change. The
/// tree (journeys, parts, steps, groups, titles) is built by <see cref="SetUp"/> from
/// <see cref="JourneyTable"/> and the named assets of the registry; every name is stored in lower case.
/// </summary>
public sealed class MeditationLevelSetup : SetupBase
{
    /// <summary>Where the catalogue's pictures, clips and materials are, relative to the asset folder.</summary>
    public static readonly string[] PictureFolders = ["pictures/journey", "pictures/trainers"];
    public static readonly string[] ClipFolders = ["audio/narration", "audio/music"];
    public const string MaterialFolder = "pictures/materials";

    public const string Backdrop = "backdrop_0";
    public const string UnknownTrainer = "Trainer";

    /// <summary>
    /// How long a frame may spend reading the catalogue's assets while it fills in the background: a
    /// picture takes a few milliseconds to decode, and all of them together several frames' worth.
    /// </summary>
    public TimeSpan readBudget = TimeSpan.FromMilliseconds(8);

    /// <summary>The catalogue; index 0 the guided journey, index 1 Self Exploration.</summary>
    public List<SerenelMainCategory> mainCategories = [];

    /// <summary>The chosen title; empty when the live graph is chosen.</summary>
    public SerenelLevel? mLevel;
    public int currentIndex;
    public SerenelLevel? nextLevel;

    /// <summary>The titles of the step or group the choice was made in.</summary>
    public List<SerenelLevel> levels = [];
    public bool loadMenu;
    public bool fromHelp;
    public int index;
    public int index1;
    public int index2;
    public int index3;
    public bool back;
    public bool practiceEvent;
    public bool grapher;

    /// <summary>Set by the session's CONTINUE: the selection page opens on the title or step after the finished one.</summary>
    public bool nextStep;
    public bool inMenu = true;
    public string partTXT = "";
    public string stepTXT = "";

    /// <summary>The guided journey's progress: one "0" or "1" per title in index order; empty or "-1" for none.</summary>
    public string candlesString = "";
    public bool[] candles = new bool[4];

    /// <summary>The trainer keys at positions 0 to 6, the prefix of each trainer's asset names.</summary>
    public string[] trainers = [.. JourneyTable.Trainers.Select(trainer => trainer.Key)];
    public string mStageTXT = "";
    public LevelSelectionView.SELECTION mBeforeHelpSelection;
    public int mLastIndex;

    /// <summary>The catalogue of the running host (a service of it while it lives), or null.</summary>
    public static MeditationLevelSetup? instance => EngineHost.Current?.Services.Find<MeditationLevelSetup>();

    /// <summary>
    /// The catalogue as the journey start page makes it each time it opens: the first time a node whose
    /// catalogue reads the title's assets a few each frame and builds itself once it has them all (see
    /// <see cref="IsBuilt"/>); afterwards the one that already lives.
    /// </summary>
    public static MeditationLevelSetup FromTemplate()
    {
        if (instance is { IsAlive: true } living)
        {
            return living;
        }

        MeditationLevelSetup setup = new SceneNode(nameof(MeditationLevelSetup)).AddComponent<MeditationLevelSetup>();
        setup.LoadTitleAssets(Assets.Library);
        return setup;
    }

    /// <summary>The tree is there: <see cref="SetUp"/> has run.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>Names the title's pictures, clips and materials to be read, a few each frame.</summary>
    public void LoadTitleAssets(AssetLibrary library) => QueueFillFrom(library, PictureFolders, ClipFolders, MaterialFolder);

    /// <summary>Reads the assets still waiting at once and builds the catalogue, unless it is built.</summary>
    public MeditationLevelSetup BuildNow()
    {
        ReadPendingAssets(TimeSpan.MaxValue);
        if (!IsBuilt)
        {
            SetUp();
        }

        return this;
    }

    /// <summary>Builds the tree from the start: the guided journey with its parts and steps, then Self Exploration.</summary>
    public void SetUp()
    {
        mainCategories.Clear();
        CreateDictionary();

        List<SerenelSubCategory> parts = AddACategory(JourneyTable.GuidedJourney, 0, JourneyTable.GuidedJourneyPicture);
        int step = 0;
        foreach (JourneyTable.Part part in JourneyTable.Parts)
        {
            List<SerenelSubCategory> steps = AddASubSubCategory(part.Title, parts, part.Picture);
            foreach (JourneyTable.Step s in part.Steps)
            {
                step++;
                string nn = step.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
                List<SerenelLevel> titles = AddASubCategory(s.Title, steps, s.Picture, s.IntroClip, false);
                AddTitlesToGuidedTraining(titles, TrainerKey(s.TrainerA), TrainerKey(s.TrainerB),
                    ["Insp" + nn, "MB" + nn + "a_V", "MB" + nn + "b_V", "MB" + nn + "b_M"],
                    [Backdrop, Backdrop, Backdrop, Backdrop], 4 * (step - 1));
            }
        }

        List<SerenelSubCategory> groups = AddACategory(JourneyTable.SelfExploration, 1, JourneyTable.SelfExplorationPicture);
        foreach (JourneyTable.Group group in JourneyTable.Groups)
        {
            List<SerenelLevel> titles = AddASubCategory(group.Title, groups, group.Picture);
            foreach (JourneyTable.GroupTitle title in group.Titles)
            {
                string key = TrainerKey(title.Trainer);
                AddATitle(title.Title, titles, title.Clip, key + "-01_0", FullNames(key), key);
            }
        }

        List<SerenelLevel> music = AddASubCategory(JourneyTable.MusicGroup, groups, JourneyTable.MusicGroupPicture);
        foreach ((string title, string clip, string picture) in JourneyTable.MusicTitles)
        {
            AddATitle(title, music, clip, picture, "");
        }

        IsBuilt = true;
    }

    public string GetStageTxt() => mStageTXT;

    public void UpdateStageTxt() => UpdateStageTxt(index);

    public void UpdateStageTxt(int selectedIndex) =>
        mStageTXT = selectedIndex >= 0 && selectedIndex < mainCategories.Count ? mainCategories[selectedIndex].name : "";

    public string GetStageTexWithPartTxt() => mStageTXT + " > " + NumToPart(index1);

    public string NumToPart(int num) => num switch
    {
        0 => "\n        Self Discovery >",
        1 => "\n        Creating Happiness >",
        2 => "\n        Develop Life Skills >",
        _ => "",
    };

    /// <summary>The display name of a trainer key, by exact match against <see cref="trainers"/>; "Trainer" otherwise.</summary>
    public string FullNames(string trainerName)
    {
        if (Array.IndexOf(trainers, trainerName) < 0)
        {
            return UnknownTrainer;
        }

        foreach ((string key, string name) in JourneyTable.Trainers)
        {
            if (key == trainerName)
            {
                return name;
            }
        }

        return UnknownTrainer;
    }

    public void SaveLevelSelection(SerenelLevel? level) => mLevel = level;

    public SerenelLevel? GetLevelSelection() => mLevel;

    /// <summary>Remembers the selection level and the focused card before the help page opens.</summary>
    public void SaveForHelpBack(LevelSelectionView.SELECTION stage, int focusedIndex)
    {
        mBeforeHelpSelection = stage;
        mLastIndex = focusedIndex;
    }

    public LevelSelectionView.SELECTION GetLastStage() => mBeforeHelpSelection;

    /// <summary>Writes the remembered card into the index of the remembered level.</summary>
    public void SetToLastSelection()
    {
        switch (mBeforeHelpSelection)
        {
            case LevelSelectionView.SELECTION.MAIN: index = mLastIndex; break;
            case LevelSelectionView.SELECTION.SUB: index1 = mLastIndex; break;
            case LevelSelectionView.SELECTION.SUBSUB: index2 = mLastIndex; break;
            case LevelSelectionView.SELECTION.TITLE: index3 = mLastIndex; break;
        }
    }

    /// <summary>Adds a journey and returns its list of parts or groups (<paramref name="index"/> is not used).</summary>
    public List<SerenelSubCategory> AddACategory(string title, int index, string iconName)
    {
        var journey = new SerenelMainCategory { name = title.ToLowerInvariant(), info = Card(title, iconName) };
        mainCategories.Add(journey);
        return journey.categories;
    }

    /// <summary>Adds a part and returns its list of steps.</summary>
    public List<SerenelSubCategory> AddASubSubCategory(string title, List<SerenelSubCategory> category, string iconName) =>
        Add(category, title, Card(title, iconName)).categories;

    /// <summary>Adds a step with its introduction clip and returns its list of titles.</summary>
    public List<SerenelLevel> AddASubCategory(string title, List<SerenelSubCategory> category, string iconName,
        string clipPath, bool introPlayed)
    {
        SerenelSubCategory step = Add(category, title, Card(title, iconName));
        step.audio = GetAudioClipByName(clipPath);
        step.introPlayed = introPlayed;
        return step.titles;
    }

    /// <summary>Adds a group and returns its list of titles.</summary>
    public List<SerenelLevel> AddASubCategory(string title, List<SerenelSubCategory> category, string iconName) =>
        Add(category, title, Card(title, iconName)).titles;

    /// <summary>Adds a group without a picture and returns its list of titles.</summary>
    public List<SerenelLevel> AddASubCategory(string title, List<SerenelSubCategory> category) =>
        Add(category, title, new Level { levelTitle = title.ToLowerInvariant() }).titles;

    public SerenelLevel AddATitle(string title, List<SerenelLevel> category, string clipPath, string iconPath,
        SerenelLevel.TYPE type, int index) =>
        Add(category, new SerenelLevel(title.ToLowerInvariant(), GetAudioClipByName(clipPath), "",
            GetSpriteByName(iconPath), type, index));

    public SerenelLevel AddATitle(string title, List<SerenelLevel> category, string clipPath, string iconPath,
        SerenelLevel.TYPE type, string trainerTexture, string nameTexture, string decorTexture, string bgName,
        string trainerName, int index) =>
        Add(category, new SerenelLevel(title, GetAudioClipByName(clipPath), "", GetSpriteByName(iconPath), type,
            GetSpriteByName(trainerTexture), GetSpriteByName(nameTexture), GetSpriteByName(decorTexture),
            GetMaterialByName(bgName), trainerName, index));

    /// <summary>A music title of Self Exploration.</summary>
    public SerenelLevel AddATitle(string title, List<SerenelLevel> category, string clipPath, string iconPath,
        string trainerName)
    {
        SerenelLevel level = AddATitle(title, category, clipPath, iconPath, SerenelLevel.TYPE.SELFEXPLORATION, 0);
        level.currentTrainer = trainerName;
        return level;
    }

    /// <summary>A Self Exploration title whose portrait is <paramref name="trainerName2"/> + "_image".</summary>
    public SerenelLevel AddATitle(string title, List<SerenelLevel> category, string clipPath, string iconPath,
        string trainerName, string trainerName2)
    {
        SerenelLevel level = AddATitle(title, category, clipPath, iconPath, trainerName);
        level.trainerTexture = GetSpriteByName(trainerName2 + "_image");
        return level;
    }

    /// <summary>
    /// Adds the four titles of a step in order: the inspiration, the guided trainings of trainers A and B,
    /// and the practice event, at <paramref name="baseIndex"/> to <paramref name="baseIndex"/> + 3.
    /// </summary>
    public void AddTitlesToGuidedTraining(List<SerenelLevel> part, string trainerName, string trainerName2,
        string[] audioFileNames, string[] iconNames, int baseIndex)
    {
        AddATitle("Inspiration", part, audioFileNames[0], iconNames[0], SerenelLevel.TYPE.GUIDEDINROOM, baseIndex);
        AddGuided("Guided Training 1", part, audioFileNames[1], iconNames[1], trainerName, baseIndex + 1);
        AddGuided("Guided Training 2", part, audioFileNames[2], iconNames[2], trainerName2, baseIndex + 2);
        AddATitle("Practice event", part, audioFileNames[3], iconNames[3], SerenelLevel.TYPE.GUIDEDINROOM, baseIndex + 3);
    }

    protected override void Awake()
    {
        if (!Node.Host.Services.TryAdd(this))
        {
            Log.Info($"A second journey catalogue on {Node.Path} removed itself");
            Node.Destroy();
            return;
        }

        Node.KeepAcrossScenes();
    }

    protected override void Update()
    {
        if (!IsBuilt && HasPendingAssets && ReadPendingAssets(readBudget))
        {
            SetUp();
        }
    }

    protected override void OnDestroy() => Node.Host.Services.Remove(this);

    private void AddGuided(string title, List<SerenelLevel> part, string clip, string icon, string key, int index) =>
        AddATitle(title, part, clip, icon, SerenelLevel.TYPE.GUIDED, key + "_image", key + "_text",
            key + "_environment_0", key + "_material", FullNames(key), index);

    private string TrainerKey(int position) => position >= 0 && position < trainers.Length ? trainers[position] : "";

    private Level Card(string title, string iconName) =>
        new() { levelTitle = title.ToLowerInvariant(), levelIcon = GetSpriteByName(iconName) };

    private static SerenelSubCategory Add(List<SerenelSubCategory> category, string title, Level info)
    {
        var entry = new SerenelSubCategory { name = info.levelTitle, info = info };
        category.Add(entry);
        return entry;
    }

    private static SerenelLevel Add(List<SerenelLevel> category, SerenelLevel level)
    {
        category.Add(level);
        return level;
    }
}
