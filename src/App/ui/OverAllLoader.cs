using Serenel.Engine;
using Serenel.Engine.Nodes;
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

    public void ShowLoader() => ShowLoader("");

    public void ShowLoader(string msg)
    {
        if (mCurrentTheme is null || mCanvas is null)
        {
            return;
        }

        mLoader ??= mCanvas.Node.AddTemplateChildAndGetComponent<LoaderUI>(mCurrentTheme.loaderTemplate);
        if (mLoader is null)
        {
            return;
        }

        mLoader.Init(mCurrentTheme, msg);
        mLoader.StartAnimation();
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
