using Serenel.App.content;

namespace Serenel.App.session;

/// <summary>The name a journey title's session is recorded under.</summary>
public static class SessionName
{
    /// <summary>
    /// For the guided journey "step N " and the title's name, N counted over the parts (steps 1 to 6, 7 to 11,
    /// 12 to 15); for any other journey the title's name alone; in lower case. Empty without a title.
    /// </summary>
    public static string Of(MeditationLevelSetup setup, SerenelLevel? level)
    {
        if (level is null)
        {
            return "";
        }

        if (setup.index != 0)
        {
            return level.levelTitle.ToLowerInvariant();
        }

        int step = setup.index1 == 0 ? setup.index2 + 1 : setup.index2 + 5 * setup.index1 + 2;
        return ("Step " + step + " " + level.levelTitle).ToLowerInvariant();
    }
}
