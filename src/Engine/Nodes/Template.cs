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
    /// A new copy, named as the template, made as a root of the active scene. It is built switched off, so
    /// its components wake and enable only once every part is in place.
    /// </summary>
    public SceneNode Instantiate()
    {
        var node = new SceneNode(Name);
        node.SetActive(false);
        build(node);
        node.SetActive(true);
        return node;
    }

    public override string ToString() => Name;
}
