using Serenel.App.content;

namespace Serenel.App.session;

/// <summary>
/// Where CONTINUE on a journey title's results goes: the catalogue's choice is moved on to the next title of
/// the step or group, and the scene that plays or shows it is named.
/// </summary>
public static class NextTitle
{
    public const string SessionScene = "Hud";
    public const string SelectionScene = "MeditationTypes";

    /// <summary>The position of the practice event among a step's four titles.</summary>
    public const int PracticeEventIndex = 3;

    /// <summary>Moves the catalogue's choice on and returns the scene to load.</summary>
    public static string Advance(MeditationLevelSetup setup)
    {
        setup.currentIndex++;
        switch (setup.index)
        {
            case 0:
                return AdvanceInStep(setup);
            case 1:
                setup.nextStep = true;
                // The last title of a group keeps its place: there is no card after it to show.
                if (setup.currentIndex < setup.levels.Count)
                {
                    setup.index3++;
                }

                setup.loadMenu = false;
                return SelectionScene;
            default:
                return SelectionScene;
        }
    }

    private static string AdvanceInStep(MeditationLevelSetup setup)
    {
        if (setup.currentIndex == PracticeEventIndex)
        {
            setup.practiceEvent = true;
        }

        if (setup.currentIndex >= 0 && setup.currentIndex < setup.levels.Count)
        {
            // The next title plays straight away, in the session scene opened again.
            setup.mLevel = setup.levels[setup.currentIndex];
            setup.nextLevel = setup.currentIndex + 1 < setup.levels.Count ? setup.levels[setup.currentIndex + 1] : null;
            return SessionScene;
        }

        setup.practiceEvent = false;
        setup.nextStep = true;
        MoveToNextStep(setup);
        setup.loadMenu = false;
        // The selection opens on the steps of the part, with the next step in focus.
        setup.back = true;
        return SelectionScene;
    }

    /// <summary>The next step, in the next part after a part's last step; the journey's last step stays.</summary>
    private static void MoveToNextStep(MeditationLevelSetup setup)
    {
        List<SerenelSubCategory> parts = setup.mainCategories.Count > 0 ? setup.mainCategories[0].categories : [];
        int stepsInPart = setup.index1 >= 0 && setup.index1 < parts.Count ? parts[setup.index1].categories.Count : 0;
        if (setup.index2 + 1 < stepsInPart)
        {
            setup.index2++;
        }
        else if (setup.index1 + 1 < parts.Count)
        {
            setup.index1++;
            setup.index2 = 0;
        }
    }
}
