/*
 * Drives the session scenes' buttons and animation parts on a themed page whose clock the tests
 * advance. The buttons are built from the theme's templates and report a press through OnPressed
 * with the new state of their toggle. The animation parts are started with OnEnter, except the
 * pulse, which runs by itself once its node is in the page. The timed checks then step the host by
 * a known time and read offsets, alpha or an event count.
 */
using System.Numerics;
using Serenel.App.session;
using Serenel.App.ui;
using Serenel.App.Tests.Ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.Tests.Session;

/// <summary>The pause and preview toggles and the animation parts the session scenes place.</summary>
public sealed class SessionControlTests : IDisposable
{
    private readonly ThemePage page = new();

    public void Dispose() => page.Dispose();

    [Fact]
    public void PressingThePauseButtonTwiceTellsPausedThenPlayingAndShowsTheMatchingSign()
    {
        PauseButton button = page.Root.AddTemplateChildAndGetComponent<PauseButton>(page.Theme.pauseButtonTemplate)!;
        button.Init(page.Theme);
        var pressed = new List<bool>();
        button.OnPressed += pressed.Add;
        page.Step();

        // The toggle starts on, which means playing and shows the pause sign; the first press
        // turns it off and reports false.
        button.Press();
        Assert.Equal((false, true), (button.pause!.Node.ActiveSelf, button.play!.Node.ActiveSelf));
        button.Press();

        Assert.Equal([false, true], pressed);
        Assert.Equal((true, true, false), (button.toggle!.IsOn, button.pause.Node.ActiveSelf, button.play.Node.ActiveSelf));
    }

    [Fact]
    public void AStoppedPreviewGoesBackToItsStoppedLookWithoutTellingAnyone()
    {
        PreviewButton preview = page.Root.AddTemplateChildAndGetComponent<PreviewButton>(page.Theme.previewButtonTemplate)!;
        preview.Init(page.Theme);
        var pressed = new List<bool>();
        preview.OnPressed += pressed.Add;
        page.Step();
        Assert.NotNull(preview.mainArea!.Node.Find(PreviewButton.PREVIEW));

        page.Host.Click(preview.Node);
        preview.UpdateProgress(0.4f);
        Assert.Equal(0.4f, preview.fillImage!.FillAmount);
        // Stop turns the toggle back on without raising OnPressed, so the list still holds only
        // the false from the click.
        preview.Stop();

        Assert.Equal([false], pressed);
        Assert.Equal((true, true, false), (preview.toggle!.IsOn, preview.pause!.Node.ActiveSelf, preview.play!.Node.ActiveSelf));
    }

    [Fact]
    public void AnAudioPlayTellsOnceThatItsClipFinished()
    {
        var target = new SceneNode("Speaker", page.Root);
        target.AddComponent<AudioPlayer>().Clip = new AudioClip("quote", "", 0.5f);
        AudioPlay play = page.Root.AddComponent<AudioPlay>();
        play.targetNode = target;
        int finished = 0;
        play.OnFinished += () => finished++;

        // The clip lasts 0.5 s: nothing is told at 0.3 s, and the long second wait, to 2.3 s,
        // would bring out a repeated call.
        play.OnEnter();
        page.Host.StepSeconds(0.3f);
        Assert.Equal(0, finished);
        page.Host.StepSeconds(2);

        Assert.Equal(1, finished);
    }

    [Fact]
    public void AnAudioPlayWithoutASourceTellsAtOnceAndOnlyOnce()
    {
        AudioPlay play = page.Root.AddComponent<AudioPlay>();
        // This node has no AudioPlayer, so there is no clip end to wait for, and the finish must
        // still be told or a listener would wait for ever.
        play.targetNode = new SceneNode("Silent", page.Root);
        int finished = 0;
        play.OnFinished += () => finished++;

        play.OnEnter();
        page.Host.StepSeconds(1);

        Assert.Equal(1, finished);
    }

    [Fact]
    public void ADoorMovesSidewaysByItsDistanceAtAnEvenSpeedThenStays()
    {
        var door = new SceneNode("Door", page.Root);
        door.Rect.Stretch();
        door.AddComponent<Image>();
        MoveLeftRightAnchor mover = page.Root.AddComponent<MoveLeftRightAnchor>();
        mover.targetNode = door;
        mover.distance = -224;
        mover.moveTime = 3;

        mover.OnEnter();
        page.Host.StepSeconds(1.5f);
        // Half of the 3 s gives half of -224, so -112, with 2 either way for frame timing. Both
        // offsets end at -224, so the door moves without changing its width.
        Assert.InRange(door.Rect.OffsetMin.X, -114, -110);
        page.Host.StepSeconds(2.5f);

        Assert.Equal((-224f, -224f), (door.Rect.OffsetMin.X, door.Rect.OffsetMax.X));
    }

    [Fact]
    public void AFadingOutDoorGoesFromItsAlphaToNothingAndIsSwitchedOff()
    {
        var door = new SceneNode("Door", page.Root);
        Image picture = door.AddComponent<Image>();
        FadeInOutActivateObject fader = page.Root.AddComponent<FadeInOutActivateObject>();
        fader.targetNode = door;
        fader.startEndAlpha = 0.8f;
        fader.fadeTime = 2;

        fader.OnEnter();
        page.Host.StepSeconds(1);
        // One of the two seconds takes the alpha from 0.8 to about 0.4.
        Assert.InRange(picture.Alpha, 0.38f, 0.42f);
        page.Host.StepSeconds(1.1f);

        Assert.Equal((0f, false), (picture.Alpha, door.ActiveSelf));
    }

    [Fact]
    public void TheBreathingPulseStartsNarrowAndWidensBackOverFiveSeconds()
    {
        var band = new SceneNode("Band", page.Root);
        band.Rect.Stretch();
        AnchorLerp pulse = band.AddComponent<AnchorLerp>();
        page.Step();
        Assert.InRange(band.Rect.OffsetMin.X, 16, 17);

        page.Host.StepSeconds(5.1f);
        Assert.InRange(band.Rect.OffsetMin.X, 0, 1);
        page.Host.StepSeconds(2.5f);

        // 7.6 s have passed, about halfway through the second five seconds, so the inset is about
        // half of the 16 to 17 it began with.
        Assert.InRange(band.Rect.OffsetMin.X, 8, 9);
        Assert.InRange(band.Rect.OffsetMax.X, -9, -8);
        Assert.False(pulse.decreasing);
    }
}
