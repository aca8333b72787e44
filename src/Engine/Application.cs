namespace Serenel.Engine;

/// <summary>The running application as the pages see it: platform facts, data folder, focus and quitting.</summary>
public static class Application
{
    public static PlatformFacts Platform => Host.Platform;

    public static string Version => Host.Platform.VersionText;

    /// <summary>The user's data folder of this installation.</summary>
    public static string DataFolder => Host.DataFolder;

    public static bool IsFocused => Host.IsFocused;

    public static bool IsPaused => Host.IsPaused;

    public static void Quit() => Host.Quit();

    private static EngineHost Host => EngineHost.RequireCurrent();
}
