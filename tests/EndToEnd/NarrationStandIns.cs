namespace Serenel.EndToEnd.Tests;

/// <summary>
/// Short tones in a data folder's assets folder that stand in for the journey's first title's narration and for
/// the closing quotes, so the title plays to its results in seconds.
/// </summary>
public static class NarrationStandIns
{
    /// <summary>An 8-second narration of step 1's inspiration and seven 1-second closing quotes under <paramref name="dataFolder"/>.</summary>
    public static void ForTheFirstTitle(string dataFolder)
    {
        string assets = Directory.CreateDirectory(Path.Combine(dataFolder, "assets")).FullName;
        ToneFile.Write(Path.Combine(assets, "Insp01.ogg"), 8);
        for (int n = 1; n <= 7; n++)
        {
            ToneFile.Write(Path.Combine(assets, $"end_quote_{n}.ogg"), 1);
        }
    }
}
