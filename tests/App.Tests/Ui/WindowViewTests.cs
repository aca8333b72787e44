/*
 * Tests WindowView in its two uses, as a titled window and as a level card, inside a running
 * headless app. The constructor starts the controller, creates a canvas to hang windows on and
 * fetches the theme; Window and Card then build the object under test from a theme template. The
 * preview test also looks at the controller's own AudioPlayer, which carries the music, so cards
 * and controller are checked against each other as time is stepped forward.
 */
using System.Numerics;
using Serenel.App.app;
using Serenel.App.content;
using Serenel.App.ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.Tests.Ui;

/// <summary>Windows take their title and layout; cards show a level, a lock and an audio preview.</summary>
public sealed class WindowViewTests : IDisposable
{
    private readonly TestHost host = new(1920, 1080);
    private readonly AppController controller;
    private readonly SceneNode root;
    private readonly UIThemeModel theme;

    public WindowViewTests()
    {
        controller = host.StartController();
        root = Engine.Ui.Widgets.UiFactory.Canvas("Cards").Node;
        theme = UIThemeModel.Instance;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheTitleKeepsItsCapitalsOnlyWhenAskedAndTheShortcutsLowerCaseIt()
    {
        WindowView kept = Window(theme.windowTemplate);
        kept.Init("Paused", theme, theme.titleFont, new Vector2(500, 400), false, true);
        // The shortcuts are given no flag for capitals, unlike Init above, and their titles come
        // out in lower case.
        WindowView vertical = Window(theme.windowTemplate);
        VerticalLayoutGroupCheck(vertical.InitVerticalLayout("Paused", theme, theme.titleFont, new Vector2(500, 400)));
        WindowView horizontal = Window(theme.redWindowTemplate);
        horizontal.InitHorizontalLayout("No Sensor", theme, theme.titleFont, new Vector2(550, 400));

        Assert.Equal(("Paused", "paused", "no sensor"), (kept.title!.Content, vertical.title!.Content, horizontal.title!.Content));
        Assert.Equal(new Vector2(500, 400), kept.Rect.SizeDelta);
    }

    [Fact]
    public void ACardIsWhiteOnlyWhileUnlockedAndWithoutATextOnIt()
    {
        WindowView card = Card();
        var level = new Level { levelTitle = "Find Your Rhythm" };

        // The level's title is lower-cased here as well, although Card passed true for both flags
        // of Init.
        card.UpdateContent(level);
        Assert.Equal("find your rhythm", card.title!.Content);
        // The same icon is recoloured at each step, so its colour is copied out before the next
        // call and all of them are compared together.
        Color plain = card.icon!.Color;
        card.Lock(true);
        Color locked = card.icon.Color;
        bool lockShown = LockShown(card);
        card.Lock(false);
        Color unlocked = card.icon.Color;
        card.UpdateContent(new Level { levelTitle = "Done", stringOnCard = "completed" });

        Assert.Equal((Color.White, Color.Grey, true, Color.White, Color.Grey),
            (plain, locked, lockShown, unlocked, card.icon.Color));
        // The text on the card greys the icon without bringing the lock back, so grey alone does
        // not mean locked.
        Assert.False(LockShown(card));
    }

    /// <summary>
    /// Only a clip longer than ten seconds skips ahead. One of exactly ten would start at its own
    /// end, so it begins at 0 like the shorter one.
    /// </summary>
    [Theory]
    [InlineData(8, 0)]
    [InlineData(10, 0)]
    [InlineData(30, 10)]
    public void APreviewStartsAtSecondTenOfALongerClip(float length, float start)
    {
        WindowView card = Card();

        card.ShowPlayButton(true, new AudioClip("clip", "", length));

        Assert.Equal(start, card.GetComponent<AudioPlayer>()!.Time);
    }

    [Fact]
    public void StartingOnePreviewPausesTheOthersAndTheMusicPausingItBringsTheMusicBack()
    {
        WindowView first = Card();
        WindowView second = Card();
        foreach (WindowView card in new[] { first, second })
        {
            // At 60 seconds the clip outlasts the waits below, so a preview that is not playing
            // was paused and did not run out.
            card.ShowPlayButton(true, new AudioClip("clip", "", 60));
            // As the carousel does: a card that starts pauses every other card.
            card.OnPressed += started =>
            {
                foreach (WindowView other in new[] { first, second }.Where(c => c != started))
                {
                    other.StopAudio();
                }
            };
        }

        host.Step(3);
        // In this test HandlePressed(false) starts a preview and HandlePressed(true) pauses it.
        // The second card starts first, so that starting the first has something to pause.
        second.HandlePressed(false);
        first.HandlePressed(false);
        host.Step();

        Assert.Equal((true, false), (Plays(first), Plays(second)));
        // The music is given three seconds to fall silent, but is expected back within 0.1 seconds
        // of the pause.
        host.Wait(3);
        Assert.False(controller.GetComponent<AudioPlayer>()!.IsPlaying);

        first.HandlePressed(true);
        host.Wait(0.1f);
        Assert.False(Plays(first));
        Assert.True(controller.GetComponent<AudioPlayer>()!.IsPlaying);
    }

    [Fact]
    public void StoppingACardWithoutAPreviewDoesNothing()
    {
        WindowView card = Card();

        // No AudioPlayer exists on the card yet, so StopAudio must cope without one, and the next
        // call must not add one.
        card.StopAudio();
        card.ShowPlayButton(false, null);

        Assert.Null(card.GetComponent<AudioPlayer>());
    }

    /// <summary>
    /// The lock is recognised by its sprite among the card's images, so the check does not depend
    /// on where in the card it sits.
    /// </summary>
    private bool LockShown(WindowView card) =>
        card.Node.GetComponentsInChildren<Image>().Exists(i => i.Sprite == theme.lockIcon);

    /// <summary>
    /// Needs a card that has been given a clip; without one there is no AudioPlayer and the call
    /// fails.
    /// </summary>
    private static bool Plays(WindowView card) => card.GetComponent<AudioPlayer>()!.IsPlaying;

    /// <summary>
    /// The group handed back must be the one on the node named Content, since callers add their
    /// children there.
    /// </summary>
    private static void VerticalLayoutGroupCheck(Engine.Ui.Layout.VerticalLayoutGroup group) =>
        Assert.Equal((30f, "Content"), (group.Spacing, group.Node.Name));

    private WindowView Window(Template template) => root.AddTemplateChildAndGetComponent<WindowView>(template)!;

    private WindowView Card()
    {
        WindowView card = Window(theme.window2TabsTemplate);
        card.Init("card", theme, theme.titleFont, new Vector2(520, 420), true, true);
        return card;
    }
}
