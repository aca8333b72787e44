using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.content;
using Serenel.App.sensor;
using Serenel.App.session;
using Serenel.Engine;
using Serenel.Engine.Audio;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;

namespace Serenel.Bench;

/// <summary>
/// A headless host playing a Self Exploration title on the journey's session page: the display, the pacer,
/// the clip and the live graph, on a sensor whose beats the caller hands in.
/// </summary>
public static class JourneyTitleRig
{
    public static (EngineHost Host, OruEngine Engine) Start(int width, int height, float clipSeconds)
    {
        Log.ToConsole = false;
        EngineHost host = EngineHost.CreateHeadless(width, height);
        OruEngine engine = SensorEngineSetup.Start(null);
        engine.USBConnected();
        engine.SetHasData(true);
        new SceneNode("App").AddComponent<AppController>();
        var cloud = new SceneNode("Cloud");
        cloud.KeepAcrossScenes();
        cloud.AddComponent<DataTracker>();
        MeditationLevelSetup setup = new SceneNode("Catalogue").AddComponent<MeditationLevelSetup>();
        setup.SetUp();
        List<SerenelLevel> balance = setup.mainCategories[1].categories[0].titles;
        balance[0].audio = new AudioClip("MB03a_V", "", clipSeconds);
        (setup.index, setup.levels, setup.currentIndex, setup.mLevel) = (1, balance, 0, balance[0]);
        SerenelScenes.Register(host.Scenes);
        host.Scenes.Load(HudScene.Name);
        return (host, engine);
    }

    /// <summary>A beat at a heart rate between 66 and 74.</summary>
    public static void Beat(OruEngine engine, int n)
    {
        float rate = 66 + n % 9;
        engine.ReceivedPEPacket(new OruPEDataPacket(n, 61440 / rate, rate));
    }
}
