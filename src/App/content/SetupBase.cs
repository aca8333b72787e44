using System.Diagnostics;
using Serenel.Engine.Audio;
using Serenel.Engine.Content;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.App.content;

/// <summary>
/// The base of the content catalogues: turns the asset lists into name-keyed tables, so catalogue code can
/// refer to every picture, template, sound and material by its asset name. Names are compared exactly;
/// within a list the first asset of a name wins. A material here is the picture a background is drawn with.
/// The registry owns none of the assets: they belong to the engine's content.
/// </summary>
public class SetupBase : Component
{
    public List<Texture?> allIcons = [];
    public List<SceneNode?> allTemplates = [];
    public List<Texture?> allMaterials = [];
    public int selectedIndex;
    public List<AudioClip?> allAudioClips = [];

    protected readonly Dictionary<string, Texture> mIconDictionary = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, SceneNode> mTemplateDictionary = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, AudioClip> mAudioDictionary = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, Texture> mMaterialDictionary = new(StringComparer.Ordinal);

    /// <summary>Reads of assets named by <see cref="QueueFillFrom"/> that have not run yet, in list order.</summary>
    private readonly Queue<Action> mPendingReads = new();

    /// <summary>Rebuilds the four tables from the four lists and drops the empty slots from the lists.</summary>
    public void CreateDictionary()
    {
        mMaterialDictionary.Clear();
        mIconDictionary.Clear();
        mTemplateDictionary.Clear();
        Fill(allIcons, mIconDictionary, icon => icon.Name, "Sprite with same name: ");
        Fill(allTemplates, mTemplateDictionary, template => template.Name, "Template with same name: ");
        mAudioDictionary.Clear();
        Fill(allAudioClips, mAudioDictionary, clip => clip.Name, "Audio Clip with same name: ",
            clip => Log.Info($"Audio clip {clip.Name}, {mAudioDictionary.Count} in the table"));
        Fill(allMaterials, mMaterialDictionary, material => material.Name, "Material with same name: ");
    }

    /// <summary>
    /// Fills the lists from the asset library: pictures and clips found below the given folders, materials
    /// below their own folder (none without one). The scene that holds a catalogue calls this before
    /// <see cref="CreateDictionary"/>.
    /// </summary>
    public void FillFrom(AssetLibrary library, IEnumerable<string> pictureFolders, IEnumerable<string> clipFolders,
        string? materialFolder = null)
    {
        QueueFillFrom(library, pictureFolders, clipFolders, materialFolder);
        ReadPendingAssets(TimeSpan.MaxValue);
    }

    /// <summary>
    /// Empties the lists and names what <see cref="FillFrom"/> would put in them, without reading anything yet:
    /// <see cref="ReadPendingAssets"/> reads it a little at a time, so decoding pictures holds up no frame.
    /// </summary>
    public void QueueFillFrom(AssetLibrary library, IEnumerable<string> pictureFolders, IEnumerable<string> clipFolders,
        string? materialFolder = null)
    {
        allIcons = [];
        allAudioClips = [];
        allMaterials = [];
        mPendingReads.Clear();
        foreach (string name in pictureFolders.SelectMany(folder => library.NamesUnder(folder, AssetLibrary.PictureExtensions)))
        {
            mPendingReads.Enqueue(() => allIcons.Add(library.Texture(name)));
        }

        foreach (string name in clipFolders.SelectMany(folder => library.NamesUnder(folder, AssetLibrary.ClipExtensions)))
        {
            mPendingReads.Enqueue(() => allAudioClips.Add(library.Clip(name)));
        }

        foreach (string name in materialFolder is null ? [] : library.NamesUnder(materialFolder, AssetLibrary.PictureExtensions))
        {
            mPendingReads.Enqueue(() => allMaterials.Add(library.Texture(name)));
        }
    }

    /// <summary>Some of the assets named by <see cref="QueueFillFrom"/> are still to be read.</summary>
    public bool HasPendingAssets => mPendingReads.Count > 0;

    /// <summary>
    /// Reads queued assets in order, at least one, until <paramref name="budget"/> has passed; true when none
    /// are left to read.
    /// </summary>
    public bool ReadPendingAssets(TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        while (mPendingReads.TryDequeue(out Action? read))
        {
            read();
            if (Stopwatch.GetElapsedTime(start) >= budget)
            {
                break;
            }
        }

        return mPendingReads.Count == 0;
    }

    public Texture? GetMaterialByName(string? pathName) => Find(mMaterialDictionary, pathName, LogLevel.Warning);

    public AudioClip? GetAudioClipByName(string? pathName) => Find(mAudioDictionary, pathName, LogLevel.Info);

    public Texture? GetSpriteByName(string? iconName) => Find(mIconDictionary, iconName, LogLevel.Warning);

    public SceneNode? GetTemplateByName(string? name) => Find(mTemplateDictionary, name, LogLevel.Warning);

    /// <summary>Keeps a level index for the caller, in memory only.</summary>
    public void SaveLevelIndex(int index) => selectedIndex = index;

    public int GetLevelIndex() => selectedIndex;

    private static void Fill<T>(List<T?> list, Dictionary<string, T> table, Func<T, string> nameOf,
        string duplicate, Action<T>? added = null) where T : class
    {
        foreach (T? asset in list)
        {
            if (asset is null)
            {
                continue;
            }

            string name = nameOf(asset);
            if (!table.TryAdd(name, asset))
            {
                Log.Info(duplicate + name);
                continue;
            }

            added?.Invoke(asset);
        }

        list.RemoveAll(asset => asset is null);
    }

    private static T? Find<T>(Dictionary<string, T> table, string? name, LogLevel level) where T : class
    {
        if (name is not null && table.TryGetValue(name, out T? asset))
        {
            return asset;
        }

        Log.Write(level, $"Can't find: {name}");
        return null;
    }
}
