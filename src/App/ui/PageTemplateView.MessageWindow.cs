using System.Numerics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.ui;

/// <summary>The message window with the caller's buttons, the quit and sign-out flows, the loader and the video.</summary>
public partial class PageTemplateView
{
    protected readonly List<ButtonTemplate> mButtons = [];
    protected VerticalLayoutGroup? mMessageLayout;
    protected WindowView? mMessageWindowGrid;
    protected Text? mMessageTitleTxt;
    protected Text? mMessageBodyTxt;
    protected Text? mMessageFootnoteTxt;
    protected RectTransform? mMsgButtonsRect;

    /// <summary>The message window's parts: room for the title, the text column, the button column and its rise from the bottom.</summary>
    private const float MessageTitleRoom = 60;
    private const float MessageTextHeight = 300;
    private const float MessageButtonsHeight = 130;
    private const float MessageButtonsRaise = 30;

    public void ShowMessage(MessageButton[] buttons, MESSAGETYPE type, string title, string message) =>
        ShowMessage(buttons, type, title, message, "", false);

    public void ShowMessage(MessageButton[] buttons, MESSAGETYPE type, string title, string message, bool tall) =>
        ShowMessage(buttons, type, title, message, "", tall);

    /// <summary>
    /// Shows the message window with <paramref name="title"/> (in lower case), <paramref name="message"/>,
    /// a foot note when one is given and exactly the buttons of this call, in order. <paramref name="type"/>
    /// is not used by the message window.
    /// </summary>
    public void ShowMessage(MessageButton[] buttons, MESSAGETYPE type, string title, string message, string footNotes,
        bool tall)
    {
        OnErrorShowed();
        foreach (ButtonTemplate old in mButtons)
        {
            old.Node.Destroy();
        }

        mButtons.Clear();
        if (mMessageWindowGrid is null && (OverlayParent is not SceneNode parent || currentTheme is not UIThemeModel theme
            || !BuildMessageWindow(parent, theme)))
        {
            return;
        }

        UIThemeModel look = currentTheme!;
        mMessageTitleTxt!.Content = title.ToLowerInvariant();
        mMessageBodyTxt!.Content = message;
        mMessageBodyTxt.Rect.SizeDelta = new Vector2(100, tall ? 300 : 200);
        mMessageFootnoteTxt!.Content = footNotes;
        mMessageFootnoteTxt.Node.SetActive(!string.IsNullOrEmpty(footNotes));
        foreach (MessageButton b in buttons)
        {
            ButtonTemplate? button = TemplateUIObject.AddButton(mMsgButtonsRect!.Node, look.simpleButtonTemplate, b.title,
                ThemeLook.ButtonTextSize, b.action, new Vector2(400, 63), Color.White, look.themeColor);
            if (button is not null)
            {
                button.Node.Name = b.title;
                mButtons.Add(button);
            }
        }

        FitMessageWindow(mButtons.Count);
        mMessageLayout!.Node.SetActive(true);
    }

    public void HideMessage(bool FadeOutOverlay)
    {
        mMessageLayout?.Node.SetActive(false);
        if (FadeOutOverlay)
        {
            HideAlphaOverlay();
        }
    }

    // Quit and sign-out.

    /// <summary>The exit button: asks first, and quits on YES.</summary>
    public virtual void ShowExitMsg() => ShowQuitMsg(ConfirmExit, null);

    /// <summary>Asks whether to quit: YES runs <paramref name="yesActon"/>, NO hides the question and runs <paramref name="noAction"/>.</summary>
    public void ShowQuitMsg(Action? yesActon, Action? noAction)
    {
        mQuitAction = noAction;
        ShowMessage([new MessageButton(YES, yesActon ?? ExitFromGame), new MessageButton(NO, HideQuitMsg)],
            MESSAGETYPE.UPDATE, QUIT, AREYOUSURE);
    }

    public void HideQuitMsg()
    {
        HideMessage(true);
        mQuitAction?.Invoke();
    }

    /// <summary>Says goodbye on the global loader, dims and quits.</summary>
    public void Exit()
    {
        OverAllLoader.instance?.ShowLoader(BYE);
        ShowAlphaOverlay();
        Engine.Application.Quit();
    }

    public void ConfirmExit()
    {
        EventTracker.instance?.TrackQuit("Login Page");
        Exit();
    }

    public void ExitFromGame()
    {
        EventTracker.instance?.TrackQuit("Game Page");
        HideMessage(false);
        Exit();
    }

    /// <summary>Quits signed out: the sign-out is done before the program is told to quit.</summary>
    public void ExitFromGameAndCleanUp()
    {
        EventTracker.instance?.TrackQuit("Game Page - Message");
        HideMessage(false);
        SignOut();
        Exit();
    }

    public void SignOutAndQuit()
    {
        HideMessage(false);
        OverAllLoader.instance?.ShowLoader(BYE);
        SignOut();
        HandleLogout();
    }

    public void HandleLogout()
    {
        EventTracker.instance?.TrackQuit("Main Page");
        Engine.Application.Quit();
    }

    // Loader and video.

    public void ShowLoader() => OverAllLoader.instance?.ShowLoader();

    public void HideLoader() => OverAllLoader.instance?.HideLoader();

    /// <summary>Plays <paramref name="movie"/> full screen over the page, with the music off until it ends or is skipped.</summary>
    public void PlayVideo(string movie)
    {
        AppController.instance?.StopBackgroundMusic();
        SceneNode? holder = OverlayParent?.Parent;
        if (currentTheme is not UIThemeModel theme || holder is null)
        {
            return;
        }

        RemoveVideo();
        mVideoPlayer = holder.AddTemplateChildAndGetComponent<VideoPlayerUI>(theme.movieTemplate);
        if (mVideoPlayer is null)
        {
            Log.Warning("The movie template has no video player");
            StopMovie();
            return;
        }

        ShowAlphaOverlay();
        mVideoPlayer.Init(theme);
        mVideoPlayer.OnVideoLoaded += VideoLoaded;
        mVideoPlayer.OnVideoStopped += StopMovie;
        ShowMainCanvas(false);
        mVideoPlayer.Play(movie);
    }

    /// <summary>The video ended or was skipped: the page comes back with its music.</summary>
    public virtual void StopMovie()
    {
        HideAlphaOverlay();
        AppController.instance?.PlayBackgroundMusic();
        ShowMainCanvas(true);
        RemoveVideo();
    }

    private void VideoLoaded()
    {
        if (mVideoPlayer is not null)
        {
            mVideoPlayer.OnVideoLoaded -= VideoLoaded;
        }
    }

    private void RemoveVideo()
    {
        if (mVideoPlayer is null)
        {
            return;
        }

        mVideoPlayer.OnVideoLoaded -= VideoLoaded;
        mVideoPlayer.OnVideoStopped -= StopMovie;
        mVideoPlayer.Node.Destroy();
        mVideoPlayer = null;
    }

    /// <summary>Signs out through the backend client when there is one; a failed sign-out is logged and the flow goes on.</summary>
    private static void SignOut()
    {
        if (APIController.instance is not APIController client)
        {
            return;
        }

        try
        {
            client.Logout();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sign-out abandoned: {e.Message}");
        }
    }

    /// <summary>
    /// The button column is 130 high, or as high as its buttons when more than two; the window grows with
    /// it, so no button is cut off.
    /// </summary>
    private void FitMessageWindow(int buttons)
    {
        float column = Math.Max(MessageButtonsHeight, buttons * 63 + Math.Max(0, buttons - 1) * 10f);
        // Adding the buttons reset their column's size.
        mMsgButtonsRect!.SizeDelta = new Vector2(0, column);
        float least = MessageTitleRoom + MessageTextHeight + 5 + column + MessageButtonsRaise;
        Vector2 size = mMessageWindowGrid!.Rect.SizeDelta;
        mMessageWindowGrid.Rect.SizeDelta = size with { Y = Math.Max(MessageWindowSize().Y, least) };
    }

    private static Vector2 MessageWindowSize() =>
        ScreenRatio == SCREENWIDTH.ULTRAWIDE ? new Vector2(500, 450) : new Vector2(500, 500);

    private bool BuildMessageWindow(SceneNode parent, UIThemeModel theme)
    {
        mMessageLayout = parent.AddVerticalLayout(theme.verticalTableTemplate, Alignment.MiddleCenter, Vector2.Zero, 5f);
        mMessageWindowGrid = mMessageLayout?.Node.AddTemplateChildAndGetComponent<WindowView>(theme.windowTemplate, "MessageWindow");
        if (mMessageLayout is null || mMessageWindowGrid is null)
        {
            return false;
        }

        mMessageLayout.Node.Name = "MessageLayout";
        mMessageLayout.Rect.Stretch();
        VerticalLayoutGroup column = mMessageWindowGrid.InitVerticalLayout("", theme, theme.titleFont, MessageWindowSize());
        mMessageWindowGrid.actualWindow!.SizeDelta = new Vector2(300, 0);
        mMessageTitleTxt = mMessageWindowGrid.title;
        mMessageTitleTxt!.BestFit = true;
        mMessageTitleTxt.MinSize = 18;
        mMessageTitleTxt.MaxSize = mMessageTitleTxt.FontSize;
        mMessageTitleTxt.HorizontalOverflow = HorizontalOverflow.Wrap;
        column.Padding = column.Padding with { Bottom = MessageButtonsRaise };
        column.Spacing = 5;
        // 40 narrower and 60 shorter than the window, the room above left to the title.
        RectTransform container = mMessageWindowGrid.container!.Rect;
        container.SizeDelta = new Vector2(-40, -MessageTitleRoom);
        container.AnchoredPosition = new Vector2(0, -30);
        VerticalLayoutGroup text = column.Node.AddVerticalLayout(theme.verticalTableTemplate, Alignment.UpperCenter,
            new Vector2(0, MessageTextHeight), 5f, true, true)!;
        text.Node.Name = "msg";
        mMessageBodyTxt = text.Node.AddText(theme.textTemplate, "", 24, theme.titleFont, new Vector2(100, 200), Color.White,
            Alignment.MiddleCenter)!;
        mMessageBodyTxt.Node.Name = "body";
        mMessageBodyTxt.BestFit = true;
        mMessageBodyTxt.MinSize = 14;
        mMessageBodyTxt.MaxSize = 24;
        mMessageFootnoteTxt = text.Node.AddText(theme.textTemplate, "", ThemeLook.CaptionSize, new Vector2(100, 28))!;
        mMessageFootnoteTxt.Node.Name = "footnote";
        mMessageFootnoteTxt.Color = ThemeLook.Muted;
        VerticalLayoutGroup buttons = column.Node.AddVerticalLayout(theme.verticalTableTemplate, Alignment.LowerCenter,
            new Vector2(0, MessageButtonsHeight), 10f)!;
        buttons.Node.Name = "buttons";
        mMsgButtonsRect = buttons.Rect;
        mMsgButtonsRect.Pivot = new Vector2(0.5f, 0);
        text.Rect.SizeDelta = new Vector2(0, MessageTextHeight);
        return true;
    }
}
