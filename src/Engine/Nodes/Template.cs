namespace Serenel.Engine.Nodes;

/// <summary>
/// A named factory of a prepared node subtree with its components wired. Copying a template calls the
/// factory, so every copy starts exactly as the template describes, listeners included.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneNode> build;

    public Template(string name, Action<SceneNode> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>
    /// A new copy, named <paramref name="name"/> (the template's name when null), made as the last child of
    /// <paramref name="parent"/> (a root of the active scene when null). It is built switched off in that
    /// place and then switched on there, so its components wake and enable once, with every part and their
    /// parent in place, and not at all while the parent is inactive.
    /// </summary>
    public SceneNode Instantiate(SceneNode? parent = null, string? name = null)
    {
        var node = new SceneNode(name ?? Name, parent, active: false);
        build(node);
        node.SetActive(true);
        return node;
    }

    public override string ToString() => Name;
}
