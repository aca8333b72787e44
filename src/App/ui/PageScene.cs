using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>
/// The parts every page's scene gives its page: the main canvas (a root, scaled from the reference size)
/// that holds the page and its content, and above it the overlay canvas with the full-screen overlay, black
/// at first so the page fades in from the scene before it.
/// </summary>
public static class PageScene
{
    /// <summary>The overlay canvas draws above the page's own canvas.</summary>
    public const int OverlaySortOrder = 1;

    /// <summary>Builds the canvases and the page <typeparamref name="T"/> on a root node named <paramref name="name"/>.</summary>
    public static T Build<T>(string name) where T : PageTemplateView, new()
    {
        var root = new SceneNode(name);
        Canvas main = root.AddComponent<Canvas>();
        var overlayNode = new SceneNode("OverlayCanvas", root);
        overlayNode.Rect.Stretch();
        Canvas overlayCanvas = overlayNode.AddComponent<Canvas>();
        overlayCanvas.OverrideSorting = true;
        overlayCanvas.SortOrder = OverlaySortOrder;
        var cover = new SceneNode("overlay", overlayNode);
        cover.Rect.Stretch();
        FadeOverlay overlay = cover.AddComponent<FadeOverlay>();
        overlay.Color = Color.Black;
        T page = root.AddComponent<T>();
        page.mainCanvas = main;
        page.overlayCanvas = overlayCanvas;
        page.overlay = overlay;
        return page;
    }

    /// <summary>
    /// A page of its own made from the template of a page that is more often an overlay (settings, help),
    /// as the root <paramref name="name"/>: black at first, as every page's scene is.
    /// </summary>
    public static T? BuildFrom<T>(Template template, string name) where T : PageTemplateView
    {
        T? page = template.Instantiate(null, name).GetComponent<T>();
        if (page?.overlay is FadeOverlay overlay)
        {
            overlay.Alpha = 1;
        }

        return page;
    }
}
