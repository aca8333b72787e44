/*
 * Builds the journey menu page and hands it what GameMenuView uses later. Build first ensures the
 * long-lived application objects, then creates the page, and last sets its audio player and its
 * button templates from the current theme.
 */
using Serenel.App.app;
using Serenel.App.content;
using Serenel.App.ui;
using Serenel.Engine.Audio;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.session;

/// <summary>The scene of the journey menu, <see cref="GameMenuView"/>, with its title buttons and the introduction's sound.</summary>
public static class GameMenuScene
{
    /// <summary>
    /// Shares the selection view's constant, which GameMenuView also loads by, so the built name
    /// and the requested name cannot drift apart.
    /// </summary>
    public const string Name = SerenelSelectionView.GAMEMENUSCENE;

    public static void Build(Scene scene)
    {
        // Opened on its own (a check, --scene), it brings the long-lived objects its page needs.
        ApplicationNode.Ensure();
        GameMenuView page = PageScene.Build<GameMenuView>(Name);
        // StartIntro plays the step's introduction on this player; it finds or adds one itself
        // only when mAudio is null.
        page.mAudio = page.Node.AddComponent<AudioPlayer>();
        page.helpButton = true;
        UIThemeModel theme = UIThemeModel.Instance;
        // Each kind gets two templates, told apart by the last argument: false for the plain
        // button, true for the candled one.
        page.inspirationButtonTemplate = ThemeTemplates.MeditationButton(theme, ThemeTemplates.MeditationKind.Inspiration, false);
        page.guidedOneButtonTemplate = ThemeTemplates.MeditationButton(theme, ThemeTemplates.MeditationKind.GuidedOne, false);
        page.guidedTwoButtonTemplate = ThemeTemplates.MeditationButton(theme, ThemeTemplates.MeditationKind.GuidedTwo, false);
        page.practiceEventButtonTemplate = ThemeTemplates.MeditationButton(theme, ThemeTemplates.MeditationKind.PracticeEvent, false);
        page.inspirationCandled = ThemeTemplates.MeditationButton(theme, ThemeTemplates.MeditationKind.Inspiration, true);
        page.guidedOneCandled = ThemeTemplates.MeditationButton(theme, ThemeTemplates.MeditationKind.GuidedOne, true);
        page.guidedtTwoCandled = ThemeTemplates.MeditationButton(theme, ThemeTemplates.MeditationKind.GuidedTwo, true);
        page.practiceEventCandled = ThemeTemplates.MeditationButton(theme, ThemeTemplates.MeditationKind.PracticeEvent, true);
    }
}
