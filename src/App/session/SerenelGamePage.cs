using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.content;

namespace Serenel.App.session;

/// <summary>
/// The journey home of Serenel: it knows where the player is on the journey (the backend's copy with data
/// sync on, else the one saved on this device), shows CONTINUE only with progress, and writes the starting
/// point into the journey catalogue before the selection page opens.
/// </summary>
public class SerenelGamePage : GamePage
{
    public GameModel? mGameModel;
    public int mIndex;
    public int mIndex1;
    public int mIndex2;
    public int mIndex3;
    public string? mProgress;

    /// <summary>START: the journey from its beginning, with the progress as it is.</summary>
    public override void Play()
    {
        MeditationLevelSetup catalogue = Catalogue;
        (catalogue.index, catalogue.index1, catalogue.index2, catalogue.index3) = (0, 0, 0, 0);

        // The progress the page read, the backend's with sync on: a local copy taken here would be saved over it.
        catalogue.candlesString = mProgress ?? "";
        catalogue.loadMenu = false;
        base.Play();
    }

    /// <summary>CONTINUE: where the player was; on the guided journey straight to that step's menu.</summary>
    public override void Continue()
    {
        MeditationLevelSetup catalogue = Catalogue;
        (catalogue.index, catalogue.index1, catalogue.index2, catalogue.index3) = (mIndex, mIndex1, mIndex2, mIndex3);
        catalogue.candlesString = mProgress ?? "";
        if (catalogue.index == 0)
        {
            catalogue.loadMenu = true;
        }

        LoadPage(PlayButtonScene, true);
    }

    protected override void SetUpPage()
    {
        base.SetUpPage();
        if (APIController.instance is not APIController api || AppController.instance is not AppController controller)
        {
            return;
        }

        mGameModel = api.mGameModel;
        if (controller.EnableSync() && mGameModel is not null)
        {
            GameModelPlayerPref saved = mGameModel.data.data;
            (mIndex, mIndex1, mIndex2, mIndex3, mProgress) = (saved.index, saved.index1, saved.index2, saved.index3, saved.progress);
        }
        else
        {
            (mIndex, mIndex1, mIndex2, mIndex3) = (controller.GetSavedProgressIndex(), controller.GetSavedProgressIndex1(),
                controller.GetSavedProgressIndex2(), controller.GetSavedProgressIndex3());
            mProgress = controller.GetProgress();
        }

        continueButton?.Node.SetActive(ProgressString.HasProgress(mProgress));
    }

    private MeditationLevelSetup Catalogue => setupBase as MeditationLevelSetup ?? MeditationLevelSetup.FromTemplate();
}
