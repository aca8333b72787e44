using Serenel.Platform.Storage;

namespace Serenel.App.session;

/// <summary>The total score kept in the preferences and the level it has reached.</summary>
public static class ScoreLevels
{
    /// <summary>The preference holding the total score; nothing in this program writes it.</summary>
    public const string CummulativeScore = "CummulativeScore";

    /// <summary>The stored total score, 0 when there is none.</summary>
    public static int Stored() => PreferenceStore.Instance.GetInt(CummulativeScore, 0);

    /// <summary>
    /// Level 1 up to a score of 200; each next level's threshold is half as large again (integer halves):
    /// 200, 300, 450, 675, 1012, … The threshold is counted in 64 bits, so it passes any score without
    /// wrapping round.
    /// </summary>
    public static int LevelOf(int score)
    {
        int level = 1;
        long threshold = 200;
        while (threshold < score)
        {
            level++;
            threshold += threshold / 2;
        }

        return level;
    }
}
