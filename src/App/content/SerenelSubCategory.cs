using Serenel.Engine.Audio;

namespace Serenel.App.content;

/// <summary>
/// A part, a step or a group of the journey tree. A part has <see cref="categories"/> (its steps) and no
/// titles; a step or group has <see cref="titles"/> and no categories.
/// </summary>
public class SerenelSubCategory
{
    /// <summary>The lower-case title of <see cref="info"/>.</summary>
    public string name = "";
    public Level info = new();
    public List<SerenelLevel> titles = [];

    /// <summary>The step's spoken introduction.</summary>
    public AudioClip? audio;
    public List<SerenelSubCategory> categories = [];

    /// <summary>False when built; set by the journey menu once the introduction has played.</summary>
    public bool introPlayed;
}
