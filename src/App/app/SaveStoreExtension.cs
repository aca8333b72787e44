using Serenel.Engine.Diagnostics;
using Serenel.Platform.Storage;

namespace Serenel.App.app;

/// <summary>
/// Typed reads and writes of single keys in the save files of the data folder. Reads also move values that
/// earlier versions kept in the preference store into the file, once: a text when the file exists without
/// it, a number when the file does not exist yet; a value leaves the preferences only when the file on the
/// disk holds it. Absent values are none for texts and -1 for numbers. A write that cannot reach the disk is
/// logged by the store and kept in memory.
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

        if (Store.HasKey(fileName, key))
        {
            string? text = Store.Read(fileName, key, SaveValueKind.Text)?.AsText;
            return string.IsNullOrEmpty(text) ? null : text;
        }

        if (Preferences.Get(key)?.AsText is { } old)
        {
            if (old.Length == 0)
            {
                Preferences.DeleteKey(key);
                return null;
            }

            MoveFromPreferences(key, SaveValue.Of(old), fileName);
            return old;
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
            return Store.Read(fileName, key, kind);
        }

        if (Preferences.Get(key) is not { } old)
        {
            return null;
        }

        SaveValue? value = old.Kind == kind ? old : kind == SaveValueKind.Float && old.AsFloat is { } real ? SaveValue.Of(real) : null;
        if (value is null)
        {
            Log.Warning($"\"{key}\" in {PreferenceStore.FileName} holds a {old.Kind}, not a {kind}; not moved into {fileName}");
            return null;
        }

        MoveFromPreferences(key, value.Value, fileName);
        return value;
    }

    /// <summary>The preference leaves the preference store only once the file on the disk holds it.</summary>
    private static void MoveFromPreferences(string key, SaveValue value, string fileName)
    {
        if (Store.Write(fileName, key, value))
        {
            Preferences.DeleteKey(key);
            Log.Info($"Moved \"{key}\" from the preferences into {fileName}");
        }
    }
}
