namespace Serenel.App.session;

/// <summary>The lengths a practice event may be played for, as the choice drawer offers them.</summary>
public static class PracticeLength
{
    public static readonly string[] timeChoices =
        ["5 minutes", "10 minutes", "15 minutes", "20 minutes", "25 minutes", "30 minutes"];

    /// <summary>The seconds of choice <paramref name="selection"/>; 300, the first, for any other value.</summary>
    public static float Seconds(int selection) =>
        selection >= 1 && selection < timeChoices.Length ? 300f * (selection + 1) : 300f;
}
