using System.Numerics;
using Serenel.Engine;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>
/// The one loader over every page: its own canvas above everything, kept across scenes, that any page
/// shows with a short text and hides again. It is drawn only; the pointer passes through it.
/// </summary>
public class OverAllLoader : Component
{
    /// <summary>Above every page and its windows, below the full-screen video.</summary>
    public const int LoaderSortOrder = 99;

    protected LoaderUI? mLoader;
    protected UIThemeModel? mCurrentTheme;
    protected Canvas? mCanvas;

    /// <summary>The host's global loader once it has started, or null.</summary>
    public static OverAllLoader? instance => EngineHost.Current?.Services.Find<OverAllLoader>();

    /// <summary>Keeps the theme and makes the loader's canvas, named "Loader".</summary>
    public void Init(UIThemeModel currentTheme)
    {
        mCurrentTheme = currentTheme;
        if (mCanvas is not null)
        {
            return;
        }

        // A canvas scales from the reference size only as a root, so it is a kept root of its own.
        var node = new SceneNode("Loader");
        node.KeepAcrossScenes();
        mCanvas = node.AddComponent<Canvas>();
        mCanvas.SortOrder = LoaderSortOrder;
        mCanvas.HitTesting = false;
    }

    /// <summary>The loader's node while it exists, for pages and tests that check what it covers.</summary>
    public LoaderUI? Loader => mLoader;

    public void ShowLoader() => ShowLoader("");

    /// <summary>Shows the loader in the middle of the screen.</summary>
    public void ShowLoader(string msg)
    {
        if (Show(msg) is LoaderUI loader)
        {
            loader.Rect.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// Shows the loader hanging from the top middle of <paramref name="place"/>, a part of the page that the
    /// wait leaves idle (a form's buttons), so that it covers nothing the user still reads.
    /// </summary>
    public void ShowLoader(string msg, RectTransform place)
    {
        if (Show(msg) is not LoaderUI loader || loader.Node.Parent is not SceneNode canvas)
        {
            return;
        }

        Rect target = place.ScreenRect;
        if (canvas.Rect.ScreenToLocal(new Vector2(target.Center.X, target.Y)) is not Vector2 top)
        {
            return;
        }

        // From the canvas's own space to the loader's anchor, which is the canvas's middle.
        Rect area = canvas.Rect.LocalRect;
        Vector2 anchor = area.Min + area.Size * loader.Rect.AnchorMin;
        Vector2 halfHeight = new(0, loader.Rect.SizeDelta.Y * (1 - loader.Rect.Pivot.Y));
        loader.Rect.AnchoredPosition = top - anchor - halfHeight;
    }

    private LoaderUI? Show(string msg)
    {
        if (mCurrentTheme is null || mCanvas is null)
        {
            return null;
        }

        mLoader ??= mCanvas.Node.AddTemplateChildAndGetComponent<LoaderUI>(mCurrentTheme.loaderTemplate);
        if (mLoader is null)
        {
            return null;
        }

        mLoader.Init(mCurrentTheme, msg);
        mLoader.StartAnimation();
        return mLoader;
    }

    public void HideLoader() => mLoader?.StopAnimation();

    /// <summary>The first loader to start is the global one.</summary>
    protected override void Start() => Node.Host.Services.TryAdd(this);

    protected override void OnDestroy()
    {
        mCanvas?.Node.Destroy();
        Node.Host.Services.Remove(this);
    }
}
