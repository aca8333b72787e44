/*
 * Fills the introduction window's grid with the introduction screen, built from the help
 * catalogue, when IntroInit runs while introGrid is still null.
 */
using Serenel.App.app;
using Serenel.App.ui;
using Serenel.Engine.SceneManagement;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.help;

/// <summary>Serenel's introduction: the introduction window holds the introduction screen from the help catalogue.</summary>
public sealed class SN1IntroPage : IntroPage
{
    public HelpMenuSetup? menuSetup;

    public static void Build(Scene scene)
    {
        ApplicationNode.Ensure();
        PageScene.Build<SN1IntroPage>(SceneName);
    }

    protected override void IntroInit()
    {
        // Read before the base call so that a later run, which finds introGrid already set,
        // returns below instead of adding the screen a second time.
        bool made = introGrid is null;
        base.IntroInit();
        if (!made || gridIV is null || currentTheme is not UIThemeModel theme)
        {
            return;
        }

        menuSetup ??= HelpMenuSetup.instance ?? AppController.instance?.CreateHelpTemplate();
        if (menuSetup is null)
        {
            return;
        }

        CreateIntroSplash.CreateIntroScreen(gridIV, theme, menuSetup);
        gridIV.Padding = new Padding(20, 20, -20, 20);
    }
}
