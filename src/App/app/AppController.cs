using System.Globalization;
using Serenel.App.cloud;
using Serenel.App.help;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Engine.Audio;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;

namespace Serenel.App.app;

/// <summary>
/// The application's one long-lived object: made in the first scene, kept across every scene, it is the
/// front of the user's settings and journey progress (<see cref="PlayerSettings"/>, each write on the disk at
/// once), the page history for back navigation (<see cref="PageHistory"/>), the screen's shape class, the
/// passing score of the current difficulty and the background music (<see cref="BackgroundMusic"/>).
/// </summary>
public sealed class AppController : Component
{
    public const string VOLUME = "volume";
    public const string MUSIC = "music";
    public const string NARRATION = "narration";
    public const string SYNCDATA = "syncData";
    public const string BREATINGQUE = "breathingQueue";
    public const string BREATHINGCYCLE = "breathingCycle";
    public const string DIFFICULTY = "difficulty";
    public const string FIRSTVISIT = "firsttime";
    public const string KEEPSIGNIN = "keepsignin";
    public const string PROGRESS = "gmae_progress";
    public const string INDEX = "game_progress_index";
    public const string INDEX1 = "game_progress_index1";
    public const string INDEX2 = "game_progress_index2";
    public const string INDEX3 = "game_progress_index3";
    public const string BLUETOOTHKEY = "bluetooth_udid";
    public const string SAMEORUONLY = "same_oru";
    public const string SAVEFILEXTENSION = "_progress.txt";

    /// <summary>Coherence needed for a passed beat at difficulties 0 to 9; any other difficulty takes one half.</summary>
    private static readonly float[] PassingScores = [0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.85f, 0.9f];
    private const float OtherPassingScore = 0.5f;

    /// <summary>What a sign-out removes from the settings file, in this order.</summary>
    private static readonly string[] SignOutKeys =
        [INDEX, VOLUME, MUSIC, NARRATION, BREATHINGCYCLE, BREATINGQUE, DIFFICULTY, SYNCDATA, KEEPSIGNIN];

    /// <summary>The template the app model is made from; the scene may set another before the first frame.</summary>
    public Func<AppModel>? appModelTemplate = AppModel.Title;

    /// <summary>The help catalogue's template, made into the catalogue the first time a page asks for it.</summary>
    public Template? helpTemplate = SN1HelpMenuSetup.Catalogue;

    /// <summary>The Bluetooth transport handed to the sensor engine at creation; set by the scene.</summary>
    public IBluetoothTransport? sensorTransport;

    public string introVideo = "";
    public List<string> difficultyStages = [];
    public bool mHasMoreAudioSettings;
    public int mAppID = 11;
    public string mAppName = "Serenel";
    public string mTitleBannerAppName = "Serenel";
    public bool mCompleteToUnlock;
    public bool mUnlockForTesting;
    public bool mHasReset = true;
    public bool mHasContinue = true;
    public bool mOruGrapher = true;
    public bool mTextIsBestFit = true;
    public int mTitleFontSize = 40;
    public float mTitleLineSpacing = 0.8f;
    public SCREENWIDTH mScreenRatio = SCREENWIDTH.NORMAL;
    public OruEngine? mORU;

    /// <summary>The global loader, made at creation on a child node.</summary>
    public OverAllLoader? mOverAllLoader;
    public AppModel? mAppModel;

    /// <summary>The shared theme every page builds from; the app model's colours and pictures are copied in at creation.</summary>
    public UIThemeModel? currentTheme;

    /// <summary>Development switches: the built-in sensor test source and the staging backend. Cleared at creation.</summary>
    public bool oruTesting;
    public bool isTestingBackend;

    private readonly PageHistory history = new();
    private BackgroundMusic? music;
    private float mVolume = 1;
    private float mMusicVolume = DefaultVolume;
    private float mNarrationVolume = DefaultVolume;
    private bool mBreathingQueue = true;
    private int mBreathingCycleStage = 5;
    private (int First, int Last) mBreathingCycleRange = (5, 15);
    private List<int> mBreathingCycleValues = ValuesOf((5, 15));
    private int mDifficulty = 5;
    private bool mSingedIn;

    /// <summary>The controller of the running host (a service of it while it lives), or null.</summary>
    public static AppController? instance => EngineHost.Current?.Services.Find<AppController>();

    public static float DefaultVolume => 0.7f;

    /// <summary>Set when the sign-in page hands over to the start scene: the intro comes next.</summary>
    public bool justLoggedIn { get; set; }

    /// <summary>Arms the recording of the page before the settings page.</summary>
    public bool settingsBackClicked
    {
        get => history.SettingsBackClicked;
        set => history.SettingsBackClicked = value;
    }

    /// <summary>The scene most recently entered.</summary>
    public string mLoadedPageName
    {
        get => history.LoadedPageName;
        set => history.LoadedPageName = value;
    }

    // Title configuration.

    public int GetAppID() => mAppID;

    public string GetAppName() => mAppName;

    public string GetTitleBannerAppName() => mTitleBannerAppName;

    public string GetVersionString() => Application.Version;

    /// <summary>The version text read as one decimal number; 1 when it does not read as one.</summary>
    public float GetVersionNumber() =>
        float.TryParse(GetVersionString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float number) ? number : 1;

    public bool HasReset() => mHasReset;

    public bool HasContinue() => mHasContinue;

    public bool HasOruGrapher() => mOruGrapher;

    public bool HasMoreAudioSettings() => mHasMoreAudioSettings;

    public bool CompleteToUnlock() => mCompleteToUnlock;

    public bool UnlockForTesting() => mUnlockForTesting;

    public bool TitleTextIsBestFit() => mTextIsBestFit;

    public int TitleFontSize() => mTitleFontSize;

    public float TitleFontLineSpacing() => mTitleLineSpacing;

    public (int First, int Last) GetBreathingCycleRange() => mBreathingCycleRange;

    public SCREENWIDTH GetScreenRatio() => mScreenRatio;

    /// <summary>The help catalogue, made from <see cref="helpTemplate"/> on first use; none, with an error, without one.</summary>
    public HelpMenuSetup? CreateHelpTemplate()
    {
        if (HelpMenuSetup.instance is HelpMenuSetup living)
        {
            return living;
        }

        if (helpTemplate is null)
        {
            Log.Error("No help template: the help pages have no catalogue");
            return null;
        }

        SceneNode node = helpTemplate.Instantiate();
        if (node.GetComponent<HelpMenuSetup>() is not HelpMenuSetup setup)
        {
            Log.Error($"The help template {helpTemplate.Name} has no help catalogue");
            node.Destroy();
            return null;
        }

        return setup;
    }

    public bool ISVR() => false;

    /// <summary>The shape class of a screen of <paramref name="aspectRatio"/> (width over height).</summary>
    public static SCREENWIDTH ScreenClassOf(float aspectRatio) => aspectRatio switch
    {
        > 1.8f => SCREENWIDTH.ULTRAWIDE,
        > 1.4f => SCREENWIDTH.WIDE,
        _ => SCREENWIDTH.NORMAL,
    };

    // The settings file of the current user.

    /// <summary>The current user's local id followed by "_progress.txt"; "_progress.txt" alone when nobody is remembered.</summary>
    public static string SettingsFileName() => Settings.FileName();

    public void SavePlayerString(string key, string value) => Settings.SaveString(key, value);

    public void SavePlayerInt(string key, int value) => Settings.SaveInt(key, value);

    public void SavePlayerFloat(string key, float value) => Settings.SaveFloat(key, value);

    public string? GetSavedString(string key) => Settings.GetString(key);

    public int GetSavedInt(string key) => Settings.GetInt(key);

    public float GetSavedFloat(string key) => Settings.GetFloat(key);

    public bool HasKey(string key) => Settings.HasKey(key);

    /// <summary>Removes what a sign-out forgets; progress, first visit and the remembered sensor stay.</summary>
    public static void ClearGameSavings()
    {
        foreach (string key in SignOutKeys)
        {
            Settings.Delete(key);
        }
    }

    // Settings, each with its default written on first read.

    public float GetVolume()
    {
        float volume = GetSavedFloat(VOLUME);
        if (volume == SaveStoreExtension.Absent)
        {
            SetVolume(mVolume);
            return mVolume;
        }

        return volume;
    }

    public void SetVolume(float volume)
    {
        SavePlayerFloat(VOLUME, volume);
        mVolume = volume;
        AudioOutput.MasterVolume = volume;
        Music.Follow();
    }

    public float GetMusic()
    {
        if (!mHasMoreAudioSettings)
        {
            return 1;
        }

        float music = GetSavedFloat(MUSIC);
        if (music == SaveStoreExtension.Absent)
        {
            SetMusic(mMusicVolume);
            return mMusicVolume;
        }

        return music;
    }

    public void SetMusic(float volume)
    {
        mMusicVolume = volume;
        SavePlayerFloat(MUSIC, volume);
        Music.Follow();
    }

    public float GetNarration()
    {
        if (!mHasMoreAudioSettings)
        {
            return 1;
        }

        float narration = GetSavedFloat(NARRATION);
        if (narration == SaveStoreExtension.Absent)
        {
            SetNarration(mNarrationVolume);
            return mNarrationVolume;
        }

        return narration;
    }

    public void SetNarration(float volume)
    {
        mNarrationVolume = volume;
        Log.Info("mNarrationVolume: " + volume.ToString(CultureInfo.InvariantCulture));
        SavePlayerFloat(NARRATION, volume);
    }

    /// <summary>The saved breathing cycle index; when absent, or outside the list of values, the default is written and returned.</summary>
    public int GetBreathingCycleIndex()
    {
        int stage = GetSavedInt(BREATHINGCYCLE);
        if (stage != SaveStoreExtension.Absent && stage >= 0 && stage < mBreathingCycleValues.Count)
        {
            return stage;
        }

        if (stage != SaveStoreExtension.Absent)
        {
            Log.Warning($"Saved breathing cycle index {stage} is outside 0 to {mBreathingCycleValues.Count - 1}; the default is used");
        }

        SetBreathingCycle(mBreathingCycleStage);
        Log.Info("mBreathingCycleStage: " + mBreathingCycleStage.ToString(CultureInfo.InvariantCulture));
        return mBreathingCycleStage;
    }

    /// <summary>The breathing cycle length in seconds.</summary>
    public int GetBreathingCycleSeconds() => mBreathingCycleValues[GetBreathingCycleIndex()];

    /// <summary>Saves the breathing cycle index and returns its length in seconds; an index outside the list is refused.</summary>
    public int SetBreathingCycle(int stage)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stage);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(stage, mBreathingCycleValues.Count);
        SavePlayerInt(BREATHINGCYCLE, stage);
        mBreathingCycleStage = stage;
        return mBreathingCycleValues[stage];
    }

    public bool EnableBreathingQueue()
    {
        int cue = GetSavedInt(BREATINGQUE);
        if (cue == SaveStoreExtension.Absent)
        {
            SetBreathingQueue(mBreathingQueue);
            return mBreathingQueue;
        }

        return cue != 0;
    }

    public void SetBreathingQueue(bool value) => SavePlayerInt(BREATINGQUE, value ? 1 : 0);

    public int GetDifficulty()
    {
        int difficulty = GetSavedInt(DIFFICULTY);
        if (difficulty == SaveStoreExtension.Absent)
        {
            SetDifficulty(mDifficulty);
            return mDifficulty;
        }

        mDifficulty = difficulty;
        return difficulty;
    }

    public void SetDifficulty(int value)
    {
        mDifficulty = value;
        SavePlayerInt(DIFFICULTY, value);
    }

    /// <summary>The passing coherence of the difficulty last read or written.</summary>
    public float GetPassingScore() => PassingScoreOf(mDifficulty);

    public static float PassingScoreOf(int difficulty) =>
        difficulty >= 0 && difficulty < PassingScores.Length ? PassingScores[difficulty] : OtherPassingScore;

    public string GetDifficultyName() => difficultyStages.Count == 0 ? "" : difficultyStages[GetDifficulty()];

    /// <summary>Data sync is on unless it was switched off; reading writes nothing.</summary>
    public bool EnableSync() => GetSavedInt(SYNCDATA) != 0;

    public void SetSync(bool value) => SavePlayerInt(SYNCDATA, value ? 1 : 0);

    public bool KeepSignin() => GetSavedInt(KEEPSIGNIN) == 1;

    public void SetKeepSignin(bool keepSignin) => SavePlayerInt(KEEPSIGNIN, keepSignin ? 1 : 0);

    public bool IsFirstVisit() => GetSavedInt(FIRSTVISIT) != 1;

    public void FirstVisited() => SavePlayerInt(FIRSTVISIT, 1);

    public bool IsSignedIn() => mSingedIn;

    public void SignedIn(bool signedIn) => mSingedIn = signedIn;

    public void SaveBluetoothUDID(string id) => SavePlayerString(BLUETOOTHKEY, id);

    public string? GetSavedBluetoothUDID() => GetSavedString(BLUETOOTHKEY);

    public bool HasBluetoothUDID() => HasKey(BLUETOOTHKEY);

    public void ClearBluetoothUDID() => Settings.Delete(BLUETOOTHKEY);

    public bool OnlyUseSameoru() => GetSavedInt(SAMEORUONLY) == 1;

    public void OnlyUseSameoru(bool value) => SavePlayerInt(SAMEORUONLY, value ? 1 : 0);

    // Journey progress.

    public string? GetProgress() => GetSavedString(PROGRESS);

    public void SaveProgress(string progress) => SavePlayerString(PROGRESS, progress);

    public int GetSavedProgressIndex() => GetSavedInt(INDEX);

    public int GetSavedProgressIndex1() => GetSavedInt(INDEX1);

    public int GetSavedProgressIndex2() => GetSavedInt(INDEX2);

    public int GetSavedProgressIndex3() => GetSavedInt(INDEX3);

    public void SetProgressIndex(int index) => SavePlayerInt(INDEX, index);

    public void SetProgressIndex1(int index) => SavePlayerInt(INDEX1, index);

    public void SetProgressIndex2(int index) => SavePlayerInt(INDEX2, index);

    public void SetProgressIndex3(int index) => SavePlayerInt(INDEX3, index);

    /// <summary>
    /// Marks one journey step in the saved progress string. A string that is absent, "-1" or not of the
    /// journey's length starts over with no step completed. <paramref name="index"/> to
    /// <paramref name="index3"/> are the journey position that the backend receives with the new string.
    /// </summary>
    public void UpdateProgress(int indexOfProgress, char value, int index, int index1, int index2, int index3)
    {
        if (indexOfProgress < 0 || indexOfProgress >= ProgressString.Length || value is not ('0' or '1'))
        {
            Log.Warning($"Progress step {indexOfProgress} set to '{value}' refused");
            return;
        }

        char[] steps = ProgressString.StepsOf(GetProgress()).ToCharArray();
        steps[indexOfProgress] = value;
        string progress = new(steps);
        SaveProgress(progress);
        if (EnableSync())
        {
            APIController.instance?.SavePrefs(index, index1, index2, index3, progress);
        }
    }

    public void ResetProgress()
    {
        AudioOutput.MasterVolume = GetVolume();
        PlayBackgroundMusic();
        SetProgressIndex(SaveStoreExtension.Absent);
        SetProgressIndex1(SaveStoreExtension.Absent);
        SetProgressIndex2(SaveStoreExtension.Absent);
        SetProgressIndex3(SaveStoreExtension.Absent);
        SaveProgress(ProgressString.Reset);
        if (EnableSync())
        {
            APIController.instance?.SavePrefs(SaveStoreExtension.Absent, SaveStoreExtension.Absent, SaveStoreExtension.Absent,
                SaveStoreExtension.Absent, ProgressString.Reset);
        }

        APIController.instance?.ResetGameModel();
    }

    /// <summary>True when the saved position under <paramref name="key"/> is at least the remote one; otherwise the remote one is saved.</summary>
    public bool CompareRemoteIndex(string key, int remoteIndex)
    {
        if (GetSavedInt(key) >= remoteIndex)
        {
            return true;
        }

        SavePlayerInt(key, remoteIndex);
        return false;
    }

    // Scenes and pages.

    /// <summary>Records the scene about to load; the history keeps the last five.</summary>
    public void UpdateSceneName(string nextSceneName) => history.Enter(nextSceneName);

    /// <summary>
    /// Records a back navigation to <paramref name="sceneName"/>: the page left goes from the history and the
    /// page gone back to is last again, so a second back goes further back rather than returning.
    /// </summary>
    public void BackToSceneName(string sceneName) => history.Back(sceneName);

    /// <summary>The page history, oldest first.</summary>
    public IReadOnlyList<string> LastPageName() => history.Pages;

    /// <summary>On the settings page's first entry, remembers the page it was opened from.</summary>
    public void SaveSettingsLastPage() => history.RememberSettingsLastPage();

    public string? GetSettingsLastPage() => history.SettingsLastPage;

    // Background music.

    /// <summary>Wants the music and fades it in, unless it already plays; a running fade-out turns round.</summary>
    public void PlayBackgroundMusic() => Music.Play();

    public void StopBackgroundMusic() => Music.Fade(false);

    /// <summary>Fades the music in to its share of the volume setting, or out to silence and a stop.</summary>
    public void FadeMusic(bool play) => Music.Fade(play);

    public void UpdateBgVolume(float v) => Music.SetPlayerVolume(v);

    public void StopPlaying() => Music.StopPlaying();

    public void BackgroundAudioAnimateComplete() => Music.FadeComplete();

    protected override void Start()
    {
        oruTesting = false;
        isTestingBackend = false;
        ReadScreenRatio();
        if (!Node.Host.Services.TryAdd(this))
        {
            Log.Warning($"A second application controller on {Node.Path} removed itself");
            Node.Destroy();
            return;
        }

        CreateSensorEngine();
        Node.KeepAcrossScenes();
        currentTheme ??= UIThemeModel.Instance;
        ReadAppModel();
        mOverAllLoader = new SceneNode("OverAllLoader", Node).AddComponent<OverAllLoader>();
        mOverAllLoader.Init(currentTheme);
        // The saved volume holds for everything from the start, as it did when it was set.
        AudioOutput.MasterVolume = GetVolume();
        PlayBackgroundMusic();
    }

    protected override void OnDestroy() => Node.Host.Services.Remove(this);

    private void ReadScreenRatio()
    {
        System.Numerics.Vector2 size = EngineHost.RequireCurrent().ScreenSize;
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        float aspectRatio = size.X / size.Y;
        Log.Info("aspectRatio: " + aspectRatio.ToString(CultureInfo.InvariantCulture));
        mScreenRatio = ScreenClassOf(aspectRatio);
    }

    /// <summary>Takes the engine the program already runs (the desktop starts it before any page), else makes one here.</summary>
    private void CreateSensorEngine()
    {
        if (mORU is not null)
        {
            return;
        }

        if (Node.GetComponent<OruEngine>() is not null)
        {
            Log.Error("OruEngine should not be attached to the controller");
        }

        mORU = SensorEngineSetup.Start(sensorTransport, Node);
        mORU.Test = oruTesting;
        mORU.Bluetooth ??= sensorTransport;
    }

    private void ReadAppModel()
    {
        if (appModelTemplate is not null && mAppModel is null)
        {
            mAppModel = appModelTemplate();
        }

        if (mAppModel is not { } model)
        {
            return;
        }

        mAppID = model.AppID;
        mTitleBannerAppName = model.TitleBannerAppName;
        mAppName = model.AppName;
        mVolume = DefaultVolume;
        mMusicVolume = DefaultVolume;
        mNarrationVolume = DefaultVolume;
        mBreathingCycleStage = model.BreathingCycleIndex;
        mBreathingCycleRange = model.BreathingCycleRange;
        mBreathingQueue = model.BreathingQueue;
        mDifficulty = model.Difficulty;
        difficultyStages = [.. model.DifficultyStages];
        mCompleteToUnlock = model.CompleteToUnlock;
        mUnlockForTesting = model.UnlockForTesting;
        mHasMoreAudioSettings = model.HasMoreAudioSettings;
        mHasContinue = model.HasContinue;
        mOruGrapher = model.OruGrapher;
        mTextIsBestFit = model.TextIsBestFit;
        mTitleFontSize = model.TitleFontSize;
        mTitleLineSpacing = model.TitleLineSpacing;
        mHasReset = model.HasReset;
        currentTheme?.CopyFrom(model);
        Music.Clip = model.backgroundMusic;
        Music.Share = model.backgroundMusicVolume;
        mBreathingCycleValues = ValuesOf(mBreathingCycleRange);
    }

    private static PlayerSettings Settings => PlayerSettings.Instance;

    /// <summary>The music on this node, made on first use; it follows the music volume, or the volume when the title has no separate one.</summary>
    private BackgroundMusic Music
    {
        get
        {
            if (music is null)
            {
                music = Node.GetComponent<BackgroundMusic>() ?? Node.AddComponent<BackgroundMusic>();
                music.FollowedVolume = () => mHasMoreAudioSettings ? GetMusic() : GetVolume();
            }

            return music;
        }
    }

    private static List<int> ValuesOf((int First, int Last) range) =>
        [.. Enumerable.Range(range.First, Math.Max(0, range.Last - range.First + 1))];
}
