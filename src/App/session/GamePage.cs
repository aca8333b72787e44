using System.Numerics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.content;
using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;
using Serenel.Platform.Browser;

namespace Serenel.App.session;

/// <summary>
/// The journey home: the title banner, START MY JOURNEY, CONTINUE MY JOURNEY when there is progress, the
/// live graphs, and along the bottom the signed-in account with SIGN OUT, SETTINGS and QUIT and a link to
/// the web dashboard. Starting or continuing opens <see cref="PlayButtonScene"/> through the loader.
/// </summary>
public class GamePage : PageTemplateView
{
    public const string START = "START MY JOURNEY";
    public const string CONTINUE = "CONTINUE MY JOURNEY";
    public const string ORUGRAPHER = "oru2 GRAPHER";
    public const string SETTINGS = "SETTINGS";
    public const string SIGNINAS = "Signed in as:\n";
    public const string SIGNOUT = "SIGN OUT";
    public new const string QUIT = "QUIT";
    public const string MYDASHBOARD = "my dashboard";
    public const string WEBDASHBOARD = "web dashboard";
    public const string LEAVEMSG = "Leave your Journey and launch your web dashboard?";
    public const string WITHEMAIL = "?email=";

    public string PlayButtonScene = "LevelSelection";
    public Button? continueButton;
    public RectTransform? mRightImageRect;

    /// <summary>Makes the content registry the page needs, when there is none yet.</summary>
    public Func<SetupBase>? levelTemplate;
    public SetupBase? setupBase;
    public Vector2 mButtonSize = new(380, 63);
    public Vector2 mGameHelpButtonPos = new(-20, -18);
    public int mButtonFontSize = 25;
    public float mSquareButtonSize = 80;
    public Button? mLogoutButton;
    public Button? mDashBoardButton;
    public int mWhiteTextSize = 20;

    /// <summary>The web dashboard, a setting of the backend's configuration; none configured, no link.</summary>
    public static string? DASHBOARDURL => EngineHost.Current?.Services.Find<BackendAddresses>()?.DashboardUrl;

    /// <summary>The dashboard's address for the player: the e-mail address, encoded, in its query when one is known.</summary>
    public static string? DashboardAddress(string? email) =>
        DASHBOARDURL is not string url ? null
        : string.IsNullOrEmpty(email) ? url
        : url + WITHEMAIL + Uri.EscapeDataString(email);

    /// <summary>The content registry: made from <see cref="levelTemplate"/> the first time.</summary>
    public SetupBase? SetUpLevelTool()
    {
        if (setupBase is null && levelTemplate is not null)
        {
            setupBase = levelTemplate();
        }

        return setupBase;
    }

    /// <summary>START: the chosen scene, through the loader.</summary>
    public virtual void Play() => LoadPage(PlayButtonScene, true);

    /// <summary>CONTINUE: the journey's own page says where to go on.</summary>
    public virtual void Continue()
    {
    }

    public void ShowDashboardMSG() => ShowMessage(
        [new MessageButton(YES, GotToDashboard), new MessageButton(NO, HideDashboardMSG)],
        MESSAGETYPE.UPDATE, WEBDASHBOARD, LEAVEMSG);

    /// <summary>Opens the player's dashboard in the system browser.</summary>
    public void GotToDashboard()
    {
        SystemBrowser.Open(DashboardAddress(APIController.instance?.GetPlayerEmail()));
        HideDashboardMSG();
    }

    public void HideDashboardMSG() => HideMessage(true);

    /// <summary>SIGN OUT: the account is forgotten on this device and the sign-in page opens.</summary>
    public void Signout()
    {
        if (APIController.instance is not APIController api)
        {
            return;
        }

        if (mLogoutButton is not null)
        {
            mLogoutButton.Interactable = false;
        }

        api.Logout();
        HandleLogout();
    }

    /// <summary>After the sign-out: no journey saved for the next user, and the sign-in page.</summary>
    public new void HandleLogout()
    {
        AppController.ClearGameSavings();
        GoToLogin();
    }

    protected override void SetUpPage()
    {
        HideLoader();
        SetUpLevelTool();
        base.SetUpPage();
        Init();
    }

    /// <summary>Builds the page on the background: the banner, the journey's buttons and the account along the bottom.</summary>
    protected virtual void Init()
    {
        UIThemeModel theme = currentTheme!;
        AppController? controller = AppController.instance;
        SceneNode page = bg!.Node;
        BuildBanner(theme, page, controller);

        VerticalLayoutGroup? buttons = page.AddVerticalLayout(theme.fullWidthRectTemplate, Alignment.MiddleCenter,
            Vector2.Zero, 10f);
        if (buttons is not null)
        {
            buttons.Node.Name = "buttons";
            AddMainButton(theme, buttons.Node, START, Play);
            if (controller?.HasContinue() != false)
            {
                continueButton = AddMainButton(theme, buttons.Node, CONTINUE, Continue);
            }

            if (controller?.HasOruGrapher() != false)
            {
                AddMainButton(theme, buttons.Node, ORUGRAPHER, GoToGrapher);
            }

            RectTransform r = buttons.Rect;
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = new Vector2(mButtonSize.X, 3 * mButtonSize.Y + 2 * 10);
            r.AnchoredPosition = new Vector2(0, -40);
        }

        BuildAccount(theme, page);
    }

    private void BuildBanner(UIThemeModel theme, SceneNode page, AppController? controller)
    {
        TitleBannerView? banner = page.AddTemplateChildAndGetComponent<TitleBannerView>(theme.bannerTemplate, "banner");
        if (banner is null)
        {
            return;
        }

        // Copies land with their pivot on the parent's centre: the banner goes back to the top.
        banner.Rect.AnchoredPosition = Vector2.Zero;
        banner.Init((controller?.GetTitleBannerAppName() ?? "").ToLowerInvariant(), theme.gameLogoSprite, theme);
        mRightImageRect = banner.rightImage?.Rect;
        if (mRightImageRect is null)
        {
            return;
        }

        Vector2 band = mRightImageRect.SizeDelta;
        Button? help = AddCircularButton(mRightImageRect.Node, Vector2.Zero, theme.helpIcon, TrackHelp);
        mRightImageRect.SizeDelta = band;
        if (help is not null)
        {
            help.Node.Name = "help";
            RectTransform r = help.Rect;
            r.AnchorMin = r.AnchorMax = new Vector2(1, 0.5f);
            r.Pivot = new Vector2(1, 0.5f);
            r.SizeDelta = new Vector2(mSquareButtonSize, mSquareButtonSize);
            r.AnchoredPosition = new Vector2(mGameHelpButtonPos.X, 0);
        }
    }

    private ButtonTemplate? AddMainButton(UIThemeModel theme, SceneNode column, string text, Action action)
    {
        ButtonTemplate? button = TemplateUIObject.AddButton(column, theme.simpleButtonTemplate, text, mButtonFontSize,
            action, mButtonSize, Color.White, theme.themeColor);
        if (button is not null)
        {
            button.Node.Name = text;
        }

        return button;
    }

    /// <summary>Along the bottom: who is signed in, the three round buttons, and the dashboard link.</summary>
    private void BuildAccount(UIThemeModel theme, SceneNode page)
    {
        string? email = APIController.instance?.GetPlayerEmail();
        if (!string.IsNullOrEmpty(email))
        {
            Text? account = page.AddText(theme.textTemplate, SIGNINAS + email, mWhiteTextSize, theme.h1Font,
                new Vector2(356, 100), theme.signedInAsColor, Alignment.LowerCenter);
            if (account is not null)
            {
                account.Node.Name = "account";
                account.HorizontalOverflow = HorizontalOverflow.Overflow;
                PinToBottom(account.Rect, 200, new Vector2(600, 64));
            }
        }

        HorizontalLayoutGroup? row = page.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleCenter,
            Vector2.Zero, 20f);
        if (row is not null)
        {
            row.Node.Name = "account buttons";
            mLogoutButton = AddSquareButton(theme, row.Node, SIGNOUT, theme.logoutIcon, Signout);
            AddSquareButton(theme, row.Node, SETTINGS, theme.settingIcon, GoToSettings);
            AddSquareButton(theme, row.Node, QUIT, theme.crossIcon, ShowExitMsg);
            PinToBottom(row.Rect, 84, new Vector2(3 * 120 + 2 * 20, mSquareButtonSize + 30));
        }

        if (DASHBOARDURL is null)
        {
            return;
        }

        mDashBoardButton = TemplateUIObject.AddButton(page, theme.textButtonTemplate, MYDASHBOARD, mWhiteTextSize,
            ShowDashboardMSG, new Vector2(215, 30), theme.themeColor);
        if (mDashBoardButton is not null)
        {
            mDashBoardButton.Node.Name = MYDASHBOARD;
            PinToBottom(mDashBoardButton.Rect, 36, new Vector2(215, 30));
        }
    }

    /// <summary>A round button with its icon and, under it, its name.</summary>
    private Button? AddSquareButton(UIThemeModel theme, SceneNode row, string text, Sprite? icon, Action action)
    {
        var cell = new SceneNode(text);
        row.AddChild(cell);
        Button? button = AddCircularButton(cell, Vector2.Zero, icon, action);
        cell.Rect.SizeDelta = new Vector2(120, mSquareButtonSize + 30);
        if (button is null)
        {
            return null;
        }

        button.Node.Name = "button";
        Vector2 size = new(mSquareButtonSize, mSquareButtonSize);
        Pin(button.Rect, new Vector2(0.5f, 1), size, Vector2.Zero);
        Text? caption = button.Node.AddText(theme.textTemplate, text, 16, theme.h1Font, new Vector2(120, 24),
            ThemeLook.Muted, Alignment.MiddleCenter);
        if (caption is not null)
        {
            caption.FontStyle = FontStyle.Bold;
            Pin(caption.Rect, new Vector2(0.5f, 0), new Vector2(120, 24), new Vector2(0, -6));
        }

        button.Rect.SizeDelta = size;
        return button;
    }

    /// <summary>Hangs a rectangle by its top centre from <paramref name="anchor"/> of its parent.</summary>
    private static void Pin(RectTransform r, Vector2 anchor, Vector2 size, Vector2 position)
    {
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = size;
        r.AnchoredPosition = position;
    }

    private static void PinToBottom(RectTransform r, float bottom, Vector2 size)
    {
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0);
        r.Pivot = new Vector2(0.5f, 0);
        r.SizeDelta = size;
        r.AnchoredPosition = new Vector2(0, bottom);
    }
}
