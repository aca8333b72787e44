/*
 * Moves components through their life using flags kept on each component, so that a repeated or
 * nested request does not repeat a call. Node and component changes arrive through Added,
 * ActiveChanged and EnabledChanged, which lead to Activate or Deactivate; activation fills the
 * hook lists and the start queue. RunStarts must come before RunUpdates and RunLateUpdates for a
 * new component to be updated in the same frame. RunDestroys empties the destroy queue and then
 * drops destroyed components from the lists.
 */
using Serenel.Engine.Diagnostics;

namespace Serenel.Engine.Nodes;

/// <summary>
/// Calls every component at its moments: awake and enable as it becomes active, start before its first
/// frame, the per-frame calls, pause and focus, and disable and destroy at the end of the frame. A failing
/// call is logged and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> pauseListeners = new();
    private readonly List<Component> focusListeners = new();
    private readonly List<Component> startQueue = new();
    private readonly List<object> destroyQueue = new();
    /// <summary>
    /// One array shared by the walks over the hook lists, so one walk must finish before another
    /// begins.
    /// </summary>
    private Component[] snapshot = new Component[64];
    private bool anyRemoved;

    public void Added(Component c)
    {
        if (c.Node.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    public void ActiveChanged(Component c)
    {
        if (c.Node.ActiveInHierarchy)
        {
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    public void EnabledChanged(Component c)
    {
        // Under an inactive node nothing is called; Activate reads Enabled when the node becomes
        // active.
        if (!c.Node.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled)
        {
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    /// <summary>
    /// Does not check for duplicates itself: SceneNode.Destroy queues a node once, by its
    /// IsDestroyPending flag.
    /// </summary>
    public void QueueDestroy(SceneNode node) => destroyQueue.Add(node);

    public void QueueDestroy(Component c)
    {
        if (!c.IsDestroyPending)
        {
            c.IsDestroyPending = true;
            destroyQueue.Add(c);
        }
    }

    public void RunStarts()
    {
        // Repeats until the queue stays empty, so a component enabled by another's Start is
        // started in this same run.
        while (startQueue.Count > 0)
        {
            Component[] batch = startQueue.ToArray();
            startQueue.Clear();
            foreach (Component c in batch)
            {
                // Cleared even when Start is skipped, so a component disabled while waiting is
                // queued again when next enabled.
                c.IsStartQueued = false;
                if (!c.IsStarted && c.IsActiveAndEnabled)
                {
                    c.IsStarted = true;
                    Call(c, static x => x.Start(), "Start");
                }
            }
        }
    }

    public void RunUpdates() => RunEach(updaters, static c => c.Update(), "Update");

    public void RunLateUpdates() => RunEach(lateUpdaters, static c => c.LateUpdate(), "LateUpdate");

    public void DeliverPause(bool paused)
    {
        int n = Snapshot(pauseListeners);
        for (int i = 0; i < n; i++)
        {
            Component c = snapshot[i];
            // IsStarted is not required here, so an enabled component can hear of a pause before
            // its Start.
            if (c.IsActiveAndEnabled)
            {
                Call(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
            }
        }
    }

    public void DeliverFocus(bool focused)
    {
        int n = Snapshot(focusListeners);
        for (int i = 0; i < n; i++)
        {
            Component c = snapshot[i];
            if (c.IsActiveAndEnabled)
            {
                Call(c, x => x.OnApplicationFocus(focused), "OnApplicationFocus");
            }
        }
    }

    /// <summary>The end of the frame: destroy what was asked, including what those destructions ask for.</summary>
    public void RunDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            object[] batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (object item in batch)
            {
                if (item is SceneNode node)
                {
                    DestroyNow(node);
                }
                else if (item is Component c)
                {
                    DestroyComponent(c);
                }
            }
        }

        Compact();
    }

    /// <summary>Disables then destroys the node's subtree at once and removes it from its scene.</summary>
    public void DestroyNow(SceneNode node)
    {
        // A node queued on its own may already have gone with its parent.
        if (!node.IsAlive)
        {
            return;
        }

        // The whole subtree is disabled before any OnDestroy runs, and detached last, so both
        // calls still find the nodes in place.
        DisableSubtree(node);
        DestroySubtree(node);
        node.Detach();
    }

    private void DisableSubtree(SceneNode node)
    {
        foreach (Component c in node.Components.ToArray())
        {
            Deactivate(c);
        }

        foreach (SceneNode child in node.Children.ToArray())
        {
            DisableSubtree(child);
        }
    }

    /// <summary>
    /// Children finish before their parents, the reverse of the order in DisableSubtree.
    /// </summary>
    private void DestroySubtree(SceneNode node)
    {
        foreach (SceneNode child in node.Children.ToArray())
        {
            DestroySubtree(child);
        }

        foreach (Component c in node.Components.ToArray())
        {
            Finish(c);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || c.Node is null)
        {
            return;
        }

        Deactivate(c);
        Finish(c);
        c.Node.RemoveComponent(c);
    }

    private void Finish(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // OnDestroy is paired with Awake: a component whose node was never active goes without
        // either call. IsDestroyed is set before the call, so nothing done in OnDestroy can
        // activate the component again.
        bool wasAwake = c.IsAwake;
        c.IsDestroyed = true;
        anyRemoved = true;
        if (wasAwake)
        {
            Call(c, static x => x.OnDestroy(), "OnDestroy");
        }
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // Awake needs only an active node, even if the component is disabled. The flag is set
        // first, so Awake and Register happen once even if Awake throws or toggles its own node.
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Register(c);
            Call(c, static x => x.Awake(), "Awake");
        }

        // Checked after Awake, which may have disabled the component, switched off its node or
        // already caused a nested OnEnable.
        if (c.Enabled && !c.IsEnabledNow && c.IsActiveAndEnabled)
        {
            c.IsEnabledNow = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
            // Enabling, disabling and enabling again before RunStarts leaves one queue entry.
            if (!c.IsStarted && !c.IsStartQueued)
            {
                c.IsStartQueued = true;
                startQueue.Add(c);
            }
        }
    }

    private void Deactivate(Component c)
    {
        if (c.IsEnabledNow)
        {
            c.IsEnabledNow = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>
    /// Entries follow the order of awakening, which is therefore the order of the per-frame calls.
    /// </summary>
    private void Register(Component c)
    {
        ComponentHooks hooks = ComponentHookTable.For(c.GetType());
        if ((hooks & ComponentHooks.Update) != 0) updaters.Add(c);
        if ((hooks & ComponentHooks.LateUpdate) != 0) lateUpdaters.Add(c);
        if ((hooks & ComponentHooks.Pause) != 0) pauseListeners.Add(c);
        if ((hooks & ComponentHooks.Focus) != 0) focusListeners.Add(c);
    }

    private void RunEach(List<Component> list, Action<Component> call, string what)
    {
        int n = Snapshot(list);
        for (int i = 0; i < n; i++)
        {
            Component c = snapshot[i];
            // Tested at each component's turn, so one disabled or destroyed earlier in this walk
            // is skipped.
            if (c.IsStarted && c.IsEnabledNow && !c.IsDestroyed)
            {
                Call(c, call, what);
            }
        }
    }

    /// <summary>Copies the list so components may be added or destroyed while it is walked.</summary>
    private int Snapshot(List<Component> list)
    {
        if (snapshot.Length < list.Count)
        {
            // At least doubles: from 64, a list of 70 gives 128 and a list of 200 gives 200.
            snapshot = new Component[Math.Max(list.Count, snapshot.Length * 2)];
        }

        list.CopyTo(snapshot);
        // Callers must stop at this count, as later slots may hold entries of an earlier, longer
        // list.
        return list.Count;
    }

    private void Compact()
    {
        if (!anyRemoved)
        {
            return;
        }

        anyRemoved = false;
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        pauseListeners.RemoveAll(static c => c.IsDestroyed);
        focusListeners.RemoveAll(static c => c.IsDestroyed);
        // Otherwise the array would keep destroyed components reachable.
        Array.Clear(snapshot);
    }

    /// <summary>
    /// The callers set their flags before this, so a call that throws counts as made: a failed
    /// Start is not retried.
    /// </summary>
    private static void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{what} of {c} failed: {e}");
        }
    }
}
