using Serenel.Engine;
using Serenel.Engine.Audio;
using Serenel.Engine.Content;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.SceneManagement;
using Serenel.Engine.Video;

namespace Serenel.Desktop.Scenes;

/// <summary>
/// A check of sound and video on this machine: plays the clip "media-check" from the data folder, seeks
/// into it and logs the position read back, then plays the video "media-check" full screen to its end and
/// quits. Open it with --scene MediaCheck.
/// </summary>
public static class MediaCheckScene
{
    public const string Name = "MediaCheck";

    public const string MediaName = "media-check";

    /// <summary>The video gets this long to finish before the check gives up.</summary>
    private const float VideoTimeout = 30f;

    public static void Build(Scene scene) => new SceneNode("MediaCheck").AddComponent<MediaCheck>();

    private sealed class MediaCheck : Component
    {
        private AudioPlayer? player;
        private VideoPlayer? video;
        private double stepAt;
        private int step;

        protected override void Start()
        {
            EngineHost host = EngineHost.RequireCurrent();
            var media = new AssetLibrary(host.DataFolder, () => host.Graphics);
            Log.Info($"Media check: sound output {(host.Audio.HasOutput ? "on" : "off")}");
            player = Node.AddComponent<AudioPlayer>();
            player.Clip = media.Clip(MediaName);
            Report($"clip length {player.Length:0.00}");
            player.Play();
            video = Node.AddComponent<VideoPlayer>();
            video.Ready += () => Report("video ready");
            video.Finished += () =>
            {
                Report($"video finished after {video.Time:0.00}");
                host.Quit();
            };
            video.Open(media.VideoPath(MediaName) ?? MediaName);
            stepAt = host.Clock.Time + 0.3f;
        }

        protected override void Update()
        {
            EngineHost host = EngineHost.RequireCurrent();
            if (player is null || video is null || host.Clock.Time < stepAt)
            {
                return;
            }

            switch (step++)
            {
                case 0:
                    player.Time = 1.25f;
                    Report($"time after seek {player.Time:0.00}");
                    stepAt = host.Clock.Time + 0.5f;
                    break;
                case 1:
                    Report($"time {player.Time:0.00}, playing {player.IsPlaying}");
                    player.Stop();
                    video.Play();
                    stepAt = host.Clock.Time + VideoTimeout;
                    break;
                default:
                    Report("video did not finish");
                    host.Quit();
                    break;
            }
        }

        private static void Report(string what) => Log.Info($"Media check: {what}");
    }
}
