using System.Numerics;
using Serenel.App.app;
using Serenel.App.content;
using Serenel.App.session;
using Serenel.Engine.Audio;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.ui;

/// <summary>
/// The framed window of the application: a title, a frame and a content container the caller lays out.
/// As a card of the level carousel it also shows a picture with a text over it, a lock, and an audio
/// preview with a play and pause button.
/// </summary>
public class WindowView : Component
{
    public Text? title;
    public SceneNode? container;
    public RectTransform? actualWindow;
    public Image? icon;

    public float mClipStartTime = 10;

    protected Image? mLock;
    protected UIThemeModel? mTheme;
    protected PreviewButton? mPlayButton;
    protected AudioPlayer? mAudioSource;
    protected Text? mCardText;
    protected VerticalLayoutGroup? mIconContentLayout;

    /// <summary>Raised when the window's audio preview starts playing.</summary>
    public event Action<WindowView>? OnPressed;

    /// <summary>A card's picture is grey while it is locked or carries a text, white otherwise.</summary>
    private bool mLocked;

    /// <summary>Sets the title, the size and a middle-centred layout group in the container; returns the group.</summary>
    public HorizontalOrVerticalLayoutGroup Init(string titleTxt, UIThemeModel theme, Font titleFont, Vector2 size,
        bool forceLowercase, bool verticalLayout)
    {
        mTheme = theme;
        Rect.SizeDelta = size;
        actualWindow?.SetSize(size);
        SetTitle(titleTxt, titleFont, forceLowercase);
        Rect.Pivot = new Vector2(0.5f, 0.5f);
        SceneNode content = container!;
        content.Name = "Container";
        Vector2 keep = content.Rect.SizeDelta;
        HorizontalOrVerticalLayoutGroup group;
        if (verticalLayout)
        {
            VerticalLayoutGroup column = AddGroup<VerticalLayoutGroup>(content, theme.verticalTableTemplate);
            column.ChildControlWidth = true;
            column.ChildForceExpandWidth = true;
            column.ChildControlHeight = false;
            column.ChildForceExpandHeight = true;
            column.Spacing = 30;
            group = column;
        }
        else
        {
            HorizontalLayoutGroup row = AddGroup<HorizontalLayoutGroup>(content, theme.horizontalLayoutTemplate);
            row.ChildControlWidth = false;
            row.ChildForceExpandWidth = false;
            row.ChildControlHeight = true;
            row.ChildForceExpandHeight = true;
            row.Spacing = 15;
            group = row;
        }

        group.Node.Name = "Content";
        content.Rect.SizeDelta = keep;
        return group;
    }

    public VerticalLayoutGroup InitVerticalLayout(string titleTxt, UIThemeModel theme, Font titleFont, Vector2 size) =>
        (VerticalLayoutGroup)Init(titleTxt, theme, titleFont, size, true, true);

    public HorizontalLayoutGroup InitHorizontalLayout(string titleTxt, UIThemeModel theme, Font titleFont, Vector2 size) =>
        (HorizontalLayoutGroup)Init(titleTxt, theme, titleFont, size, true, false);

    /// <summary>The start page's splash: a column hanging from the top of the container.</summary>
    public VerticalLayoutGroup InitialSplash(string titleTxt, UIThemeModel theme, Font titleFont, Vector2 size) =>
        Splash(titleTxt, theme, titleFont, size, intro: false);

    /// <summary>The introduction window: as the splash, with its parts named for the introduction.</summary>
    public VerticalLayoutGroup IntroSplash(string titleTxt, UIThemeModel theme, Font titleFont, Vector2 size) =>
        Splash(titleTxt, theme, titleFont, size, intro: true);

    public void UpdateContent(Level l) => UpdateContent(l, true);

    /// <summary>Shows <paramref name="l"/> on the card: its title, its picture and its text.</summary>
    public void UpdateContent(Level l, bool forceLowercase)
    {
        if (title is not null)
        {
            title.Content = forceLowercase ? l.levelTitle.ToLowerInvariant() : l.levelTitle;
        }

        if (icon is not null)
        {
            icon.Sprite = l.levelIcon is Texture picture ? new Sprite(picture, name: picture.Name) : null;
        }

        UpdateTextOnCard(l.stringOnCard, l.stringOnCardColor);
    }

    /// <summary>The text over the card's picture, shown when not empty; it keeps the template's colour.</summary>
    public void UpdateTextOnCard(string text, Color textColor)
    {
        if (mCardText is null && CreateVerticalLayoutOnIcon() is SceneNode column && mTheme is UIThemeModel theme)
        {
            mCardText = column.AddText(theme.textTemplate, "", 24, theme.h1Font, new Vector2(120, 40), ThemeLook.Ink,
                Alignment.MiddleCenter);
            if (mCardText is not null)
            {
                mCardText.Node.Name = "cardText";
                mCardText.HorizontalOverflow = HorizontalOverflow.Wrap;
                mCardText.VerticalOverflow = VerticalOverflow.Overflow;
            }
        }

        if (mCardText is not null)
        {
            mCardText.Node.SetActive(!string.IsNullOrEmpty(text));
            mCardText.Content = text;
        }

        TintPicture();
    }

    /// <summary>Locks the card (grey, with the lock over it) or unlocks it.</summary>
    public void Lock(bool locked)
    {
        mLocked = locked;
        if (locked && mLock is null && icon?.Node.Parent is SceneNode parent && mTheme is UIThemeModel theme)
        {
            Vector2 keep = parent.Rect.SizeDelta;
            if (CreateVerticalLayoutOnIcon() is SceneNode column)
            {
                var node = new SceneNode("lock");
                mLock = node.AddComponent<Image>();
                mLock.Sprite = theme.lockIcon;
                mLock.PreserveAspect = true;
                mLock.HitTestTarget = false;
                column.AddChild(node);
                mLock.SetNativeSize();
            }

            parent.Rect.SizeDelta = keep;
        }

        mLock?.Node.SetActive(locked);
        TintPicture();
    }

    /// <summary>The column laid over the card's picture for its text and lock, made once; none without a picture.</summary>
    public SceneNode? CreateVerticalLayoutOnIcon()
    {
        if (mIconContentLayout is null && icon?.Node.Parent is SceneNode parent && mTheme is UIThemeModel theme)
        {
            Vector2 keep = parent.Rect.SizeDelta;
            mIconContentLayout = parent.AddVerticalLayout(theme.verticalTableTemplate, Alignment.MiddleCenter,
                Vector2.Zero, true, 70f, new Padding(50, 50, 0, 0));
            if (mIconContentLayout is not null)
            {
                mIconContentLayout.Node.Name = "iconContent";
                mIconContentLayout.Rect.Stretch();
            }

            parent.Rect.SizeDelta = keep;
        }

        return mIconContentLayout?.Node;
    }

    /// <summary>Shows the audio preview of <paramref name="clip"/> (from second 10 when longer), or removes it.</summary>
    public PreviewButton? ShowPlayButton(bool show, AudioClip? clip)
    {
        if (!show)
        {
            if (mPlayButton is not null)
            {
                mPlayButton.OnPressed -= HandlePressed;
                mAudioSource?.Destroy();
                mPlayButton.Node.Destroy();
                mPlayButton = null;
                mAudioSource = null;
            }

            return null;
        }

        if (mPlayButton is null && mTheme is UIThemeModel theme && actualWindow is RectTransform frame)
        {
            mAudioSource = Node.AddComponent<AudioPlayer>();
            mAudioSource.PlayOnStart = false;
            Vector2 keep = frame.SizeDelta;
            mPlayButton = frame.Node.AddTemplateChildAndGetComponent<PreviewButton>(theme.previewButtonTemplate);
            frame.SizeDelta = keep;
            mPlayButton?.Init(theme);
            if (mPlayButton is not null)
            {
                mPlayButton.OnPressed += HandlePressed;
            }
        }

        if (mAudioSource is not null)
        {
            mAudioSource.Clip = clip;
            if (clip is not null && clip.Length > mClipStartTime)
            {
                mAudioSource.Time = mClipStartTime;
            }
        }

        return mPlayButton;
    }

    /// <summary>The preview was paused (true: the music comes back) or started (false: the music stops).</summary>
    public void HandlePressed(bool pause)
    {
        if (mAudioSource is null)
        {
            return;
        }

        if (pause)
        {
            mAudioSource.Pause();
            AppController.instance?.PlayBackgroundMusic();
            return;
        }

        OnPressed?.Invoke(this);
        AppController.instance?.StopBackgroundMusic();
        if (mAudioSource.IsPaused)
        {
            mAudioSource.Resume();
        }
        else
        {
            mAudioSource.Play();
        }
    }

    /// <summary>Back to the stopped look, the preview paused; nothing to do on a card without one.</summary>
    public void StopAudio()
    {
        mPlayButton?.Stop();
        mAudioSource?.Pause();
    }

    protected override void Update()
    {
        if (mAudioSource is { IsPlaying: true, Length: > 0 } player && mPlayButton is not null)
        {
            mPlayButton.UpdateProgress(player.Time / player.Length);
        }
    }

    protected override void OnDestroy()
    {
        if (mPlayButton is not null)
        {
            mPlayButton.OnPressed -= HandlePressed;
        }
    }

    private void SetTitle(string titleTxt, Font titleFont, bool forceLowercase)
    {
        if (title is not null)
        {
            title.Content = forceLowercase ? titleTxt.ToLowerInvariant() : titleTxt;
            title.Font = titleFont;
        }
    }

    private VerticalLayoutGroup Splash(string titleTxt, UIThemeModel theme, Font titleFont, Vector2 size, bool intro)
    {
        mTheme = theme;
        Rect.SizeDelta = size;
        actualWindow?.SetSize(size);
        SetTitle(titleTxt, titleFont, forceLowercase: true);
        Rect.Pivot = new Vector2(0.5f, 0.5f);
        SceneNode content = container!;
        Vector2 keep = content.Rect.SizeDelta;
        VerticalLayoutGroup column = AddGroup<VerticalLayoutGroup>(content, theme.verticalTableTemplate);
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        column.Spacing = 30;
        column.Rect.SizeDelta = Vector2.Zero;
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.SizeDelta = keep;
        if (intro)
        {
            if (title is not null)
            {
                title.Node.Name = "Intro Title";
            }

            content.Name = "Intro Container";
            column.Node.Name = "vertical container";
            content.Rect.SizeDelta = Vector2.Zero;
        }

        return column;
    }

    /// <summary>The group copied from <paramref name="template"/>, stretched over the container.</summary>
    private static T AddGroup<T>(SceneNode content, Template template) where T : HorizontalOrVerticalLayoutGroup
    {
        T group = (T)content.AddLayout(template)!;
        group.ChildAlignment = Alignment.MiddleCenter;
        group.Rect.Stretch();
        return group;
    }

    private void TintPicture()
    {
        if (icon is not null)
        {
            icon.Color = mLocked || !string.IsNullOrEmpty(mCardText?.Content) ? Color.Grey : Color.White;
        }
    }
}
