using Serenel.Engine.Audio;

namespace Serenel.App.session;

/// <summary>The preference key under which a Self Exploration clip's high score is kept.</summary>
public static class ScoreKey
{
    public const string Suffix = "_highscore";

    /// <summary>
    /// Characters 3 to 5 of the clip's name and "_highscore" ("MB03a_V" gives "03a_highscore"); none without a
    /// clip or with a name too short to have them.
    /// </summary>
    public static string? Of(AudioClip? clip) =>
        clip is { Name.Length: >= 5 } ? clip.Name.Substring(2, 3) + Suffix : null;
}
