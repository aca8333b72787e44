using Serenel.App.settings;
using Serenel.Engine.Headless;
using Serenel.Engine.Rendering;

namespace Serenel.App.Tests.Ui;

/// <summary>The window resized under an open settings overlay, whose page's own canvas is off meanwhile.</summary>
public sealed class WindowResizeTests
{
    // The overlay's back button: 90 units, its left edge 60 units in, in the middle of a 130-unit header;
    // pixels a unit are min(width / 1920, height / 1080).
    [Theory]
    [InlineData(800, 500)]
    [InlineData(2560, 720)]
    [InlineData(720, 1200)]
    public void TheSettingsOverlayFollowsTheResizedWindowAndItsBackButtonWorksThere(int width, int height)
    {
        using var app = new TestHost(1280, 800, sourceAssets: true);
        app.Open(SettingsCheck.Name);
        app.Wait(1);

        app.Host.Resize(width, height);
        app.Step();

        float s = Math.Min(width / 1920f, height / 1080f);
        Rect back = app.Host.Scenes.Find(SettingsCheck.Name + "/settingsPageTemplate/Header/Back")!.Rect.ScreenRect;
        Assert.Equal(105 * s, back.Center.X, 2);
        Assert.Equal(65 * s, back.Center.Y, 2);
        Assert.Equal(90 * s, back.Width, 2);
        app.Click(SettingsCheck.Name + "/settingsPageTemplate/Header/Back");
        app.Step();
        Assert.Null(app.Host.Scenes.Find(SettingsCheck.Name + "/settingsPageTemplate"));
    }
}
