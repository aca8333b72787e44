namespace Serenel.Engine.Threading;

public static class MainThread
{
    /// <summary>Runs <paramref name="work"/> on the frame thread at the start of the next frame.</summary>
    public static void Post(Action work) => EngineHost.RequireCurrent().MainThread.Post(work);
}
