using System.Numerics;
using Serenel.App.app;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.session;

/// <summary>The heads-up display along the bottom of the page and the windows made hidden with it.</summary>
public partial class InGameView
{
    /// <summary>A toggle's states that leave its picture as it is.</summary>
    private static readonly ColorBlock Untinted = new(Color.White, Color.White, Color.White, Color.White, Color.White);

    /// <summary>The display's numbers and their labels, large enough to read on the smallest window.</summary>
    private const int NumberSize = 34;
    private const int LabelSize = 17;

    /// <summary>
    /// The display: a banner as wide as the screen with the heart rate and coherence on the left, the pacer in
    /// the middle, and the time remaining and the pause button on the right; then the pause window and the
    /// results window, hidden.
    /// </summary>
    protected virtual void Init()
    {
        if (currentTheme is not UIThemeModel theme || bg is null)
        {
            return;
        }

        mGrid = bg.Node.AddVerticalLayout(theme.verticalTableTemplate, Alignment.LowerCenter, Vector2.Zero, 50f,
            new Padding(0, 0, 0, 20));
        if (mGrid is null)
        {
            return;
        }

        mGrid.Node.Name = "hud";
        mGrid.ChildControlWidth = true;
        mGrid.ChildForceExpandWidth = true;
        mGrid.Rect.Stretch();
        mHud = mGrid.Node.AddInputField(theme.imageTemplate, null, new Vector2(0, mHeight));
        if (mHud is null)
        {
            return;
        }

        SceneNode banner = mHud.Node;
        banner.Name = "banner";
        mHud.Color = theme.themeTransColor;
        mHudToggle = banner.AddComponent<Toggle>();
        mHudToggle.TargetGraphic = mHud;
        mHudToggle.Colors = Untinted;
        mHudToggle.SetIsOnWithoutNotify(true);
        mHudToggle.OnValueChanged.AddListener(ShowElements);

        BuildLeft(theme, banner);
        BuildMiddle(theme, banner);
        BuildRight(theme, banner);
        // Each part put in reset the size of what holds it.
        mHud.Rect.SizeDelta = new Vector2(0, mHeight);
        mGrid.Rect.Stretch();

        CreatePauseWindow();
        if (hasEndWindow)
        {
            CreateEndWindow();
        }

        mInGameInit = true;
        ShowElements(true);
    }

    /// <summary>"left hud": the heart icon, the heart rate over BPM, a separator, the ring, the coherence over RESONANCE.</summary>
    private void BuildLeft(UIThemeModel theme, SceneNode banner)
    {
        HorizontalLayoutGroup? left = Group(theme, banner, "left hud", mLeftSideWith, new Vector2(0, 0.5f), 24);
        if (left is null)
        {
            return;
        }

        mHeartRate = left.Node;
        Icon(theme, left.Node, "heartRate", theme.heartRateIcon);
        (mBPMValue, mBpmRateLabel) = Number(theme, left.Node, "bpm", BPM, Alignment.LowerRight, Alignment.UpperRight, 60);
        Separator(theme, left.Node);
        mVarianceProgress = left.Node.AddTemplateChildAndGetComponent<RadiusProgress>(theme.radiusProgressTemplate);
        if (mVarianceProgress is not null)
        {
            mVarianceProgress.Rect.SizeDelta = mProgressSize;
        }

        (mVarianceValue, mVarianceLabel) = Number(theme, left.Node, "resonance", VARIANCE, Alignment.LowerLeft,
            Alignment.UpperLeft, 110);
        left.Rect.SizeDelta = new Vector2(mLeftSideWith, 0);
    }

    /// <summary>"middleLayout": the pacer, shown when the visual breathing cue is on.</summary>
    private void BuildMiddle(UIThemeModel theme, SceneNode banner)
    {
        var middle = new SceneNode("middleLayout", banner);
        middle.Rect.SizeDelta = new Vector2(200, 64);
        mBreathing = middle;
        mBreatingAni = middle.AddTemplateChildAndGetComponent<BreathingAnimation>(theme.breathingTemplate);
        middle.Rect.SizeDelta = new Vector2(200, 64);
        if (mBreatingAni is null)
        {
            return;
        }

        mBreatingAni.Rect.SizeDelta = mBreathingSize;
        var backing = mBreatingAni.Node.AddComponent<Image>();
        backing.Color = Color.Clear;
        backing.HitTestTarget = false;
        mBreatingAni.Node.SetActive(AppController.instance?.EnableBreathingQueue() ?? true);
    }

    /// <summary>The time remaining over REMAINING, the hourglass, a separator, the "[show data]" hint and the pause button.</summary>
    private void BuildRight(UIThemeModel theme, SceneNode banner)
    {
        HorizontalLayoutGroup? right = Group(theme, banner, "right hud", mRightSideWith, new Vector2(1, 0.5f), 20);
        if (right is null)
        {
            return;
        }

        right.ChildAlignment = Alignment.MiddleRight;
        (mTimeTxt, mTimeLabel) = Number(theme, right.Node, "time", REMAIN, Alignment.LowerLeft, Alignment.UpperLeft, 110);
        mTimeIcon = Icon(theme, right.Node, "hourGlass", theme.hourGlassIcon);
        Separator(theme, right.Node);
        mShowDataLabel = right.Node.AddText(theme.textTemplate, SHOWDATA, 15, new Vector2(110, mHeight),
            Alignment.MiddleCenter);
        if (mShowDataLabel is not null)
        {
            mShowDataLabel.Node.Name = "showData";
            mShowDataLabel.HitTestTarget = false;
            mShowDataLabel.Node.SetActive(false);
        }

        mPause = right.Node.AddTemplateChildAndGetComponent<PauseButton>(theme.pauseButtonTemplate);
        if (mPause is not null)
        {
            mPause.Node.Name = "pause";
            mPause.Rect.SizeDelta = new Vector2(mPauseHeight, mPauseHeight);
            mPause.Init(theme);
            mPause.OnPressed += HandlePause;
        }

        right.Rect.SizeDelta = new Vector2(mRightSideWith, 0);
    }

    /// <summary>A row of the banner pinned to one side (or the middle), <paramref name="width"/> wide.</summary>
    private HorizontalLayoutGroup? Group(UIThemeModel theme, SceneNode banner, string name, float width, Vector2 side,
        float inset)
    {
        HorizontalLayoutGroup? group = banner.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleLeft,
            Vector2.Zero, 10f, new Padding(0, 0, 0, 0));
        if (group is null)
        {
            return null;
        }

        group.Node.Name = name;
        RectTransform r = group.Rect;
        r.AnchorMin = new Vector2(side.X, 0);
        r.AnchorMax = new Vector2(side.X, 1);
        r.Pivot = side;
        r.SizeDelta = new Vector2(width, 0);
        r.AnchoredPosition = new Vector2(side.X == 0 ? inset : -inset, 0);
        return group;
    }

    private Image? Icon(UIThemeModel theme, SceneNode parent, string name, Sprite? sprite)
    {
        Image? icon = parent.AddInputField(theme.imageTemplate, sprite, new Vector2(mHeight, mHeight));
        if (icon is not null)
        {
            icon.Node.Name = name;
            icon.PreserveAspect = true;
            icon.HitTestTarget = false;
            icon.Color = sprite is null ? Color.Clear : Color.White;
        }

        return icon;
    }

    /// <summary>A number over its label, in a column <paramref name="width"/> wide.</summary>
    private (Text? Value, Text? Label) Number(UIThemeModel theme, SceneNode parent, string name, string label,
        Alignment valueAlignment, Alignment labelAlignment, float width)
    {
        VerticalLayoutGroup? column = parent.AddVerticalLayout(theme.verticalTableTemplate, Alignment.MiddleCenter,
            new Vector2(width, mHeight), 0f);
        if (column is null)
        {
            return (null, null);
        }

        column.Node.Name = name;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        Text? value = column.Node.AddText(theme.textTemplate, "<b>-</b>", NumberSize, theme.h1Font,
            new Vector2(width, mHeight * 0.6f), Color.White, valueAlignment);
        Text? caption = column.Node.AddText(theme.textTemplate, label, LabelSize, theme.h1Font,
            new Vector2(width, mHeight * 0.35f), ThemeLook.Muted, labelAlignment);
        foreach (Text? t in new[] { value, caption })
        {
            if (t is not null)
            {
                t.HitTestTarget = false;
                t.HorizontalOverflow = HorizontalOverflow.Overflow;
                t.VerticalOverflow = VerticalOverflow.Overflow;
            }
        }

        if (value is not null)
        {
            value.Node.Name = "value";
        }

        if (caption is not null)
        {
            caption.Node.Name = "label";
        }

        column.Rect.SizeDelta = new Vector2(width, mHeight);
        return (value, caption);
    }

    private void Separator(UIThemeModel theme, SceneNode parent)
    {
        Image? line = parent.AddInputField(theme.imageTemplate, null, new Vector2(2, 0.8f * mHeight));
        if (line is not null)
        {
            line.Node.Name = "separator";
            line.Color = theme.themeColor3.WithAlpha(0.5f);
            line.HitTestTarget = false;
        }
    }
}
