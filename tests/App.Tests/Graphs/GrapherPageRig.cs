using Serenel.App.graphs;
using Serenel.App.sensor;
using Serenel.App.session;
using Serenel.Engine;
using Serenel.Engine.Headless;
using Serenel.Engine.InputSystem;
using Serenel.Testing;

namespace Serenel.App.Tests.Graphs;

/// <summary>
/// The grapher page opened on its own, as --scene Grapher opens it, with a sensor on a link of its own,
/// connected and sending, whose beats the test hands in.
/// </summary>
internal sealed class GrapherPageRig : IDisposable
{
    private int mBeats;

    public GrapherPageRig(int width = 1280, int height = 800)
    {
        App = new TestHost(width, height);
        Engine = SensorEngineSetup.Start(null);
        Engine.USBConnected();
        Engine.SetHasData(true);
        App.Open(GrapherScene.Name);
        App.Wait(1.1f);
        Page = (GrapherPage)InGameView.instance!;
    }

    public TestHost App { get; }

    public EngineHost Host => App.Host;

    public OruEngine Engine { get; }

    public GrapherPage Page { get; }

    public string CountShown => Page.mCountDownLabel!.Content;

    /// <summary>Length <paramref name="index"/> on the drawer's slider, then its START, as the user does.</summary>
    public void Choose(int index)
    {
        HudDrawerWithSelection drawer = Page.drawerWithSelection!;
        App.StepUntil(() => drawer.buttonOnBanner is { Interactable: true } && drawer.background!.Rect.AnchoredPosition.Y == 0, 3);
        drawer.mSelections!.SetStage(index, true);
        Host.Click(drawer.buttonOnBanner!.Node);
        App.Step();
    }

    /// <summary>Through the countdown: the session has begun.</summary>
    public void Begin() => App.StepUntil(() => Page.mBegin, 5);

    public void PressPause() => Host.PressKey(Key.Escape);

    /// <summary>A beat a second at <paramref name="heartRate"/> for <paramref name="seconds"/>, in quarter-second frames.</summary>
    public void Beats(float heartRate, float seconds)
    {
        for (int i = 0; i < seconds; i++)
        {
            Engine.ReceivedPEPacket(new OruPEDataPacket(mBeats++, MathF.Round(61440 / heartRate), heartRate));
            Host.StepSeconds(1, 0.25f);
        }
    }

    public void Dispose() => App.Dispose();
}
