/*
 * Passes static asset lookups by name on to the library of the current engine host, which does the
 * finding, caching and logging of misses.
 */
using Serenel.Engine.Audio;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Content;

/// <summary>The current host's asset library.</summary>
public static class Assets
{
    /// <summary>
    /// Fetched from the host at every access, so no library is held here.
    /// </summary>
    public static AssetLibrary Library => EngineHost.RequireCurrent().Assets;

    public static Texture? Texture(string name) => Library.Texture(name);

    public static AudioClip? Clip(string name) => Library.Clip(name);

    public static Font? Font(string name) => Library.Font(name);

    /// <summary>
    /// Gives a path, not a loaded asset, and looks it up anew each call.
    /// </summary>
    public static string? VideoPath(string name) => Library.VideoPath(name);
}
