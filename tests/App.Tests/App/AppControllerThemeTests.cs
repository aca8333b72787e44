/*
 * Builds a controller with an AppModel of its own and follows the model's colours into the single
 * shared UIThemeModel, and from there into a button copied from the theme's template.
 */
using Serenel.App.app;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.App.Tests.App;

public sealed class AppControllerThemeTests
{
    [Fact]
    public void TheControllerSharesTheOneThemeAndFillsItFromTheAppModel()
    {
        using var host = new TestHost();
        var model = new AppModel
        {
            themeColor = new Color(0.1f, 0.2f, 0.3f),
            themeColor2 = new Color(0.4f, 0.5f, 0.6f),
            themeColor3 = new Color(0.7f, 0.8f, 0.9f),
            themeTransColor = new Color(0.4f, 0.5f, 0.6f, 0.5f),
            signedInAsColor = new Color(0.9f, 0.9f, 0.1f),
        };
        AppController controller = new SceneNode("App").AddComponent<AppController>();
        // The template must be set before the host steps, because the controller fills the theme
        // from it during that first frame.
        controller.appModelTemplate = () => model;
        host.Host.Step(1 / 60f);

        UIThemeModel theme = controller.currentTheme!;
        Assert.Same(UIThemeModel.Instance, theme);
        // The model above leaves hudDrawerColor unset, so this compares its default.
        Assert.Equal(
            (model.themeColor, model.themeColor2, model.themeColor3, model.themeTransColor, model.hudDrawerColor, model.signedInAsColor),
            (theme.themeColor, theme.themeColor2, theme.themeColor3, theme.themeTransColor, theme.hudDrawerColor, theme.signedInAsColor));
        // The colour must already be in the template, as nothing tints the copy afterwards.
        ButtonTemplate copy = new SceneNode("Page").AddTemplateChildAndGetComponent<ButtonTemplate>(theme.simpleButtonTemplate)!;
        Assert.Equal(model.themeColor, copy.Node.GetComponent<Engine.Ui.Image>()!.Color);
    }
}
