using Serenel.App.app;
using Serenel.App.content;
using Serenel.Engine.Audio;
using Serenel.Engine.Diagnostics;

namespace Serenel.App.session;

/// <summary>
/// The journey menu of one step of the guided journey: it plays the step's spoken introduction the first
/// time the step is opened in a run and starts a session of the title the user picks. It keeps the walk
/// through the catalogue's levels (journey, part, step, title) as the selection page does, so it can be
/// opened at any level and go back level by level.
/// </summary>
public class GameMenuView : PageWithMeditations
{
    public const string SELECTIONSCENE = SerenelSelectionView.SELECTIONSCENE;
    public const string GAMEMENUSCENE = SerenelSelectionView.GAMEMENUSCENE;
    public const string GAMESCENE = SerenelSelectionView.GAMESCENE;

    /// <summary>Clip position at which the introduction has faded in fully.</summary>
    public const float FadeInEnd = 16;

    /// <summary>The share of the volume setting the introduction gains per second while it fades in.</summary>
    public const float FadeInRate = 0.0625f;

    /// <summary>The levels of this page; steps are 3 and titles 2, unlike the selection page's.</summary>
    public new enum SELECTION
    {
        MAIN = 0,
        SUB = 1,
        TITLE = 2,
        SUBSUB = 3,
    }

    public List<SerenelMainCategory> mMainCategories = [];
    public List<SerenelSubCategory> mSubCategories = [];
    public List<SerenelLevel> mTitles = [];
    public SELECTION mSelectionStage = SELECTION.MAIN;
    public int[] mCategorySelection = new int[4];

    /// <summary>Where the introduction was when it was paused.</summary>
    public float mAudioTime;

    /// <summary>The scrubber was moved while paused.</summary>
    public bool mTimeChanged;

    private static MeditationLevelSetup Catalogue => MeditationLevelSetup.FromTemplate();

    public void LoadCategory()
    {
        mSelectionStage = SELECTION.MAIN;
        mMainCategories = Catalogue.mainCategories;
        LoadLevels(JourneyCards.Of(mMainCategories), false);
    }

    public void LoadsSubCategory()
    {
        mSelectionStage = SELECTION.SUB;
        mSubCategories = JourneyCards.Parts(Catalogue, mCategorySelection[0]);
        LoadLevels(JourneyCards.Of(mSubCategories), false);
    }

    /// <summary>The steps of the chosen part; a part without steps leaves the level as it is.</summary>
    public void LoadSubSubCategory()
    {
        List<SerenelSubCategory> steps = JourneyCards.Steps(Catalogue, mCategorySelection[0], mCategorySelection[1]);
        if (steps.Count == 0)
        {
            return;
        }

        mSubCategories = steps;
        mSelectionStage = SELECTION.SUBSUB;
        LoadLevels(JourneyCards.Of(mSubCategories), false);
    }

    /// <summary>The titles of the chosen step, with the step's completion marks for the guided journey.</summary>
    public void LoadTitles()
    {
        MeditationLevelSetup catalogue = Catalogue;
        List<SerenelLevel> titles = JourneyCards.Step(catalogue, mCategorySelection[0], mCategorySelection[1],
            mCategorySelection[2])?.titles ?? [];
        if (titles.Count == 0)
        {
            return;
        }

        mTitles = titles;
        if (catalogue.index == 0)
        {
            JourneyCards.MarkCandles(catalogue, mTitles);
        }

        mSelectionStage = SELECTION.TITLE;
        LoadLevels(JourneyCards.Of(mTitles), false);
    }

    /// <summary>The step's introduction, from 7.5 seconds into its clip, fading in from silence.</summary>
    public void StartIntro()
    {
        MeditationLevelSetup catalogue = Catalogue;
        mAudioTime = 0;
        AppController.instance?.StopBackgroundMusic();
        playing = true;
        mAudio ??= Node.GetComponent<AudioPlayer>() ?? Node.AddComponent<AudioPlayer>();
        mAudio.Clip = JourneyCards.Step(catalogue, catalogue.index, catalogue.index1, catalogue.index2)?.audio;
        if (mAudio.Clip is null)
        {
            Log.Warning($"No introduction for step {catalogue.index2} of part {catalogue.index1}");
            return;
        }

        mAudio.Volume = 0;
        mAudio.Play();
        mAudio.Time = audioStartTime;
    }

    public override void Replay() => StartIntro();

    /// <summary>The scrubber puts the introduction at <paramref name="value"/> of what follows its first 7.5 seconds.</summary>
    public override void HandleTimeChange(float value)
    {
        mTimeChanged = true;
        if (mAudio?.Clip is AudioClip clip)
        {
            mAudio.Time = audioStartTime + (clip.Length - audioStartTime) * value;
        }
    }

    /// <summary>Pausing keeps the introduction's place; resuming goes on from there, or from where the scrubber was put.</summary>
    public override void HandlePause(bool value)
    {
        base.HandlePause(value);
        if (mAudio is null)
        {
            return;
        }

        if (value)
        {
            if (!mTimeChanged)
            {
                mAudio.Time = mAudioTime;
            }

            mTimeChanged = false;
            if (playing)
            {
                mAudio.Play();
            }

            return;
        }

        mAudioTime = mAudio.Time;
        if (mAudio.IsPlaying)
        {
            mAudio.Pause();
        }
    }

    /// <summary>The error window's BACK: the music comes back first.</summary>
    public override void Menu()
    {
        AppController.instance?.PlayBackgroundMusic();
        base.Menu();
    }

    /// <summary>START on the listed level (the title buttons choose their own title): one level down, or the session.</summary>
    public override void Play() => Choose(selectedIndex);

    public override void Play0() => PlayTitle(0);

    public override void Play1() => PlayTitle(1);

    public override void Play2() => PlayTitle(2);

    public override void Play3() => PlayTitle(3);

    /// <summary>The banner's back and the pause window's BACK: to the step's part, or one level up.</summary>
    public override void GoBack()
    {
        AppController.instance?.PlayBackgroundMusic();
        if (BackFromStepMenu())
        {
            return;
        }

        MeditationLevelSetup catalogue = Catalogue;
        switch (mSelectionStage)
        {
            case SELECTION.MAIN:
                LoadPage(GAMESCENE);
                break;
            case SELECTION.SUB:
                LoadCategory();
                break;
            case SELECTION.TITLE:
                UpdateTitle(catalogue.partTXT);
                if (JourneyCards.Steps(catalogue, mCategorySelection[0], mCategorySelection[1]).Count > 0)
                {
                    LoadSubSubCategory();
                }
                else
                {
                    LoadsSubCategory();
                }

                break;
            default:
                LoadsSubCategory();
                break;
        }
    }

    protected override void AfterSetUp() => WhenCatalogueBuilt(Open);

    protected override void AfterUpdate()
    {
        base.AfterUpdate();
        // Also after the fade-in, so the introduction follows the volume setting as it is changed in the settings.
        if (playing && mAudio is { IsPlaying: true } intro)
        {
            intro.Volume = FadeShare(intro.Time) * (AppController.instance?.GetVolume() ?? 1);
        }
    }

    /// <summary>
    /// The share of the volume setting the introduction plays at, at <paramref name="position"/> in its clip:
    /// from nothing where it starts, growing to a little over half where its fade-in ends, then kept.
    /// </summary>
    private float FadeShare(float position) =>
        Math.Clamp(position - audioStartTime, 0, FadeInEnd - audioStartTime) * FadeInRate;

    /// <summary>The chosen step with its titles (and its introduction the first time), the steps after a back, or the journeys.</summary>
    private void Open(MeditationLevelSetup catalogue)
    {
        if (catalogue.loadMenu)
        {
            mCategorySelection = [catalogue.index, catalogue.index1, catalogue.index2, 0];
            LoadCategory();
            LoadsSubCategory();
            LoadSubSubCategory();
            LoadTitles();
            if (JourneyCards.Step(catalogue, catalogue.index, catalogue.index1, catalogue.index2) is { introPlayed: false })
            {
                StartIntro();
            }
            else
            {
                playing = false;
            }

            return;
        }

        playing = false;
        if (catalogue.back)
        {
            mCategorySelection = [catalogue.index, catalogue.index1, 0, 0];
            LoadCategory();
            LoadsSubCategory();
            LoadSubSubCategory();
            catalogue.back = false;
            return;
        }

        LoadCategory();
    }

    /// <summary>A title button: the step counts as introduced, and title <paramref name="k"/> of the step is chosen.</summary>
    private void PlayTitle(int k)
    {
        if (mSubCategories.Count > Catalogue.index2 && Catalogue.index2 >= 0)
        {
            mSubCategories[Catalogue.index2].introPlayed = true;
        }

        Choose(mSelectionStage == SELECTION.TITLE ? k : selectedIndex);
    }

    private void Choose(int s)
    {
        MeditationLevelSetup catalogue = Catalogue;
        switch (mSelectionStage)
        {
            case SELECTION.MAIN:
                mSelectionStage = SELECTION.SUB;
                mCategorySelection[0] = s;
                catalogue.index = s;
                mSubCategories = JourneyCards.Parts(catalogue, s);
                if (mSubCategories.Count == 0)
                {
                    base.Play();
                    return;
                }

                LoadLevels(JourneyCards.Of(mSubCategories), false);
                return;
            case SELECTION.SUB:
            case SELECTION.SUBSUB:
                ChoosePartOrStep(catalogue, s);
                return;
            case SELECTION.TITLE:
                if (!JourneyCards.Choose(catalogue, mTitles, s))
                {
                    Log.Warning($"No title {s} among the {mTitles.Count} of the step");
                    return;
                }

                // The step's fourth title is its practice event; the session asks for its length.
                catalogue.practiceEvent = s == 3;
                base.Play();
                return;
        }
    }

    private void ChoosePartOrStep(MeditationLevelSetup catalogue, int s)
    {
        if (s < 0 || s >= mSubCategories.Count)
        {
            return;
        }

        if (mSelectionStage == SELECTION.SUB)
        {
            (mCategorySelection[1], catalogue.index1) = (s, s);
        }
        else
        {
            (mCategorySelection[2], catalogue.index2) = (s, s);
        }

        SerenelSubCategory entry = mSubCategories[s];
        if (entry.titles.Count > 0)
        {
            mTitles = entry.titles;
            mSelectionStage = SELECTION.TITLE;
            mCategorySelection[3] = s;
            JourneyCards.MarkCandles(catalogue, mTitles);
            if (mCategorySelection[0] == 0)
            {
                catalogue.loadMenu = true;
                LoadPageAtOnce(GAMEMENUSCENE);
                return;
            }

            LoadLevels(JourneyCards.Of(mTitles), false);
            return;
        }

        if (entry.categories.Count > 0)
        {
            mSubCategories = entry.categories;
            mSelectionStage = SELECTION.SUBSUB;
            LoadLevels(JourneyCards.Of(mSubCategories), false);
            return;
        }

        mSelectionStage = SELECTION.TITLE;
        base.Play();
    }
}
