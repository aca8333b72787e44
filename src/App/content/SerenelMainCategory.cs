namespace Serenel.App.content;

/// <summary>A journey: its card and its parts or groups.</summary>
public class SerenelMainCategory
{
    /// <summary>The lower-case title of <see cref="info"/>.</summary>
    public string name = "";
    public Level info = new();
    public List<SerenelSubCategory> categories = [];
}
