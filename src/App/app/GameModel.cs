namespace Serenel.App.app;

/// <summary>The player preferences the backend returns, as its answer is shaped: held in memory only.</summary>
public sealed class GameModel
{
    public GameModelData data = new();
}

public sealed class GameModelData
{
    public int id;
    public GameModelPlayerPref data = new();
}

/// <summary>The journey position (the four indices) and the progress string, as in the settings file.</summary>
public sealed class GameModelPlayerPref
{
    public int index = SaveStoreExtension.Absent;
    public int index1 = SaveStoreExtension.Absent;
    public int index2 = SaveStoreExtension.Absent;
    public int index3 = SaveStoreExtension.Absent;
    public string? progress;
}
