/*
 * Tests AudioPlayer on a headless host, where sound position follows the stepped frames and not
 * real time. Every test starts with one player on an active node, holding a 2.5-second clip that
 * isn't playing yet. Tests drive the player, step the host by a known time, then read the player's
 * state or the host's list of voices.
 */
using Serenel.Engine;
using Serenel.Engine.Audio;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Tests.Audio;

public sealed class AudioPlayerTests : IDisposable
{
    private const float Frame = HostStepping.DefaultFrame;

    private readonly EngineHost host = EngineHost.CreateHeadless();
    private readonly AudioClip narration = new("narration", "", 2.5f);
    private readonly AudioPlayer player;

    /// <summary>
    /// The field initialisers have already made the host, which must exist before the node is
    /// created.
    /// </summary>
    public AudioPlayerTests()
    {
        player = new SceneNode("speaker").AddComponent<AudioPlayer>();
        player.Clip = narration;
        host.Step(Frame);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void APlayerKnowsItsClipLength()
    {
        Assert.Equal(2.5f, player.Length);
        player.Clip = null;
        Assert.Equal(0f, player.Length);
        // The position falls to 0 with the length when the clip is removed.
        Assert.Equal(0f, player.Time);
    }

    [Fact]
    public void TimeMovesWithTheFrameClockFromWhereItWasSet()
    {
        player.Time = 1f;
        player.Play();
        host.StepSeconds(0.5f);

        // Tolerances on positions allow for stepping in whole frames, which needn't add up to the
        // exact time.
        Assert.Equal(1.5f, player.Time, 0.02f);

        player.Time = 0.25f;
        Assert.Equal(0.25f, player.Time, 0.001f);
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(9f, 2.5f)]
    [InlineData(float.NaN, 0f)]
    public void APositionOutsideTheClipIsClamped(float set, float expected)
    {
        // 9 is held at the clip's length of 2.5, while negative values and NaN become 0.
        player.Time = set;
        Assert.Equal(expected, player.Time);
    }

    [Fact]
    public void AClipThatDoesNotLoopStopsAtItsEndAndPlaysAgainFromTheStart()
    {
        player.Play();
        // 2.4 seconds is just short of the 2.5-second clip and the next 0.2 passes its end. The
        // position then rests at 2.5, and only the next Play rewinds it.
        host.StepSeconds(2.4f);
        Assert.True(player.IsPlaying);

        host.StepSeconds(0.2f);
        Assert.False(player.IsPlaying);
        Assert.Equal(2.5f, player.Time);

        player.Play();
        host.Step(Frame);
        Assert.True(player.IsPlaying);
        Assert.InRange(player.Time, 0f, 0.05f);
    }

    [Fact]
    public void ALoopingClipGoesRoundAndKeepsPlaying()
    {
        player.Loop = true;
        player.Play();
        // 3.5 seconds is one full round of 2.5 plus 1 second into the next.
        host.StepSeconds(3.5f);

        Assert.True(player.IsPlaying);
        Assert.Equal(1f, player.Time, 0.03f);
    }

    [Fact]
    public void PauseAndResumeKeepThePositionAndStopGoesBackToTheStart()
    {
        player.Play();
        host.StepSeconds(1f);
        player.Pause();
        host.StepSeconds(1f);

        Assert.False(player.IsPlaying);
        Assert.True(player.IsPaused);
        Assert.Equal(1f, player.Time, 0.02f);

        player.Resume();
        host.StepSeconds(0.5f);
        Assert.Equal(1.5f, player.Time, 0.03f);

        // Stop clears the paused state too, so the Resume after it has nothing to continue.
        player.Stop();
        player.Resume();
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.Time);
    }

    [Fact]
    public void AnInactiveNodePausesItsSoundUntilItIsActiveAgain()
    {
        player.Play();
        host.StepSeconds(1f);
        player.Node.SetActive(false);
        host.StepSeconds(1f);
        // The second spent inactive doesn't count: the position is still 1.
        Assert.Equal(1f, player.Time, 0.02f);

        player.Node.SetActive(true);
        Assert.True(player.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 0.4f, 0.2f)]
    [InlineData(1.5f, 0.4f, 0.4f)]
    [InlineData(-1f, 0.4f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void TheMasterVolumeScalesWhatEveryPlayerGivesOut(float master, float volume, float heard)
    {
        // The master volume is held between 0 and 1 before multiplying: 1.5 acts as 1 and gives
        // 0.4, and NaN silences the output.
        AudioOutput.MasterVolume = master;
        player.Volume = volume;

        Assert.Equal(heard, host.Audio.Voices.Single().OutputVolume, 0.0001f);
    }

    [Fact]
    public void AOneShotPlaysBesideTheClipAtAShareOfTheVolumeAndIsReleasedAfter()
    {
        player.Volume = 0.8f;
        // The one-shot gets a voice of its own, second in the list, at 0.8 * 0.5 = 0.4. Play is
        // never called here, so IsPlaying is true through the one-shot alone.
        player.PlayOneShot(new AudioClip("bell", "", 0.5f), 0.5f);

        Assert.True(player.IsPlaying);
        Assert.False(player.IsPaused);
        Assert.Equal(0.4f, host.Audio.Voices[1].OutputVolume, 0.0001f);

        host.StepSeconds(0.6f);
        Assert.False(player.IsPlaying);
        // The 0.5-second bell has ended and its voice is gone; the player's own voice stays.
        Assert.Single(host.Audio.Voices);
    }

    [Fact]
    public void DestroyingTheNodeReleasesItsSound()
    {
        player.Play();
        player.Node.Destroy();
        // Destroy takes effect at the end of a frame, so a step is needed before the voice is
        // released.
        host.Step(Frame);

        Assert.Empty(host.Audio.Voices);
    }
}
