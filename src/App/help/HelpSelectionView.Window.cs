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
/// The help window of a category or sub-entry: its text and pictures in a scrolling column, a link to the
/// support pages or the main site, and BACK. It is built at the first opening and kept while the page
/// lives: opened again on the same entry it is shown as it was, with its title and content height set again;
/// another entry's window replaces it.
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

    protected WindowView? mWindow;
    protected ScrollRect? scroll;
    protected VerticalLayoutGroup? contentLayout;
    protected VerticalLayoutGroup? windowGrid;

    /// <summary>The least height of the window's scrolling content.</summary>
    protected LayoutElement? mContentRect;

    /// <summary>Set when a window opens: its content is scrolled to the top on the next frame, once laid out.</summary>
    protected bool mForceScroll;

    /// <summary>The blocks the window was built from: the same blocks again reuse it.</summary>
    private List<ImageTextSection>? mWindowContent;

    /// <summary>The address the main site is opened at.</summary>
    public static string MainAddress => "https://" + MAINTURL;

    /// <summary>Where a category's link goes: the support article of its kind, else the main site.</summary>
    public static string AddressOf(HELPTYPE type) => type switch
    {
        HELPTYPE.HOWTO => HOWTOPLAY,
        HELPTYPE.ORU2 => HOWTOUSEORU2,
        _ => MainAddress,
    };

    /// <summary>The window, while it is open.</summary>
    public WindowView? OpenHelpWindow => WindowOpen ? mWindow : null;

    protected bool WindowOpen => mWindow is { Node.ActiveSelf: true };

    /// <summary>Closes the help window: it is hidden, kept for the next opening, and the page undimmed.</summary>
    public void CloseWindow()
    {
        if (!WindowOpen)
        {
            return;
        }

        mWindow!.Node.SetActive(false);
        if (mStage == STAGE.SPECIFIC)
        {
            mStage = STAGE.SUB;
        }

        HideAlphaOverlay();
    }

    /// <summary>The about window: the first block as a title and text with its picture, the second as a text beside its picture.</summary>
    protected virtual void AboutLayout(List<ImageTextSection> content)
    {
        UIThemeModel theme = currentTheme!;
        if (content.Count == 0)
        {
            return;
        }

        ImageTextSection first = content[0];
        windowGrid!.Node.AddTemplateChildAndGetComponent<MultiTextWImage>(theme.multiTextWImage)
            ?.Init(theme, first.title, first.text, first.sprite, first.height, first.imageHeight, first.largerFont);
        if (content.Count > 1)
        {
            ImageTextSection second = content[1];
            windowGrid.Node.AddTemplateChildAndGetComponent<FlippedTextWImage>(theme.flippedTextWImage)
                ?.Init(theme, second.text, second.sprite, second.height, second.largerFont);
        }
    }

    /// <summary>Destroys the window, when there is one.</summary>
    private void DestroyWindow()
    {
        mWindow?.Node.Destroy();
        mWindow = null;
        mWindowContent = null;
        scroll = null;
        contentLayout = null;
        windowGrid = null;
        mContentRect = null;
    }

    /// <summary>Opens the window of an entry: built for it unless it was the last one shown, then titled, sized, shown and the page dimmed.</summary>
    private void OpenWindow(string title, HELPTYPE type, float contentHeight, List<ImageTextSection> content)
    {
        if (mWindow is null || mWindowContent != content)
        {
            DestroyWindow();
            BuildWindow(type, contentHeight, content);
        }

        if (mWindow is null)
        {
            return;
        }

        if (mWindow.title is Text heading)
        {
            heading.Content = title.ToLowerInvariant();
        }

        if (mContentRect is not null && scroll is not null)
        {
            // A short text and its link are centred in the whole view.
            bool support = type is HELPTYPE.HOWTO or HELPTYPE.ORU2;
            mContentRect.MinHeight = support ? Math.Max(contentHeight, scroll.Viewport!.Height) : contentHeight;
        }

        mWindow.Node.SetActive(true);
        mForceScroll = true;
        ShowAlphaOverlay();
    }

    private void BuildWindow(HELPTYPE type, float contentHeight, List<ImageTextSection> content)
    {
        if (currentTheme is not UIThemeModel theme || OverlayParent is not SceneNode parent)
        {
            return;
        }

        mWindowContent = content;
        mWindow = parent.AddTemplateChildAndGetComponent<WindowView>(theme.windowTemplate, "HelpWindow")!;
        // The window's own column gives way to the scrolling one.
        VerticalLayoutGroup own = mWindow.InitVerticalLayout("", theme, theme.titleFont, WindowSize);
        mWindow.Rect.AnchorMin = mWindow.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        mWindow.Rect.AnchoredPosition = Vector2.Zero;
        FitTitle(mWindow.title);
        SceneNode container = mWindow.container!;
        // Adding the scroll view and the about column resets the container's size: it is put back after.
        Vector2 room = container.Rect.SizeDelta;
        own.Node.Destroy();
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
        // Room at the right for the scroll bar and for a line's last word, and as much at the left so a centred line stays centred.
        contentLayout.Padding = contentLayout.Padding with { Left = 24, Right = 24 };
        mContentRect = scroll.Content.Node.AddComponent<LayoutElement>();
        switch (type)
        {
            case HELPTYPE.HOWTO or HELPTYPE.ORU2:
                SupportContent(theme, type, content);
                break;
            case HELPTYPE.SETTINGS or HELPTYPE.MORE:
                DotContent(theme, content);
                break;
            case HELPTYPE.ABOUT:
                scroll.Node.SetActive(false);
                windowGrid = container.AddVerticalLayout(theme.verticalTableTemplate, Alignment.MiddleCenter, Vector2.Zero,
                    ScreenRatio == SCREENWIDTH.ULTRAWIDE ? 20f : 40f, new Padding(40, 40, 10, 70))!;
                windowGrid.Node.Name = "About";
                windowGrid.ChildControlWidth = true;
                windowGrid.ChildForceExpandWidth = true;
                AboutLayout(content);
                windowGrid.Rect.Stretch();
                break;
            default:
                PlainContent(theme, contentHeight, content);
                break;
        }

        container.Rect.SizeDelta = room;
        ButtonTemplate back = TemplateUIObject.AddButton(mWindow.actualWindow!.Node, theme.simpleButtonTemplate, BACK, 30,
            CloseWindow, new Vector2(225, 63), Color.White, theme.themeColor)!;
        back.Node.Name = BACK;
        back.Rect.Pin(new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            new Vector2(0, ScreenRatio == SCREENWIDTH.ULTRAWIDE ? 10 : 20));
        mWindow.Rect.SizeDelta = WindowSize;
    }

    /// <summary>"How to play" and "Using the oru2": the centred text, then the link to the support article.</summary>
    private void SupportContent(UIThemeModel theme, HELPTYPE type, List<ImageTextSection> content)
    {
        contentLayout!.ChildAlignment = Alignment.MiddleCenter;
        foreach (ImageTextSection section in content)
        {
            Text text = contentLayout.Node.AddText(theme.textTemplate, section.text, 24, theme.h1Font,
                new Vector2(0, section.textHeight), ThemeLook.Ink, Alignment.MiddleCenter)!;
            text.Node.Name = "text";
        }

        Link(theme, PLEASECLICKHERE, AddressOf(type), mSupportUrlWidth, 24);
    }

    /// <summary>The credits and other plain text: every section's text in one block, a blank line between two, then the main site's link.</summary>
    private void PlainContent(UIThemeModel theme, float contentHeight, List<ImageTextSection> content)
    {
        string all = string.Join("\n\n", content.Select(section => section.text));
        Text text = contentLayout!.Node.AddText(theme.textTemplate, all, 18, theme.h1Font,
            new Vector2(0, contentHeight), ThemeLook.Ink, Alignment.UpperLeft)!;
        text.Node.Name = "text";
        Link(theme, MAINTURL, MainAddress, mMainUrlWidth, 18);
    }

    /// <summary>Settings and more: each block as a dot, carrying the block's title, before its text and picture.</summary>
    private void DotContent(UIThemeModel theme, List<ImageTextSection> content)
    {
        foreach (ImageTextSection section in content)
        {
            contentLayout!.Node.AddTemplateChildAndGetComponent<DotWText>(theme.dotWithText)?.Init(theme, section.title,
                section.text, section.sprite, section.height, section.imageHeight, section.textHeight, section.largerFont,
                section.buttonTemp, section.semiLargerFont);
        }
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
