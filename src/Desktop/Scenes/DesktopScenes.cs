using Serenel.Engine.SceneManagement;

namespace Serenel.Desktop.Scenes;

/// <summary>Every scene the desktop program can open, and the one it opens first.</summary>
public static class DesktopScenes
{
    public static string First => TitleScene.Name;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(TitleScene.Name, TitleScene.Build);
        scenes.Register(MediaCheckScene.Name, MediaCheckScene.Build);
        scenes.Register(GalleryScene.Name, GalleryScene.Build);
        scenes.Register(ThemeGallery.Name, ThemeGallery.Build);
    }
}
