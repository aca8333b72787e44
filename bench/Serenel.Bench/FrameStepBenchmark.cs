using BenchmarkDotNet.Attributes;
using Serenel.Engine;
using Serenel.Engine.Nodes;
using Serenel.Engine.Tweening;

namespace Serenel.Bench;

/// <summary>One frame of a busy scene: 1,000 nodes, half of them with a per-frame component, and 200 tweens.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    private EngineHost host = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = EngineHost.CreateHeadless();
        var root = new SceneNode("root");
        for (int i = 0; i < 1000; i++)
        {
            var node = new SceneNode($"n{i}", i % 10 == 0 ? root : root.Children[^1]);
            if (i % 2 == 0)
            {
                node.AddComponent<Spinner>();
            }
        }

        // Long enough never to finish during a run, so every frame advances all 200.
        for (int i = 0; i < 200; i++)
        {
            Tweens.MoveY(root.Children[i % root.Children.Count], 500, 1e7f);
        }

        host.Step(1f / 60);
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark]
    public void Step() => host.Step(1f / 60);

    private sealed class Spinner : Component
    {
        protected override void Update() => Rect.Rotation += 1;
    }
}
