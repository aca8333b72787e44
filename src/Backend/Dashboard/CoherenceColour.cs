using System.Globalization;

namespace Serenel.Backend.Dashboard;

/// <summary>
/// The colour of a coherence value in the app's strip: from yellow at none through green at the middle to
/// blue at full coherence, linearly in each half.
/// </summary>
public static class CoherenceColour
{
    private static readonly double[] Low = [0.937, 0.992, 0.212];
    private static readonly double[] Middle = [0.169, 0.992, 0.18];
    private static readonly double[] High = [0.039, 0.149, 0.922];

    /// <summary>The colour of <paramref name="percent"/> (limited to 0 to 100) as "#rrggbb".</summary>
    public static string Of(double percent)
    {
        double c = Math.Clamp(percent / 100, 0, 1);
        (double[] from, double[] to, double t) = c <= 0.5 ? (Low, Middle, 2 * c) : (Middle, High, 2 * (c - 0.5));
        return "#" + string.Concat(from.Zip(to, (a, b) => ((int)Math.Round((a + (b - a) * t) * 255)).ToString("x2", CultureInfo.InvariantCulture)));
    }
}
