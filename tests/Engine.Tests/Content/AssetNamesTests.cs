/*
 * Checks how AssetLibrary turns names into files: listing below a folder, finding fonts, and
 * letting an override folder answer first. The constructor writes a small tree of empty files to a
 * temporary folder, and each test opens its own library over it, so only names and places matter,
 * not contents.
 */
using Serenel.Engine.Content;
using Serenel.Engine.Headless;

namespace Serenel.Engine.Tests.Content;

public sealed class AssetNamesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "serenel-assets-" + Guid.NewGuid().ToString("N"));

    public AssetNamesTests()
    {
        // The odd entries are cases of their own: an upper-case extension, a text file among the
        // pictures, and assets2, a sibling whose path begins with the same characters as the asset
        // folder's, which a plain prefix comparison would let in.
        foreach (string file in new[] { "pictures/b.png", "pictures/deep/a c.PNG", "pictures/notes.txt", "audio/a.ogg", "top.png",
            "../assets2/x.png", "fonts/Title Face.ttf" })
        {
            string path = Path.Combine(root, "assets", file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("pictures", "a c,b")]
    [InlineData("audio", "")]
    [InlineData("missing", "")]
    [InlineData("..", "")]
    [InlineData("../assets/pictures", "a c,b")]
    [InlineData("../assets2", "")]
    [InlineData("", "a c,b,top")]
    public void NamesBelowAFolderStayInsideTheAssetFolder(string folder, string expected)
    {
        var library = new AssetLibrary(Path.Combine(root, "assets"), () => new HeadlessGraphicsDevice());
        // The joined string also fixes the order and the form: names without folder or extension,
        // deeper folders included. For ".." the result is empty although the asset folder itself
        // lies below it, while "../assets/pictures" leads back inside and is answered.
        Assert.Equal(expected, string.Join(",", library.NamesUnder(folder, AssetLibrary.PictureExtensions)));
    }

    // A font name, and the font found for it: the title's own file, else an installed one (Debian's
    // fonts-dejavu-core, which CI installs); none for an unknown name.
    [Theory]
    [InlineData("Title Face", "Title Face")]
    [InlineData("fonts/Title Face", "Title Face")]
    [InlineData("DejaVuSans", "DejaVuSans")]
    [InlineData("No Such Face", null)]
    public void FontsAreFoundByNameAmongTheTitlesFilesThenTheInstalledOnes(string name, string? found)
    {
        var library = new AssetLibrary(Path.Combine(root, "assets"), () => new HeadlessGraphicsDevice());
        Assert.Equal(found, library.Font(name)?.Name);
        // A second lookup must give the same object. For the unknown name both sides are null,
        // which also passes.
        Assert.Same(library.Font(name), library.Font(name));
    }

    [Fact]
    public void FilesOfAnOverrideFolderAnswerBeforeTheTitlesOwn()
    {
        // The override file repeats the path it has below the asset folder, audio/a.ogg.
        string stand = Path.Combine(root, "stand-ins", "audio", "a.ogg");
        Directory.CreateDirectory(Path.GetDirectoryName(stand)!);
        File.WriteAllText(stand, "");
        var library = new AssetLibrary(Path.Combine(root, "assets"), () => new HeadlessGraphicsDevice(),
            Path.Combine(root, "stand-ins"));

        Assert.Equal(stand, library.FindPath("a", AssetLibrary.ClipExtensions));
        // Only the title has this file, so the search must go on past the override folder.
        Assert.Equal(Path.Combine(root, "assets", "top.png"), library.FindPath("top", AssetLibrary.PictureExtensions));
        // An override folder that does not exist is no error: the title's own file is found.
        Assert.Equal(Path.Combine(root, "assets", "audio", "a.ogg"),
            new AssetLibrary(Path.Combine(root, "assets"), () => new HeadlessGraphicsDevice(), Path.Combine(root, "none"))
                .FindPath("a", AssetLibrary.ClipExtensions));
    }
}
