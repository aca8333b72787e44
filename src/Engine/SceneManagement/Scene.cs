using Serenel.Engine.Nodes;

namespace Serenel.Engine.SceneManagement;

/// <summary>A loaded scene: its name and its root nodes in order.</summary>
public sealed class Scene
{
    private readonly List<SceneNode> roots = new();

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<SceneNode> Roots => roots;

    internal List<SceneNode> RootList => roots;

    /// <summary>The node at <paramref name="path"/>, whose first part names a root.</summary>
    public SceneNode? Find(string path)
    {
        string[] parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (SceneNode root in roots)
        {
            if (root.Name == parts[0] && root.IsAlive)
            {
                SceneNode? found = parts.Length == 1 ? root : root.Find(parts[1]);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal void AddRoot(SceneNode node)
    {
        roots.Add(node);
        RootAdded(node);
    }

    /// <summary>A root's parent space is the screen, so it changes when the root changes.</summary>
    internal void RootAdded(SceneNode node) => node.Rect.MarkDirty();

    internal void RemoveRoot(SceneNode node) => roots.Remove(node);

    internal int IndexOfRoot(SceneNode node) => roots.IndexOf(node);
}
