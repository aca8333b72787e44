using Serenel.App.content;

namespace Serenel.App.session;

/// <summary>Forgets the journey position and progress the catalogue holds, after the settings page reset the game.</summary>
public static class GameReset
{
    public static void ResetGame()
    {
        if (MeditationLevelSetup.instance is not MeditationLevelSetup setup)
        {
            return;
        }

        setup.index = -1;
        setup.index1 = -1;
        setup.index2 = -1;
        setup.index3 = -1;
        setup.candlesString = "-1";
    }
}
