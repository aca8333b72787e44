using Serenel.Engine.Diagnostics;
using Serenel.Engine.SceneManagement;

namespace Serenel.Engine.Nodes;

/// <summary>
/// A node of the scene graph: a name, an active flag, ordered children, a rectangle and components.
/// A node made without a parent is a root of the active scene.
/// </summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf;

    /// <param name="active">False makes the node switched off from the start, so components can be added to
    /// it before any of them wakes.</param>
    public SceneNode(string name = "Node", SceneNode? parent = null, bool active = true)
    {
        Host = EngineHost.RequireCurrent();
        Name = name;
        Rect = new RectTransform(this);
        activeSelf = active;
        if (parent is null)
        {
            Scene = Host.Scenes.Active;
            Scene.AddRoot(this);
            ActiveInHierarchy = active;
        }
        else
        {
            parent.ThrowIfDead();
            Parent = parent;
            Scene = parent.Scene;
            parent.children.Add(this);
            ActiveInHierarchy = active && parent.ActiveInHierarchy;
            Host.RaiseHierarchyChanged(this);
        }
    }

    public string Name { get; set; }

    public int Layer { get; set; }

    public SceneNode? Parent { get; private set; }

    public IReadOnlyList<SceneNode> Children => children;

    public IReadOnlyList<Component> Components => components;

    public RectTransform Rect { get; }

    /// <summary>The scene this node belongs to: the one active when its root was made, or the kept scene.</summary>
    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this node and every node above it are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the node has been destroyed (at the end of the frame of its <see cref="Destroy"/>).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True from <see cref="Destroy"/> until the end of the frame, when the node goes.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The host this node lives in.</summary>
    public EngineHost Host { get; }

    /// <summary>The names from the root down, joined by "/".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public int SiblingIndex
    {
        get => Parent is null ? Scene.IndexOfRoot(this) : Parent.children.IndexOf(this);
        set
        {
            List<SceneNode> list = Parent is null ? Scene.RootList : Parent.children;
            int index = Math.Clamp(value, 0, list.Count - 1);
            list.Remove(this);
            list.Insert(index, this);
            Host.RaiseHierarchyChanged(this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetActive(bool active)
    {
        if (!IsAlive)
        {
            Log.Warning($"SetActive({active}) on destroyed node {Name}");
            return;
        }

        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        RefreshActive();
        Host.RaiseHierarchyChanged(this);
    }

    /// <summary>Moves this node under <paramref name="parent"/> (null: a root of its scene) at
    /// <paramref name="siblingIndex"/> (−1: last). Its rectangle values stay as they are.</summary>
    public void SetParent(SceneNode? parent, int siblingIndex = -1)
    {
        ThrowIfDead();
        for (SceneNode? up = parent; up is not null; up = up.Parent)
        {
            if (up == this)
            {
                throw new InvalidOperationException($"{Path} cannot be put below itself.");
            }
        }

        Host.RaiseHierarchyChanged(this);
        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = parent;
        List<SceneNode> list;
        if (parent is null)
        {
            list = Scene.RootList;
        }
        else
        {
            parent.ThrowIfDead();
            list = parent.children;
            SetScene(parent.Scene);
        }

        list.Insert(siblingIndex < 0 || siblingIndex > list.Count ? list.Count : siblingIndex, this);
        if (parent is null)
        {
            Scene.RootAdded(this);
        }

        Rect.MarkDirty();
        RefreshActive();
        Host.RaiseHierarchyChanged(this);
    }

    /// <summary>Keeps this node (made a root if it was not) when the next scenes load.</summary>
    public void KeepAcrossScenes()
    {
        ThrowIfDead();
        if (Parent is not null)
        {
            SetParent(null);
        }

        if (Scene != Host.Scenes.Kept)
        {
            Scene.RemoveRoot(this);
            SetScene(Host.Scenes.Kept);
            Scene.AddRoot(this);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDead();
        var component = new T { Node = this };
        components.Add(component);
        Host.Lifecycle.Added(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class =>
        components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first <typeparamref name="T"/> on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is T own)
        {
            return own;
        }

        foreach (SceneNode child in children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is T found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(found, includeInactive);
        return found;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneNode? n = this; n is not null; n = n.Parent)
        {
            if (n.GetComponent<T>() is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The node at <paramref name="path"/> ("a/b/c") below this one, or null.</summary>
    public SceneNode? Find(string path)
    {
        SceneNode? at = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            at = at.children.Find(c => c.Name == part && c.IsAlive);
            if (at is null)
            {
                return null;
            }
        }

        return at;
    }

    /// <summary>Destroys this node and everything below it at the end of the frame; twice is harmless.</summary>
    public void Destroy()
    {
        if (IsAlive && !IsDestroyPending)
        {
            IsDestroyPending = true;
            Host.Lifecycle.QueueDestroy(this);
        }
    }

    public override string ToString() => Path;

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Takes the node out of the tree; its components have had their last calls.</summary>
    internal void Detach()
    {
        Host.RaiseHierarchyChanged(this);
        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
        }

        MarkDead();
    }

    private void MarkDead()
    {
        IsAlive = false;
        ActiveInHierarchy = false;
        foreach (SceneNode child in children)
        {
            child.MarkDead();
        }
    }

    private void SetScene(Scene scene)
    {
        Scene = scene;
        foreach (SceneNode child in children)
        {
            child.SetScene(scene);
        }
    }

    private void RefreshActive()
    {
        bool now = activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        foreach (Component c in components.ToArray())
        {
            Host.Lifecycle.ActiveChanged(c);
        }

        foreach (SceneNode child in children.ToArray())
        {
            child.RefreshActive();
        }
    }

    private void Collect<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        found.AddRange(GetComponents<T>());
        foreach (SceneNode child in children)
        {
            child.Collect(found, includeInactive);
        }
    }

    private void ThrowIfDead()
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Node {Name} has been destroyed.");
        }
    }
}
