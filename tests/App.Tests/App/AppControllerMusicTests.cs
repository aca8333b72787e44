/*
 * Drives the controller's background music by stepping the headless host's clock, and reads the
 * result from the AudioPlayer on the controller's node. Starting the controller already begins the
 * two-second fade-in, so a test that needs full volume first steps two seconds.
 */
using Serenel.App.app;
using Serenel.Engine.Audio;
using Serenel.Engine.Headless;

namespace Serenel.App.Tests.App;

public sealed class AppControllerMusicTests : IDisposable
{
    // The title gives the music 0.2 of the 0.7 default volume.
    private const float Full = 0.7f * 0.2f;
    private readonly TestHost host = new();
    private readonly AppController controller;
    private readonly AudioPlayer player;

    public AppControllerMusicTests()
    {
        controller = host.StartController();
        player = controller.Node.GetComponent<AudioPlayer>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheMusicFadesInOverTwoSecondsAtCreation()
    {
        Assert.Same(TestHost.Music, player.Clip);
        Assert.True(player.IsPlaying);
        Assert.True(player.Loop);
        host.Host.StepSeconds(1);
        // The fade is linear: after one of its two seconds the volume is 0.07 of 0.14.
        Assert.Equal(Full / 2, player.Volume, 0.01f);
        host.Host.StepSeconds(1);
        Assert.Equal(Full, player.Volume, 0.0001f);
    }

    [Fact]
    public void StoppingFadesOutThenStopsAndPlayingAgainFadesIn()
    {
        host.Host.StepSeconds(2);
        controller.StopBackgroundMusic();
        host.Host.StepSeconds(2);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Volume);

        controller.PlayBackgroundMusic();
        Assert.True(player.IsPlaying);
        host.Host.StepSeconds(2);
        Assert.Equal(Full, player.Volume, 0.0001f);
    }

    [Fact]
    public void PlayingDuringAFadeOutTurnsItRoundFromTheCurrentVolume()
    {
        host.Host.StepSeconds(2);
        controller.StopBackgroundMusic();
        host.Host.StepSeconds(1);
        float halfway = player.Volume;
        Assert.Equal(Full / 2, halfway, 0.01f);

        controller.PlayBackgroundMusic();
        host.Host.Step(HostStepping.DefaultFrame);
        // A fade-in that began again from silence would be far below the halfway volume after one
        // frame.
        Assert.True(player.Volume >= halfway);
        // Three seconds outlast both fades, so a stop still pending from the fade-out would show
        // by now.
        host.Host.StepSeconds(3);
        Assert.True(player.IsPlaying);
        Assert.Equal(Full, player.Volume, 0.0001f);
    }

    [Fact]
    public void PlayingWhileTheMusicPlaysChangesNothing()
    {
        host.Host.StepSeconds(2);
        float time = player.Time;
        controller.PlayBackgroundMusic();
        host.Host.StepSeconds(1);
        Assert.Equal(Full, player.Volume, 0.0001f);
        // The position was about 2 and must now be about 3; a clip started afresh would stand near
        // 1.
        Assert.Equal(time + 1, player.Time, 0.05f);
    }

    [Fact]
    public void AVolumeChangeReachesTheMasterAndTheMusic()
    {
        host.Host.StepSeconds(2);
        controller.SetVolume(0.5f);
        Assert.Equal(0.5f, AudioOutput.MasterVolume);
        Assert.Equal(0.5f * 0.2f, player.Volume, 0.0001f);
    }
}
