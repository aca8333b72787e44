/*
 * Plays a clip on the target node's player and reports its end through OnFinished. OnEnter picks
 * the player and starts it; Update then checks it each frame, and does nothing until OnEnter has
 * set mTarget.
 */
using Serenel.Engine.Audio;
using Serenel.Engine.Nodes;

namespace Serenel.App.session;

/// <summary>Plays the target's clip, or a one-shot clip, and tells once when it has finished.</summary>
public class AudioPlay : Component
{
    public SceneNode? targetNode;
    public float volume = 1;
    public AudioClip? oneShotClip;
    public AudioPlayer? audio;

    private SceneNode? mTarget;
    private bool mFinished;

    public event Action? OnFinished;

    public void OnEnter()
    {
        mTarget = targetNode;
        mFinished = false;
        audio = mTarget?.GetComponent<AudioPlayer>();
        // Without a player this finishes inside OnEnter, so listeners must subscribe before the
        // call.
        if (audio is null)
        {
            Finish();
            return;
        }

        audio.LinearRolloff = true;
        if (oneShotClip is not null)
        {
            audio.Loop = false;
            audio.PlayOneShot(oneShotClip);
        }
        else
        {
            audio.Volume = volume;
            audio.Play();
        }
    }

    protected override void Update()
    {
        if (mTarget is null || mFinished)
        {
            return;
        }

        if (audio is not { IsPlaying: true })
        {
            Finish();
            return;
        }

        audio.Volume = volume;
    }

    private void Finish()
    {
        // Set before the event, so a handler that calls OnEnter again keeps its reset flag.
        mFinished = true;
        OnFinished?.Invoke();
    }
}
