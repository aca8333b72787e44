/*
 * Tests that a Template's copy is fully built and in its place before its components wake. The
 * template puts a WakeWatcher on both the root and its child; each notes its parent and number of
 * children at the moment of a lifecycle call. Those notes show what was in place when the call
 * came, which looking at the finished tree could not.
 */
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Tests.Core;

public sealed class TemplateTests
{
    private static readonly Template Card = new("Card", node =>
    {
        new SceneNode("Label", node).AddComponent<WakeWatcher>();
        node.AddComponent<WakeWatcher>();
    });

    [Fact]
    public void ACopyWakesOnceInItsPlaceWithEveryPartThere()
    {
        using var host = EngineHost.CreateHeadless();
        var page = new SceneNode("Page");
        new SceneNode("Header", page);

        SceneNode copy = Card.Instantiate(page, "First card");

        Assert.Same(page, copy.Parent);
        // Header is already the page's child 0, so the copy comes after it.
        Assert.Equal(1, copy.SiblingIndex);
        Assert.Equal("Page/First card", copy.Path);
        Assert.Equal(["Awake under Page with 1 child", "OnEnable under Page with 1 child"], copy.GetComponent<WakeWatcher>()!.Calls);
        Assert.Equal(["Awake under First card with 0 children", "OnEnable under First card with 0 children"],
            copy.Find("Label")!.GetComponent<WakeWatcher>()!.Calls);
        // Without a parent or a name, the copy is a root named after its template.
        Assert.Equal("Card", Card.Instantiate().Path);
    }

    [Fact]
    public void ACopyUnderAnInactiveParentStaysAsleepUntilTheParentWakes()
    {
        using var host = EngineHost.CreateHeadless();
        var page = new SceneNode("Page");
        page.SetActive(false);

        SceneNode copy = Card.Instantiate(page);
        host.Step(0.1f);
        WakeWatcher watcher = copy.GetComponent<WakeWatcher>()!;
        Assert.Empty(watcher.Calls);
        // The copy is active in itself; the inactive page alone keeps it asleep, and a frame
        // doesn't change that.
        Assert.True(copy.ActiveSelf);

        page.SetActive(true);
        Assert.Equal(["Awake under Page with 1 child", "OnEnable under Page with 1 child"], watcher.Calls);
    }

    /// <summary>Writes where its node stands at each call.</summary>
    private sealed class WakeWatcher : Component
    {
        public List<string> Calls { get; } = new();

        protected internal override void Awake() => Note("Awake");

        protected internal override void OnEnable() => Note("OnEnable");

        /// <summary>
        /// A copy briefly switched off while being made would leave a note here and fail the exact
        /// comparisons.
        /// </summary>
        protected internal override void OnDisable() => Note("OnDisable");

        /// <summary>
        /// Reads the tree at the time of the call, so the text keeps the state of that moment; a
        /// root is noted as under "nothing".
        /// </summary>
        private void Note(string call)
        {
            int children = Node.Children.Count;
            Calls.Add($"{call} under {Node.Parent?.Name ?? "nothing"} with {children} {(children == 1 ? "child" : "children")}");
        }
    }
}
