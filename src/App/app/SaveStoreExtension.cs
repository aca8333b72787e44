using Serenel.Engine.Diagnostics;
using Serenel.Platform.Storage;

namespace Serenel.App.app;

/// <summary>
/// Typed reads and writes of single keys in the save files of the data folder. Reads also move values that
/// earlier versions kept in the preference store into the file, once: a text when the file exists without
/// it, a number when the file does not exist yet. Absent values are none for texts and -1 for numbers.
/// </summary>
public static class SaveStoreExtension
{
    public const int Absent = -1;

    public static string? GetSavedString(string key, string fileName)
    {
        if (fileName.Length == 0 || !Store.FileExists(fileName))
        {
            return null;
        }

        if (Store.Read(fileName, key) is { } stored)
        {
            string? text = Expect(stored, SaveValueKind.Text, key, fileName)?.AsText;
            return string.IsNullOrEmpty(text) ? null : text;
        }

        if (Preferences.Get(key)?.AsText is { } old)
        {
            Preferences.DeleteKey(key);
            if (old.Length > 0)
            {
                SaveString(key, old, fileName);
                Log.Info($"Moved \"{key}\" from the preferences into {fileName}");
                return old;
            }
        }

        return null;
    }

    public static int GetSavedInt(string key, string fileName) =>
        GetSavedNumber(key, fileName, SaveValueKind.Int)?.AsInt ?? Absent;

    public static float GetSavedFloat(string key, string fileName) =>
        GetSavedNumber(key, fileName, SaveValueKind.Float)?.AsFloat ?? Absent;

    public static bool HasKey(string key, string fileName)
    {
        if (fileName.Length == 0)
        {
            return false;
        }

        return Store.FileExists(fileName) ? Store.HasKey(fileName, key) : Preferences.HasKey(key);
    }

    public static void SaveString(string key, string value, string filePath) => Store.Write(filePath, key, SaveValue.Of(value));

    public static void SaveInt(string key, int value, string filePath) => Store.Write(filePath, key, SaveValue.Of(value));

    public static void SaveFloat(string key, float value, string filePath) => Store.Write(filePath, key, SaveValue.Of(value));

    public static void ClearPlayerKey(string key, string fileName) => Store.DeleteKey(fileName, key);

    private static SaveStore Store => SaveStore.Instance;

    private static PreferenceStore Preferences => PreferenceStore.Instance;

    private static SaveValue? GetSavedNumber(string key, string fileName, SaveValueKind kind)
    {
        if (fileName.Length == 0)
        {
            return null;
        }

        if (Store.FileExists(fileName))
        {
            return Store.Read(fileName, key) is { } stored ? Expect(stored, kind, key, fileName) : null;
        }

        if (Preferences.Get(key) is { } old && Expect(old, kind, key, PreferenceStore.FileName) is { } value)
        {
            Preferences.DeleteKey(key);
            Store.Write(fileName, key, value);
            Log.Info($"Moved \"{key}\" from the preferences into {fileName}");
            return value;
        }

        return null;
    }

    /// <summary>The value when it has the asked type (an integer serves as a float); otherwise none.</summary>
    private static SaveValue? Expect(SaveValue value, SaveValueKind kind, string key, string where)
    {
        bool fits = value.Kind == kind || (kind == SaveValueKind.Float && value.Kind == SaveValueKind.Int);
        if (!fits)
        {
            Log.Warning($"\"{key}\" in {where} holds a {value.Kind}, not a {kind}; read as absent");
            return null;
        }

        return kind == SaveValueKind.Float ? SaveValue.Of(value.AsFloat!.Value) : value;
    }
}
