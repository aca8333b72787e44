using System.Numerics;
using Serenel.App.session;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.ui;

/// <summary>
/// A page that shows what the page framework gives every page: the themed background, a session display
/// along the bottom with both its drawers out, and, once it has faded in, the connection-error window over
/// it. Its buttons open the message window, the quit question, the settings overlay and a video.
/// </summary>
public sealed class PageCheck : PageTemplateView
{
    /// <summary>Height of the session display, as the session pages have it.</summary>
    public const float HudHeight = 70;

    private bool mErrorOpened;

    /// <summary>The error window's text, also what a page shows when the sensor is lost.</summary>
    public const string SensorLost = "No signal from your oru2. Check that it is switched on and close by.";

    public void ShowSampleMessage() => ShowMessage(
        [new MessageButton("CONTINUE", () => HideMessage(true)), new MessageButton("LATER", () => HideMessage(true))],
        MESSAGETYPE.UPDATE, "A New Version", "A newer version of Serenel is ready to download.",
        "You can update later from the settings.", false);

    public void ShowSampleError() =>
        ShowError("Connection Lost", SensorLost, MESSAGETYPE.DESKTOPDISCONNECT, true,
            "Clip the sensor to your ear lobe.", "", null);

    protected override void SetUpPage()
    {
        base.SetUpPage();
        UIThemeModel theme = currentTheme!;
        SceneNode page = mainCanvas!.Node;
        Text? heading = page.AddText(theme.textTemplate, "page check", ThemeLook.TitleSize, theme.titleFont,
            new Vector2(900, 90), ThemeLook.Ink, Alignment.MiddleLeft);
        Place(heading!.Rect, new Vector2(0, 1), new Vector2(80, -60));
        VerticalLayoutGroup column = page.AddVerticalLayout(theme.verticalTableTemplate, Alignment.UpperLeft,
            Vector2.Zero, 16f)!;
        column.Node.Name = "Buttons";
        AddButton(theme, column.Node, "ERROR WINDOW", ShowSampleError);
        AddButton(theme, column.Node, "MESSAGE", ShowSampleMessage);
        AddButton(theme, column.Node, "QUIT", ShowExitMsg);
        AddButton(theme, column.Node, "SETTINGS", () => LoadSettingsOverlay());
        AddButton(theme, column.Node, "VIDEO", () => PlayVideo("intro"));
        Place(column.Rect, new Vector2(0, 1), new Vector2(80, -190));
        column.Rect.SizeDelta = new Vector2(400, 5 * 63 + 4 * 16);
        AddHelpButton(new Vector2(-100, -100));
        if (mHelpButton is not null)
        {
            mHelpButton.Rect.AnchorMin = mHelpButton.Rect.AnchorMax = Vector2.One;
        }

        BuildHud(theme, page);
    }

    /// <summary>The error window opens once the page is up, over the dimmed page.</summary>
    protected override void AfterUpdate()
    {
        if (mInit && !mErrorOpened)
        {
            mErrorOpened = true;
            ShowSampleError();
        }
    }

    private static void AddButton(UIThemeModel theme, SceneNode column, string label, Action action) =>
        TemplateUIObject.AddButton(column, theme.simpleButtonTemplate, label, ThemeLook.ButtonTextSize, action,
            new Vector2(400, 63), Color.White, theme.themeColor)!.Node.Name = label;

    private static void Place(RectTransform r, Vector2 corner, Vector2 position)
    {
        r.AnchorMin = r.AnchorMax = r.Pivot = corner;
        r.AnchoredPosition = position;
    }

    /// <summary>The session display: coherence, pause and time on a bar, the information and choice drawers above it.</summary>
    private void BuildHud(UIThemeModel theme, SceneNode page)
    {
        var hud = new SceneNode("hud", page);
        hud.Rect.AnchorMin = Vector2.Zero;
        hud.Rect.AnchorMax = new Vector2(1, 0);
        hud.Rect.Pivot = new Vector2(0.5f, 0);
        hud.Rect.SizeDelta = new Vector2(0, HudHeight);
        Drawer(theme, hud, theme.HudDrawerWithIcon, 0, 0.5f).GetComponent<HudDrawerWithIcon>()!.Init(theme, null,
            Sprite.Named("ira_image"), "Find Your Rhythm", "with Ira Bell", "", false, HudHeight, 0, false);
        SceneNode choiceNode = Drawer(theme, hud, theme.HudDrawerWithSelections, 0.5f, 1);
        HudDrawerWithSelection choice = choiceNode.GetComponent<HudDrawerWithSelection>()!;
        choice.Init(theme, null, "select length:", HudHeight, "START", 0, ["5 min", "10 min", "15 min", "20 min"], false,
            false);
        choice.centerContainer!.SizeDelta = new Vector2(-400, 0);
        // Adding the drawers reset the display's size.
        hud.Rect.SizeDelta = new Vector2(0, HudHeight);
        var bar = new SceneNode("bar", hud);
        bar.Rect.Stretch();
        bar.AddComponent<Image>().Color = ThemeLook.Surface(theme);
        HorizontalLayoutGroup row = bar.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleCenter,
            Vector2.Zero, 28f, new Padding(40, 40, 0, 0))!;
        row.Rect.Stretch();
        RadiusProgress ring = row.Node.AddTemplateChildAndGetComponent<RadiusProgress>(theme.radiusProgressTemplate)!;
        ring.SetValue(0.64f);
        row.Node.AddText(theme.textTemplate, "<b>64</b>  RESONANCE", ThemeLook.BodySize, new Vector2(260, 50),
            Alignment.MiddleLeft);
        PauseButton pause = row.Node.AddTemplateChildAndGetComponent<PauseButton>(theme.pauseButtonTemplate)!;
        pause.Init(theme);
        row.Node.AddText(theme.textTemplate, "<b>12:30</b>  TIME", ThemeLook.BodySize, new Vector2(260, 50),
            Alignment.MiddleRight);
        row.Rect.Stretch();
    }

    /// <summary>A drawer over one part of the bar's width, drawn behind the bar.</summary>
    private static SceneNode Drawer(UIThemeModel theme, SceneNode hud, Template template, float from, float to)
    {
        SceneNode drawer = hud.AddTemplateChild(template, "Drawer");
        drawer.Rect.AnchorMin = new Vector2(from, 1);
        drawer.Rect.AnchorMax = new Vector2(to, 1);
        drawer.Rect.Pivot = new Vector2(0.5f, 0);
        drawer.Rect.SizeDelta = new Vector2(-20, HudHeight);
        drawer.Rect.AnchoredPosition = Vector2.Zero;
        drawer.SetAsFirstSibling();
        return drawer;
    }
}
