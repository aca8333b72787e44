using System.Numerics;
using Serenel.App.app;
using Serenel.App.session;
using Serenel.App.ui;
using Serenel.Engine;

namespace Serenel.App.content;

/// <summary>
/// The walk down the journey catalogue: journeys, then parts or groups, then steps, then titles, each level
/// on the card carousel. A step of the guided journey opens the journey menu ("GameMenu"); a title of Self
/// Exploration starts its session. The choice is written into the catalogue, which outlives the scene
/// change, and a reopened page reads it back to show the level the user came from. Until the catalogue
/// has read its pictures the page waits under the global loader.
/// </summary>
public class SerenelSelectionView : LevelSelectionView
{
    public const string CHOOSEJOURNEY = "Choose Your Journey";
    public const string GAMEMENUSCENE = "GameMenu";
    public const string SELECTIONSCENE = "MeditationTypes";
    public const string GAMESCENE = "Game";

    public List<SerenelMainCategory> mMainCategories = [];
    public List<SerenelSubCategory> mSubCategories = [];
    public List<SerenelLevel> mTitles = [];
    public SELECTION mSelectionStage = SELECTION.MAIN;
    public int[] mCategorySelection = new int[4];

    /// <summary>The catalogue, made (and filled in the background) when the page is the first to need it.</summary>
    protected static MeditationLevelSetup Catalogue => MeditationLevelSetup.FromTemplate();

    public void LoadCategory(bool animate)
    {
        MeditationLevelSetup catalogue = Catalogue;
        mSelectionStage = SELECTION.MAIN;
        mMainCategories = catalogue.mainCategories;
        SetTitles(CHOOSEJOURNEY, "", animate);
        LoadLevels(JourneyCards.Of(mMainCategories), animate, catalogue.index);
    }

    public void LoadsSubCategory(bool animate)
    {
        MeditationLevelSetup catalogue = Catalogue;
        mSelectionStage = SELECTION.SUB;
        mSubCategories = JourneyCards.Parts(catalogue, mCategorySelection[0]);
        SetTitles(JourneyCards.Journey(catalogue, catalogue.index)?.name ?? "", "", animate);
        LoadLevels(JourneyCards.Of(mSubCategories), animate, catalogue.index1);
    }

    /// <summary>The steps of the chosen part; a part without steps leaves the page at the level it shows.</summary>
    public void LoadSubSubCategory(bool animate)
    {
        MeditationLevelSetup catalogue = Catalogue;
        List<SerenelSubCategory> steps = JourneyCards.Steps(catalogue, mCategorySelection[0], mCategorySelection[1]);
        if (steps.Count == 0)
        {
            return;
        }

        mSelectionStage = SELECTION.SUBSUB;
        mSubCategories = steps;
        SetTitles(catalogue.partTXT, catalogue.mStageTXT + " >", animate);
        LoadLevels(JourneyCards.Of(mSubCategories), animate, catalogue.index2);
    }

    /// <summary>The titles of the chosen step (guided) or group (Self Exploration), with the step's marks.</summary>
    public void LoadTitles(bool animate)
    {
        MeditationLevelSetup catalogue = Catalogue;
        SerenelSubCategory? holder = catalogue.index == 1
            ? JourneyCards.Part(catalogue, mCategorySelection[0], mCategorySelection[1])
            : JourneyCards.Step(catalogue, mCategorySelection[0], mCategorySelection[1], mCategorySelection[2]);
        mSelectionStage = SELECTION.TITLE;
        mTitles = holder?.titles ?? [];
        if (!ProgressString.HasProgress(catalogue.candlesString))
        {
            catalogue.candlesString = CreateCandleString();
        }

        if (catalogue.index == 0)
        {
            JourneyCards.MarkCandles(catalogue, mTitles);
        }

        LoadLevels(JourneyCards.Of(mTitles), animate, catalogue.index3);
    }

    public void LoadCategoryAtStart()
    {
        mCategorySelection[0] = Catalogue.index;
        LoadCategory(false);
    }

    public void LoadSubCategoryAtStart()
    {
        MeditationLevelSetup catalogue = Catalogue;
        (mCategorySelection[0], mCategorySelection[1]) = (catalogue.index, catalogue.index1);
        LoadsSubCategory(false);
    }

    public void LoadSubSubCategoryAtStart()
    {
        MeditationLevelSetup catalogue = Catalogue;
        (mCategorySelection[0], mCategorySelection[1]) = (catalogue.index, catalogue.index1);
        LoadSubSubCategory(false);
    }

    public void LoadTitlesAtStart()
    {
        MeditationLevelSetup catalogue = Catalogue;
        (mCategorySelection[0], mCategorySelection[1], mCategorySelection[2], mCategorySelection[3]) =
            (catalogue.index, catalogue.index1, catalogue.index2, catalogue.index3);
        LoadTitles(false);
    }

    /// <summary>No title of the guided journey done: one "0" for each of them.</summary>
    public string CreateCandleString() =>
        new('0', JourneyCards.Parts(Catalogue, 0).SelectMany(part => part.categories).Sum(step => step.titles.Count));

    /// <summary>START on the focused card, or a click on it: one level down, or the chosen step or title.</summary>
    public override void Play()
    {
        MeditationLevelSetup catalogue = Catalogue;
        int selected = selectedIndex;
        switch (mSelectionStage)
        {
            case SELECTION.MAIN:
                PlayJourney(catalogue, selected);
                break;
            case SELECTION.SUB:
            case SELECTION.SUBSUB:
                PlayPartOrStep(catalogue, selected);
                break;
            default:
                catalogue.index3 = selected;
                if (JourneyCards.Choose(catalogue, mTitles, selected))
                {
                    base.Play();
                }

                break;
        }
    }

    /// <summary>Back one level; from the journeys to the journey home, from an open journey menu to its steps.</summary>
    public override void GoBack()
    {
        if (BackFromStepMenu())
        {
            return;
        }

        MeditationLevelSetup catalogue = Catalogue;
        switch (mSelectionStage)
        {
            case SELECTION.MAIN:
                LoadPage(GAMESCENE);
                UpdateTitle(CHOOSEJOURNEY);
                UpdateSubTitle("");
                catalogue.inMenu = true;
                break;
            case SELECTION.SUB:
                LoadCategory(true);
                break;
            case SELECTION.TITLE:
                if (JourneyCards.Steps(catalogue, mCategorySelection[0], mCategorySelection[1]).Count > 0)
                {
                    LoadSubSubCategory(true);
                }
                else
                {
                    LoadsSubCategory(true);
                }

                break;
            default:
                LoadsSubCategory(true);
                break;
        }
    }

    /// <summary>Remembers the level and the focused card, so that coming back from help shows them again.</summary>
    public override void Help()
    {
        Catalogue.SaveForHelpBack(mSelectionStage, focusedIndex);
        base.Help();
    }

    protected override void AfterSetUp() => WhenCatalogueBuilt(ShowWhereTheUserWas);

    /// <summary>The page opens at the step's menu, the remembered level, a group's titles or the journeys.</summary>
    private void ShowWhereTheUserWas(MeditationLevelSetup catalogue)
    {
        mCategorySelection = new int[4];
        catalogue.inMenu = false;
        if (catalogue.loadMenu)
        {
            catalogue.UpdateStageTxt();
            catalogue.stepTXT = JourneyCards.Step(catalogue, catalogue.index, catalogue.index1, catalogue.index2)?.name ?? "";
            if (EngineHost.RequireCurrent().Scenes.ActiveName != GAMEMENUSCENE)
            {
                LoadPageAtOnce(GAMEMENUSCENE);
            }

            LoadTitlesAtStart();
            return;
        }

        if (catalogue.back)
        {
            catalogue.back = false;
            if (catalogue.fromHelp)
            {
                catalogue.fromHelp = false;
                catalogue.SetToLastSelection();
                ShowRememberedLevel(catalogue);
            }
            else
            {
                UpdateTitle(catalogue.partTXT);
                LoadSubSubCategoryAtStart();
            }

            return;
        }

        if (catalogue.index == 1)
        {
            UpdateSubTitle(JourneyCards.Journey(catalogue, 1)?.name + " >");
            UpdateTitle(JourneyCards.Part(catalogue, 1, catalogue.index1)?.name ?? "");
            LoadTitlesAtStart();
            return;
        }

        LoadCategory(false);
    }

    private void ShowRememberedLevel(MeditationLevelSetup catalogue)
    {
        switch (catalogue.GetLastStage())
        {
            case SELECTION.MAIN:
                LoadCategoryAtStart();
                break;
            case SELECTION.SUB:
                LoadSubCategoryAtStart();
                break;
            case SELECTION.SUBSUB:
                UpdateTitle(JourneyCards.Part(catalogue, catalogue.index, catalogue.index1)?.name ?? "");
                LoadSubSubCategoryAtStart();
                break;
            default:
                if (catalogue.index == 1)
                {
                    UpdateSubTitle(JourneyCards.Journey(catalogue, 1)?.name + " >");
                    UpdateTitle(JourneyCards.Part(catalogue, 1, catalogue.index1)?.name ?? "");
                }

                LoadTitlesAtStart();
                break;
        }
    }

    /// <summary>A journey: its parts or groups, or, for a journey without any, its session at once.</summary>
    private void PlayJourney(MeditationLevelSetup catalogue, int selected)
    {
        if (JourneyCards.Journey(catalogue, selected) is not SerenelMainCategory journey)
        {
            return;
        }

        mSelectionStage = SELECTION.SUB;
        mCategorySelection[0] = selected;
        catalogue.mStageTXT = journey.name;
        catalogue.grapher = selected == 2;
        if (catalogue.grapher)
        {
            catalogue.mLevel = null;
        }

        catalogue.index = selected;
        if (journey.categories.Count == 0)
        {
            base.Play();
            return;
        }

        mSubCategories = journey.categories;
        UpdateSubTitleWithDelay(" ");
        UpdateTitleWithDelay(catalogue.mStageTXT);
        LoadLevels(JourneyCards.Of(mSubCategories), true, catalogue.index1);
    }

    /// <summary>A group or step: its titles (Self Exploration) or its journey menu (guided); a part: its steps.</summary>
    private void PlayPartOrStep(MeditationLevelSetup catalogue, int selected)
    {
        if (selected < 0 || selected >= mSubCategories.Count)
        {
            return;
        }

        if (mSelectionStage == SELECTION.SUB)
        {
            mCategorySelection[1] = selected;
            catalogue.index1 = selected;
        }
        else
        {
            mCategorySelection[2] = selected;
            catalogue.index2 = selected;
        }

        catalogue.partTXT = JourneyCards.Part(catalogue, catalogue.index, catalogue.index1)?.name ?? "";
        SerenelSubCategory entry = mSubCategories[selected];
        string subtitle = ((mSubtitle?.Content ?? "") + " " + (mTitle?.Content ?? "")).Trim() + " >";
        if (entry.titles.Count > 0)
        {
            mTitles = entry.titles;
            mSelectionStage = SELECTION.TITLE;
            mCategorySelection[3] = selected;
            if (mCategorySelection[0] != 0)
            {
                UpdateSubTitleWithDelay(subtitle);
                UpdateTitleWithDelay(catalogue.partTXT);
                LoadLevels(JourneyCards.Of(mTitles), true, catalogue.index3);
                return;
            }

            // Marks left from another step must not show on this one: no progress marks nothing.
            JourneyCards.MarkCandles(catalogue, mTitles);
            catalogue.stepTXT = entry.name;
            catalogue.loadMenu = true;
            LoadPageAtOnce(GAMEMENUSCENE);
            return;
        }

        if (entry.categories.Count > 0)
        {
            mSubCategories = entry.categories;
            mSelectionStage = SELECTION.SUBSUB;
            UpdateSubTitleWithDelay(subtitle);
            UpdateTitleWithDelay(catalogue.partTXT);
            LoadLevels(JourneyCards.Of(mSubCategories), true, catalogue.index2);
            return;
        }

        base.Play();
    }

    private void SetTitles(string title, string subTitle, bool animate)
    {
        if (animate)
        {
            UpdateTitleWithDelay(title);
            UpdateSubTitleWithDelay(subTitle);
            return;
        }

        UpdateTitle(title);
        UpdateSubTitle(subTitle.ToLowerInvariant());
    }
}
