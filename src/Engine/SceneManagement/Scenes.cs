/*
 * Forwards each call to the scene manager of the current host, which is looked up anew every time,
 * so no manager is held here across a change of host.
 */
using Serenel.Engine.Nodes;

namespace Serenel.Engine.SceneManagement;

/// <summary>The scenes of the current host.</summary>
public static class Scenes
{
    public static string ActiveName => Manager.ActiveName;

    public static void Register(string name, Action<Scene> build) => Manager.Register(name, build);

    public static void Load(string name) => Manager.Load(name);

    public static SceneLoad? LoadInBackground(string name) => Manager.LoadInBackground(name);

    public static SceneNode? Find(string path) => Manager.Find(path);

    private static SceneManager Manager => EngineHost.RequireCurrent().Scenes;
}
