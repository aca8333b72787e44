namespace Serenel.Backend.Storage;

/// <summary>A user's journey position (four indices, -1 for none) and progress string in one title.</summary>
public sealed record PlayerPrefs(int Index, int Index1, int Index2, int Index3, string Progress)
{
    /// <summary>What a user who never saved has: no position and no progress.</summary>
    public static readonly PlayerPrefs None = new(-1, -1, -1, -1, "");
}

/// <summary>Stored preferences with their row id.</summary>
public sealed record PlayerPrefsRecord(long Id, PlayerPrefs Prefs);
