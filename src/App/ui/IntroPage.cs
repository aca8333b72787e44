using System.Numerics;
using Serenel.App.app;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.ui;

/// <summary>
/// The introduction after a sign-in: the introduction video on the first visit (SKIP ends it), then the
/// introduction window, whose CONTINUE goes on to the journey.
/// </summary>
public class IntroPage : PageTemplateView
{
    public const string SceneName = "Intro";
    public const string CONTINUE = "CONTINUE";
    public const string INTRO = "Introduction";

    /// <summary>Room for the content the help catalogue gives the window, the title above it and CONTINUE below.</summary>
    private static readonly Vector2 WindowSize = new(800, 640);
    private const float TitleRoom = 86;
    private const float ButtonRoom = 100;

    protected WindowView? introGrid;
    protected VerticalLayoutGroup? gridIV;
    protected RectTransform? buttonSection;

    protected override void SetUpPage()
    {
        HideLoader();
        base.SetUpPage();
        if (AppController.instance is not AppController controller || !controller.IsFirstVisit())
        {
            IntroInit();
            return;
        }

        controller.FirstVisited();
        PlayVideo(controller.introVideo);
    }

    public override void StopMovie()
    {
        IntroInit();
        base.StopMovie();
    }

    /// <summary>The introduction window, centred over the page, with CONTINUE at its foot.</summary>
    protected virtual void IntroInit()
    {
        if (introGrid is not null || currentTheme is not UIThemeModel theme || OverlayParent is not SceneNode parent)
        {
            return;
        }

        introGrid = parent.AddTemplateChildAndGetComponent<WindowView>(theme.windowTemplate, "Intro Device Splash");
        if (introGrid is null)
        {
            return;
        }

        bool ultraWide = ScreenRatio == SCREENWIDTH.ULTRAWIDE;
        gridIV = introGrid.IntroSplash(INTRO, theme, theme.titleFont, WindowSize);
        if (introGrid.title is Text title)
        {
            title.BestFit = true;
            title.MinSize = 18;
            title.MaxSize = title.FontSize;
        }

        gridIV.Node.Name = "Content";
        gridIV.Padding = new Padding(35, 30, 10, 40);
        gridIV.Spacing = ultraWide ? 0 : 5;
        gridIV.ChildForceExpandHeight = false;
        // Under the title, 40 narrower than the window, and the foot left to CONTINUE.
        if (introGrid.container is SceneNode container)
        {
            container.Rect.Stretch();
            container.Rect.OffsetMin = new Vector2(20, ButtonRoom);
            container.Rect.OffsetMax = new Vector2(-20, -TitleRoom);
        }

        introGrid.Rect.AnchorMin = introGrid.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        introGrid.Rect.SizeDelta = WindowSize;
        introGrid.Rect.AnchoredPosition = Vector2.Zero;
        ButtonTemplate? button = TemplateUIObject.AddButton(introGrid.actualWindow!.Node, theme.simpleButtonTemplate, CONTINUE,
            25, Play, new Vector2(225, 63), Color.White, theme.themeColor);
        if (button is not null)
        {
            button.Node.Name = CONTINUE;
            buttonSection = button.Rect;
            buttonSection.AnchorMin = buttonSection.AnchorMax = buttonSection.Pivot = new Vector2(0.5f, 0);
            buttonSection.AnchoredPosition = new Vector2(0, 40);
        }
    }

    /// <summary>CONTINUE: on to the journey.</summary>
    public virtual void Play()
    {
        introGrid?.Node.SetActive(false);
        GoToGame();
    }
}
