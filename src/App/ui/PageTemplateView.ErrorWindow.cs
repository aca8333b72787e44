/*
 * Puts a connection-failure window over the page and keeps it up until the sensor is back or the
 * user dismisses it. The shorter ShowError overloads end in the seven-argument one, which builds
 * the node tree if needed and then fills it for the current call. CountDownRetry and the retry
 * button both lead to Retry, which either closes the window through HideError or restarts the
 * count. ShowError sets errorShown and countDown, and HideError clears both. The helpers that fill
 * the window dereference fields made by BuildErrorWindow, so they may run only after it has
 * returned true.
 */
using System.Numerics;
using Serenel.App.app;
using Serenel.App.sensor;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Tweening;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

/// <summary>The connection-error window: built on first use, then reused; it retries by itself every 5.99 seconds.</summary>
public partial class PageTemplateView
{
    protected VerticalLayoutGroup? mErrorLayout;
    protected Image? mErrorIcon;
    /// <summary>
    /// Doubles as the "already built" mark: ShowError builds the window only while this is null.
    /// </summary>
    protected WindowView? mErrorContainer;
    protected Text? mErrorTitleTxt;
    protected Text? mErrorBodyTxt;
    protected Text? mErrorTipTxt;
    protected VerticalLayoutGroup? mImageAndTipContainer;
    protected VerticalLayoutGroup? mErrorGrid;
    protected VerticalLayoutGroup? mButtonGrid;
    /// <summary>
    /// Holder for the picture at the top of the button column, made the first time an ultra-wide
    /// screen shows an extra button, then switched on and off.
    /// </summary>
    protected SceneNode? mNewErrorIconContainer;
    protected ButtonTemplate? mRetry;
    protected ButtonTemplate? mIgnore;
    /// <summary>
    /// The extra button, or null while the window has none. It sits in a holder node of its own,
    /// which is destroyed with it.
    /// </summary>
    protected Button? mBluetoothHelp;
    /// <summary>
    /// Id of the running picture animation; -1 means there is none to cancel.
    /// </summary>
    protected int mTweenReference = -1;

    /// <summary>The panel of the text column, sized by the picture's place.</summary>
    private Image? mErrorPanel;

    /// <summary>
    /// The empty strings also clear up after earlier calls: they hide the tip and remove an extra
    /// button that is still there.
    /// </summary>
    public void ShowError(string header, string message, MESSAGETYPE type, bool showIgnore) =>
        ShowError(header, message, type, showIgnore, "", "", null);

    public void ShowErrorWithExtraButton(string header, string message, MESSAGETYPE type, bool showIgnore, string txt,
        Action? action) =>
        ShowError(header, message, type, showIgnore, "", txt, action);

    /// <summary>
    /// Shows the window with <paramref name="header"/> and <paramref name="message"/>, the picture of
    /// <paramref name="type"/>, an optional tip and extra button, RETRY with its countdown and IGNORE (or
    /// BACK when <paramref name="showIgnore"/> is false). Each call shows exactly what it asks for.
    /// </summary>
    public void ShowError(string header, string message, MESSAGETYPE type, bool showIgnore, string tipString,
        string extraButtonText, Action? action)
    {
        errorShown = true;
        OnErrorShowed();
        // Thanks to the short-circuit, the build runs only on the first call that finds both a
        // parent and a theme. Past this block the window's fields are set, which the
        // null-forgiving accesses below rely on.
        if (mErrorContainer is null && (OverlayParent is not SceneNode parent || currentTheme is not UIThemeModel theme
            || !BuildErrorWindow(parent, theme)))
        {
            return;
        }

        mErrorContainer!.title!.Content = header.ToLowerInvariant();
        mErrorBodyTxt!.Content = message;
        SetSecondButton(showIgnore);
        mErrorTipTxt!.Node.SetActive(!string.IsNullOrEmpty(tipString));
        mErrorTipTxt.Content = tipString;
        bool extra = !string.IsNullOrEmpty(extraButtonText);
        // A tip takes precedence over an extra button: with both, the body text gets 70, not 200.
        // With neither it gets 90.
        mErrorBodyTxt.Rect.SizeDelta = new Vector2(100, !string.IsNullOrEmpty(tipString) ? 70 : extra ? 200 : 90);
        SetExtraButton(extraButtonText, action);
        countDown = true;
        // Calling this while the window is already open also restarts the full count.
        mRetryCountDown = mRetryTime;
        ShowPicture(type);
        PlacePicture(extra, !string.IsNullOrEmpty(tipString));
        mErrorLayout!.Node.SetActive(true);
    }

    /// <summary>Hides the window; its countdown stops with it, so a window closed by code retries no more.</summary>
    public void HideError()
    {
        // The nodes are only deactivated, so the next ShowError finds them ready. OnErrorSolved
        // runs even if the window was never built.
        errorShown = false;
        countDown = false;
        mErrorLayout?.Node.SetActive(false);
        OnErrorSolved();
    }

    /// <summary>RETRY, by the button or the countdown: the window closes once the sensor is back, else the count starts again.</summary>
    public virtual void Retry()
    {
        // A missing engine gives null, which is not true, so it counts as not connected and the
        // count starts again.
        if (OruEngine.Instance?.IsConnected() == true)
        {
            HideError();
            countDown = false;
            return;
        }

        mRetryCountDown = mRetryTime;
    }

    /// <summary>BACK: the countdown stops; pages that offer BACK navigate.</summary>
    public virtual void Menu() => countDown = false;

    /// <summary>
    /// Closes the window without asking whether the sensor is connected, unlike Retry.
    /// </summary>
    public virtual void Ignore()
    {
        countDown = false;
        HideError();
    }

    /// <summary>
    /// Takes one frame's time off the count and updates the button label. The label shows whole
    /// seconds rounded down: 5.97 left reads (5), and from 0.99 down the number is dropped.
    /// </summary>
    private void CountDownRetry()
    {
        if (mRetryCountDown > 0)
        {
            mRetryCountDown -= Engine.Timing.Clock.DeltaTime;
            int n = (int)MathF.Floor(mRetryCountDown);
            mRetry?.Init(n > 0 ? $"{RETRY} ({n})" : RETRY, Color.White, ThemeLook.ButtonTextSize);
        }

        // Tested again after the subtraction, so the retry happens in the same call in which the
        // count runs out. Retry must then refill the count or close the window, otherwise the next
        // call would retry again; an override has to keep to this.
        if (!(mRetryCountDown > 0))
        {
            Retry();
        }
    }

    /// <summary>
    /// Makes the layout, the window and its two columns, and returns false if the layout or the
    /// window template yields nothing. The text column is added before the buttons, which puts it
    /// first in the window's layout: side by side on ultra-wide screens, stacked on others.
    /// </summary>
    private bool BuildErrorWindow(SceneNode parent, UIThemeModel theme)
    {
        bool ultraWide = ScreenRatio == SCREENWIDTH.ULTRAWIDE;
        mErrorLayout = parent.AddVerticalLayout(theme.verticalTableTemplate, Alignment.MiddleCenter, Vector2.Zero, 5f,
            new Padding(100, 100, 10, 10));
        mErrorContainer = mErrorLayout?.Node.AddTemplateChildAndGetComponent<WindowView>(theme.redWindowTemplate, "ErrorWindow");
        if (mErrorLayout is null || mErrorContainer is null)
        {
            return false;
        }

        mErrorLayout.Node.Name = "ErrorLayout";
        mErrorLayout.Rect.Stretch();
        HorizontalOrVerticalLayoutGroup inner = ultraWide
            ? mErrorContainer.InitHorizontalLayout("", theme, theme.titleFont, new Vector2(550, 470))
            : mErrorContainer.InitVerticalLayout("", theme, theme.titleFont, new Vector2(500, 640));
        if (!ultraWide)
        {
            inner.Spacing = 5;
        }

        mErrorTitleTxt = mErrorContainer.title;
        BuildTextColumn(inner.Node, theme, ultraWide);
        BuildButtonColumn(inner.Node, theme, ultraWide);
        return true;
    }

    /// <summary>"ImageAndTipContainer": the panel with the body text and the picture, and the tip under it.</summary>
    private void BuildTextColumn(SceneNode window, UIThemeModel theme, bool ultraWide)
    {
        mImageAndTipContainer = window.AddVerticalLayout(theme.verticalTableTemplate, Alignment.UpperCenter,
            new Vector2(300, ultraWide ? 330 : 380), 10f, true, true)!;
        mImageAndTipContainer.Node.Name = "ImageAndTipContainer";
        mErrorPanel = mImageAndTipContainer.Node.AddInputField(theme.imageTemplate, theme.roundedRectangle, new Vector2(100, 300))!;
        mErrorPanel.Node.Name = "panel";
        mErrorPanel.Type = ImageType.Sliced;
        mErrorPanel.Color = theme.themeTransColor;
        mErrorGrid = mErrorPanel.Node.AddVerticalLayout(theme.verticalTableTemplate, Alignment.UpperCenter, Vector2.Zero,
            true, 10f, new Padding(16, 16, 16, 16))!;
        mErrorGrid.Node.Name = "image grid";
        mErrorGrid.ChildForceExpandWidth = true;
        mErrorGrid.Rect.Stretch();
        mErrorBodyTxt = mErrorGrid.Node.AddText(theme.textTemplate, "", 22, theme.titleFont, new Vector2(100, 90),
            Color.White, Alignment.UpperCenter)!;
        mErrorBodyTxt.Node.Name = "body";
        // A message taller than the height ShowError gives it is drawn past its box instead of
        // being cut off.
        mErrorBodyTxt.VerticalOverflow = VerticalOverflow.Overflow;
        mErrorIcon = mErrorGrid.Node.AddInputField(theme.imageTemplate, null, new Vector2(200, 180))!;
        mErrorIcon.Node.Name = "picture";
        mErrorIcon.PreserveAspect = true;
        mErrorIcon.HitTestTarget = false;
        mErrorTipTxt = mImageAndTipContainer.Node.AddText(theme.textTemplate, "", ThemeLook.CaptionSize,
            new Vector2(300, 50), Alignment.UpperCenter)!;
        mErrorTipTxt.Node.Name = "tip";
        mErrorTipTxt.Color = ThemeLook.Muted;
        // Set a second time because adding children to a layout resets its size.
        mImageAndTipContainer.Rect.SizeDelta = new Vector2(300, ultraWide ? 330 : 380);
    }

    /// <summary>"buttonGrid": RETRY with its countdown and the second button.</summary>
    private void BuildButtonColumn(SceneNode window, UIThemeModel theme, bool ultraWide)
    {
        mButtonGrid = window.AddVerticalLayout(theme.verticalTableTemplate,
            ultraWide ? Alignment.LowerLeft : Alignment.LowerCenter, ultraWide ? new Vector2(210, 340) : new Vector2(0, 140),
            4f)!;
        mButtonGrid.Node.Name = "buttonGrid";
        // The (5) is only a starting label, replaced by CountDownRetry. Retry and Ignore are
        // virtual, so the buttons run a page's overrides.
        mRetry = ErrorButton(theme, RETRY + " (5)", Retry);
        mIgnore = ErrorButton(theme, IGNORE, Ignore);
        mButtonGrid.Rect.SizeDelta = ultraWide ? new Vector2(210, 340) : new Vector2(0, 140);
    }

    /// <summary>
    /// Needs mButtonGrid to exist already. The scale shrinks the 200 by 63 button to 160 by 50.4
    /// within the column.
    /// </summary>
    private ButtonTemplate ErrorButton(UIThemeModel theme, string label, Action action)
    {
        ButtonTemplate button = TemplateUIObject.AddButton(mButtonGrid!.Node, theme.simpleButtonTemplate, label,
            ThemeLook.ButtonTextSize, action, new Vector2(200, 63), Color.White, theme.themeColor)!;
        button.Node.Name = label;
        button.Rect.Scale = new Vector2(0.8f, 0.8f);
        return button;
    }

    private void SetSecondButton(bool showIgnore)
    {
        string label = showIgnore ? IGNORE : REDIRECT;
        // The window is reused, so the earlier handler has to go first; otherwise one click could
        // run both Ignore and Menu.
        mIgnore!.OnClick.RemoveAllListeners();
        mIgnore.OnClick.AddListener(showIgnore ? Ignore : Menu);
        mIgnore.Init(label, Color.White, ThemeLook.ButtonTextSize);
        mIgnore.Node.Name = label;
    }

    /// <summary>The extra text button under the body text: made, relabelled for the latest call, or removed.</summary>
    private void SetExtraButton(string text, Action? action)
    {
        if (string.IsNullOrEmpty(text))
        {
            if (mBluetoothHelp is not null)
            {
                mBluetoothHelp.OnClick.RemoveAllListeners();
                // Destroying the parent removes the holder together with the button. Clearing the
                // field then makes the next call with a text build a new pair.
                mBluetoothHelp.Node.Parent?.Destroy();
                mBluetoothHelp = null;
            }

            return;
        }

        if (mBluetoothHelp is null)
        {
            UIThemeModel theme = currentTheme!;
            SceneNode holder = mErrorGrid!.Node.AddTemplateChild(theme.containerTemplate, "buttonContainer");
            holder.Rect.SizeDelta = new Vector2(200, 80);
            // The empty action is a placeholder; the caller's action is attached below, on the
            // path shared with a reused button.
            mBluetoothHelp = holder.AddButton(theme.textButtonTemplate, text, 22, theme.titleFont, () => { },
                new Vector2(85, 30), Color.White);
            holder.Rect.SizeDelta = new Vector2(200, 80);
            if (mBluetoothHelp is null)
            {
                return;
            }

            mBluetoothHelp.Node.Name = "bluetooth help";
            if (mBluetoothHelp.Node.GetComponentInChildren<Text>() is Text label)
            {
                // Lets a label wider than the 85-wide button run on in one line.
                label.HorizontalOverflow = HorizontalOverflow.Overflow;
            }
        }

        // Drops the placeholder or the previous call's action, so a click runs only the latest
        // one. With a null action the button stays visible but does nothing.
        mBluetoothHelp.OnClick.RemoveAllListeners();
        if (action is not null)
        {
            mBluetoothHelp.OnClick.AddListener(action);
        }

        if (mBluetoothHelp.Node.GetComponentInChildren<Text>() is Text shown)
        {
            shown.Content = text;
        }
    }

    private void ShowPicture(MESSAGETYPE type)
    {
        UIThemeModel theme = currentTheme!;
        // An animation left from an earlier call would go on writing its frames over the sprite
        // chosen below.
        if (mTweenReference != -1)
        {
            Tweens.Cancel(mTweenReference);
            mTweenReference = -1;
        }

        mErrorGrid!.ChildAlignment = type == MESSAGETYPE.WIFI ? Alignment.UpperCenter : Alignment.MiddleCenter;
        Image icon = mErrorIcon!;
        icon.Sprite = type switch
        {
            MESSAGETYPE.BLUETOOTH => theme.bluetooth,
            MESSAGETYPE.WIFI => theme.errorWifi,
            MESSAGETYPE.DESKTOPDISCONNECT => theme.oruGifConnect[0],
            MESSAGETYPE.MOBILEDISCONNECT => theme.oruConnectBluetooth,
            MESSAGETYPE.SENSOR => theme.oruSensorSprite,
            _ => null,
        };
        // Types without a picture give a null sprite, and the image is switched off so that it
        // draws nothing.
        icon.Enabled = icon.Sprite is not null;
        if (type == MESSAGETYPE.DESKTOPDISCONNECT)
        {
            // The value runs from 0 to 2 and is rounded to a frame index, so 0.4 shows frame 0,
            // 1.2 frame 1 and 1.7 frame 2. The theme's oruGifConnect must therefore hold at least
            // three sprites.
            mTweenReference = Tweens.Value(0, 2, 5, v => icon.Sprite = theme.oruGifConnect[(int)MathF.Round(v)]).Id;
        }
    }

    /// <summary>Without an extra button the picture sits under the text; with one it is hidden, or on ultra-wide screens moves beside the buttons.</summary>
    private void PlacePicture(bool extra, bool tip)
    {
        bool ultraWide = ScreenRatio == SCREENWIDTH.ULTRAWIDE;
        SceneNode picture = mErrorIcon!.Node;
        if (extra && ultraWide)
        {
            if (mNewErrorIconContainer is null)
            {
                mNewErrorIconContainer = mButtonGrid!.Node.AddTemplateChild(currentTheme!.containerTemplate, "iconHolder");
                // First in the column, so the picture comes before the retry button.
                mNewErrorIconContainer.SetAsFirstSibling();
            }

            picture.SetParent(mNewErrorIconContainer);
            picture.Rect.Stretch();
            mNewErrorIconContainer.Rect.SizeDelta = new Vector2(200, 200);
            mNewErrorIconContainer.SetActive(true);
            return;
        }

        // An earlier call with an extra button may have left the picture in the holder by the
        // buttons; it has to return to the text panel before it is sized for it.
        if (picture.Parent != mErrorGrid!.Node)
        {
            picture.SetParent(mErrorGrid.Node);
        }

        mNewErrorIconContainer?.SetActive(false);
        // Reached with an extra button only on screens that are not ultra-wide, where the button
        // takes the picture's place.
        picture.SetActive(!extra);
        mErrorPanel!.Rect.SizeDelta = ultraWide ? new Vector2(300, 230) : new Vector2(100, 300);
        // On ultra-wide screens the panel is 230 high instead of 300, so the picture is lower
        // there: 150, or 120 when a tip is shown as well.
        picture.Rect.SizeDelta = !ultraWide ? new Vector2(200, 180) : tip ? new Vector2(120, 120) : new Vector2(200, 150);
    }
}
