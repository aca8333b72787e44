using Serenel.App.app;
using Serenel.App.content;
using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.help;

/// <summary>
/// The help catalogue: the categories of the help page in card order (the intro video, about the title,
/// how to play, using the sensor, the credits), built from names like the journey catalogue. One lives for
/// the rest of the run once made, and remembers the category last chosen, which is in focus the next time
/// the help page opens. A title extends it through <see cref="AddAboutSection"/>, <see cref="BeforeCredit"/>
/// and <see cref="ExtraCredit"/>.
/// </summary>
public class HelpMenuSetup : SetupBase
{
    /// <summary>Where the catalogue's pictures are, relative to the asset folder.</summary>
    public static readonly string[] PictureFolders = ["pictures/help"];

    public const string INTROVIDEO = "Intro video";
    public const string ABOUT = "About ";
    public const string HOWTOPLAY = "How to play";
    public const string USINGORU2 = "Using the oru2";
    public const string CREDITS = "Credits";
    public const string HOWTOPLAYTEXT = "For help with using your Tovre Journey:";
    public const string USINGORU2TEXT = "For help with using your oru2 device:";
    public const string GRATITUDE = "We would like to express our deepest gratitude to each of the generous and " +
        "compassionate authors, artists, software developers and advisors who helped us in the development of ";
    public const string VISIT = "To view other Tovre Journeys as well as learn more about biofeedback, HRV and the " +
        "oru2 biofeedback device, please visit: ";

    /// <summary>Who made what, one line each, ahead of the invitation to the main site.</summary>
    public const string CONTRIBUTORS = "Guided meditations, narration and music made for Serenel\n" +
        "Pictures drawn for Serenel\n" +
        "Drawn with Raylib, videos decoded with FFmpeg, text set in the DejaVu fonts\n\n";

    public string appName = "";

    /// <summary>The categories, in card order.</summary>
    public List<HelpCategory> categories = [];

    /// <summary>Said in the credits after the thanks; set with the content.</summary>
    public string extraCredit = "";

    /// <summary>The two categories the title's variant extends.</summary>
    public HelpCategory? about;
    public HelpCategory? credits;

    /// <summary>The sub-entries of the chosen category.</summary>
    public List<HelpLevel> titles = [];

    protected HelpCategory? mCategory;
    protected HelpLevel? mTitle;
    protected int mCategoryIndex;

    /// <summary>The catalogue of the running host (a service of it while it lives), or null.</summary>
    public static HelpMenuSetup? instance => EngineHost.Current?.Services.Find<HelpMenuSetup>();

    /// <summary>Builds the categories afresh from the registry's pictures and the controller's application name.</summary>
    public void SetUp()
    {
        appName = AppController.instance?.GetAppName() ?? appName;
        CreateDictionary();
        categories.Clear();
        AddSection(INTROVIDEO, 800, HELPTYPE.VIDEO, "video_0");
        AddAboutSection();
        HelpCategory howTo = AddSection(HOWTOPLAY, 100, HELPTYPE.HOWTO, "how_to_play_0");
        howTo.content.Add(TextSection(HOWTOPLAYTEXT));
        HelpCategory oru2 = AddSection(USINGORU2, 100, HELPTYPE.ORU2, "oruSprite_1");
        oru2.content.Add(TextSection(USINGORU2TEXT));
        credits = AddSection(CREDITS, 580, HELPTYPE.PLAINTEXT, "logo_white");
        BeforeCredit();
        credits.content.Add(new ImageTextSection(null, GRATITUDE + appName + " .\n" + extraCredit + "\n\n" + CONTRIBUTORS + VISIT,
            "", 580));
        ExtraCredit();
        mCategoryIndex = Math.Clamp(mCategoryIndex, 0, Math.Max(0, categories.Count - 1));
    }

    /// <summary>A new category at the end of the cards, titled <paramref name="title"/> in lower case, with its card picture.</summary>
    public HelpCategory AddSection(string title, float height, HELPTYPE type, string? picture = null)
    {
        var card = new Level
        {
            levelTitle = title.ToLowerInvariant(),
            levelIcon = picture is null ? null : GetSpriteByName(picture),
        };
        var category = new HelpCategory(card, height, type);
        categories.Add(category);
        return category;
    }

    /// <summary>Remembers the category chosen on the help page.</summary>
    public void SaveCategory(int index)
    {
        if (index < 0 || index >= categories.Count)
        {
            Log.Warning($"Help category {index} is not among the {categories.Count}");
            return;
        }

        mCategoryIndex = index;
        mCategory = categories[index];
        titles = mCategory.sections;
        mTitle = null;
    }

    /// <summary>Remembers the sub-entry chosen among the chosen category's.</summary>
    public void SaveTitle(int index) => mTitle = index >= 0 && index < titles.Count ? titles[index] : null;

    public HelpCategory? GetCategory() => mCategory;

    public List<HelpLevel> GetTitles() => titles;

    public HelpLevel? GetLevel() => mTitle;

    public int GetCategoryIndex() => mCategoryIndex;

    /// <summary>The about category; a title adds its own blocks to it.</summary>
    protected virtual void AddAboutSection() =>
        about = AddSection(ABOUT + appName, 800, HELPTYPE.ABOUT, "game_icon_1");

    /// <summary>A block of the credits ahead of the thanks.</summary>
    protected virtual void BeforeCredit()
    {
    }

    /// <summary>A block of the credits after the thanks.</summary>
    protected virtual void ExtraCredit()
    {
    }

    /// <summary>A picture of the registry as a sprite of the same name, or none.</summary>
    protected Sprite? Picture(string name) => GetSpriteByName(name) is Texture texture ? new Sprite(texture, name: texture.Name) : null;

    protected override void Awake()
    {
        if (!Node.Host.Services.TryAdd(this))
        {
            Log.Info($"A second help catalogue on {Node.Path} removed itself");
            Node.Destroy();
            return;
        }

        Node.KeepAcrossScenes();
    }

    protected override void OnDestroy() => Node.Host.Services.Remove(this);

    private static ImageTextSection TextSection(string text) => new(null, text, "", 100, 0, 60, largerFont: true);
}
