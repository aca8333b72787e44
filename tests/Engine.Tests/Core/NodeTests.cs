/*
 * Tests the node tree: sibling order, lookup by path, moving nodes between parents, and searching
 * for components up and down. A headless host is needed in both tests, since new root nodes join
 * its active scene.
 */
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Tests.Core;

public sealed class NodeTests
{
    [Fact]
    public void ChildrenKeepTheirOrderAndAreFoundByPath()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = new SceneNode("Canvas");
        var panel = new SceneNode("Panel", canvas);
        var a = new SceneNode("A", panel);
        var b = new SceneNode("B", panel);
        var c = new SceneNode("C", panel);

        // Moving C to index 0 shifts the others along without changing their order: A, B, C
        // becomes C, A, B.
        c.SiblingIndex = 0;
        Assert.Equal(["C", "A", "B"], panel.Children.Select(n => n.Name));
        a.SetAsLastSibling();
        Assert.Equal(["C", "B", "A"], panel.Children.Select(n => n.Name));
        Assert.Same(b, canvas.Find("Panel/B"));
        // A search from the scene starts with the root's name, while one from a node leaves out
        // that node's own name.
        Assert.Same(b, host.Scenes.Find("Canvas/Panel/B"));
        Assert.Null(canvas.Find("Panel/Z"));
        Assert.Equal("Canvas/Panel/B", b.Path);

        b.SetParent(canvas, 0);
        Assert.Equal(["B", "Panel"], canvas.Children.Select(n => n.Name));
        // A lies below the canvas through Panel, so this move would close a loop and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => canvas.SetParent(a));
    }

    [Fact]
    public void ComponentsAreFoundOnTheNodeBelowAndAbove()
    {
        using var host = EngineHost.CreateHeadless();
        var root = new SceneNode("root");
        var mid = new SceneNode("mid", root);
        var leaf = new SceneNode("leaf", mid);
        Recorder deep = leaf.AddComponent<Recorder>();

        Assert.Same(deep, root.GetComponentInChildren<Recorder>());
        mid.SetActive(false);
        // An inactive node hides the components below it unless the caller asks for inactive ones.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(deep, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Recorder top = root.AddComponent<Recorder>();
        // The search upward begins at the node itself, so leaf finds its own component, while mid
        // has none and finds the root's.
        Assert.Same(deep, leaf.GetComponentInParent<Recorder>());
        Assert.Same(top, mid.GetComponentInParent<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
    }
}
