using Serenel.Engine.SceneManagement;

namespace Serenel.Desktop.Scenes;

/// <summary>The desktop program's own scenes beside the application's: the galleries and the media check.</summary>
public static class DesktopScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(MediaCheckScene.Name, MediaCheckScene.Build);
        scenes.Register(GalleryScene.Name, GalleryScene.Build);
        scenes.Register(ThemeGallery.Name, ThemeGallery.Build);
    }
}
