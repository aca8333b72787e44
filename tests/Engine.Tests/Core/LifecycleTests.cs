/*
 * Fixes the order in which components are called as nodes are made, switched, stepped and
 * destroyed. Each test creates a headless EngineHost, adds Recorder components to nodes, drives
 * frames by hand with Step and compares the recorded calls. Nodes are not handed a host, so one
 * must be created before them.
 */
using Serenel.Engine.Nodes;
using Serenel.Engine.Threading;

namespace Serenel.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void CallsComeInOrderAndStartPrecedesTheFirstUpdate()
    {
        using var host = EngineHost.CreateHeadless();
        var node = new SceneNode("a");
        Recorder r = node.AddComponent<Recorder>();
        var calls = r.Calls;
        // Both calls come from within AddComponent, before any frame; Start waits for the first
        // step.
        Assert.Equal(["r:Awake", "r:OnEnable"], calls);

        host.Step(0.1f);
        host.Step(0.1f);
        // Destroy only requests the end: the node still gets a third Update and LateUpdate in the
        // next step, and OnDisable and OnDestroy after them.
        node.Destroy();
        Assert.True(node.IsAlive);
        host.Step(0.1f);

        Assert.Equal(
            ["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate", "r:Update", "r:LateUpdate",
             "r:Update", "r:LateUpdate", "r:OnDisable", "r:OnDestroy"], calls);
        Assert.False(node.IsAlive);
        Assert.False(r.IsAlive);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndSafeTwice()
    {
        using var host = EngineHost.CreateHeadless();
        var node = new SceneNode("sender");
        var child = new SceneNode("child", node);
        Recorder r = node.AddComponent<Recorder>();
        Recorder c = child.AddComponent<Recorder>();
        c.Label = "c";
        // With one shared list the calls of parent and child can be compared in order.
        c.Calls = r.Calls;
        host.Step(0.1f);
        r.Calls.Clear();

        // A handler destroys its own node in the middle of the frame: the frame goes on with it.
        r.OnUpdate = () =>
        {
            node.Destroy();
            node.Destroy();
        };
        host.Step(0.1f);

        // Disabling goes from parent to child, destroying from child to parent, so a parent's
        // OnDestroy runs after its child's.
        Assert.Equal(["r:Update", "c:Update", "r:LateUpdate", "c:LateUpdate", "r:OnDisable", "c:OnDisable",
                      "c:OnDestroy", "r:OnDestroy"], r.Calls);
        Assert.False(child.IsAlive);
        Assert.Empty(host.Scenes.Active.Roots);
        // Destroying a node that is already gone must do nothing, in the call and in the frame
        // after it.
        node.Destroy();
        host.Step(0.1f);
    }

    [Fact]
    public void InactiveNodesWakeOnlyWhenActivatedAndToggleEnable()
    {
        using var host = EngineHost.CreateHeadless();
        var parent = new SceneNode("p");
        // Switched off before the child exists, so adding the component to the child does not wake
        // it.
        parent.SetActive(false);
        var child = new SceneNode("c", parent);
        Recorder r = child.AddComponent<Recorder>();
        host.Step(0.1f);
        Assert.Empty(r.Calls);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        host.Step(0.1f);
        parent.SetActive(false);
        host.Step(0.1f);
        // Disabled while its parent is inactive, the component gets no second OnDisable.
        // Activating the parent then calls nothing, and only Enabled = true brings the last
        // OnEnable. Awake and Start are not repeated.
        r.Enabled = false;
        parent.SetActive(true);
        r.Enabled = true;

        Assert.Equal(["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate", "r:OnDisable", "r:OnEnable"],
            r.Calls);
    }

    [Fact]
    public void PauseAndFocusArriveBeforeTheFrameStepAndItsQueuedWork()
    {
        using var host = EngineHost.CreateHeadless();
        Recorder r = new SceneNode("a").AddComponent<Recorder>();
        host.Step(0.1f);
        r.Calls.Clear();

        // Posted before the focus and pause changes, yet it must run after both, since the queue
        // waits for the step.
        host.MainThread.Post(() => r.Calls.Add("queued"));
        host.SetFocused(false);
        host.SetPaused(true);
        host.Step(0.1f);

        // Update still runs in a paused host.
        Assert.Equal(["r:Focus(False)", "r:Pause(True)", "queued", "r:Update", "r:LateUpdate"], r.Calls);
        Assert.True(host.IsPaused);
        Assert.False(host.IsFocused);
    }

    [Fact]
    public void AFailingComponentIsLoggedAndTheOthersRun()
    {
        using var host = EngineHost.CreateHeadless();
        LoggedErrors.Expect("Update of Recorder on bad failed: System.InvalidOperationException: boom");
        Recorder bad = new SceneNode("bad").AddComponent<Recorder>();
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        Recorder good = new SceneNode("good").AddComponent<Recorder>();
        host.Step(0.1f);

        // The call after the failing Update shows that the frame was carried through for the other
        // node.
        Assert.Contains("r:LateUpdate", good.Calls);
    }

    [Fact]
    public async Task MainThreadQueueRunsPostsFromOtherThreadsAtTheNextFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var ran = new List<(int Thread, long Frame)>();
        await Task.Run(() => MainThread.Post(() =>
        {
            ran.Add((Environment.CurrentManagedThreadId, host.Clock.Frame));
            // Posted while the queue is being run, this must wait for the next frame. If it ran at
            // once, work that posts itself again would never let the frame end.
            MainThread.Post(() => ran.Add((Environment.CurrentManagedThreadId, host.Clock.Frame)));
        }));

        // Taken after the await, since the test may resume on another thread than it began on; the
        // steps below run on this one.
        int frameThread = Environment.CurrentManagedThreadId;
        Assert.Empty(ran);
        host.Step(0.1f);
        Assert.Equal([(frameThread, 1L)], ran);
        host.Step(0.1f);
        Assert.Equal([(frameThread, 1L), (frameThread, 2L)], ran);
    }

    [Fact]
    public void ComponentDestroyRemovesOnlyThatComponent()
    {
        using var host = EngineHost.CreateHeadless();
        var node = new SceneNode("n");
        Recorder r = node.AddComponent<Recorder>();
        r.Destroy();
        r.Destroy();
        // The component can still be found until the frame ends, and the second Destroy adds no
        // second OnDestroy.
        Assert.Same(r, node.GetComponent<Recorder>());
        host.Step(0.1f);

        Assert.Null(node.GetComponent<Recorder>());
        Assert.True(node.IsAlive);
        // Destroyed before its first frame, it still gets Start and one full round of updates.
        Assert.Equal(["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate", "r:OnDisable", "r:OnDestroy"], r.Calls);
    }

    [Fact]
    public void DisposingTheHostDestroysEveryNodeAndClearsTheCurrentHost()
    {
        Recorder kept;
        using (var host = EngineHost.CreateHeadless())
        {
            var node = new SceneNode("kept");
            // A node kept across scenes is the hard case: disposing the host must destroy it as
            // well.
            node.KeepAcrossScenes();
            kept = node.AddComponent<Recorder>();
        }

        // Only the last call matters here, and it is read from the list after the host is gone.
        Assert.Equal("r:OnDestroy", kept.Calls[^1]);
        Assert.Null(EngineHost.Current);
    }
}
