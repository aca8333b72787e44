/*
 * Tests scene loading through the static Scenes, which works on the host just made. Each scene is
 * registered as a builder that makes a root with a Recorder, and the recorder writes its lifecycle
 * calls into a list shared by both scenes. Loading is a request that takes effect in host.Step, so
 * the tests compare the state before and after a step.
 */
using Serenel.Engine.Nodes;
using Serenel.Engine.SceneManagement;

namespace Serenel.Engine.Tests.Core;

public sealed class SceneTests
{
    private static EngineHost HostWithScenes(List<string> calls)
    {
        var host = EngineHost.CreateHeadless();
        foreach (string name in new[] { "One", "Two" })
        {
            host.Scenes.Register(name, scene =>
            {
                var root = new SceneNode(name + "Root");
                // The root is inactive while it is put together, so Awake and OnEnable come after
                // the recorder has its label and list.
                root.SetActive(false);
                Recorder r = root.AddComponent<Recorder>();
                r.Label = name;
                r.Calls = calls;
                root.SetActive(true);
            });
        }

        return host;
    }

    [Fact]
    public void LoadReplacesTheSceneAtTheEndOfTheFrameAndKeptNodesSurvive()
    {
        var calls = new List<string>();
        using EngineHost host = HostWithScenes(calls);
        var kept = new SceneNode("Controller");
        kept.KeepAcrossScenes();
        Scenes.Load("One");
        // Load has only noted the request; the scene is not active before the step.
        Assert.Equal(string.Empty, Scenes.ActiveName);
        host.Step(0.1f);
        Assert.Equal("One", Scenes.ActiveName);
        // The root is fetched while it exists, so that its death can be checked after the change.
        SceneNode? oneRoot = Scenes.Find("OneRoot");

        Scenes.Load("Two");
        host.Step(0.1f);

        Assert.Equal("Two", Scenes.ActiveName);
        Assert.False(oneRoot!.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Same(kept, Scenes.Find("Controller"));
        // The second step runs a whole frame of One before it swaps. Two is woken and enabled at
        // the end of that frame, but its Start waits for the next.
        Assert.Equal(["One:Awake", "One:OnEnable", "One:Start", "One:Update", "One:LateUpdate", "One:OnDisable",
                      "One:OnDestroy", "Two:Awake", "Two:OnEnable"], calls);
    }

    [Fact]
    public void BackgroundLoadHoldsAtNineTenthsUntilActivationIsAllowed()
    {
        var calls = new List<string>();
        using EngineHost host = HostWithScenes(calls);
        SceneLoad load = Scenes.LoadInBackground("Two")!;
        load.AllowActivation = false;

        var progress = new List<float>();
        // Three steps bring the progress to 0.9, and three more show that it waits there.
        for (int i = 0; i < 6; i++)
        {
            host.Step(0.1f);
            progress.Add(MathF.Round(load.Progress, 2));
        }

        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(load.IsDone);
        // Nothing of the scene has woken yet, even though its loading is as far as it can go.
        Assert.Empty(calls);

        bool completed = false;
        load.Completed += _ => completed = true;
        load.AllowActivation = true;
        host.Step(0.1f);

        Assert.True(load.IsDone && completed);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Two", Scenes.ActiveName);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedAndTheActiveOneStays()
    {
        var calls = new List<string>();
        using EngineHost host = HostWithScenes(calls);
        Scenes.Load("One");
        host.Step(0.1f);

        LoggedErrors.Expect("Scene not registered: Nowhere");
        Scenes.Load("Nowhere");
        Assert.Null(Scenes.LoadInBackground("Nowhere"));
        // A frame passes to show that neither refused request was left waiting to replace the
        // scene.
        host.Step(0.1f);

        Assert.Equal("One", Scenes.ActiveName);
    }
}
