/*
 * Builds a page for trying out the settings overlay and shows what it reports. Build makes sure an
 * application controller exists, then creates the page scene. SetUpPage lays out a heading, a text
 * block and a button, then opens the overlay at once; the button opens it again. OpenSettings
 * subscribes to the overlay's events, and each handler turns its value into text and passes it to
 * Hear, which updates the list and the text block.
 */
using System.Globalization;
using System.Numerics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.SceneManagement;
using Serenel.Engine.Ui;

namespace Serenel.App.settings;

/// <summary>
/// A page under the settings overlay, as a session page has it (--scene SettingsCheck): the overlay opens
/// at once, and the page lists the changes the overlay announced, newest first. Opened on its own, it
/// brings a controller whose title offers every setting: music and narration volumes and named
/// difficulties.
/// </summary>
public sealed class SettingsCheck : PageTemplateView
{
    public const string Name = "SettingsCheck";
    public const string SETTINGS = "SETTINGS";

    /// <summary>The difficulty names of the check's title, one per passing score.</summary>
    public static readonly string[] Difficulties =
        ["very easy", "easy", "gentle", "steady", "moderate", "medium", "focused", "hard", "harder", "hardest"];

    private const int Shown = 8;

    private readonly List<string> mHeard = [];
    private Text? mHeardTxt;

    public static void Build(Scene scene)
    {
        // A controller that already exists is kept with its own model, so the title set up below
        // applies only when none was there.
        if (AppController.instance is null)
        {
            var node = new SceneNode("App");
            AppController controller = node.AddComponent<AppController>();
            // A factory, not a finished model: each call makes a new AppModel that borrows the
            // logo, music and backgrounds of the regular title.
            controller.appModelTemplate = () =>
            {
                AppModel title = AppModel.Title();
                return new AppModel
                {
                    HasMoreAudioSettings = true,
                    DifficultyStages = Difficulties,
                    gameLogoSprite = title.gameLogoSprite,
                    backgroundMusic = title.backgroundMusic,
                    backgroundImages = title.backgroundImages,
                };
            };
            node.AddComponent<APIController>();
        }

        PageScene.Build<SettingsCheck>(Name);
    }

    /// <summary>The changes heard, newest first.</summary>
    public IReadOnlyList<string> Heard => mHeard;

    protected override void SetUpPage()
    {
        base.SetUpPage();
        // The theme and canvas are used without a check, so both must be set once base.SetUpPage
        // has returned.
        UIThemeModel theme = currentTheme!;
        SceneNode page = mainCanvas!.Node;
        Text heading = page.AddText(theme.textTemplate, "settings check", ThemeLook.TitleSize, theme.titleFont,
            new Vector2(900, 90), ThemeLook.Ink, Alignment.MiddleLeft)!;
        heading.Rect.Pin(new Vector2(0, 1), new Vector2(0, 1), new Vector2(80, -60));
        mHeardTxt = page.AddText(theme.textTemplate, "", ThemeLook.BodySize, theme.h1Font, new Vector2(900, 500),
            ThemeLook.Muted, Alignment.UpperLeft)!;
        mHeardTxt.Node.Name = "heard";
        mHeardTxt.Rect.Pin(new Vector2(0, 1), new Vector2(0, 1), new Vector2(80, -290));
        TemplateUIObject.AddButton(page, theme.simpleButtonTemplate, SETTINGS, ThemeLook.ButtonTextSize, OpenSettings,
            new Vector2(400, 63), Color.White, theme.themeColor)!.Rect.Pin(new Vector2(0, 1), new Vector2(0, 1),
            new Vector2(80, -190));
        OpenSettings();
    }

    private void OpenSettings()
    {
        // Any other result, null included, leaves the page without subscriptions.
        if (LoadSettingsOverlay() is not SettingsPage settings)
        {
            return;
        }

        settings.OnVolumeChanged += v => Hear("volume", Percent(v));
        settings.OnMusicChanged += v => Hear("music", Percent(v));
        settings.OnNarrationChanged += v => Hear("narration", Percent(v));
        // The stage itself is ignored: the line shows the seconds the controller holds when the
        // event fires, or just the unit without a controller.
        settings.OnBreathingCycleChanged += stage => Hear("breathing cycle",
            AppController.instance?.GetBreathingCycleSeconds().ToString(CultureInfo.InvariantCulture) + SettingsPage.SECONDS);
        settings.OnBreathingQueueChanged += on => Hear("breathing indicator", on ? "on" : "off");
        // The stage is a zero-based index, 0 for "very easy" and 9 for "hardest"; anything outside
        // that range throws.
        settings.OnDifficultyChanged += stage => Hear("difficulty", Difficulties[stage]);
        settings.OnSyncChanged += on => Hear("session sync", on ? "on" : "off");
    }

    private void Hear(string what, string value)
    {
        mHeard.Insert(0, what + ": " + value);
        // Each call adds one entry, so removing one is enough: a ninth pushes the oldest to index
        // 8, where it is dropped.
        if (mHeard.Count > Shown)
        {
            mHeard.RemoveAt(Shown);
        }

        if (mHeardTxt is not null)
        {
            mHeardTxt.Content = string.Join("\n", mHeard);
        }
    }

    /// <summary>
    /// Turns a share into a whole percentage, halves going to the even neighbour: 0.125 gives "12
    /// %", 0.375 gives "38 %".
    /// </summary>
    private static string Percent(float v) =>
        Math.Round(v * 100, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + " %";
}
