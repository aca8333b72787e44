using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.sensor;
using Serenel.App.session;
using Serenel.Desktop.Scenes;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.DrawBench;

/// <summary>What one settled frame of a scene draws, recorded by the headless renderer in the tree's order.</summary>
public static class RecordedFrame
{
    public static IReadOnlyList<DrawCommand> Of(string scene, int width, int height)
    {
        Log.ToConsole = false;
        using EngineHost host = EngineHost.CreateHeadless(width, height);
        OruEngine engine = SensorEngineSetup.Start(null);
        engine.USBConnected();
        engine.SetHasData(true);
        new SceneNode("App").AddComponent<AppController>();
        new SceneNode("Cloud").AddComponent<DataTracker>();
        SerenelScenes.Register(host.Scenes);
        DesktopScenes.Register(host.Scenes);
        host.Scenes.Load(scene);
        Frames(host, 3);
        if (scene == SessionCheckScene.Name)
        {
            // A long session, so the frame is the running display rather than the results.
            ((TimedSessionView)InGameView.instance!).sessionLength = 1e6f;
        }

        // Past the countdowns and fades, as the window's frames are measured; a session gets a beat a second
        // and the time for its readouts and resonance ring to show what the demo sensor's beats make them
        // show in the window.
        bool session = scene == SessionCheckScene.Name;
        Frames(host, session ? 600 : 300, beats: session ? engine : null);
        return ((HeadlessRenderer)host.Renderer).LastFrame;
    }

    private static void Frames(EngineHost host, int n, OruEngine? beats = null)
    {
        var series = new BreathingBeatSeries();
        for (int i = 0; i < n; i++)
        {
            if (beats is not null && i % 60 == 0)
            {
                int interval = series.Next();
                beats.ReceivedPEPacket(new OruPEDataPacket(0, interval, MathF.Round(61440f / interval)));
            }

            host.Step(1f / 60);
        }
    }
}
