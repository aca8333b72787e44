using System.Numerics;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Tweening;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.session;

/// <summary>
/// A drawer of the session display: a panel that slides up out of the bar after a delay, stays a while and
/// slides back, leaving a strip of 10 to tap it out again (or going for good when made to). It may carry a
/// button of its own. Every slide replaces the one before it, pending hide included.
/// </summary>
public class HudDrawer : Component
{
    /// <summary>Seconds of every slide.</summary>
    public const float SlideTime = 0.5f;

    /// <summary>What stays of a hidden drawer to tap.</summary>
    public const float Strip = 10;

    public Image? background;
    public Button? clickingArea;
    public RectTransform? centerContainer;
    public ButtonTemplate? buttonOnBanner;

    protected RectTransform? mRect;
    protected float mDelay = 10;
    protected float mHeight;
    protected int mCurrentTweenID = -1;
    protected bool mAutoHide = true;
    protected bool mAutoDestory;
    protected float mHiddenHeight;
    protected RectTransform? mClickingAreaRect;
    protected Action? mAction;
    protected bool mKeepButtonFunction;
    protected RectTransform? mMainRect;

    /// <summary>The last slide took the panel to its hidden place.</summary>
    private bool mHidden;

    public void Init(UIThemeModel theme, Action? action, float height, float delay, string buttonText, bool autoHide,
        bool destoryOnHidden) =>
        Init(theme, action, height, delay, buttonText, autoHide, destoryOnHidden, false);

    public void Init(UIThemeModel theme, Action? action, float height, float delay, string buttonText, bool autoHide,
        bool destoryOnHidden, bool keepButtonFunction)
    {
        mKeepButtonFunction = keepButtonFunction;
        mAction = action;
        mRect = background?.Rect;
        mMainRect = clickingArea?.Rect;
        if (!string.IsNullOrEmpty(buttonText) && background is not null)
        {
            AddBannerButton(theme, buttonText);
        }

        mHeight = height;
        Rect.SizeDelta = Rect.SizeDelta with { Y = height };
        if (background is not null)
        {
            background.Color = theme.hudDrawerColor;
        }

        SetPanel(Strip - height);
        mAutoHide = autoHide;
        mAutoDestory = destoryOnHidden;
        mHiddenHeight = destoryOnHidden ? -height : Strip - height;
        if (destoryOnHidden)
        {
            clickingArea?.Node.SetActive(false);
        }

        Slide(0, delay, SetButton);
    }

    /// <summary>Out: a tap hides the drawer, and when it hides by itself it does so after <see cref="mDelay"/>.</summary>
    public void SetButton()
    {
        mHidden = false;
        SetTap(Reveal);
        if (mAutoHide)
        {
            Hide();
        }
    }

    public void Hide()
    {
        SetTap(HideNoDelay);
        Slide(mHiddenHeight, mDelay, Hidden);
    }

    /// <summary>Slides back at once; a drawer hidden or already going stays as it is.</summary>
    public void HideNoDelay()
    {
        if (!IsAlive || mHidden)
        {
            return;
        }

        if (clickingArea is not null)
        {
            clickingArea.OnClick.RemoveAllListeners();
            clickingArea.Interactable = false;
        }

        mHidden = true;
        Slide(mHiddenHeight, 0, Hidden);
    }

    /// <summary>Resumes (true) or pauses (false) the running slide, as the session pauses.</summary>
    public void PlayAnimation(bool play)
    {
        if (play)
        {
            Tweens.Resume(mCurrentTweenID);
        }
        else
        {
            Tweens.Pause(mCurrentTweenID);
        }
    }

    // Overridable operations, in slot order.

    /// <summary>A tap on the hidden drawer: out again, and back after <see cref="mDelay"/>.</summary>
    public virtual void Reveal()
    {
        mHidden = false;
        SetTap(HideNoDelay);
        Slide(0, 0, Hide);
    }

    public virtual void Hidden()
    {
        mHidden = true;
        if (mAutoDestory)
        {
            Node.Destroy();
        }

        if (!mKeepButtonFunction)
        {
            buttonOnBanner?.OnClick.RemoveAllListeners();
        }

        SetTap(Reveal);
        if (clickingArea is not null)
        {
            clickingArea.Interactable = true;
        }

        SetPanel(mHiddenHeight);
    }

    /// <summary>The drawer's own button: it works once, runs the action, and the tap area takes the whole width.</summary>
    public virtual void ButtonClicked()
    {
        if (buttonOnBanner is not null)
        {
            buttonOnBanner.Interactable = false;
        }

        mAction?.Invoke();
        if (mMainRect is not null)
        {
            mMainRect.OffsetMax = mMainRect.OffsetMax with { X = 0 };
        }
    }

    protected virtual void BeforeDestory()
    {
    }

    protected sealed override void OnDestroy()
    {
        Tweens.Cancel(mCurrentTweenID);
        clickingArea?.OnClick.RemoveAllListeners();
        buttonOnBanner?.OnClick.RemoveAllListeners();
        BeforeDestory();
    }

    /// <summary>Replaces the running slide with one to <paramref name="y"/> after <paramref name="delay"/>.</summary>
    private void Slide(float y, float delay, Action then)
    {
        Tweens.Cancel(mCurrentTweenID);
        if (mRect is null)
        {
            return;
        }

        mCurrentTweenID = Tweens.MoveY(mRect.Node, y, SlideTime).SetDelay(delay).OnComplete(then).Id;
    }

    private void SetPanel(float y)
    {
        if (mRect is not null)
        {
            mRect.AnchoredPosition = mRect.AnchoredPosition with { Y = y };
        }
    }

    private void SetTap(Action action)
    {
        if (clickingArea is not null)
        {
            clickingArea.OnClick.RemoveAllListeners();
            clickingArea.OnClick.AddListener(action);
        }
    }

    /// <summary>The button on the panel's right edge; the tap area leaves it the rightmost 200.</summary>
    private void AddBannerButton(UIThemeModel theme, string buttonText)
    {
        SceneNode panel = background!.Node;
        Vector2 keep = panel.Rect.SizeDelta;
        buttonOnBanner = TemplateUIObject.AddButton(panel, theme.simpleButtonTemplate, buttonText.ToUpperInvariant(), 20,
            ButtonClicked, new Vector2(200, 63), Color.White, theme.themeColor);
        panel.Rect.SizeDelta = keep;
        if (buttonOnBanner is null)
        {
            return;
        }

        buttonOnBanner.Node.Name = "button";
        buttonOnBanner.Node.AddComponent<CanvasGroup>();
        RectTransform r = buttonOnBanner.Rect;
        r.AnchorMin = new Vector2(1, 0);
        r.AnchorMax = Vector2.One;
        r.Pivot = new Vector2(1, 0.5f);
        r.SizeDelta = new Vector2(160, -10);
        r.AnchoredPosition = new Vector2(-30, 0);
        r.Scale = new Vector2(0.8f, 0.8f);
        mClickingAreaRect = r;
        if (mMainRect is not null)
        {
            mMainRect.OffsetMax = mMainRect.OffsetMax with { X = -200 };
        }
    }
}
