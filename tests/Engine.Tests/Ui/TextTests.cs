using System.Numerics;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Engine.Tests.Ui;

// The headless font makes every character half its size wide and a line 1.15 sizes high.
public sealed class TextTests
{
    /// <summary>
    /// "Hello world" in 200 × 100 wraps to two lines, and 43 is the largest size that fits: 2 ×
    /// 1.15 × 43 = 98.9, while 44 needs 101.2. At height 45 one line is better: 11 characters at 36
    /// are 198 wide and 41.4 high. The last case stays at the minimum of 10 although its text is
    /// then 50 wide in a box of 20.
    /// </summary>
    [Theory]
    [InlineData("Hello", 200, 50, true, 10, 40, 40)]
    [InlineData("Hello world", 200, 100, true, 10, 60, 43)]
    [InlineData("Hello world", 200, 45, true, 10, 60, 36)]
    [InlineData("abcdefgh", 100, 100, false, 10, 40, 25)]
    [InlineData("abcdefghij", 20, 20, false, 10, 40, 10)]
    public void BestFitTakesTheLargestSizeThatFits(string content, float width, float height, bool wrap,
        int min, int max, float expected)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Text text = NewText(content, width, height);
        text.HorizontalOverflow = wrap ? HorizontalOverflow.Wrap : HorizontalOverflow.Overflow;
        text.BestFit = true;
        text.MinSize = min;
        text.MaxSize = max;
        host.Step(1 / 60f);

        Assert.Equal(expected, text.ShownFontSize);
    }

    [Theory]
    [InlineData(50, VerticalOverflow.Truncate, new[] { "aaaa bbbb", "cccc dddd" })]
    [InlineData(40, VerticalOverflow.Truncate, new[] { "aaaa bbbb" })]
    [InlineData(20, VerticalOverflow.Truncate, new string[0])]
    [InlineData(20, VerticalOverflow.Overflow, new[] { "aaaa bbbb", "cccc dddd" })]
    public void WrappedLinesThatDoNotFitAreLeftOutUnlessOverflowing(float height, VerticalOverflow overflow,
        string[] shown)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Text text = NewText("aaaa bbbb cccc dddd", 100, height);
        text.FontSize = 20;
        text.VerticalOverflow = overflow;
        host.Step(1 / 60f);

        // "aaaa bbbb" is 90 wide and fits the 100 box, so there are two lines, 46 high together: a
        // height of 50 shows both, 40 one and 20 none. Trailing spaces are trimmed so that a space
        // kept at the break does not matter.
        Assert.Equal(shown, Drawn(host).Select(c => c.Text!.TrimEnd()).ToArray());
    }

    [Fact]
    public void AWordLongerThanTheBoxBreaksBetweenCharacters()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Text text = NewText("abcdefghijkl", 50, 200);
        text.FontSize = 20;
        host.Step(1 / 60f);

        // At 10 units a character the 50 wide box holds five, which leaves "kl" for the third
        // line.
        Assert.Equal(["abcde", "fghij", "kl"], Drawn(host).Select(c => c.Text!).ToArray());
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, 0, 0)]
    [InlineData(Alignment.MiddleCenter, 70, 38.5f)]
    [InlineData(Alignment.LowerRight, 140, 77)]
    public void AlignmentPlacesTheBlockInTheBox(Alignment alignment, float x, float y)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Text text = NewText("abcdef", 200, 100);
        text.FontSize = 20;
        text.Alignment = alignment;
        host.Step(1 / 60f);

        // The block is 60 × 23, so the free space is 140 × 77: centring takes half of it, 70 and
        // 38.5, and the lower right takes it all.
        Rect box = text.Rect.ScreenRect;
        DrawCommand line = Assert.Single(Drawn(host));
        // The glyphs sit in the middle of their 23-high line.
        Assert.Equal(new Vector2(box.X + x, box.Y + y + 1.5f), line.Bounds.Min);
    }

    [Fact]
    public void MarkupStylesAndColoursItsPiecesAndShowsUnknownTags()
    {
        // The unknown tag stays as plain text and joins the space before it in one span, while
        // known tags are removed and split the text.
        List<TextSpan> spans = Markup.Parse("<b>Hi</b> <color=#ff0000>red</color> <x>", FontStyle.Regular, rich: true);

        Assert.Equal(
        [
            new TextSpan("Hi", FontStyle.Bold, null),
            new TextSpan(" ", FontStyle.Regular, null),
            new TextSpan("red", FontStyle.Regular, new Color(1, 0, 0)),
            new TextSpan(" <x>", FontStyle.Regular, null),
        ], spans);
        // With rich off even a known tag is left in the text as written.
        Assert.Equal("<b>x</b>", Markup.Parse("<b>x</b>", FontStyle.Regular, rich: false).Single().Text);
    }

    [Fact]
    public void PreferredSizesFollowTheText()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Text text = NewText("aaaa bbbb cccc", 100, 10);
        text.FontSize = 20;
        host.Step(1 / 60f);

        // The preferred width is that of the unwrapped text, 14 × 10 = 140, while the height
        // counts the lines after wrapping at the box's 100. The box's own height of 10 plays no
        // part.
        Assert.Equal(140, text.PreferredWidth);
        Assert.Equal(2 * 23, text.PreferredHeight, 3);
    }

    // "aaaa bbbb cccc" at size 20 in a box 100 wide prefers 140 × 46 (two lines); after one change it
    // prefers the given width and height, though the sizes were read (and kept) before the change.
    [Theory]
    [InlineData("content", 240, 69)]
    [InlineData("font size", 70, 11.5f)]
    [InlineData("box width", 140, 69)]
    [InlineData("line spacing", 140, 92)]
    [InlineData("no wrap", 140, 23)]
    public void PreferredSizesFollowEveryChangeThatMovesThem(string change, float width, float height)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Text text = NewText("aaaa bbbb cccc", 100, 10);
        text.FontSize = 20;
        host.Step(1 / 60f);
        Assert.Equal(140, text.PreferredWidth, 3);
        Assert.Equal(46, text.PreferredHeight, 3);

        switch (change)
        {
            case "content":
                text.Content = "aaaa bbbb cccc dddd eeee";
                break;
            case "font size":
                text.FontSize = 10;
                break;
            case "box width":
                text.Rect.SizeDelta = new Vector2(50, 10);
                break;
            case "line spacing":
                text.LineSpacing = 2;
                break;
            default:
                text.HorizontalOverflow = HorizontalOverflow.Overflow;
                break;
        }

        // No frame is stepped after the change, so reading the property must itself notice that
        // the kept sizes are out of date. For example, a 50 wide box fits one word a line, giving
        // 3 × 23 = 69, and at size 10 the text is 70 wide and fits one line of 11.5.
        Assert.Equal(width, text.PreferredWidth, 3);
        Assert.Equal(height, text.PreferredHeight, 3);
    }

    private static Text NewText(string content, float width, float height)
    {
        Canvas canvas = UiFactory.Canvas("Canvas");
        Text text = UiFactory.Text(canvas.Node, "Text", content, 14, new Vector2(width, height), Alignment.UpperLeft);
        return text;
    }

    /// <summary>
    /// Reads the last rendered frame, so the host must be stepped after a change before this shows
    /// it.
    /// </summary>
    private static IEnumerable<DrawCommand> Drawn(EngineHost host) =>
        ((HeadlessRenderer)host.Renderer).LastFrame.Where(c => c.Kind == DrawKind.Text);
}
