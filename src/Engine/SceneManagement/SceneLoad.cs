namespace Serenel.Engine.SceneManagement;

/// <summary>
/// A scene being loaded in the background. Progress climbs to 0.9 and waits there until activation is
/// allowed; the scene then replaces the active one at the end of that frame and the load is done.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>0 to 0.9 while loading, 0.9 while held, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the loaded scene waits at 0.9. True unless set otherwise.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Raised once, after the scene was activated.</summary>
    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
