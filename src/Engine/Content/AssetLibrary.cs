using Serenel.Engine.Audio;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Content;

/// <summary>
/// The title's files found by name under one folder: "name" matches a file of that name in any subfolder,
/// "folder/name" a file at that relative path, with or without its extension; fonts are also found among the
/// installed ones. Loaded on first use and cached; a missing asset is logged once and yields null.
/// </summary>
public sealed class AssetLibrary
{
    public static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];
    public static readonly string[] FontExtensions = [".ttf", ".otf"];
    public static readonly string[] ClipExtensions = [".ogg", ".mp3", ".wav"];
    public static readonly string[] VideoExtensions = [".mp4", ".webm", ".mkv", ".mov", ".ogv"];

    private readonly Dictionary<string, List<string>> byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Font?> fonts = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Func<IGraphicsDevice> graphics;

    /// <param name="overrides">A folder whose files answer to their names before the title's own (stand-ins
    /// for checks); none when it is absent.</param>
    public AssetLibrary(string root, Func<IGraphicsDevice> graphics, string? overrides = null)
    {
        Root = Path.GetFullPath(root);
        this.graphics = graphics;
        if (overrides is not null && Directory.Exists(overrides))
        {
            Log.Info($"Assets in {Path.GetFullPath(overrides)} stand in for the title's of the same names");
            IndexFolder(Path.GetFullPath(overrides));
        }

        if (!Directory.Exists(Root))
        {
            Log.Warning($"Asset folder not found: {Root}");
            return;
        }

        IndexFolder(Root);
    }

    /// <summary>The default place: the "assets" folder beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string Root { get; }

    /// <summary>The full path of <paramref name="name"/> with one of <paramref name="extensions"/>, or null.</summary>
    public string? FindPath(string name, IReadOnlyList<string> extensions)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        string key = name.Replace('\\', '/');
        if (byName.TryGetValue(key, out List<string>? exact) && HasExtension(exact[0], extensions))
        {
            return exact[0];
        }

        foreach (string extension in extensions)
        {
            if (byName.TryGetValue(key + extension, out List<string>? found))
            {
                return found[0];
            }
        }

        return null;
    }

    /// <summary>All files that answer to <paramref name="name"/> with its extension, for duplicate checks.</summary>
    public IReadOnlyList<string> AllWithName(string fileName) =>
        byName.TryGetValue(fileName, out List<string>? found) ? found : [];

    public bool Exists(string name, IReadOnlyList<string> extensions) => FindPath(name, extensions) is not null;

    /// <summary>
    /// The names, without extension, of the files below <paramref name="folder"/> (relative to the root) that
    /// end in one of <paramref name="extensions"/>, in ordinal order; none when the folder is absent.
    /// </summary>
    public IReadOnlyList<string> NamesUnder(string folder, IReadOnlyList<string> extensions)
    {
        string path = Path.GetFullPath(Path.Combine(Root, folder));
        bool inside = path == Root || path.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside || !Directory.Exists(path))
        {
            return [];
        }

        List<string> names = Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories)
            .Where(file => HasExtension(file, extensions))
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public Texture? Texture(string name)
    {
        if (textures.TryGetValue(name, out Texture? cached))
        {
            return cached;
        }

        string? path = FindPath(name, PictureExtensions);
        Texture? texture = path is null ? null : graphics().LoadTexture(path);
        if (texture is null)
        {
            ReportMissing(name);
        }

        textures[name] = texture;
        return texture;
    }

    /// <summary>The font <paramref name="name"/>: a font file of the title's, else an installed font of that file name; or null.</summary>
    public Font? Font(string name)
    {
        if (fonts.TryGetValue(name, out Font? cached))
        {
            return cached;
        }

        string? path = FindPath(name, FontExtensions) ?? InstalledFonts.Find(name);
        Font? font = path is null ? null : graphics().LoadFont(path);
        if (font is null)
        {
            ReportMissing(name);
        }

        fonts[name] = font;
        return font;
    }

    /// <summary>A sound clip with its length, or null when there is none of that name or it cannot be read.</summary>
    public AudioClip? Clip(string name)
    {
        if (clips.TryGetValue(name, out AudioClip? cached))
        {
            return cached;
        }

        AudioClip? clip = null;
        string? path = FindPath(name, ClipExtensions);
        if (path is null)
        {
            ReportMissing(name);
        }
        else if (ClipLengthReader.Read(path) is { } length)
        {
            clip = new AudioClip(name, path, length);
        }
        else
        {
            Log.Warning($"Can't read the sound clip {path}");
        }

        clips[name] = clip;
        return clip;
    }

    /// <summary>The file of the video <paramref name="name"/>, or null (logged once) when there is none.</summary>
    public string? VideoPath(string name)
    {
        string? path = FindPath(name, VideoExtensions);
        if (path is null)
        {
            ReportMissing(name);
        }

        return path;
    }

    /// <summary>Logs "Can't find: NAME" the first time a name is missed.</summary>
    public void ReportMissing(string name)
    {
        if (reportedMissing.Add(name))
        {
            Log.Warning($"Can't find: {name}");
        }
    }

    /// <summary>Every file below <paramref name="folder"/>, by its relative path and its file name; the first indexed answers.</summary>
    private void IndexFolder(string folder)
    {
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            Index(relative, file);
            Index(Path.GetFileName(relative), file);
        }
    }

    private static bool HasExtension(string path, IReadOnlyList<string> extensions)
    {
        string ext = Path.GetExtension(path);
        foreach (string e in extensions)
        {
            if (string.Equals(e, ext, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private void Index(string key, string file)
    {
        if (!byName.TryGetValue(key, out List<string>? list))
        {
            byName[key] = list = new List<string>(1);
        }

        list.Add(file);
    }
}
