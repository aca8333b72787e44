/*
 * Drives the card carousel through a headless 1920 by 1080 host, with keys, wheel, clicks and
 * pointer drags. The constructor registers a "Cards" scene whose page takes the entries field when
 * it is built, and a plain "Hud" page that shows whether a card was played. A test sets entries if
 * it needs others, calls Open, sends input, lets frames run and then checks the page. Focused both
 * returns the focused index and asserts that its card is centred at full size, so it is meant for
 * a row at rest.
 */
using System.Numerics;
using Serenel.App.app;
using Serenel.App.content;
using Serenel.App.session;
using Serenel.App.Tests.Ui;
using Serenel.App.ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Headless;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.Tests.Content;

/// <summary>The card carousel: its cards and dots, the focus and how it moves, locks, lengths and previews.</summary>
public sealed class LevelSelectionViewTests : IDisposable
{
    private readonly TestHost host = new(1920, 1080);
    private readonly AppController controller;
    /// <summary>
    /// Read by the scene's factory when the scene is built, so a test that wants other cards must
    /// assign this before Open; afterwards it takes Page.LoadLevels to change the row.
    /// </summary>
    private Level[] entries = Entries(4);

    public LevelSelectionViewTests()
    {
        controller = host.StartController();
        host.Host.Scenes.Register("Cards", _ => PageScene.Build<CategorySelectionView>("Cards").levels = entries);
        TestPage.Register(host.Host.Scenes, "Hud", "Back");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up anew on each use, because loading a scene builds a new page and a kept reference
    /// could point at the old one.
    /// </summary>
    private CategorySelectionView Page => host.Host.Scenes.Find("Cards")!.GetComponent<CategorySelectionView>()!;

    [Fact]
    public void CardsAreReusedAndOnlyAddedOrRemovedAtTheEndOfTheRow()
    {
        Open();
        // Copied into a list of its own, so the comparison below still has the first four cards
        // after the row has changed.
        List<WindowView> first = [.. Page.Cards];

        Page.LoadLevels(Entries(6), false);
        Assert.Equal(6, Page.Cards.Count);
        Assert.Equal(first, Page.Cards.Take(4));
        Assert.Equal(6, Dots().Count);

        // Shrinks the row with index 1 selected. The frame run next lets removals take effect, and
        // the dots are filtered by IsAlive so that destroyed ones do not count.
        Page.LoadLevels(Entries(2), false, 1);
        host.Step();
        Assert.Equal(first.Take(2), Page.Cards);
        Assert.Equal(2, Dots().Count(d => d.IsAlive));
        Assert.Equal(("title 0", 1), (Page.Cards[0].title!.Content, Page.selectedIndex));
    }

    [Fact]
    public void TheArrowsTheDotsAndAClickOnAnotherCardBringItIntoFocusInTheMiddle()
    {
        Open();
        // The first card has no left neighbour, so its arrow is hidden; the same holds for the
        // right arrow on the last card further down.
        Assert.False(Arrow("left").ActiveSelf);
        Assert.Equal(0, Focused());

        host.Click("Cards/bg/cards/right");
        host.Wait(0.5f);
        Assert.Equal(1, Focused());
        host.Click(Dots()[3].Path);
        host.Wait(0.5f);
        Assert.Equal(3, Focused());
        Assert.False(Arrow("right").ActiveSelf);

        // Card 2 is not in focus, so the click only brings it there; the active scene is still
        // "Cards" afterwards.
        host.Click(Card(2).Path);
        host.Wait(0.5f);
        Assert.Equal(2, Focused());
        Assert.Equal("Cards", host.Host.Scenes.ActiveName);
    }

    [Fact]
    public void AClickOnTheFocusedCardOrReturnPlaysIt()
    {
        Open();
        host.Click(Card(0).Path);
        host.Wait(1.2f);
        Assert.Equal("Hud", host.Host.Scenes.ActiveName);
        Assert.Equal(0, controller.GetSavedProgressIndex());

        host.Host.Scenes.Load("Cards");
        host.Wait(1.2f);
        // No frames are waited for between the two keys: Return must act on the new focus at once,
        // not on the card the row is still showing in the middle. The saved index 1 proves it.
        host.Host.PressKey(Key.Right);
        host.Host.PressKey(Key.Return);
        host.Wait(1.2f);
        Assert.Equal(("Hud", 1), (host.Host.Scenes.ActiveName, controller.GetSavedProgressIndex()));
    }

    [Fact]
    public void TheKeysAndTheWheelMoveTheFocusAndEscapeGoesBack()
    {
        Open();
        host.Host.PressKey(Key.Right);
        host.Host.PressKey(Key.Right);
        Assert.Equal(2, Page.focusedIndex);
        host.Host.PressKey(Key.End);
        Assert.Equal(3, Page.focusedIndex);
        // The row ends at index 3, so another Right leaves the focus there instead of wrapping
        // round to 0.
        host.Host.PressKey(Key.Right);
        Assert.Equal(3, Page.focusedIndex);
        host.Host.PressKey(Key.Home);
        Assert.Equal(0, Page.focusedIndex);

        // A wheel step of -1 moves one card on and +1 one card back. Two steps on from 0 give 2,
        // and one step back over the background, not over a card, gives 1.
        host.Host.Scroll(Card(0), new Vector2(0, -1));
        host.Host.Scroll(Card(0), new Vector2(0, -1));
        Assert.Equal(2, Page.focusedIndex);
        host.Host.Scroll(Page.bg!.Node, new Vector2(0, 1));
        host.Wait(0.5f);
        Assert.Equal(1, Focused());

        Page.forceLastPage = "Back";
        host.Host.PressKey(Key.Escape);
        host.Wait(1.2f);
        Assert.Equal("Back", host.Host.Scenes.ActiveName);
    }

    public static TheoryData<float, int> Drags => new()
    {
        // In cards' widths: just past half way to the next card, a little way there (back to the first), and
        // from the second card back past half way to the first.
        { -0.6f, 1 },
        { -0.2f, 0 },
        { 0.6f, 0 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void ADragThatComesToRestSnapsToTheNearestCard(float cards, int expected)
    {
        Open();
        // A positive drag pulls the row towards earlier cards, so it needs one to go to and starts
        // from the second. From card 1, a drag of 0.6 leaves the row at 0.4, which is nearest to
        // card 0.
        if (cards > 0)
        {
            host.Host.PressKey(Key.Right);
            host.Wait(0.5f);
        }

        DragAndHold(cards);
        host.Wait(0.6f);

        Assert.Equal(expected, Focused());
    }

    [Fact]
    public void AFlickGlidesAndThenSettlesOnACard()
    {
        entries = Entries(6);
        Open();
        Vector2 from = Card(0).Rect.ScreenRect.Center;
        // A full card's width in four frames, released while moving, so the row glides on. Where
        // it stops is not fixed, hence the range 1 to 5; what must hold is that it is centred on a
        // card and stays there.
        host.Host.Drag(from, new Vector2(-CardStep(), 0), frames: 4);
        host.Wait(3);

        int focused = Focused();
        Assert.InRange(focused, 1, 5);
        host.Wait(1);
        Assert.Equal(focused, Focused());
    }

    [Fact]
    public void LockedCardsCanBeFocusedButNotPlayedAndSayWhy()
    {
        controller.mCompleteToUnlock = true;
        controller.SetProgressIndex(2);
        // With progress at 2, entries whose index is above 2 are locked. The fifth card carries
        // index 0 and stays open, which shows that the lock follows Level.index and not the place
        // in the row.
        entries = [Entry(0), Entry(1), Entry(2), Entry(3), Entry(0), Entry(5)];
        Open();

        Assert.Equal([false, false, false, true, false, true], Page.Entries.Select(e => e.locked));
        host.Host.PressKey(Key.End);
        host.Host.PressKey(Key.Return);
        host.Wait(0.5f);
        // Card 5 already has the focus after End, so on an unlocked card this click would start
        // it, as Return would.
        host.Click(Card(5).Path);
        host.Wait(1.2f);

        Assert.Equal("Cards", host.Host.Scenes.ActiveName);
        Assert.False(Card(5).Find("Frame/START")!.ActiveSelf);
        Assert.True(host.Shows(LevelSelectionView.LOCKEDTXT));
    }

    [Fact]
    public void ACardShowsItsClipsLengthOrOffersItsPreview()
    {
        // 307 seconds are 5 minutes and 7 seconds, shown as "5:07" with the seconds padded to two
        // digits. The second entry has the same clip but hasLength false, so it gets an empty
        // length and a preview button instead.
        var clip = new AudioClip("clip", "", 307);
        entries = [new Level { levelTitle = "long", levelAudio = clip }, new Level { levelTitle = "heard", levelAudio = clip, hasLength = false }];
        Open();

        Assert.Equal(["5:07", ""], Page.Cards.Select(c => c.Node.Find("Frame/length")!.GetComponent<Engine.Ui.Text>()!.Content));
        Assert.Equal([false, true], Page.Cards.Select(c => c.Node.GetComponentInChildren<PreviewButton>() is not null));
        // Nothing is asserted after these calls; they must simply not throw, for a card with a
        // preview button and for one without.
        Page.PauseOther(Page.Cards[1]);
        Page.PauseOther(Page.Cards[0]);
    }

    [Fact]
    public void AnEmptyRowOrAFocusOutsideTheRowIsShownSafely()
    {
        Open();
        // An empty row has no valid selection, so the index becomes -1 whatever was asked for, and
        // the keys below must cope with that.
        Page.LoadLevels([], false, 2);
        host.Step();
        Assert.Empty(Page.Cards);
        Assert.Equal(-1, Page.selectedIndex);
        host.Host.PressKey(Key.Right);
        host.Host.PressKey(Key.Return);

        Page.LoadLevels(Entries(3), false, -4);
        Assert.Equal(0, Page.selectedIndex);
        // Three cards allow 0 to 2. An index of 3 falls back to the first card rather than being
        // clamped to the last, just as -4 does.
        Page.LoadLevels(Entries(3), false, 3);
        Assert.Equal(0, Page.selectedIndex);
    }

    [Fact]
    public void ARowShowsTheSavedProgressIndexsEntriesAndNoneWhileNothingIsSaved()
    {
        host.Host.Scenes.Register("Rows", _ => PageScene.Build<SubLevelSelectionView>("Rows").categories =
            [new LevelCategory { levels = Entries(2) }, new LevelCategory { levels = Entries(5) }]);
        host.Open("Rows");
        host.Wait(1);
        SubLevelSelectionView rows = host.Host.Scenes.Find("Rows")!.GetComponent<SubLevelSelectionView>()!;
        Assert.Empty(rows.Cards);

        // Progress 1 picks the second category, the one with five entries. The scene is opened
        // again and the page fetched again, since the earlier page was filled without progress.
        controller.SetProgressIndex(1);
        host.Open("Rows");
        host.Wait(4);
        rows = host.Host.Scenes.Find("Rows")!.GetComponent<SubLevelSelectionView>()!;
        Assert.Equal(5, rows.Cards.Count);
    }

    /// <summary>
    /// The area is 448 by 280. A 1280 by 720 picture is scaled by 280/720 to cover the height,
    /// giving a width of 497.8; a 600 by 200 one is scaled by 448/600 to fit the width, giving a
    /// height of 149.3.
    /// </summary>
    [Theory]
    [InlineData(640, 400, 448, 280)] // the card pictures' own proportions fill the area
    [InlineData(1280, 720, 497.8f, 280)] // a wider scene is cut at its sides
    [InlineData(600, 200, 448, 149.3f)] // a logo is shown whole
    [InlineData(512, 512, 280, 280)] // and so is a square picture
    public void APictureCoversItsAreaUnlessThatWouldCutTooMuchOfIt(int width, int height, float shownWidth, float shownHeight)
    {
        Open();
        var sprite = new Sprite(host.Host.Graphics.CreateTexture(width, height, new byte[width * height * 4], "picture"));
        Image image = Page.Cards[0].icon!;

        Page.FindBestFit(sprite, image);

        Assert.Equal(shownWidth, image.Rect.SizeDelta.X, 0.1f);
        Assert.Equal(shownHeight, image.Rect.SizeDelta.Y, 0.1f);
    }

    private static Level Entry(int index) => new() { levelTitle = "title " + index, index = index };

    private static Level[] Entries(int count) => [.. Enumerable.Range(0, count).Select(Entry)];

    private void Open()
    {
        host.Open("Cards");
        host.Wait(1.1f);
    }

    private SceneNode Card(int index) => Page.Cards[index].Node;

    private SceneNode Arrow(string side) => host.Host.Scenes.Find("Cards/bg/cards/" + side)!;

    private List<SceneNode> Dots() => [.. host.Host.Scenes.Find("Cards/bg/dots")!.Children];

    /// <summary>The focused card, checked to stand in the middle of the row at its full size.</summary>
    private int Focused()
    {
        // Position and scale match only once the movement has ended, which is why callers wait
        // first, mostly for half a second.
        int focused = Page.focusedIndex;
        Assert.Equal(focused, Page.selectedIndex);
        Assert.Equal(host.Host.ScreenSize.X / 2, Card(focused).Rect.ScreenRect.Center.X, 1f);
        Assert.Equal(Vector2.One, Card(focused).Rect.Scale);
        return focused;
    }

    /// <summary>Screen pixels from one card to the next.</summary>
    private float CardStep() => (Page.mPanelSize + Page.mPanelSpacing) * host.Host.ScreenSize.X / 1920;

    /// <summary>Drags the row by <paramref name="cards"/> cards' widths, holds still and lets go, as a slow hand does.</summary>
    private void DragAndHold(float cards)
    {
        // CardStep converts page units to screen pixels; at this host's width of 1920 the factor
        // is 1.
        float step = CardStep();
        Vector2 from = Card(Page.focusedIndex).Rect.ScreenRect.Center;
        Vector2 by = new(step * cards, 0);
        host.Host.Input.MovePointer(from);
        host.Step();
        host.Host.Input.PointerDown(from);
        host.Step();
        // Twenty equal moves with a frame after each, so the page sees a continuous drag. For -0.6
        // cards that is 3% of a card's step per frame.
        for (int i = 1; i <= 20; i++)
        {
            host.Host.Input.MovePointer(from + by * i / 20);
            host.Step();
        }

        // Half a second without movement lets the drag's speed die away, so the release snaps to
        // the nearest card instead of starting a glide.
        host.Wait(0.5f);
        host.Host.Input.PointerUp(from + by);
        host.Step();
    }
}
