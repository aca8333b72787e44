using Serenel.App.app;
using Serenel.App.content;
using Serenel.Engine.InputSystem;

namespace Serenel.App.help;

/// <summary>
/// The help page ("HelpSelection", or an overlay above the settings overlay): the help catalogue's
/// categories on the card carousel, the last chosen in focus. VIEW, a click on the focused card or Return
/// opens it: the intro video plays, a category with sub-entries shows them as cards, every other category
/// opens its help window. Back (the banner's button or Escape) closes an open window, goes from the
/// sub-entries to the categories, and from the categories off the page.
/// </summary>
public partial class HelpSelectionView : LevelSelectionView
{
    public const string VIEW = "VIEW   ";
    public const string BACK = "BACK";
    public const string HELPTITLE = "Help";

    public HelpMenuSetup? menuSetup;
    public STAGE mStage = STAGE.MAIN;

    public HelpSelectionView()
    {
        TITLETXT = HELPTITLE;
        startString = VIEW;
    }

    /// <summary>The categories shown, in card order; none without a catalogue.</summary>
    protected IReadOnlyList<HelpCategory> Categories => menuSetup?.categories ?? [];

    /// <summary>The catalogue's categories as cards, the one chosen last in focus.</summary>
    public void ShowCategories(bool animate)
    {
        mStage = STAGE.MAIN;
        UpdateSubTitleWithDelay("");
        LoadLevels([.. Categories.Select(category => category.info)], animate, menuSetup?.GetCategoryIndex() ?? 0);
    }

    /// <summary>Opens the focused card: a category (its video, its sub-entries or its window) or a sub-entry.</summary>
    public override void Play()
    {
        if (menuSetup is not HelpMenuSetup setup || selectedIndex < 0)
        {
            return;
        }

        if (mStage == STAGE.MAIN)
        {
            OpenCategory(setup);
            return;
        }

        setup.SaveTitle(selectedIndex);
        if (setup.GetLevel() is not HelpLevel level)
        {
            return;
        }

        mStage = STAGE.SPECIFIC;
        if (!string.IsNullOrEmpty(level.videoClip))
        {
            PlayVideo(level.videoClip);
            return;
        }

        OpenWindow(level.levelTitle, level.type, level.contentHeight, level.content);
    }

    /// <summary>One level back: an open sub-entry closes, the sub-entries give way to the categories, the categories leave the page.</summary>
    public override void GoBack()
    {
        switch (mStage)
        {
            case STAGE.SPECIFIC:
                CloseWindow();
                break;
            case STAGE.SUB:
                ShowCategories(true);
                break;
            default:
                base.GoBack();
                break;
        }
    }

    /// <summary>A sub-entry's video ended: its cards are shown again.</summary>
    public override void StopMovie()
    {
        if (mStage == STAGE.SPECIFIC)
        {
            mStage = STAGE.SUB;
        }

        base.StopMovie();
    }

    protected override void AfterSetUp()
    {
        menuSetup ??= HelpMenuSetup.instance ?? AppController.instance?.CreateHelpTemplate();
        startString = VIEW;
        ShowCategories(false);
    }

    /// <summary>The open window scrolls to its top once it is laid out; Escape closes it.</summary>
    protected override void AfterUpdate()
    {
        if (mForceScroll && scroll is not null)
        {
            mForceScroll = false;
            scroll.VerticalNormalizedPosition = 1;
        }

        if (WindowOpen && Node.Host.Input.Enabled && Node.Host.Input.WasKeyPressed(Key.Escape))
        {
            CloseWindow();
            return;
        }

        base.AfterUpdate();
    }

    protected override void BeforeDestory()
    {
        DestroyWindow();
        base.BeforeDestory();
    }

    private void OpenCategory(HelpMenuSetup setup)
    {
        if (selectedIndex >= Categories.Count)
        {
            return;
        }

        setup.SaveCategory(selectedIndex);
        HelpCategory category = Categories[selectedIndex];
        if (category.sections.Count > 0)
        {
            mStage = STAGE.SUB;
            UpdateSubTitleWithDelay(category.name);
            LoadLevels([.. category.sections], true);
            return;
        }

        if (category.type == HELPTYPE.VIDEO)
        {
            PlayVideo(AppController.instance?.introVideo ?? "");
            return;
        }

        OpenWindow(category.name, category.type, category.contentHeight, category.content);
    }
}
