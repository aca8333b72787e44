/*
 * Puts a SKIP button over a video and turns the player's signals into two events for the page that
 * shows it. The owner sets mediaPlayer and image first, then calls Init once and Play with a clip.
 * SKIP, Escape, the natural end, Stop and a clip that cannot be started all lead to
 * OnVideoStopped, so the page has one place to react.
 */
using System.Numerics;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;
using Serenel.Engine.Video;

namespace Serenel.App.ui;

/// <summary>A full-screen video with a SKIP button in its top right corner.</summary>
public class VideoPlayerUI : Component
{
    public const string SKIP = "SKIP";

    /// <summary>
    /// Must be set before Init, which reads its sort order, and stay the same after Play, because
    /// OnDestroy unhooks the handlers from whichever player is held here.
    /// </summary>
    public VideoPlayer? mediaPlayer;

    /// <summary>The picture of the skip button.</summary>
    public Sprite? image;

    /// <summary>
    /// Null until Init has run, which is how Init recognises a second call and does nothing.
    /// </summary>
    protected Button? mCloseButton;

    /// <summary>
    /// Stop raises this too, so a listener that calls Stop without a guard would be called again
    /// from inside itself.
    /// </summary>
    public event Action? OnVideoStopped;

    public event Action? OnVideoLoaded;

    /// <summary>Adds the skip button, drawn above the video.</summary>
    public void Init(UIThemeModel themeModel)
    {
        if (mCloseButton is not null)
        {
            return;
        }

        Canvas canvas = Node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // One above the video: a player at 5 puts the button at 6, and without a player it lands
        // at 1001.
        canvas.SortOrder = (mediaPlayer?.SortOrder ?? 1000) + 1;
        var skip = new SceneNode(SKIP, Node);
        RectTransform r = skip.Rect;
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.One;
        r.SizeDelta = new Vector2(50, 50);
        // Measured from the top right corner, so the 50 by 50 button lies between 50 and 100 units
        // from both edges.
        r.AnchoredPosition = new Vector2(-50, -50);
        Image picture = skip.AddComponent<Image>();
        picture.Sprite = image;
        picture.PreserveAspect = true;
        mCloseButton = skip.AddComponent<Button>();
        mCloseButton.TargetGraphic = picture;
        mCloseButton.OnClick.AddListener(CloseClicked);
        var label = new SceneNode("label", skip);
        RectTransform l = label.Rect;
        l.AnchorMin = l.AnchorMax = new Vector2(0.5f, 0);
        l.Pivot = new Vector2(0.5f, 1);
        l.SizeDelta = new Vector2(100, 30);
        Text text = label.AddComponent<Text>();
        text.Font = themeModel.h1Font;
        text.FontSize = 24;
        text.Color = Color.White;
        text.Content = SKIP;
        text.Alignment = Alignment.LowerCenter;
        text.HorizontalOverflow = HorizontalOverflow.Overflow;
        text.VerticalOverflow = VerticalOverflow.Overflow;
        // Keeps the text out of hit testing, so the picture alone takes the clicks.
        text.HitTestTarget = false;
    }

    /// <summary>Plays <paramref name="clip"/>; an empty name ends at once.</summary>
    public void Play(string clip)
    {
        // A missing player is treated like an empty name, so the listener still gets its end
        // signal.
        if (string.IsNullOrEmpty(clip) || mediaPlayer is null)
        {
            OnVideoStopped?.Invoke();
            return;
        }

        // Removing a handler that is not attached does nothing, so this leaves one subscription
        // however often Play is called. It happens before Open so that an early Ready is not
        // missed.
        mediaPlayer.Ready -= Loaded;
        mediaPlayer.Finished -= Stopped;
        mediaPlayer.Ready += Loaded;
        mediaPlayer.Finished += Stopped;
        mediaPlayer.Open(clip);
        mediaPlayer.Play();
    }

    /// <summary>Stops the video, then tells the page, which may remove the player.</summary>
    public void Stop()
    {
        mediaPlayer?.Stop();
        OnVideoStopped?.Invoke();
    }

    /// <summary>
    /// Only announces the end; the player keeps running until the listener stops or removes it.
    /// </summary>
    public void CloseClicked() => OnVideoStopped?.Invoke();

    /// <summary>Escape does what SKIP does while a video plays.</summary>
    protected override void Update()
    {
        if (mediaPlayer is { IsPlaying: true } && mCloseButton is { IsActiveAndEnabled: true } && Node.Host.Input.Enabled
            && Node.Host.Input.WasKeyPressed(Key.Escape))
        {
            CloseClicked();
        }
    }

    protected override void OnDestroy()
    {
        mCloseButton?.OnClick.RemoveAllListeners();
        if (mediaPlayer is not null)
        {
            mediaPlayer.Ready -= Loaded;
            mediaPlayer.Finished -= Stopped;
        }
    }

    private void Loaded() => OnVideoLoaded?.Invoke();

    private void Stopped() => OnVideoStopped?.Invoke();
}
