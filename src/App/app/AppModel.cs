using Serenel.Engine.Audio;
using Serenel.Engine.Content;
using Serenel.Engine.Rendering;

namespace Serenel.App.app;

/// <summary>
/// The title's constant configuration, made once at start-up from its template and read by the
/// application controller. The colours, logo, music and pictures come with the template.
/// </summary>
public sealed class AppModel
{
    public const string BackgroundMusicClip = "background_music";
    public const string LogoPicture = "serenel_logo";
    public static readonly string[] BackgroundPictures = ["background_1", "background_2", "background_3"];

    public int AppID { get; init; } = 7;

    public string AppName { get; init; } = "Serenel";

    public string TitleBannerAppName { get; init; } = "Serenel";

    public int BreathingCycleIndex { get; init; } = 5;

    /// <summary>The first and last breathing cycle length, in seconds.</summary>
    public (int First, int Last) BreathingCycleRange { get; init; } = (5, 15);

    public int Difficulty { get; init; } = 5;

    public IReadOnlyList<string> DifficultyStages { get; init; } = [];

    public bool BreathingQueue { get; init; } = true;

    public bool HasMoreAudioSettings { get; init; }

    public bool CompleteToUnlock { get; init; }

    public bool UnlockForTesting { get; init; }

    public bool TextIsBestFit { get; init; } = true;

    public int TitleFontSize { get; init; } = 40;

    public float TitleLineSpacing { get; init; } = 0.8f;

    public bool HasReset { get; init; } = true;

    public bool HasContinue { get; init; } = true;

    public bool OruGrapher { get; init; } = true;

    /// <summary>The support article on Bluetooth troubleshooting that a session's "Need help?" opens; none is built in.</summary>
    public string BluetoothHelpAddress { get; init; } = "";

    public float backgroundMusicVolume { get; init; } = 0.2f;

    public Color themeColor { get; init; } = Color.FromBytes(0x3f, 0xb8, 0xaf);

    public Color themeColor2 { get; init; } = Color.FromBytes(0x1d, 0x2b, 0x4c);

    public Color themeColor3 { get; init; } = Color.FromBytes(0xf2, 0xc1, 0x7d);

    public Color themeTransColor { get; init; } = Color.FromBytes(0x1d, 0x2b, 0x4c, 0xb3);

    public Color signedInAsColor { get; init; } = Color.White;

    public Color hudDrawerColor => themeColor2.WithAlpha(0.9f);

    public Texture? gameLogoSprite { get; init; }

    /// <summary>The looping background music.</summary>
    public AudioClip? backgroundMusic { get; init; }

    public IReadOnlyList<Texture> backgroundImages { get; init; } = [];

    /// <summary>The title's template: the code values above with the logo, music and pictures of its assets.</summary>
    public static AppModel Title() => new()
    {
        gameLogoSprite = Assets.Texture(LogoPicture),
        backgroundMusic = Assets.Clip(BackgroundMusicClip),
        backgroundImages = [.. BackgroundPictures.Select(Assets.Texture).OfType<Texture>()],
    };
}
