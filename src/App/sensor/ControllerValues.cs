using Serenel.App.app;

namespace Serenel.App.sensor;

/// <summary>
/// The application controller's values that the sensor code reads, with their meaning while no controller runs:
/// the test source off and a passing score of one half.
/// </summary>
internal static class ControllerValues
{
    public const float DefaultPassingScore = 0.5f;

    /// <summary>The controller's sensor-testing switch.</summary>
    public static bool Testing => AppController.instance?.oruTesting ?? false;

    /// <summary>The coherence at or above which a beat counts as passed at the current difficulty.</summary>
    public static float PassingScore => AppController.instance?.GetPassingScore() ?? DefaultPassingScore;
}
