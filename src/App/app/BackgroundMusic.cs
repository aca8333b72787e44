using Serenel.Engine.Audio;
using Serenel.Engine.Nodes;
using Serenel.Engine.Tweening;

namespace Serenel.App.app;

/// <summary>
/// The looping background music on the controller's node. It fades in to its share of the volume it
/// follows and out to silence and a stop, each over two seconds; asked to play during a fade-out, it turns
/// round from the volume it has got to.
/// </summary>
public sealed class BackgroundMusic : Component
{
    /// <summary>Seconds of every music fade.</summary>
    public const float VolumeTransitionTime = 2;

    private AudioPlayer? mBackgroundAudio;
    private int mVolumeTweenID;
    private bool mAnimatingBackgroundMusic;

    /// <summary>The music; without one nothing plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The share of the followed volume that the music's player gets.</summary>
    public float Share { get; set; } = AppController.DefaultVolume;

    /// <summary>The volume setting the music follows, read at every fade-in.</summary>
    public Func<float> FollowedVolume { get; set; } = () => 1;

    /// <summary>Wants the music and fades it in, unless it already plays; a running fade-out turns round.</summary>
    public void Play()
    {
        mBackgroundAudio = Node.GetComponent<AudioPlayer>() ?? Node.AddComponent<AudioPlayer>();
        if (Clip is null)
        {
            return;
        }

        if (mAnimatingBackgroundMusic)
        {
            // Turning a fade-out round: fade in again from where it has got to.
            Tweens.Cancel(mVolumeTweenID);
            mAnimatingBackgroundMusic = false;
        }
        else if (mBackgroundAudio.IsPlaying)
        {
            return;
        }
        else
        {
            mBackgroundAudio.Volume = 0;
        }

        mBackgroundAudio.Clip = Clip;
        mBackgroundAudio.Loop = true;
        Fade(true);
    }

    /// <summary>Fades in to the share of the followed volume, or out to silence and a stop.</summary>
    public void Fade(bool play)
    {
        Tweens.Cancel(mVolumeTweenID);
        if (mBackgroundAudio is not { } player)
        {
            return;
        }

        if (play)
        {
            mVolumeTweenID = Tweens.Value(player.Volume, FollowedVolume() * Share, VolumeTransitionTime, SetPlayerVolume)
                .OnComplete(FadeComplete).Id;
            player.Play();
        }
        else
        {
            mVolumeTweenID = Tweens.Value(player.Volume, 0, VolumeTransitionTime, SetPlayerVolume).OnComplete(StopPlaying).Id;
            mAnimatingBackgroundMusic = true;
        }
    }

    /// <summary>The followed volume changed: the player takes its share of it at once.</summary>
    public void Follow() => SetPlayerVolume(FollowedVolume() * Share);

    public void SetPlayerVolume(float v)
    {
        if (mBackgroundAudio is not null)
        {
            mBackgroundAudio.Volume = v;
        }
    }

    public void StopPlaying()
    {
        mBackgroundAudio?.Stop();
        mAnimatingBackgroundMusic = false;
    }

    public void FadeComplete() => mAnimatingBackgroundMusic = false;
}
