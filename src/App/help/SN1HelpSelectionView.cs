using Serenel.App.content;
using Serenel.App.ui;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.help;

/// <summary>
/// Serenel's help page: its about window is the introduction screen, and leaving the page as a page of its
/// own tells the journey's selection page that it is reopened from help.
/// </summary>
public sealed class SN1HelpSelectionView : HelpSelectionView
{
    /// <summary>
    /// Over the settings overlay there is no selection page to tell: the one under it is still open and would
    /// take the flags at its next opening.
    /// </summary>
    public override void GoBack()
    {
        if (mStage == STAGE.MAIN && !destoryWhenBack && MeditationLevelSetup.instance is MeditationLevelSetup journey)
        {
            journey.back = true;
            journey.fromHelp = true;
        }

        base.GoBack();
    }

    /// <summary>The introduction screen, from the catalogue's about category, in a column of its own.</summary>
    protected override void AboutLayout(List<ImageTextSection> content)
    {
        windowGrid?.Node.SetActive(false);
        scroll?.Node.SetActive(false);
        if (currentTheme is not UIThemeModel theme || mWindow?.container is not { } container || menuSetup is null)
        {
            return;
        }

        VerticalLayoutGroup grid = container.AddVerticalLayout(theme.verticalTableTemplate, Alignment.MiddleCenter,
            System.Numerics.Vector2.Zero, 0f)!;
        grid.Node.Name = "Content";
        CreateIntroSplash.CreateIntroScreen(grid, theme, menuSetup);
        grid.Rect.Stretch();
    }
}
