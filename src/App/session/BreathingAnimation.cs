using Serenel.Engine;
using Serenel.Engine.Nodes;
using Serenel.Engine.Tweening;

namespace Serenel.App.session;

/// <summary>
/// The breathing pacer: a circle that grows for half the breathing cycle (breathe in) and shrinks for the
/// other half (breathe out), endlessly, until the session stops it. Every phase lasts a full half cycle,
/// whatever distance it covers; sizes are fractions of <see cref="mMaxSize"/>.
/// </summary>
public sealed class BreathingAnimation : Component
{
    public delegate void AnimationEvent();

    /// <summary>The circle; its width and height are driven together.</summary>
    public RectTransform? breathingImage;

    public float mDuration = 1;
    public bool mFadeIn = true;
    public float mSize = 0.7f;
    public float mMiniSize = 0.5f;
    public float mMaxSize = 130;
    public bool mEnded;
    public int mAnimationID = -1;
    public bool mStartAtResume;

    /// <summary>Raised at the start of every breathe-in phase, never at a breathe-out or the lead-in.</summary>
    public event AnimationEvent? AnimateStart;

    /// <summary>The live pacer of the running host: the first one shown while none lived; it lets go when it is destroyed.</summary>
    public static BreathingAnimation? instance =>
        EngineHost.Current?.Services.Find<BreathingAnimation>() is { IsAlive: true } pacer ? pacer : null;

    /// <summary>Sets the cycle in seconds and starts toward the stored target at once, or at the next resume.</summary>
    public void Init(float breathingCycle, bool autoPlay)
    {
        if (mAnimationID != -1)
        {
            Tweens.Cancel(mAnimationID);
        }

        mDuration = breathingCycle * 0.5f;
        if (autoPlay)
        {
            Animate(mSize);
        }
        else
        {
            mStartAtResume = true;
        }
    }

    /// <summary>One phase from the circle's present size to <paramref name="size"/>.</summary>
    public void Animate(float size)
    {
        if (breathingImage is null)
        {
            return;
        }

        float from = breathingImage.SizeDelta.X / mMaxSize;
        mAnimationID = Tweens.Value(from, size, mDuration, ScaleCircle).OnComplete(Next).Id;
    }

    public void ScaleCircle(float v)
    {
        if (breathingImage is not null)
        {
            float side = mMaxSize * v;
            breathingImage.SizeDelta = new System.Numerics.Vector2(side, side);
        }
    }

    /// <summary>A phase ended: the other one follows, unless the pacer was stopped.</summary>
    public void Next()
    {
        mAnimationID = -1;
        float target;
        if (mFadeIn)
        {
            AnimateStart?.Invoke();
            mFadeIn = false;
            target = 1;
        }
        else
        {
            target = mMiniSize;
            mFadeIn = true;
        }

        mSize = target;
        if (!mEnded)
        {
            Animate(target);
        }
    }

    public void StartAnimate() => Animate(mSize);

    public void ReStart()
    {
        mEnded = false;
        Animate(mSize);
    }

    public void StopAnimate()
    {
        mEnded = true;
        Tweens.Cancel(mAnimationID);
    }

    /// <summary>Pauses or resumes the running phase; an armed pacer starts at the first resume.</summary>
    public void PlayAnimation(bool playing)
    {
        if (playing && mStartAtResume)
        {
            Tweens.Cancel(mAnimationID);
            Animate(mSize);
            mStartAtResume = false;
        }

        if (mAnimationID == -1 || mStartAtResume)
        {
            return;
        }

        if (playing)
        {
            Tweens.Resume(mAnimationID);
        }
        else
        {
            Tweens.Pause(mAnimationID);
        }
    }

    protected override void OnEnable() => Node.Host.Services.TryAdd(this);

    protected override void OnDestroy()
    {
        Node.Host.Tweens.Cancel(mAnimationID);
        if (Node.Host.Services.Find<BreathingAnimation>() == this)
        {
            Node.Host.Services.Remove(this);
        }
    }
}
