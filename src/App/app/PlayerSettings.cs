using Serenel.Engine;
using Serenel.Engine.Diagnostics;

namespace Serenel.App.app;

/// <summary>
/// The current user's settings file and the typed reads and writes of its keys. The file is the remembered
/// user's local id followed by "_progress.txt", or "_progress.txt" alone when nobody is remembered; a
/// remembered user who cannot be taken is told once, and the shared file serves. Each file is read from the
/// disk once and kept (<see cref="Platform.Storage.SaveStore"/>), so a read costs no disk work; every write
/// still goes to the disk at once, atomically.
/// </summary>
public sealed class PlayerSettings
{
    private string? toldNotUsed;

    /// <summary>The settings of the running host, made on first use.</summary>
    public static PlayerSettings Instance => EngineHost.RequireCurrent().Services.Get(() => new PlayerSettings());

    /// <summary>The settings file's name, worked out anew at every call, so a sign-in or sign-out holds at once.</summary>
    public string FileName()
    {
        string localId = AccountFile.CurrentLocalId(out string? notUsed);
        if (notUsed != toldNotUsed)
        {
            toldNotUsed = notUsed;
            if (notUsed is not null)
            {
                Log.Warning($"Settings read from {AppController.SAVEFILEXTENSION}, not the last user's: {notUsed}");
            }
        }

        return localId + AppController.SAVEFILEXTENSION;
    }

    public void SaveString(string key, string value) => SaveStoreExtension.SaveString(key, value, FileName());

    public void SaveInt(string key, int value) => SaveStoreExtension.SaveInt(key, value, FileName());

    public void SaveFloat(string key, float value) => SaveStoreExtension.SaveFloat(key, value, FileName());

    public string? GetString(string key) => SaveStoreExtension.GetSavedString(key, FileName());

    public int GetInt(string key) => SaveStoreExtension.GetSavedInt(key, FileName());

    public float GetFloat(string key) => SaveStoreExtension.GetSavedFloat(key, FileName());

    public bool HasKey(string key) => SaveStoreExtension.HasKey(key, FileName());

    public void Delete(string key) => SaveStoreExtension.ClearPlayerKey(key, FileName());
}
