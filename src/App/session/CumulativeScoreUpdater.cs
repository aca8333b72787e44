using System.Globalization;

namespace Serenel.App.session;

/// <summary>"Total Score: " and the stored total score.</summary>
public sealed class CumulativeScoreUpdater : StoredScoreLabel
{
    protected override string TextOf(int score) => "Total Score: " + score.ToString(CultureInfo.InvariantCulture);
}
