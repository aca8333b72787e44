using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Tweening;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>The loader: a picture that pulses between half and full size over a short line of text.</summary>
public class LoaderUI : Component
{
    public const string LOADING = "loading...";

    public Text? text;
    public Image? mainImage;

    /// <summary>Seconds of one pulse up.</summary>
    public float mSpeed = 2;

    protected int mTweenID = -1;
    protected Vector2 mMinScale = new(0.5f, 0.5f);
    protected bool mScaleDown;

    public void Init(UIThemeModel theme, string txt) => Init(theme, txt, new Vector2(128, 128));

    public void Init(UIThemeModel theme, string txt, Vector2 loaderSize)
    {
        if (text is not null)
        {
            text.Content = string.IsNullOrEmpty(txt) ? LOADING : txt.ToLowerInvariant();
        }

        if (mainImage is not null)
        {
            mainImage.Rect.SizeDelta = loaderSize;
            mainImage.Rect.Scale = mMinScale;
        }
    }

    /// <summary>Shows the loader and pulses on in the direction it was going.</summary>
    public void StartAnimation()
    {
        Tweens.Cancel(mTweenID);
        if (mScaleDown)
        {
            ScaleDown();
        }
        else
        {
            ScaleUp();
        }

        Show(true);
    }

    public void StopAnimation()
    {
        PauseAnimation("");
        Show(false);
    }

    public void PauseAnimation(string msg)
    {
        if (!string.IsNullOrEmpty(msg) && text is not null)
        {
            text.Content = msg;
        }

        Tweens.Cancel(mTweenID);
    }

    public void ScaleUp()
    {
        mScaleDown = false;
        if (mainImage is not null)
        {
            mTweenID = Tweens.Scale(mainImage.Node, Vector2.One, mSpeed).OnComplete(ScaleDown).Id;
        }
    }

    /// <summary>Back to half size at the speed of the pulse up: the full way down takes <see cref="mSpeed"/>.</summary>
    public void ScaleDown()
    {
        mScaleDown = true;
        if (mainImage is not null)
        {
            float seconds = mSpeed * (mainImage.Rect.Scale.X - mMinScale.X) / (1 - mMinScale.X);
            mTweenID = Tweens.Scale(mainImage.Node, mMinScale, seconds).OnComplete(ScaleUp).Id;
        }
    }

    protected override void OnDestroy() => Tweens.Cancel(mTweenID);

    private void Show(bool show)
    {
        mainImage?.Node.SetActive(show);
        text?.Node.SetActive(show);
    }
}
