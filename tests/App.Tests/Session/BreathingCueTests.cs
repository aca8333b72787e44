/*
 * Covers the two cue switches and the component that paces the cue animation. The switches read
 * and flip flags in the sensor engine's Data, so the constructor creates that engine before any
 * test adds a component. The pacing test turns a node off and on, because the tween's duration and
 * starting scale are set on activation.
 */
using Serenel.App.sensor;
using Serenel.App.session;
using Serenel.App.Tests.Ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.Tests.Session;

public sealed class BreathingCueTests : IDisposable
{
    private readonly ThemePage page = new();
    private readonly OruEngine engine;

    public BreathingCueTests()
    {
        engine = new SceneNode("Sensor").AddComponent<OruEngine>();
        page.Step();
    }

    public void Dispose() => page.Dispose();

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void ACueSwitchShowsItsFlagAndTwoTogglesBringBothBack(bool audio, bool first)
    {
        // Reads the engine's flag afresh at each call, so that flag and sprite can be compared
        // after every toggle.
        Func<bool> flag = audio ? () => engine.Data.PlayBreathingCue : () => engine.Data.ShowBreathingCue;
        if (audio)
        {
            engine.Data.PlayBreathingCue = first;
        }
        else
        {
            engine.Data.ShowBreathingCue = first;
        }

        SceneNode node = new("Switch", page.Root);
        SpriteImage sprite = node.AddComponent<SpriteImage>();
        BreathingCueSwitch cue = audio ? node.AddComponent<BreathingCueAudioUpdater>() : node.AddComponent<BreathingCueUpdater>();
        string shown = first ? "on" : "off";
        Assert.Equal(shown, sprite.SpriteName);

        cue.ToggleBreathingCue();
        Assert.Equal((!first, first ? "off" : "on"), (flag(), sprite.SpriteName));

        cue.ToggleBreathingCue();
        Assert.Equal((first, shown), (flag(), sprite.SpriteName));
    }

    [Fact]
    public void TheCueAnimationStartsOverAtHalfTheCycleAndStaysOffBesideASound()
    {
        engine.Data.PreferredHeartCycle = 8;
        SceneNode node = new("Cue", page.Root);
        // Kept inactive until From and To are set, so that activation already finds them.
        node.SetActive(false);
        ScaleTween tween = node.AddComponent<ScaleTween>();
        tween.From = new(0.5f, 0.5f);
        tween.To = System.Numerics.Vector2.One;
        UpdateTweenDuration pace = node.AddComponent<UpdateTweenDuration>();

        node.SetActive(true);
        // A preferred cycle of 8 seconds gives a tween of 4, for one direction.
        Assert.Equal((4f, tween.From, true), (tween.Duration, node.Rect.Scale, tween.Enabled));

        node.SetActive(false);
        pace.audioBreathingCue = node.AddComponent<AudioPlayer>();
        node.SetActive(true);
        Assert.False(tween.Enabled);
        // Switching the tween on by hand does not last: with an audio cue present, the next frame
        // turns it off again.
        tween.Enabled = true;
        page.Step();
        Assert.False(tween.Enabled);
    }
}
