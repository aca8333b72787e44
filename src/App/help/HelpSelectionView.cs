using System.Numerics;
using Serenel.App.app;
using Serenel.App.content;
using Serenel.App.ui;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.help;

/// <summary>
/// The help page ("HelpSelection", or an overlay above the settings overlay): one card per category of the
/// help catalogue, the last chosen in focus. VIEW on a card, a click on the focused card or Return opens
/// it: the intro video plays, every other category opens its help window. Left and Right move the focus.
/// </summary>
public partial class HelpSelectionView : PageTemplateView
{
    public const string VIEW = "VIEW   ";
    public const string BACK = "BACK";

    protected const float CardWidth = 260;
    protected const float CardHeight = 300;
    protected const float CardSpacing = 35;
    protected const float UnfocusedAlpha = 0.55f;
    protected const float UnfocusedScale = 0.92f;

    public HelpMenuSetup? menuSetup;

    protected HorizontalLayoutGroup? mCards;
    protected readonly List<SceneNode> mCardNodes = [];
    protected int mFocusedIndex;

    /// <summary>The categories shown, in card order; none without a catalogue.</summary>
    protected IReadOnlyList<HelpCategory> Categories => menuSetup?.categories ?? [];

    protected override void SetUpPage()
    {
        menuSetup ??= HelpMenuSetup.instance ?? AppController.instance?.CreateHelpTemplate();
        base.SetUpPage();
        if (currentTheme is not UIThemeModel theme || mainCanvas is null)
        {
            return;
        }

        if (Node.Find("Header/Title")?.GetComponent<Text>() is Text title)
        {
            title.Content = "help";
        }

        SceneNode area = Node.Find("Body/Sections") ?? mainCanvas.Node;
        mCards = area.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleCenter, Vector2.Zero, CardSpacing)!;
        mCards.Node.Name = "Cards";
        for (int i = 0; i < Categories.Count; i++)
        {
            mCardNodes.Add(AddCard(theme, i, Categories[i]));
        }

        mCards.Rect.Stretch();
        Focus(menuSetup?.GetCategoryIndex() ?? 0);
    }

    /// <summary>Opens the focused category: the video plays; any other category opens its window.</summary>
    public virtual void Play()
    {
        if (menuSetup is not HelpMenuSetup setup || mFocusedIndex >= Categories.Count)
        {
            return;
        }

        setup.SaveCategory(mFocusedIndex);
        HelpCategory category = Categories[mFocusedIndex];
        if (category.type == HELPTYPE.VIDEO)
        {
            PlayVideo(AppController.instance?.introVideo ?? "");
            return;
        }

        OpenWindow(category);
    }

    /// <summary>
    /// Back from a page of its own tells the journey's selection page it is reopened from help; over the
    /// settings overlay there is no selection page to tell.
    /// </summary>
    public override void GoBack()
    {
        if (!destoryWhenBack && MeditationLevelSetup.instance is MeditationLevelSetup journey)
        {
            journey.back = true;
            journey.fromHelp = true;
        }

        base.GoBack();
    }

    /// <summary>Brings card <paramref name="index"/> forward; the others step back.</summary>
    public void Focus(int index)
    {
        if (mCardNodes.Count == 0)
        {
            return;
        }

        mFocusedIndex = Math.Clamp(index, 0, mCardNodes.Count - 1);
        for (int i = 0; i < mCardNodes.Count; i++)
        {
            bool focused = i == mFocusedIndex;
            SceneNode card = mCardNodes[i];
            card.GetComponent<CanvasGroup>()!.Alpha = focused ? 1 : UnfocusedAlpha;
            card.Rect.Scale = Vector2.One * (focused ? 1 : UnfocusedScale);
        }
    }

    /// <summary>The keys of a desktop: Left and Right move the focus, Return opens, while no window or video is up.</summary>
    protected override void AfterUpdate()
    {
        if (mForceScroll && scroll is not null)
        {
            mForceScroll = false;
            scroll.VerticalNormalizedPosition = 1;
        }

        if (!mInit || mWindow is not null || mVideoPlayer is not null || mCardNodes.Count == 0)
        {
            return;
        }

        foreach (Key key in Node.Host.Ui.Input.KeysPressed)
        {
            switch (key)
            {
                case Key.Left:
                    Focus(mFocusedIndex - 1);
                    break;
                case Key.Right:
                    Focus(mFocusedIndex + 1);
                    break;
                case Key.Return:
                    Play();
                    return;
            }
        }
    }

    protected override void BeforeDestory()
    {
        foreach (SceneNode card in mCardNodes)
        {
            card.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        }

        DestroyWindow();
        base.BeforeDestory();
    }

    /// <summary>A card: the category's picture under its title, a click on it focuses it (or opens it when focused), and VIEW under it.</summary>
    private SceneNode AddCard(UIThemeModel theme, int index, HelpCategory category)
    {
        VerticalLayoutGroup column = mCards!.Node.AddVerticalLayout(theme.verticalTableTemplate, Alignment.UpperCenter,
            Vector2.Zero, 16f)!;
        column.Node.Name = category.name;
        column.Node.AddComponent<CanvasGroup>();
        WindowView card = column.Node.AddTemplateChildAndGetComponent<WindowView>(theme.window2TabsTemplate, "card")!;
        card.InitVerticalLayout(category.name, theme, theme.h1Font, new Vector2(CardWidth, CardHeight));
        card.UpdateContent(category.info);
        if (card.title is not null)
        {
            card.title.BestFit = true;
            card.title.MinSize = 18;
            card.title.MaxSize = card.title.FontSize;
        }

        Button click = card.Node.AddComponent<Button>();
        click.TargetGraphic = card.actualWindow?.Node.GetComponent<Image>();
        click.Colors = ThemeLook.FilledStates;
        click.OnClick.AddListener(() => CardClicked(index));
        ButtonTemplate view = TemplateUIObject.AddButton(column.Node, theme.simpleButtonTemplate, VIEW, ThemeLook.ButtonTextSize,
            () => View(index), new Vector2(225, 63), Color.White, theme.themeColor)!;
        view.Node.Name = VIEW.Trim();
        view.Rect.Scale = new Vector2(0.8f, 0.8f);
        column.Rect.SizeDelta = new Vector2(CardWidth, CardHeight + 16 + 63);
        return column.Node;
    }

    private void CardClicked(int index)
    {
        if (index == mFocusedIndex)
        {
            Play();
            return;
        }

        Focus(index);
    }

    private void View(int index)
    {
        Focus(index);
        Play();
    }
}
