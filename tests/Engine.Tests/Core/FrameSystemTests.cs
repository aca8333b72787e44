/*
 * Checks where frame systems run within a host's frame. The systems write into the same list as a
 * Recorder component, so one comparison covers their order around Update and LateUpdate.
 */
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Tests.Core;

public sealed class FrameSystemTests
{
    [Fact]
    public void SystemsRunAtTheirStagesAroundTheUpdatesInTheOrderAdded()
    {
        using var host = EngineHost.CreateHeadless();
        Recorder r = new SceneNode("a").AddComponent<Recorder>();
        // This frame uses up the component's Start, which would otherwise appear in the first
        // frame compared.
        host.Step(0.1f);
        r.Calls.Clear();
        FrameSystem failing = new("failing", FrameStage.Platform, () => throw new InvalidOperationException("broken"));
        host.AddSystem(new FrameSystem("layout", FrameStage.Layout, () => r.Calls.Add("layout")));
        host.AddSystem(failing);
        host.AddSystem(new FrameSystem("platform", FrameStage.Platform, () => r.Calls.Add("platform")));
        host.AddSystem(new FrameSystem("input", FrameStage.Input, () => r.Calls.Add("input")));
        LoggedErrors.Expect("Frame system failing (Platform) failed: System.InvalidOperationException: broken");

        host.Step(0.1f);
        // Removed after one failing frame, so its error is logged once, as expected above.
        host.RemoveSystem(failing);
        host.Step(0.1f);

        string[] frame = ["input", "platform", "r:Update", "r:LateUpdate", "layout"];
        Assert.Equal([.. frame, .. frame], r.Calls);
        // The list keeps the order of adding, after the host's own two systems, and not the order
        // of stages.
        Assert.Equal(["UI input (Input)", "UI layout (Layout)", "layout (Layout)", "platform (Platform)", "input (Input)"],
            host.Systems.Select(s => s.ToString()));
    }
}
