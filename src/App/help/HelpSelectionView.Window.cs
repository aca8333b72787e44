using System.Numerics;
using Serenel.App.app;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;
using Serenel.Platform.Browser;

namespace Serenel.App.help;

/// <summary>
/// The help window of a category: its text and pictures in a scrolling column, a link to the support pages
/// or the main site, and BACK. It is built anew at every opening and destroyed when closed.
/// </summary>
public partial class HelpSelectionView
{
    public const string PLEASECLICKHERE = "please click here.";

    /// <summary>The main site, shown as it is written; it opens over https.</summary>
    public const string MAINTURL = "www.serenel.example.org";
    public const string HOWTOPLAY = "https://www.serenel.example.org/support/how-to-play";
    public const string HOWTOUSEORU2 = "https://www.serenel.example.org/support/using-the-oru2";

    protected const float mSupportUrlWidth = 210;
    protected const float mMainUrlWidth = 150;
    protected static readonly Vector2 WindowSize = new(1100, 820);
    protected static readonly Vector2 AboutPicture = new(280, 190);
    protected const float AboutTextHeight = 130;
    protected const float AboutGap = 30;

    protected WindowView? mWindow;
    protected ScrollRect? scroll;
    protected VerticalLayoutGroup? contentLayout;
    protected VerticalLayoutGroup? windowGrid;

    /// <summary>Set when a window opens: its content is scrolled to the top on the next frame, once laid out.</summary>
    protected bool mForceScroll;

    /// <summary>The address the main site is opened at.</summary>
    public static string MainAddress => "https://" + MAINTURL;

    /// <summary>Where a category's link goes: the support article of its kind, else the main site.</summary>
    public static string AddressOf(HELPTYPE type) => type switch
    {
        HELPTYPE.HOWTO => HOWTOPLAY,
        HELPTYPE.ORU2 => HOWTOUSEORU2,
        _ => MainAddress,
    };

    /// <summary>Closes the help window: it is destroyed and the page undimmed.</summary>
    public void CloseWindow()
    {
        if (DestroyWindow())
        {
            HideAlphaOverlay();
        }
    }

    /// <summary>
    /// The about window: the first block's text across the window, then the pictures of the other blocks side
    /// by side, three to a row.
    /// </summary>
    protected virtual void AboutLayout(HelpCategory category)
    {
        UIThemeModel theme = currentTheme!;
        if (category.content.Count == 0)
        {
            return;
        }

        ImageTextSection first = category.content[0];
        MultiTextWImage? block = windowGrid!.Node.AddTemplateChildAndGetComponent<MultiTextWImage>(theme.multiTextWImage);
        block?.Init(theme, first.title, first.text, first.sprite, Math.Max(first.height, AboutTextHeight), first.imageHeight,
            first.largerFont);
        List<ImageTextSection> pictures = [.. category.content.Skip(1).Where(section => section.sprite is not null)];
        if (pictures.Count == 0)
        {
            return;
        }

        GridLayoutGroup grid = windowGrid.Node.AddGridLayout(theme.gridLayoutTemplate, constraintcount: 3,
            cellsize: AboutPicture, space: new Vector2(AboutGap, AboutGap), alignment: Alignment.UpperCenter)!;
        grid.Node.Name = "pictures";
        foreach (ImageTextSection section in pictures)
        {
            Image? picture = grid.Node.AddInputField(theme.imageTemplate, section.sprite, AboutPicture);
            if (picture is not null)
            {
                picture.PreserveAspect = true;
                picture.HitTestTarget = false;
            }
        }

        int rows = (pictures.Count + 2) / 3;
        grid.Rect.SetSize(1, rows * AboutPicture.Y + (rows - 1) * AboutGap);
    }

    /// <summary>Destroys the window, when one is open; true when it did.</summary>
    private bool DestroyWindow()
    {
        if (mWindow is null)
        {
            return false;
        }

        mWindow.Node.Destroy();
        mWindow = null;
        scroll = null;
        contentLayout = null;
        windowGrid = null;
        return true;
    }

    private void OpenWindow(HelpCategory category)
    {
        CloseWindow();
        if (currentTheme is not UIThemeModel theme || OverlayParent is not SceneNode parent)
        {
            return;
        }

        mWindow = parent.AddTemplateChildAndGetComponent<WindowView>(theme.windowTemplate, "HelpWindow")!;
        // The window's own column gives way to the scrolling one.
        VerticalLayoutGroup unused = mWindow.InitVerticalLayout(category.name, theme, theme.titleFont, WindowSize);
        mWindow.Rect.AnchorMin = mWindow.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        mWindow.Rect.AnchoredPosition = Vector2.Zero;
        FitTitle(mWindow.title);
        SceneNode container = mWindow.container!;
        // Adding the scroll view and the about column resets the container's size: it is put back after.
        Vector2 room = container.Rect.SizeDelta;
        unused.Node.SetActive(false);
        scroll = container.AddTemplateChildAndGetComponent<ScrollRect>(theme.scrollViewVerticalTemplate, "scroll")!;
        container.Rect.SizeDelta = room;
        scroll.ScrollSensitivity = 32;
        scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        scroll.Rect.Stretch();
        scroll.Rect.OffsetMin = new Vector2(40, 70);
        scroll.Rect.OffsetMax = new Vector2(-40, -10);
        contentLayout = scroll.Content!.Node.GetComponent<VerticalLayoutGroup>();
        contentLayout!.ChildControlWidth = true;
        contentLayout.ChildForceExpandWidth = true;
        // Each text as tall as its lines.
        contentLayout.ChildControlHeight = true;
        contentLayout.ChildForceExpandHeight = false;
        // Room at the right for the scroll bar and for a line's last word.
        contentLayout.Padding = contentLayout.Padding with { Right = 24 };
        // At least the category's height; a short text and its link are centred in the whole view.
        bool support = category.type is HELPTYPE.HOWTO or HELPTYPE.ORU2;
        scroll.Content.Node.AddComponent<LayoutElement>().MinHeight =
            support ? Math.Max(category.contentHeight, scroll.Viewport!.Height) : category.contentHeight;
        switch (category.type)
        {
            case HELPTYPE.HOWTO or HELPTYPE.ORU2:
                SupportContent(theme, category);
                break;
            case HELPTYPE.ABOUT:
                scroll.Node.SetActive(false);
                windowGrid = container.AddVerticalLayout(theme.verticalTableTemplate, Alignment.MiddleCenter, Vector2.Zero,
                    ScreenRatio == SCREENWIDTH.ULTRAWIDE ? 20f : 40f, new Padding(40, 40, 10, 70))!;
                windowGrid.Node.Name = "About";
                windowGrid.ChildControlWidth = true;
                windowGrid.ChildForceExpandWidth = true;
                AboutLayout(category);
                windowGrid.Rect.Stretch();
                break;
            default:
                PlainContent(theme, category);
                break;
        }

        container.Rect.SizeDelta = room;
        ButtonTemplate back = TemplateUIObject.AddButton(mWindow.actualWindow!.Node, theme.simpleButtonTemplate, BACK, 30,
            CloseWindow, new Vector2(225, 63), Color.White, theme.themeColor)!;
        back.Node.Name = BACK;
        back.Rect.Pin(new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            new Vector2(0, ScreenRatio == SCREENWIDTH.ULTRAWIDE ? 10 : 20));
        mWindow.Rect.SizeDelta = WindowSize;
        mForceScroll = true;
        ShowAlphaOverlay();
    }

    /// <summary>"How to play" and "Using the oru2": the centred text, then the link to the support article.</summary>
    private void SupportContent(UIThemeModel theme, HelpCategory category)
    {
        contentLayout!.ChildAlignment = Alignment.MiddleCenter;
        foreach (ImageTextSection section in category.content)
        {
            Text text = contentLayout.Node.AddText(theme.textTemplate, section.text, 24, theme.h1Font,
                new Vector2(0, section.textHeight), ThemeLook.Ink, Alignment.MiddleCenter)!;
            text.Node.Name = "text";
        }

        Link(theme, PLEASECLICKHERE, AddressOf(category.type), mSupportUrlWidth, 24);
    }

    /// <summary>The credits and other plain text: every section's text in one block, then the main site's link.</summary>
    private void PlainContent(UIThemeModel theme, HelpCategory category)
    {
        string all = string.Join("\n", category.content.Select(section => section.text));
        Text text = contentLayout!.Node.AddText(theme.textTemplate, all, 18, theme.h1Font,
            new Vector2(0, category.contentHeight), ThemeLook.Ink, Alignment.UpperLeft)!;
        text.Node.Name = "text";
        Link(theme, MAINTURL, MainAddress, mMainUrlWidth, 18);
    }

    /// <summary>A link line: <paramref name="label"/> opens <paramref name="address"/> in the browser.</summary>
    private void Link(UIThemeModel theme, string label, string address, float width, int size)
    {
        var holder = new SceneNode("link", contentLayout!.Node);
        Button? link = holder.AddButton(theme.textButtonTemplate, label, size, theme.h1Font, () => SystemBrowser.Open(address),
            new Vector2(width + 40, 44), theme.themeColor);
        if (link is not null)
        {
            link.Node.Name = label;
            // An address is never broken across lines.
            if (link.Node.GetComponentInChildren<Text>() is Text text)
            {
                text.HorizontalOverflow = HorizontalOverflow.Overflow;
            }

            link.Rect.Pin(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        }

        holder.AddComponent<LayoutElement>().PreferredHeight = 60;
    }

    private static void FitTitle(Text? title)
    {
        if (title is null)
        {
            return;
        }

        title.BestFit = true;
        title.MinSize = 18;
        title.MaxSize = title.FontSize;
    }

}
