using System.Numerics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.session;
using Serenel.App.ui;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Tweening;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Events;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.content;

/// <summary>
/// The page on which the user picks one entry out of a row of cards: a carousel with one card in focus,
/// page dots under it, arrows beside the focused card, a START button on each card, the clip length in a
/// card's corner, a lock on cards not reached yet and an optional audio preview. Card i sits at scroll
/// position i ÷ (n − 1). The arrows, the dots, a click on a card, the wheel, the arrow keys and a drag of
/// the row (which glides and then settles on the nearest card) move the focus; START, Return or a click
/// on the focused card plays it.
/// </summary>
public partial class LevelSelectionView : PageWithBackButton, IScrollHandler
{
    /// <summary>Shown on a locked card, so the user knows why it does not start.</summary>
    public const string LOCKEDTXT = "finish the titles before this one to open it";

    /// <summary>Seconds the row takes to bring a card into focus, and a card to fade in or out of focus.</summary>
    public const float ScrollSeconds = 0.3f;
    public const float FocusFadeSeconds = 0.1f;

    /// <summary>Canvas units a second below which a released row counts as settled and snaps to a card.</summary>
    public const float SettleSpeed = 240;

    /// <summary>A card picture is cut to cover its area only while it keeps at least this share of its width or height.</summary>
    public const float MostCut = 0.8f;

    public int selectedIndex = -1;
    public string nextSceneName = "Hud";
    public string startString = "START";
    public string TITLETXT = "Stage Selection";
    public string SUBTITLETXT = "";
    public SELECTION selectionStage = SELECTION.MAIN;
    public bool resizeTitleFont;
    public float mPanelSpacing = 40;
    public int focusedIndex;
    public float mPanelSize = 480;

    /// <summary>The picture area of a card: the width of the card less its margins, in the 8:5 of the title's card pictures.</summary>
    public float mPanelImageHeight = 280;
    public float mPanelImageWidth = 448;
    public Vector2 mButtonSize = new(250, 63);
    public int mStartFontSize = 30;
    public float mFadeDuration = 1;

    protected Level[] mLevels = [];
    protected readonly List<LevelSelectionToggle> mToggles = [];
    protected readonly List<WindowView> mLevelWindows = [];
    protected readonly List<Button> mLevelWindowButtons = [];
    protected readonly List<ButtonTemplate> mPlayButtons = [];
    protected readonly List<Text> mLengthLabels = [];
    protected readonly List<int> mLevelIndex = [];
    protected ScrollRect? mScrollRect;
    protected LevelScrollRect? mScrollRectEvent;
    protected RectTransform? mPanels;
    protected HorizontalLayoutGroup? mDots;
    protected ToggleGroup? mToggleGroup;

    /// <summary>The opacity of the cards' viewport: faded in once a new row is in place.</summary>
    protected CanvasGroup? mMaskImage;
    protected Button? mLeftButton;
    protected Button? mRightButton;
    protected float mLastScrollValue = -1;
    protected int mLastIndex;
    protected bool mCheckScrolling;
    protected string? mNewTitle;
    protected string? mNewSubTitle;
    protected int mIndex;
    protected Level[] mLoadLevels = [];

    private int mScrollTweenID = -1;
    private bool mSettingUp;
    private float mWheel;
    private bool mInputOffByUs;

    /// <summary>The carousel's cards, in order.</summary>
    public IReadOnlyList<WindowView> Cards => mLevelWindows;

    /// <summary>The entries shown.</summary>
    public IReadOnlyList<Level> Entries => mLevels;

    protected float CardHeight => 80 + mPanelImageHeight + 80;

    /// <summary>Called at the end of <see cref="SetUpPage"/>: the derived page loads its first row here.</summary>
    protected virtual void AfterSetUp()
    {
    }

    /// <summary>The focused card's START: goes to <see cref="nextSceneName"/>.</summary>
    public virtual void Play() => LoadPage(nextSceneName);

    public void LoadLevels(Level[] levels, bool animate) => LoadLevels(levels, animate, 0);

    /// <summary>
    /// Shows <paramref name="levels"/> with card <paramref name="index"/> in focus: at once, or after the
    /// page has faded out, with the input off until it has faded back in.
    /// </summary>
    public void LoadLevels(Level[] levels, bool animate, int index)
    {
        mIndex = index;
        mLoadLevels = levels;

        // While the page sets itself up, its own fade-in is the animation.
        if (!animate || overlay is null || mSettingUp)
        {
            if (mMaskImage is not null)
            {
                mMaskImage.Alpha = 1;
            }

            LoadLevelContent(false);
            return;
        }

        SetInput(false);
        overlay.Node.SetActive(true);
        Tweens.Cancel(mMainFadeTweenID);
        mMainFadeTweenID = Tweens.Alpha(overlay.Node, 1, mFadeDuration).OnComplete(FadeInLevels).Id;
    }

    /// <summary>The title to show once the next row has faded in, in lower case.</summary>
    public void UpdateTitleWithDelay(string title) => mNewTitle = title.ToLowerInvariant();

    public void UpdateSubTitleWithDelay(string subTitle) => mNewSubTitle = subTitle.ToLowerInvariant();

    /// <summary>Brings card <paramref name="index"/> into focus: its dot, the row's position, the arrows and the fade.</summary>
    public void LevelSelected(int index)
    {
        if (index < 0 || index >= mLevelWindows.Count)
        {
            return;
        }

        mToggles[index].toggle?.SetIsOnWithoutNotify(true);
        Tweens.Cancel(mScrollTweenID);
        float from = ScrollPosition;
        float to = PositionOf(index);
        mScrollTweenID = Tweens.Value(from, to, ScrollSeconds, SetScrollPosition).SetEase(Ease.Clamped).Id;
        focusedIndex = index;
        EnableArrows();
        UpdateFade(index, false);
    }

    /// <summary>Card <paramref name="index"/> in full and its START working; the others faded, smaller and not startable.</summary>
    public void UpdateFade(int index, bool force)
    {
        if (index == selectedIndex && !force)
        {
            return;
        }

        selectedIndex = index;
        for (int i = 0; i < mLevelWindows.Count; i++)
        {
            bool focused = i == index;
            SceneNode card = mLevelWindows[i].Node;
            var scale = new Vector2(focused ? 1 : 0.8f);
            if (force || card.Rect.Scale != scale)
            {
                Tweens.Alpha(card, focused ? 1 : 0.5f, FocusFadeSeconds);
                Tweens.Scale(card, scale, FocusFadeSeconds);
            }

            mPlayButtons[i].Interactable = focused;
        }
    }

    /// <summary>A click on a card: the focused, unlocked card plays; any other comes into focus.</summary>
    public void WindowButtonClicked(int index)
    {
        if (index < 0 || index >= mLevels.Length)
        {
            return;
        }

        if (index == selectedIndex)
        {
            if (!mLevels[index].locked)
            {
                Play();
            }

            return;
        }

        LevelSelected(index);
    }

    public void ScrollLeft() => LevelSelected(focusedIndex - 1);

    public void ScrollRight() => LevelSelected(focusedIndex + 1);

    /// <summary>At the first card only the right arrow shows, at the last only the left one.</summary>
    public void EnableArrows()
    {
        int n = mLevelWindows.Count;
        mLeftButton?.Node.SetActive(n > 1 && focusedIndex > 0);
        mRightButton?.Node.SetActive(n > 1 && focusedIndex < n - 1);
    }

    /// <summary>A drag of the row ended: once it has glided slow it settles on the nearest card.</summary>
    public void HandlleDragStopped()
    {
        mLastIndex = NearestCard(ScrollPosition);
        mCheckScrolling = true;
    }

    /// <summary>Stops the audio preview of every card but <paramref name="w"/>.</summary>
    public void PauseOther(WindowView w)
    {
        foreach (WindowView card in mLevelWindows)
        {
            if (card != w)
            {
                card.StopAudio();
            }
        }
    }

    /// <summary>The wheel moves the focus one card a step: down or right to the next card, up or left to the one before.</summary>
    public void OnScroll(PointerData pointer)
    {
        if (!TakesInput() || mLevelWindows.Count == 0)
        {
            return;
        }

        mWheel += pointer.ScrollDelta.X - pointer.ScrollDelta.Y;
        while (mWheel >= 1)
        {
            mWheel -= 1;
            ScrollRight();
        }

        while (mWheel <= -1)
        {
            mWheel += 1;
            ScrollLeft();
        }
    }

    /// <summary>
    /// Sizes <paramref name="image"/> to cover the card's picture area with <paramref name="sprite"/> in its
    /// own proportions, centred; the area's mask cuts what lies outside it. A picture of other proportions
    /// (a logo) would lose too much of itself: it is shown whole inside the area instead.
    /// </summary>
    public void FindBestFit(Sprite? sprite, Image image)
    {
        var area = new Vector2(mPanelImageWidth, mPanelImageHeight);
        Vector2 size = area;
        if (sprite is { Size: { X: > 0, Y: > 0 } natural })
        {
            float cover = Math.Max(area.X / natural.X, area.Y / natural.Y);
            float inside = Math.Min(area.X / natural.X, area.Y / natural.Y);
            size = natural * (inside / cover >= MostCut ? cover : inside);
        }

        RectTransform r = image.Rect;
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = Vector2.Zero;
    }

    protected override void SetUpPage()
    {
        base.SetUpPage();
        UIThemeModel theme = currentTheme!;
        SceneNode page = bg!.Node;
        SetUpHeader(page, TITLETXT, SUBTITLETXT.ToLowerInvariant());

        float width = 3 * mPanelSize + 2 * mPanelSpacing;
        SceneNode area = page.AddTemplateChild(theme.containerTemplate, "cards");
        mPanels = area.Rect;
        SceneNode carousel = area.AddTemplateChild(theme.scrollViewTemplate, "carousel");
        carousel.Rect.Stretch();
        mScrollRect = carousel.GetComponent<ScrollRect>()!;
        mScrollRect.WheelScrolling = false;
        mScrollRect.Vertical = false;
        mScrollRect.HorizontalNormalizedPosition = 0;
        mMaskImage = mScrollRect.Viewport!.Node.AddComponent<CanvasGroup>();
        mScrollRectEvent = carousel.AddComponent<LevelScrollRect>();
        mScrollRectEvent.Init(mScrollRect);
        mScrollRectEvent.OnDragStopped += HandlleDragStopped;
        mScrollRect.OnBeginDragged.AddListener(HandleDragStarted);
        if (mScrollRect.Content?.Node.GetComponent<HorizontalLayoutGroup>() is HorizontalLayoutGroup row)
        {
            // Room for one card and a gap at each end, so the first and last cards can stand in the middle.
            row.Spacing = mPanelSpacing;
            row.Padding = new Padding((int)(mPanelSize + mPanelSpacing), (int)(mPanelSize + mPanelSpacing), 0, 0);
            row.ChildAlignment = Alignment.MiddleLeft;
        }

        mDots = page.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleCenter, new Vector2(width, 30),
            10f, new Padding(100, 100, 0, 0));
        if (mDots is not null)
        {
            mDots.Node.Name = "dots";
            mDots.ChildForceExpandWidth = false;
            mToggleGroup = mDots.Node.AddComponent<ToggleGroup>();
        }

        // Sized after their children are in: adding a child resets the parent's size offset.
        PlaceBelowBanner(mPanels, new Vector2(width, CardHeight), 0);
        if (mDots is not null)
        {
            PlaceBelowBanner(mDots.Rect, new Vector2(width, 30), -(CardHeight / 2 + 40));
        }

        mSettingUp = true;
        AfterSetUp();
        mSettingUp = false;
    }

    /// <summary>The focus follows the keys: the arrows, Home and End move it, Return plays.</summary>
    protected override void AfterUpdate()
    {
        base.AfterUpdate();
        if (mCheckScrolling && mScrollRect is not null && !mScrollRect.IsDragging)
        {
            // The row glides on after the drag and slows down; once slow enough it settles on the nearest card.
            mLastScrollValue = ScrollPosition;
            if (Math.Abs(mScrollRect.Velocity.X) < SettleSpeed)
            {
                mCheckScrolling = false;
                mScrollRect.StopMovement();
                LevelSelected(NearestCard(mLastScrollValue));
            }
        }

        if (!TakesInput() || mLevelWindows.Count == 0)
        {
            return;
        }

        foreach (Key key in UiSystem.Current.Input.KeysPressed)
        {
            switch (key)
            {
                case Key.Left:
                    ScrollLeft();
                    break;
                case Key.Right:
                    ScrollRight();
                    break;
                case Key.Home:
                    LevelSelected(0);
                    break;
                case Key.End:
                    LevelSelected(mLevelWindows.Count - 1);
                    break;
                case Key.Return:
                    WindowButtonClicked(selectedIndex);
                    break;
            }
        }
    }

    protected override void BeforeDestory()
    {
        Tweens.Cancel(mScrollTweenID);
        SetInput(true);
        foreach (LevelSelectionToggle dot in mToggles)
        {
            dot.OnClicked -= LevelSelected;
        }

        foreach (Button button in mLevelWindowButtons)
        {
            button.OnClick.RemoveAllListeners();
        }

        foreach (WindowView card in mLevelWindows)
        {
            card.OnPressed -= PauseOther;
        }

        mLeftButton?.OnClick.RemoveAllListeners();
        mRightButton?.OnClick.RemoveAllListeners();
        if (mScrollRectEvent is not null)
        {
            mScrollRectEvent.OnDragStopped -= HandlleDragStopped;
        }

        mScrollRect?.OnBeginDragged.RemoveListener(HandleDragStarted);
        base.BeforeDestory();
    }

    /// <summary>
    /// Takes the requested row: the focus index (0 when it is not one of the entries), the locks the
    /// controller asks for, and, without animation, the cards and the focus at once.
    /// </summary>
    protected void LoadLevelContent(bool animate)
    {
        int index = mIndex >= 0 && mIndex < mLoadLevels.Length ? mIndex : 0;
        mLevels = mLoadLevels;
        selectedIndex = mLevels.Length > 0 ? index : -1;
        mLastScrollValue = -1;
        mCheckScrolling = false;
        mLevelIndex.Clear();
        mLevelIndex.AddRange(mLevels.Select(level => level.index));
        if (AppController.instance is AppController controller)
        {
            int reached = controller.GetSavedProgressIndex();
            foreach (Level level in mLevels)
            {
                if (controller.UnlockForTesting())
                {
                    level.locked = false;
                }
                else if (controller.CompleteToUnlock())
                {
                    level.locked = level.index > reached && level.index != 0;
                }
            }
        }

        UiSystem.Current.Input.ClearSelection();
        if (!animate)
        {
            Init();
            FocusAtOnce(selectedIndex);
        }
    }

    /// <summary>Makes or reuses one card per entry and removes the cards left over at the end of the row.</summary>
    protected void Init()
    {
        if (mPanels is null || mScrollRect?.Content is not RectTransform content)
        {
            return;
        }

        UIThemeModel theme = currentTheme!;
        mDots?.Node.SetActive(false);
        for (int i = 0; i < mLevels.Length; i++)
        {
            if (i == mLevelWindows.Count)
            {
                AddALevelToogle(mDots!.Node, content.Node, i, mLevels[i]);
            }

            ShowEntry(i, mLevels[i]);
        }

        while (mLevelWindows.Count > mLevels.Length)
        {
            RemoveLastCard();
        }

        if (mLeftButton is null)
        {
            mLeftButton = AddArrow(theme, "left", -(mPanelSize / 2 + mPanelSpacing), ScrollLeft);
            mRightButton = AddArrow(theme, "right", mPanelSize / 2 + mPanelSpacing, ScrollRight);
        }

        mDots?.Node.SetActive(mLevels.Length > 1);
        mScrollRect.StopMovement();
        mScrollRect.HorizontalNormalizedPosition = 0;
    }

    /// <summary>Builds card <paramref name="index"/> in the row and its dot.</summary>
    protected void AddALevelToogle(SceneNode toggleParent, SceneNode panelParent, int index, Level level)
    {
        UIThemeModel theme = currentTheme!;
        WindowView card = panelParent.AddTemplateChildAndGetComponent<WindowView>(theme.window2TabsTemplate,
            index.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
        var size = new Vector2(mPanelSize, CardHeight);
        card.InitVerticalLayout(level.levelTitle, theme, theme.h1Font, size);
        card.Node.AddComponent<CanvasGroup>();
        if (card.title is Text title && resizeTitleFont)
        {
            // On one line above the rule, smaller for a long name.
            title.BestFit = true;
            title.MinSize = 16;
            title.MaxSize = title.FontSize;
            title.HorizontalOverflow = HorizontalOverflow.Overflow;
        }

        SceneNode frame = card.actualWindow!.Node;
        if (card.icon is Image picture)
        {
            // The picture area: masked, under the title, with the START row below it.
            SceneNode holder = new("picture", frame);
            RectTransform h = holder.Rect;
            h.AnchorMin = h.AnchorMax = new Vector2(0.5f, 1);
            h.Pivot = new Vector2(0.5f, 1);
            h.SizeDelta = new Vector2(mPanelImageWidth, mPanelImageHeight);
            h.AnchoredPosition = new Vector2(0, -80);
            holder.AddComponent<RectMask>();
            holder.SiblingIndex = picture.Node.SiblingIndex;
            picture.Node.SetParent(holder);
            picture.PreserveAspect = false;
            picture.CornerRadius = 0;
        }

        ButtonTemplate start = TemplateUIObject.AddButton(frame, theme.simpleButtonTemplate, startString, mStartFontSize,
            Play, mButtonSize, Color.White, theme.themeColor)!;
        start.Node.Name = startString.Trim();
        RectTransform s = start.Rect;
        s.AnchorMin = s.AnchorMax = new Vector2(0.5f, 0);
        s.Pivot = new Vector2(0.5f, 0.5f);
        s.AnchoredPosition = new Vector2(0, 40);
        s.Scale = new Vector2(0.8f);
        if (start.mainText is not null)
        {
            start.mainText.HitTestTarget = false;
        }

        Text length = frame.AddText(theme.textTemplate, "", 18, theme.h1Font, new Vector2(100, 43), Color.White,
            Alignment.MiddleRight)!;
        length.Node.Name = "length";
        RectTransform l = length.Rect;
        l.AnchorMin = l.AnchorMax = new Vector2(1, 0);
        l.Pivot = new Vector2(1, 0);
        l.AnchoredPosition = new Vector2(-20, 18);
        length.HitTestTarget = false;

        Vector2 dotsSize = toggleParent.Rect.SizeDelta;
        SceneNode dotNode = toggleParent.AddTemplateChild(theme.levelSelectionToggleTemplate, "dot " + index);
        toggleParent.Rect.SizeDelta = dotsSize;
        Toggle dotToggle = dotNode.GetComponent<Toggle>()!;
        dotToggle.Group = mToggleGroup;
        LevelSelectionToggle dot = dotNode.AddComponent<LevelSelectionToggle>();
        dot.Init(dotToggle, index);
        dot.OnClicked += LevelSelected;
        dotToggle.SetIsOnWithoutNotify(index == selectedIndex);

        Button whole = card.Node.AddComponent<Button>();
        whole.TargetGraphic = frame.GetComponent<Image>();
        whole.Colors = ThemeLook.FilledStates;
        int position = mLevelWindowButtons.Count;
        whole.OnClick.AddListener(() => WindowButtonClicked(position));
        card.OnPressed += PauseOther;

        mLevelWindows.Add(card);
        mLevelWindowButtons.Add(whole);
        mPlayButtons.Add(start);
        mLengthLabels.Add(length);
        mToggles.Add(dot);
    }

    /// <summary>The scroll position of the row, 0 at the first card and 1 at the last.</summary>
    protected float ScrollPosition => mScrollRect?.HorizontalNormalizedPosition ?? 0;

    /// <summary>Card <paramref name="index"/>'s position in a row of the cards there are; a single card stays at 0.</summary>
    protected float PositionOf(int index) => mLevelWindows.Count > 1 ? (float)index / (mLevelWindows.Count - 1) : 0;

    protected int NearestCard(float position) =>
        mLevelWindows.Count > 1 ? Math.Clamp((int)MathF.Round(position * (mLevelWindows.Count - 1)), 0, mLevelWindows.Count - 1) : 0;


    /// <summary>Shows <paramref name="level"/> on card <paramref name="index"/>: title, picture, lock, length and preview.</summary>
    private void ShowEntry(int index, Level level)
    {
        WindowView card = mLevelWindows[index];
        card.UpdateContent(level, false);
        if (card.icon is Image picture)
        {
            FindBestFit(picture.Sprite, picture);
        }

        card.Lock(level.locked);
        if (level.locked)
        {
            card.UpdateTextOnCard(LOCKEDTXT, Color.White);
        }

        mPlayButtons[index].Node.SetActive(!level.locked);
        bool hasClip = level.levelAudio is not null;
        mLengthLabels[index].Content = hasClip && level.hasLength
            ? StringFormater.FormateTimeToString(level.levelAudio!.Length)
            : "";
        card.ShowPlayButton(hasClip && !level.hasLength && level.showPreview, level.levelAudio);
    }

    private void FocusAtOnce(int index)
    {
        if (index < 0)
        {
            EnableArrows();
            return;
        }

        LevelSelected(index);
        UpdateFade(index, true);
    }

    private void RemoveLastCard()
    {
        int last = mLevelWindows.Count - 1;
        mToggles[last].OnClicked -= LevelSelected;
        mLevelWindowButtons[last].OnClick.RemoveAllListeners();
        mLevelWindows[last].OnPressed -= PauseOther;
        mToggles[last].Node.Destroy();
        mLevelWindows[last].Node.Destroy();
        mToggles.RemoveAt(last);
        mLevelWindows.RemoveAt(last);
        mLevelWindowButtons.RemoveAt(last);
        mPlayButtons.RemoveAt(last);
        mLengthLabels.RemoveAt(last);
    }

    private Button AddArrow(UIThemeModel theme, string name, float x, Action onClick)
    {
        Vector2 areaSize = mPanels!.SizeDelta;
        SceneNode arrow = mPanels.Node.AddTemplateChild(theme.pageArrowTemplate, name);
        mPanels.SizeDelta = areaSize;
        if (x < 0 && arrow.Find("arrow") is SceneNode sign)
        {
            // Turned half round rather than mirrored: a mirrored picture does not show in the window.
            sign.Rect.Rotation = 180;
        }

        arrow.Rect.AnchoredPosition = new Vector2(x, 0);
        Button button = arrow.GetComponent<Button>()!;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The pending row fades in: the titles, the music, the content, the cards, then the page and the input.</summary>
    private void FadeInLevels()
    {
        if (mNewTitle is not null)
        {
            UpdateTitle(mNewTitle);
        }

        if (mNewSubTitle is not null)
        {
            UpdateSubTitle(mNewSubTitle);
        }

        AppController.instance?.PlayBackgroundMusic();
        LoadLevelContent(true);
        if (mMaskImage is null)
        {
            EnableInput();
            return;
        }

        mMaskImage.Alpha = 0;
        mMainFadeTweenID = Tweens.Alpha(mMaskImage.Node, 1, mFadeDuration).OnComplete(EnableInput).Id;
    }

    private void EnableInput()
    {
        Init();
        if (overlay is not null)
        {
            mMainFadeTweenID = Tweens.Alpha(overlay.Node, 0, mFadeDuration).Id;
        }

        FocusAtOnce(selectedIndex);
        SetInput(true);
    }

    /// <summary>The global input switch, turned back on only by the page that turned it off.</summary>
    private void SetInput(bool on)
    {
        if (!on)
        {
            mInputOffByUs = true;
            Node.Host.Input.Enabled = false;
        }
        else if (mInputOffByUs)
        {
            mInputOffByUs = false;
            Node.Host.Input.Enabled = true;
        }
    }

    private void HandleDragStarted(PointerData pointer)
    {
        Tweens.Cancel(mScrollTweenID);
        mCheckScrolling = false;
    }

    private void SetScrollPosition(float value)
    {
        if (mScrollRect is not null)
        {
            mScrollRect.HorizontalNormalizedPosition = value;
        }
    }

    /// <summary>Centred across the page, <paramref name="y"/> from the middle of the space under the banner.</summary>
    private static void PlaceBelowBanner(RectTransform r, Vector2 size, float y)
    {
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = new Vector2(0, y - BannerHeight / 2);
    }
}
