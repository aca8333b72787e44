using BenchmarkDotNet.Attributes;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.sensor;
using Serenel.App.session;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;

namespace Serenel.Bench;

/// <summary>
/// One frame (updates, tweens, layout and the draw calls into the headless recorder) of a running session
/// page with its display live and the pacer breathing: a frame between beats, and a frame with a beat that
/// changes the numbers and goes into the recorder.
/// </summary>
[MemoryDiagnoser]
public class SessionPageBenchmark
{
    private EngineHost host = null!;
    private OruEngine engine = null!;
    private int beat;

    [Params(1280, 1920)]
    public int Width { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        Log.ToConsole = false;
        host = EngineHost.CreateHeadless(Width, Width == 1920 ? 1080 : 800);
        engine = SensorEngineSetup.Start(null);
        engine.USBConnected();
        engine.SetHasData(true);
        new SceneNode("App").AddComponent<AppController>();
        new SceneNode("Cloud").AddComponent<DataTracker>();
        SerenelScenes.Register(host.Scenes);
        host.Scenes.Load(SessionCheckScene.Name);
        Frames(3);
        TimedSessionView page = (TimedSessionView)InGameView.instance!;
        page.sessionLength = 1e6f;
        // Through the countdown, into the running session.
        Frames(300);
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameBetweenBeats() => host.Step(1f / 60);

    [Benchmark]
    public void FrameWithABeat()
    {
        float rate = 60 + beat++ % 20;
        engine.ReceivedPEPacket(new OruPEDataPacket(beat, 61440 / rate, rate));
        host.Step(1f / 60);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.Step(1f / 60);
        }
    }
}
