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
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AVideoOpenedByNameIsReadyOnTheNextFrameAndDrawnOverTheWholeScreen()
    {
        player.Open("video_0");
        player.Play();
        Assert.Empty(events);

        host.Step(HostStepping.DefaultFrame);

        Assert.Equal(["ready 2"], events);
        var renderer = (HeadlessRenderer)host.Renderer;
        DrawCommand picture = renderer.LastFrame.Single(c => c.Kind == DrawKind.Texture);
        Assert.Same(player.Texture, picture.Texture);
        Assert.Equal(new Rect(0, 40, 1280, 720), picture.Bounds); // 16:9 on 1280 × 800, letterboxed
    }

    [Fact]
    public void FinishedIsRaisedOnceAfterTheLastPictureAndThePictureStaysUntilStopped()
    {
        ((HeadlessVideoDecoder)host.Video).Seconds = 0.5f;
        player.Open("video_0");
        player.Play();
        host.StepSeconds(0.45f);
        Assert.DoesNotContain(events, e => e.StartsWith("finished"));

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
    public void AVideoThatCannotBeFoundFinishesOnTheNextFrame(string name)
    {
        player.Open(name);
        player.Play();
        Assert.Empty(events);

        host.Step(HostStepping.DefaultFrame);

        Assert.Equal(["finished 2"], events);
    }

    [Fact]
    public void StoppingRaisesNothing()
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
    public void AFinishedHandlerMayDestroyThePlayerBeforeStoppingIt()
    {
        player.Finished += () =>
        {
            player.Node.Destroy();
            player.Stop();
        };
        player.Open("no_such_video");
        host.StepFrames(3);

        Assert.False(player.IsAlive);
        Assert.DoesNotContain(((HeadlessRenderer)host.Renderer).LastFrame, c => c.Kind == DrawKind.Rect);
    }
}
