using System.Globalization;

namespace Serenel.App.session;

/// <summary>"Current Level: " and the level the stored total score has reached.</summary>
public sealed class CurrentLevelUpdater : StoredScoreLabel
{
    protected override string TextOf(int score) =>
        "Current Level: " + ScoreLevels.LevelOf(score).ToString(CultureInfo.InvariantCulture);
}
