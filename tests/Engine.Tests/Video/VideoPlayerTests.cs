/*
 * Tests the video player's life cycle on a headless host: opening by name, the ready and finished
 * events, drawing, stopping and destruction from within a handler. The constructor makes a
 * temporary asset folder, a host and a player, and records each event with the frame it came in.
 * It then steps once, so the first step in a test is frame 2. xUnit creates a new instance for
 * each test case, so the folder, host and event list are not shared.
 */
using Serenel.Engine;
using Serenel.Engine.Content;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Video;

namespace Serenel.Engine.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"serenel-video-{Guid.NewGuid():N}");
    private readonly EngineHost host;
    private readonly VideoPlayer player;
    private readonly List<string> events = new();

    public VideoPlayerTests()
    {
        Directory.CreateDirectory(folder);
        // One byte is enough for the name to be found, and a test sets the playing time through
        // the headless decoder instead.
        File.WriteAllBytes(Path.Combine(folder, "video_0.mp4"), [0]);
        host = EngineHost.CreateHeadless();
        host.Assets = new AssetLibrary(folder, () => host.Graphics);
        player = new SceneNode("movie").AddComponent<VideoPlayer>();
        player.Ready += () => events.Add($"ready {host.Clock.Frame}");
        player.Finished += () => events.Add($"finished {host.Clock.Frame}");
        host.Step(HostStepping.DefaultFrame);
    }

    public void Dispose()
    {
        // The host goes first, so the folder is deleted after its user has shut down.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_video_opened_by_name_is_ready_on_the_next_frame_and_drawn_over_the_whole_screen()
    {
        player.Open("video_0");
        player.Play();
        // Opening must not raise events inside the call; they arrive with the next step.
        Assert.Empty(events);

        host.Step(HostStepping.DefaultFrame);

        Assert.Equal(["ready 2"], events);
        var renderer = (HeadlessRenderer)host.Renderer;
        DrawCommand picture = renderer.LastFrame.Single(c => c.Kind == DrawKind.Texture);
        Assert.Same(player.Texture, picture.Texture);
        Assert.Equal(new Rect(0, 40, 1280, 720), picture.Bounds); // 16:9 on 1280 × 800, letterboxed
    }

    [Fact]
    public void Finished_is_raised_once_after_the_last_picture_and_the_picture_stays_until_stopped()
    {
        ((HeadlessVideoDecoder)host.Video).Seconds = 0.5f;
        player.Open("video_0");
        player.Play();
        host.StepSeconds(0.45f);
        Assert.DoesNotContain(events, e => e.StartsWith("finished"));

        // The total goes from 0.45 to 0.55 seconds, past the 0.5 second length; the further half
        // second would reveal a second event.
        host.StepSeconds(0.1f);
        host.StepSeconds(0.5f);

        Assert.Single(events, e => e.StartsWith("finished"));
        Assert.True(player.IsFinished);
        Assert.Contains(((HeadlessRenderer)host.Renderer).LastFrame, c => c.Kind == DrawKind.Texture);

        player.Stop();
        host.Step(HostStepping.DefaultFrame);
        Assert.DoesNotContain(((HeadlessRenderer)host.Renderer).LastFrame, c => c.Kind == DrawKind.Texture);
    }

    [Theory]
    [InlineData("no_such_video")]
    [InlineData("")]
    public void A_video_that_cannot_be_found_finishes_on_the_next_frame(string name)
    {
        player.Open(name);
        player.Play();
        Assert.Empty(events);

        host.Step(HostStepping.DefaultFrame);

        // A failed open reports the finish alone, with no ready event, so a caller waiting for the
        // end still moves on.
        Assert.Equal(["finished 2"], events);
    }

    [Fact]
    public void Stopping_raises_nothing()
    {
        player.Open("video_0");
        player.Play();
        host.Step(HostStepping.DefaultFrame);
        player.Stop();
        host.StepSeconds(2f);

        Assert.Equal(["ready 2"], events);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_finished_handler_may_destroy_the_player_before_stopping_it()
    {
        // The handler destroys the player while it is raising the event, and the Stop that follows
        // must cope with a component that is already gone.
        player.Finished += () =>
        {
            player.Node.Destroy();
            player.Stop();
        };
        player.Open("no_such_video");
        // Play is not called here: a failed open finishes by itself.
        host.StepFrames(3);

        Assert.False(player.IsAlive);
        Assert.DoesNotContain(((HeadlessRenderer)host.Renderer).LastFrame, c => c.Kind == DrawKind.Rect);
    }
}
