using Serenel.Engine;

namespace Serenel.Platform.Storage;

/// <summary>
/// The engine's small key-value store: typed values in one JSON file of the data folder, held in memory and
/// written whole, atomically, at every change. An unreadable file is set aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Lazy<Dictionary<string, SaveValue>> values;

    public PreferenceStore(string folder)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        values = new Lazy<Dictionary<string, SaveValue>>(Load);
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

    public void SetString(string key, string value) => Set(key, SaveValue.Of(value));

    public void SetInt(string key, int value) => Set(key, SaveValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SaveValue.Of(value));

    public void Set(string key, SaveValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Get(key) != value)
        {
            values.Value[key] = value;
            Save();
        }
    }

    public void DeleteKey(string key)
    {
        if (values.Value.Remove(key))
        {
            Save();
        }
    }

    private void Save() => StoreFiles.WriteAtomically(Path, SaveValueJson.Write(values.Value));

    private Dictionary<string, SaveValue> Load()
    {
        if (File.Exists(Path))
        {
            try
            {
                return SaveValueJson.Read(File.ReadAllBytes(Path));
            }
            catch (InvalidDataException e)
            {
                StoreFiles.SetAside(Path, e.Message);
            }
        }

        return new Dictionary<string, SaveValue>(StringComparer.Ordinal);
    }
}
