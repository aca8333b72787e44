using System.Globalization;
using System.Numerics;
using Serenel.App.app;
using Serenel.App.settings;
using Serenel.App.Tests.Ui;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.Tests.Settings;

/// <summary>
/// A page "A" with the settings overlay over it, as a session page opens it: the controller, the history
/// with A in it, and every event the overlay raises written down in order ("volume 1", "cycle 9").
/// </summary>
internal sealed class SettingsRig : IDisposable
{
    public const string Root = "A/settingsPageTemplate";
    public const string Table = Root + "/Body/Sections/Table";
    public const string Audio = Table + "/Top Row/Audio/Container";
    public const string Volume = Audio + "/" + SettingsPage.VOLUME;
    public const string Music = Audio + "/" + SettingsPage.MUSIC;
    public const string Narration = Audio + "/" + SettingsPage.NARRATION;
    public const string Gameplay = Table + "/Gameplay/Container";
    public const string Cycle = Gameplay + "/Breathing Cycle";
    public const string Difficulty = Gameplay + "/" + SettingsPage.LEVEL;
    public const string Account = Table + "/Account/Container";
    public const string Sync = Account + "/" + SettingsPage.SESSIONSYNC + "/switchButtonTemplate";
    public const string SignOut = Account + "/Account/" + SettingsPage.LOGGOUT;
    public const string Reset = Account + "/Account/" + SettingsPage.RESET;
    public const string DeviceButton = Table + "/Top Row/Device/Container/" + SettingsPage.ORUBUTTON;
    public const string Back = Root + "/Header/Back";

    /// <summary>A button of the overlay's message window.</summary>
    public static string MessageButton(string label) =>
        Root + "/OverlayCanvas/MessageLayout/MessageWindow/Frame/Container/Content/buttons/" + label;

    /// <summary>A title that offers every setting: music and narration volumes and named difficulties.</summary>
    public static readonly Func<AppModel> EverySetting = () => new AppModel
    {
        backgroundMusic = TestHost.Music,
        HasMoreAudioSettings = true,
        DifficultyStages = SettingsCheck.Difficulties,
    };

    public SettingsRig(int width = 1280, int height = 800, Func<AppModel>? title = null, Action<TestHost>? beforeController = null)
    {
        App = new TestHost(width, height);
        Register();
        App.Open("A");
        beforeController?.Invoke(App);
        Controller = App.StartController(title);
        Controller.UpdateSceneName("A");
        App.Wait(1);
    }

    public TestHost App { get; }

    public AppController Controller { get; private set; }

    public TestPage Page => TestPage.Of(App);

    /// <summary>Every event of the open overlays, in order.</summary>
    public List<string> Heard { get; } = [];

    /// <summary>Opens the settings over A, set up and listened to.</summary>
    public SettingsPage OpenSettings(bool locked = false)
    {
        SettingsPage settings = Page.LoadSettingsOverlay()!;
        settings.lockDifficulty = locked;
        settings.OnVolumeChanged += v => Hear("volume", v);
        settings.OnMusicChanged += v => Hear("music", v);
        settings.OnNarrationChanged += v => Hear("narration", v);
        settings.OnBreathingCycleChanged += stage => Hear("cycle", stage);
        settings.OnBreathingQueueChanged += on => Hear("indicator", on);
        settings.OnDifficultyChanged += stage => Hear("difficulty", stage);
        settings.OnSyncChanged += on => Hear("sync", on);
        App.Step(2);
        return settings;
    }

    /// <summary>A restart of the program on the same data folder, back on A.</summary>
    public void Restart()
    {
        Controller = App.Restart();
        Register();
        App.Open("A");
        Controller.UpdateSceneName("A");
        App.Wait(1);
        Heard.Clear();
    }

    /// <summary>Presses the slider at <paramref name="node"/> at a share of its width (0 its left end, 1 its right, past the track's ends).</summary>
    public void PressSlider(string node, float share)
    {
        SceneNode slider = App.Host.Scenes.Find(node + "/Row/Slider")!;
        Engine.Rendering.Rect r = slider.Rect.ScreenRect;
        App.Host.Click(new Vector2(r.X + Math.Clamp(r.Width * share, 1, r.Width - 1), r.Y + r.Height / 2));
    }

    public Slider SliderOf(string node) => App.Host.Scenes.Find(node + "/Row/Slider")!.GetComponent<Slider>()!;

    public T Part<T>(string node) where T : class => App.Host.Scenes.Find(node)!.GetComponent<T>()!;

    public void Dispose() => App.Dispose();

    private void Register() => TestPage.Register(App.Host.Scenes, "A", "Game", "Login", "MobileLogin");

    private void Hear(string what, object value) =>
        Heard.Add(what + " " + Convert.ToString(value, CultureInfo.InvariantCulture)!.ToLowerInvariant());
}
