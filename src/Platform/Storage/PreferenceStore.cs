using Serenel.Engine;
using Serenel.Engine.Diagnostics;

namespace Serenel.Platform.Storage;

/// <summary>
/// The engine's small key-value store: typed values in one JSON file of the data folder, held in memory and
/// written whole, atomically, at every change. A file that cannot be decoded is set aside and the store
/// starts empty; one that cannot be read is left as it is and never written over. A change that cannot be
/// written is kept in memory and saved with the next change that can.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Lazy<Dictionary<string, SaveValue>> values;
    private readonly FailedWrites failedWrites;
    private bool unreadable;

    public PreferenceStore(string folder)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        values = new Lazy<Dictionary<string, SaveValue>>(Load);
        failedWrites = new FailedWrites("Preferences", System.IO.Path.GetDirectoryName(Path)!);
    }

    /// <summary>The preferences of the running host's data folder, a service of the host read on first use.</summary>
    public static PreferenceStore Instance
    {
        get
        {
            EngineHost host = EngineHost.RequireCurrent();
            return host.Services.Get(() => new PreferenceStore(host.DataFolder));
        }
    }

    public string Path { get; }

    public bool HasKey(string key) => values.Value.ContainsKey(key);

    public SaveValue? Get(string key) => values.Value.TryGetValue(key, out SaveValue value) ? value : null;

    /// <summary>The text under <paramref name="key"/>; <paramref name="fallback"/> when absent or not a text.</summary>
    public string GetString(string key, string fallback = "") => Get(key)?.AsText ?? fallback;

    public int GetInt(string key, int fallback = 0) => Get(key)?.AsInt ?? fallback;

    public float GetFloat(string key, float fallback = 0) => Get(key)?.AsFloat ?? fallback;

    public bool SetString(string key, string value) => Set(key, SaveValue.Of(value));

    public bool SetInt(string key, int value) => Set(key, SaveValue.Of(value));

    public bool SetFloat(string key, float value) => Set(key, SaveValue.Of(value));

    /// <summary>Stores the value; true when the file on the disk holds it, false when it is kept in memory.</summary>
    public bool Set(string key, SaveValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Get(key) == value && !failedWrites.Failing)
        {
            return true;
        }

        values.Value[key] = value;
        return Save();
    }

    /// <summary>Deletes the key; true when the file on the disk no longer holds it.</summary>
    public bool DeleteKey(string key)
    {
        bool removed = values.Value.Remove(key);
        return !removed && !failedWrites.Failing || Save();
    }

    private bool Save()
    {
        if (unreadable)
        {
            return false;
        }

        try
        {
            StoreFiles.WriteAtomically(Path, SaveValueJson.Write(values.Value));
            failedWrites.Worked();
            return true;
        }
        catch (Exception e) when (StoreFiles.IsFileError(e))
        {
            failedWrites.Failed(e);
            return false;
        }
    }

    private Dictionary<string, SaveValue> Load()
    {
        try
        {
            if (Directory.Exists(Path))
            {
                throw new IOException("a folder has its name");
            }

            if (File.Exists(Path))
            {
                return SaveValueJson.Read(File.ReadAllBytes(Path));
            }
        }
        catch (InvalidDataException e)
        {
            unreadable = !StoreFiles.SetAside(Path, e.Message);
        }
        catch (Exception e) when (StoreFiles.IsFileError(e))
        {
            unreadable = true;
            Log.Warning($"{Path} could not be read ({e.Message}); it is left as it is, its values are treated as " +
                "absent and changes are kept in memory only");
        }

        return new Dictionary<string, SaveValue>(StringComparer.Ordinal);
    }
}
