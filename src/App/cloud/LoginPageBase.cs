using System.Numerics;
using Serenel.App.app;
using Serenel.App.ui;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Events;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;
using Serenel.Platform.Browser;

namespace Serenel.App.cloud;

/// <summary>
/// The sign-in page: e-mail and password, checked before anything is sent, signed in through the backend
/// client, the keep-signed-in choice stored, and back to the start scene, which goes on as after a fresh
/// sign-in. Tab and Return move between the fields and sign in as on any desktop form. The two layouts
/// (<see cref="LoginPage"/>, <see cref="MobileLogin"/>) only build their widgets.
/// </summary>
public abstract class LoginPageBase : PageTemplateView
{
    public const string PLEASE = "please sign in with your Tovre account";
    public const string LOGIN = "SIGN IN";
    public const string FORGOT = "forgot your password?";
    public const string USERNAME = "email";
    public const string PASSWORD = "password";
    public const string FILLALL = "please enter your email and password.";
    public const string FILLEMAIL = "please enter your email address.";
    public const string FILLPASSWORD = "please enter your password.";
    public const string KEEPSIGNIN = "keep me signed in.";
    public const string UNAUTHORISED = "invalid email address or password.";
    public const string NOWIFI = "please connect to the internet.";
    public const string DISABLED = "your account has been disabled.";
    public const string TOOMANY = "too many attempts. try again later.";
    public const string WITHEMAIL = "?email=";

    /// <summary>The identity service's word for a disabled account.</summary>
    public const string USERDISABLED = "USER_DISABLED";

    /// <summary>The identity service's word for sign-ins refused for a while after too many failures, whatever the password.</summary>
    public const string TOOMANYATTEMPTS = "TOO_MANY_ATTEMPTS_TRY_LATER";

    public InputRouter? eventSystem;
    public ButtonTemplate? loginButton;
    public Button? passwordResetButton;
    public InputField? nameField;
    public InputField? passField;
    public MessageWithIcon? errorMessage;
    public Toggle? keepLoginToggle;
    public int buttonFontSize = 25;
    public Vector2 exitButtonPos = new(-10, -10);

    protected bool mNameEntered;
    protected bool mPassEntered;

    /// <summary>The field that had the focus at the end of the last frame, before this frame's keys.</summary>
    private InputField? mFocusedField;

    /// <summary>SIGN IN and the keep-signed-in toggle, which the loader takes the place of while signing in.</summary>
    private HorizontalOrVerticalLayoutGroup? buttons;
    private bool signingIn;
    private SceneNode? exitButton;

    /// <summary>The reset-password web address, when one is configured.</summary>
    public static string? PRODUCTIONURL => Engine.EngineHost.Current?.Services.Find<BackendAddresses>()?.PasswordResetUrl;

    /// <summary>The text of a form left incomplete, or none when both fields hold something.</summary>
    public static string? MissingText(string email, string password) =>
        (email.Length == 0, password.Length == 0) switch
        {
            (true, true) => FILLALL,
            (true, false) => FILLEMAIL,
            (false, true) => FILLPASSWORD,
            _ => null,
        };

    /// <summary>What the error line says about a failed sign-in.</summary>
    public static string FailureText(SERVERERROR type, string error) =>
        error == USERDISABLED ? DISABLED
        : error.StartsWith(TOOMANYATTEMPTS, StringComparison.Ordinal) ? TOOMANY
        : type == SERVERERROR.NOWIFI ? NOWIFI
        : UNAUTHORISED;

    /// <summary>The reset page, with the e-mail as typed when there is one, encoded so it stays one query value.</summary>
    public static string ResetAddress(string address, string email) =>
        email.Length == 0 ? address : address + WITHEMAIL + Uri.EscapeDataString(email);

    public void OnNameEntered(string value)
    {
        if (value.Length == 0)
        {
            return;
        }

        if (nameField is not null && !nameField.IsFocused)
        {
            nameField.ActivateInputField();
        }

        mNameEntered = true;
        if (mPassEntered && loginButton is not null)
        {
            loginButton.Interactable = true;
        }
    }

    public void OnPasswordEntered(string value)
    {
        if (value.Length == 0)
        {
            return;
        }

        mPassEntered = true;
        if (mNameEntered && loginButton is not null)
        {
            loginButton.Interactable = true;
        }
    }

    /// <summary>The end of an edit; on phones the keyboard's done key in the e-mail field moves on to the password.</summary>
    public void Submitted(string txt)
    {
        if (Engine.Application.Platform.IsMobile && mFocusedField == nameField && txt.Length > 0)
        {
            passField?.ActivateInputField();
        }
    }

    public void Login()
    {
        string email = nameField?.Text ?? "";
        string password = passField?.Text ?? "";
        if (MissingText(email, password) is string missing)
        {
            errorMessage?.ShowMessage(missing);
            if (loginButton is not null)
            {
                loginButton.Interactable = true;
            }

            (email.Length == 0 ? nameField : passField)?.ActivateInputField();
            return;
        }

        errorMessage?.HideMessage();
        if (APIController.instance is not APIController api)
        {
            return;
        }

        ShowSigningIn(true);
        ShowAlphaOverlay();
        api.OnLoggedIn += OnLoggedIn;
        api.OnFailed += OnFailedLogin;
        SetFormInteractable(false);
        api.Login(email, password);
    }

    public void OnFailedLogin(SERVERERROR type, string error)
    {
        ShowSigningIn(false);
        HideAlphaOverlay();
        eventSystem?.ClearSelection();
        string text = FailureText(type, error);
        Log.Info($"Sign-in failed ({type}); the page says \"{text}\"");
        errorMessage?.ShowMessage(text);
        loginButton?.Node.SetActive(true);
        RemoveBackendHandlers();
        SetFormInteractable(true);
    }

    public void OnLoggedIn(UserDataModel info)
    {
        if (AppController.instance is AppController controller)
        {
            controller.SignedIn(true);
            if (keepLoginToggle is not null)
            {
                controller.SetKeepSignin(keepLoginToggle.IsOn);
            }
        }

        EventTracker.instance?.TrackLogin();
        RemoveBackendHandlers();
        ShowSigningIn(false);
        GoToStart();
    }

    public void ResetPassword()
    {
        if (PRODUCTIONURL is not string address)
        {
            return;
        }

        SystemBrowser.Open(ResetAddress(address, nameField?.Text ?? ""));
    }

    /// <summary>
    /// Tab, Shift+Tab and Return, read once the fields have had this frame's keys (Return ends a field's edit),
    /// against the field that had the focus when the keys came.
    /// </summary>
    protected override void LateUpdate()
    {
        if (nameField is null || passField is null)
        {
            return;
        }

        InputState input = Node.Host.Input;
        bool enter = input.WasKeyPressed(Key.Return);
        bool tab = input.WasKeyPressed(Key.Tab);
        if (mFocusedField == nameField && (tab && !input.ShiftHeld || enter && nameField.Text.Length > 0))
        {
            passField.ActivateInputField();
        }
        else if (mFocusedField == passField && tab)
        {
            nameField.ActivateInputField();
        }

        // Return signs in, or says what is missing, unless it only moves on from the e-mail to an empty password.
        if (enter && mFocusedField is not null
            && (mFocusedField == passField || passField.Text.Length > 0 || nameField.Text.Length == 0))
        {
            Login();
        }

        mFocusedField = nameField.IsFocused ? nameField : passField.IsFocused ? passField : null;
    }

    protected override void BeforeDestory()
    {
        passwordResetButton?.OnClick.RemoveAllListeners();
        RemoveBackendHandlers();
        base.BeforeDestory();
    }

    /// <summary>
    /// Top to bottom: the title banner, the window asking to sign in with the error line, the two fields,
    /// SIGN IN beside the keep-signed-in toggle and the reset link; the demo account under the window when
    /// the stand-in backend runs; the exit button in the corner.
    /// </summary>
    protected void BuildLayout(LoginLayout layout)
    {
        if (currentTheme is not UIThemeModel theme || mainCanvas is null || bg is null)
        {
            return;
        }

        eventSystem = Node.Host.Ui.Input;
        SceneNode page = mainCanvas.Node;
        if (page.AddTemplateChildAndGetComponent<TitleBannerView>(layout.Banner, "Banner") is TitleBannerView banner)
        {
            string name = AppController.instance?.GetTitleBannerAppName() ?? "";
            banner.Init(name.ToLowerInvariant(), theme.gameLogoSprite, theme);
            banner.Rect.AnchoredPosition = Vector2.Zero;
        }

        WindowView? window = page.AddTemplateChildAndGetComponent<WindowView>(theme.windowTemplate, "SignIn");
        if (window is null)
        {
            return;
        }

        VerticalLayoutGroup grid = window.InitVerticalLayout(PLEASE, theme, theme.titleFont, layout.WindowSize);
        if (window.title is Text title)
        {
            title.FontSize = layout.TitleSize > 0 ? layout.TitleSize : title.FontSize;
            title.HorizontalOverflow = HorizontalOverflow.Wrap;
            title.BestFit = true;
            title.MinSize = 16;
            title.MaxSize = title.FontSize;
        }

        grid.Spacing = layout.Stacked ? 18 : 10;
        grid.Padding = new Padding(20, 20, 10, 10);
        grid.ChildControlHeight = false;
        grid.ChildForceExpandHeight = false;
        errorMessage = grid.Node.AddTemplateChildAndGetComponent<MessageWithIcon>(theme.errorMessage, "Error");
        errorMessage?.HideMessage();
        CreateNameAndPassField(new Vector2(0, layout.FieldHeight), grid);
        BuildButtons(grid.Node, theme, layout);
        window.Rect.AnchorMin = window.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        window.Rect.AnchoredPosition = new Vector2(0, -110);
        window.Rect.SizeDelta = layout.WindowSize;
        ShowDemoAccount(page, theme, window);
        AddExitButton(exitButtonPos);
        if (bg.Node.Find("exit") is SceneNode exit)
        {
            // The exit sits in the top right corner, exitButtonPos in from it.
            exit.Rect.AnchorMin = exit.Rect.AnchorMax = exit.Rect.Pivot = Vector2.One;
            exit.Rect.AnchoredPosition = exitButtonPos;
            exitButton = exit;
        }
    }

    /// <summary>The e-mail field with the e-mail keyboard and the masked password field, in the window's group.</summary>
    protected void CreateNameAndPassField(Vector2 size, VerticalLayoutGroup windowGrid)
    {
        UIThemeModel theme = currentTheme!;
        nameField = windowGrid.Node.AddInputField(theme.inputFiledTemplate, USERNAME, Submitted, size);
        passField = windowGrid.Node.AddInputField(theme.inputFiledTemplate, PASSWORD, Submitted, size);
        if (nameField is null || passField is null)
        {
            return;
        }

        nameField.Node.Name = USERNAME;
        nameField.ContentType = InputContentType.Email;
        nameField.OnValueChanged.AddListener(OnNameEntered);
        passField.Node.Name = PASSWORD;
        passField.ContentType = InputContentType.Password;
        passField.OnValueChanged.AddListener(OnPasswordEntered);
    }

    /// <summary>SIGN IN with the keep-signed-in toggle beside it, or under it in a stacked layout; the label toggles too.</summary>
    private void BuildButtons(SceneNode grid, UIThemeModel theme, LoginLayout layout)
    {
        HorizontalOrVerticalLayoutGroup? group = layout.Stacked
            ? grid.AddVerticalLayout(theme.verticalTableTemplate, Alignment.MiddleCenter, Vector2.Zero, 12f)
            : grid.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleCenter, Vector2.Zero, false, 16f,
                new Padding(0, 0, 0, 0));
        if (group is null)
        {
            return;
        }

        group.Node.Name = "Buttons";
        buttons = group;
        group.ChildControlWidth = false;
        group.ChildForceExpandWidth = false;
        loginButton = TemplateUIObject.AddButton(group.Node, theme.simpleButtonTemplate, LOGIN, buttonFontSize, Login,
            new Vector2(200, 60), Color.White, theme.themeColor);
        if (loginButton is not null)
        {
            loginButton.Node.Name = LOGIN;
        }

        SceneNode keep = new("Keep", group.Node);
        keepLoginToggle = keep.AddTemplateChildAndGetComponent<Toggle>(layout.Toggle, "Toggle");
        if (keepLoginToggle is not null)
        {
            keepLoginToggle.IsOn = false;
            RectTransform t = keepLoginToggle.Rect;
            t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0, 0.5f);
            t.AnchoredPosition = Vector2.Zero;
        }

        float toggleWidth = keepLoginToggle?.Rect.SizeDelta.X ?? 0;
        float labelWidth = layout.Stacked ? 240 : 130;
        Text? label = keep.AddText(theme.textTemplate, KEEPSIGNIN, 22, theme.h1Font, new Vector2(labelWidth, 30),
            ThemeLook.Ink, Alignment.MiddleLeft);
        if (label is not null)
        {
            label.Node.Name = "Label";
            label.BestFit = true;
            label.MinSize = 12;
            label.MaxSize = 22;
            RectTransform l = label.Rect;
            l.AnchorMin = l.AnchorMax = l.Pivot = new Vector2(0, 0.5f);
            l.AnchoredPosition = new Vector2(toggleWidth + 10, 0);
            // A click on the words sets the toggle too, as a check box's label does.
            label.HitTestTarget = true;
            Button words = label.Node.AddComponent<Button>();
            words.TargetGraphic = label;
            words.OnClick.AddListener(() =>
            {
                if (keepLoginToggle is { IsInteractable: true } toggle)
                {
                    toggle.IsOn = !toggle.IsOn;
                }
            });
        }

        // The toggle and its words stay one unit, laid out by the group at the width they take together.
        if (layout.Stacked && label is not null)
        {
            // Stacked, the words take the width they need, so the pair sits centred under SIGN IN.
            labelWidth = Math.Min(labelWidth, label.PreferredWidth + 4);
            label.Rect.SizeDelta = new Vector2(labelWidth, 30);
        }

        keep.Rect.SizeDelta = new Vector2(toggleWidth + 10 + labelWidth, 50);
        group.Rect.SizeDelta = new Vector2(0, layout.Stacked ? 60 + 12 + 50 : 64);
        passwordResetButton = grid.AddButton(theme.textButtonTemplate, FORGOT, 20, theme.h1Font, ResetPassword,
            new Vector2(0, 36), theme.themeColor);
        if (passwordResetButton is not null)
        {
            passwordResetButton.Node.Name = "forgot";
            if (passwordResetButton.Node.GetComponentInChildren<Text>() is Text link)
            {
                link.HorizontalOverflow = HorizontalOverflow.Overflow;
            }

            // Without a configured reset page there is nothing to open.
            passwordResetButton.Node.SetActive(PRODUCTIONURL is not null);
        }
    }

    /// <summary>With the stand-in backend, the line under the window names its account.</summary>
    private static void ShowDemoAccount(SceneNode page, UIThemeModel theme, WindowView window)
    {
        if (Engine.EngineHost.Current?.Services.Find<DemoAccount>() is not DemoAccount demo)
        {
            return;
        }

        Text? line = page.AddText(theme.textTemplate, demo.Line, 22, theme.h1Font, new Vector2(900, 40), ThemeLook.Muted,
            Alignment.MiddleCenter);
        if (line is null)
        {
            return;
        }

        line.Node.Name = "Demo";
        RectTransform r = line.Rect;
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = window.Rect.AnchoredPosition - new Vector2(0, window.Rect.SizeDelta.Y / 2 + 40);
    }

    /// <summary>
    /// The exit asks first. While signing in, the loader (drawn above every window) steps aside for the
    /// question, and NO brings back the dim and the loader if the answer has still not come.
    /// </summary>
    public override void ShowExitMsg()
    {
        if (!signingIn)
        {
            base.ShowExitMsg();
            return;
        }

        HideLoader();
        ShowQuitMsg(ConfirmExit, () =>
        {
            if (signingIn)
            {
                ShowAlphaOverlay();
                ShowSigningIn(true);
            }
        });
    }

    /// <summary>
    /// While signing in, the loader stands where SIGN IN and the toggle were, clear of the filled-in fields,
    /// and the exit moves above the dim, so the user can still leave during a long wait.
    /// </summary>
    private void ShowSigningIn(bool waiting)
    {
        signingIn = waiting;
        if ((waiting ? OverlayParent : bg?.Node) is SceneNode holder)
        {
            exitButton?.SetParent(holder);
        }

        // The group's children go, not the group, so the fields keep their places in the window.
        foreach (SceneNode part in buttons?.Node.Children ?? [])
        {
            part.SetActive(!waiting);
        }

        if (!waiting)
        {
            HideLoader();
        }
        else if (buttons is not null && OverAllLoader.instance is OverAllLoader loader)
        {
            loader.ShowLoader("", buttons.Rect);
        }
        else
        {
            ShowLoader();
        }
    }

    private void SetFormInteractable(bool interactable)
    {
        foreach (Selectable? part in new Selectable?[] { nameField, passField, loginButton })
        {
            if (part is not null)
            {
                part.Interactable = interactable;
            }
        }
    }

    private void RemoveBackendHandlers()
    {
        if (APIController.instance is APIController api)
        {
            api.OnLoggedIn -= OnLoggedIn;
            api.OnFailed -= OnFailedLogin;
        }
    }
}
