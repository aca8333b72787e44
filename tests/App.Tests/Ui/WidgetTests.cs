/*
 * Tests the app's small widgets by building each from its theme template under the root of a
 * headless page. A typical test adds the template, calls Init, steps a frame, and then moves the
 * widget either by setting its scrollbar value or by clicking and dragging at screen points. It
 * reads back the handle position, the displayed text or the laid-out rectangles. Staged and
 * PointOnTrack carry the slider tests: the first builds a slider that has been through a frame,
 * the second turns a handle position into a point to click.
 */
using System.Numerics;
using Serenel.App.cloud;
using Serenel.App.ui;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.Tests.Ui;

public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// Five stages leave four gaps, so stage i rests at i / 4: 0, 0.25, 0.5, 0.75 and 1. The
    /// expected positions in the click test follow from this count.
    /// </summary>
    private static readonly string[] FiveStages = ["very easy", "easy", "medium", "hard", "very hard"];

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees widgets left
    /// on the page by another.
    /// </summary>
    private readonly ThemePage page = new();

    public void Dispose() => page.Dispose();

    /// <summary>
    /// Columns are the starting stage, the clicked track position, then the expected stage and
    /// handle position. From stage 2 the handle starts at 0.5; a click at 0.6 ends at 0.75, not at
    /// 0.6, because the handle comes to rest only on a stage's own position.
    /// </summary>
    [Theory]
    [InlineData(2, 0.6f, 3, 0.75f)] // right, still within stage 2: one stage up
    [InlineData(2, 0.5f, 2, 0.5f)] // on the handle, nothing moved: no step
    [InlineData(0, 0f, 0, 0f)]
    [InlineData(2, 0.3f, 1, 0.25f)] // into stage 1: settles there
    [InlineData(1, 0.1f, 0, 0f)] // stage 0 can be reached
    [InlineData(3, 0.9f, 4, 1f)]
    [InlineData(2, 1f, 4, 1f)] // the end: the last stage with the handle at 1
    public void AClickOnTheStagedSliderSettlesOnAStage(int from, float at, int stage, float position)
    {
        ScrollbarWithStage slider = Staged(FiveStages);
        slider.SetStage(from, true);

        page.Host.Click(PointOnTrack(slider, at));

        Assert.Equal((stage, position), (slider.GetStage(), slider.scrollbar!.Value));
        Assert.Equal("<b>" + FiveStages[stage] + "</b>", slider.valueDisplay!.Content);
    }

    [Fact]
    public void AStagedSliderShowsTheStageUnderTheHandleWhileItMovesAndTheLastAtTheEnd()
    {
        ScrollbarWithStage slider = Staged(FiveStages);

        // Set from code, 0.6 still reads as stage 2, whereas a click at 0.6 moves on to stage 3.
        // The step up therefore belongs to the click and not to the value change.
        slider.scrollbar!.Value = 0.6f;
        Assert.Equal((2, "<b>medium</b>"), (slider.GetStage(), slider.valueDisplay!.Content));

        // The drag takes hold where the handle now is and goes 2000 pixels right, far enough to
        // reach the end, so the value has to stop at 1.
        page.Host.Drag(PointOnTrack(slider, 0.6f), new Vector2(2000, 0));
        Assert.Equal((4, 1f, "<b>very hard</b>"), (slider.GetStage(), slider.scrollbar.Value, slider.valueDisplay.Content));
    }

    [Fact]
    public void ASingleStageSliderStaysOnItsStage()
    {
        // A single stage leaves no gap to divide the track by. Position 0 is the only resting
        // place, and the click at 0.7 has to come back to it.
        ScrollbarWithStage slider = Staged(["only"]);
        slider.SetStage(0, true);

        page.Host.Click(PointOnTrack(slider, 0.7f));

        Assert.Equal((0, 0f, "<b>only</b>"), (slider.GetStage(), slider.scrollbar!.Value, slider.valueDisplay!.Content));
    }

    /// <summary>
    /// The position is shown as a share of 100 and rounded, not cut off: 0.125 gives 12.5 and shows
    /// 12, while 0.375 gives 37.5 and shows 38.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "20 sec")]
    [InlineData(0.125f, "12 sec")] // a half goes to the even neighbour
    [InlineData(0.375f, "38 sec")]
    [InlineData(1f, "100 sec")]
    public void TheUnitSliderShowsItsPositionInWholeUnits(float position, string shown)
    {
        ScrollbarWithUnit slider = page.Root.AddTemplateChildAndGetComponent<ScrollbarWithUnit>(page.Theme.scrollerWithUnitTemplate)!;
        slider.Init("breathing cycle", page.Theme);
        Assert.Equal("20 sec", slider.valueDisplay!.Content);

        // Init already leaves "20 sec" on display, so the row for 0.2 would pass even if the text
        // never followed the handle. Going through 0.5 first forces a real change.
        slider.scrollbar!.Value = 0.5f;
        slider.scrollbar.Value = position;

        Assert.Equal(shown, slider.valueDisplay.Content);
    }

    [Fact]
    public void TheSwitchFlipsBetweenItsEndsByCodeAndByAClick()
    {
        BiSwitch biSwitch = page.Root.AddTemplateChildAndGetComponent<BiSwitch>(page.Theme.switchButtonTemplate)!;
        biSwitch.Init(page.Theme);
        List<float> seen = [];
        biSwitch.scrollbar!.OnValueChanged.AddListener(seen.Add);
        page.Step();
        // The listener is already attached, so this starting move is the first entry in the list
        // checked at the end.
        biSwitch.scrollbar.Value = 1;

        biSwitch.Switch(null);
        Assert.Equal(0, biSwitch.scrollbar.Value);
        biSwitch.Switch(null);
        Assert.Equal(1, biSwitch.scrollbar.Value);
        page.Host.Click(biSwitch.Node);

        // Comparing the whole list shows that each flip notifies once and jumps straight to the
        // other end, with no values in between.
        Assert.Equal([1f, 0f, 1f, 0f], seen);
    }

    [Fact]
    public void ATextBlockWithoutAPictureSpreadsItsTextOverTheWholeBlock()
    {
        TextWImage block = page.Root.AddTemplateChildAndGetComponent<TextWImage>(page.Theme.textWImage)!;

        block.Init(page.Theme, "Breathe slowly.", null, 180, largerFont: true);
        page.Step();

        // The rectangles are compared after a stepped frame. Equality means that no strip is kept
        // free for the absent picture.
        Assert.Equal(block.Rect.ScreenRect, block.contentText!.Rect.ScreenRect);
        Assert.False(block.mainImage!.Node.ActiveSelf);
        Assert.Equal((180f, block.mLargerFontSize), (block.Rect.Height, block.contentText.FontSize));
    }

    [Fact]
    public void ATextBlockWithAPictureShowsItBesideTheTextWithItsAspectKept()
    {
        TextWImage block = page.Root.AddTemplateChildAndGetComponent<TextWImage>(page.Theme.textWImage)!;
        // Four bytes a pixel, and twice as wide as high, so the picture is not square.
        var sprite = new Sprite(page.Host.Graphics.CreateTexture(64, 32, new byte[64 * 32 * 4], "picture"));

        block.Init(page.Theme, "Breathe slowly.", sprite, 180, largerFont: false);
        page.Step();

        Assert.True(block.mainImage!.Node.ActiveInHierarchy);
        Assert.Same(sprite, block.mainImage.Sprite);
        Assert.True(block.mainImage.PreserveAspect);
        // An empty intersection means that the text and the picture do not overlap anywhere.
        Assert.True(block.contentText!.Rect.ScreenRect.Intersect(block.mainImage.Rect.ScreenRect).IsEmpty);
    }

    [Fact]
    public void TheTimeScrubberShowsTheTimeAtTheHandleAndTheLength()
    {
        ScrollbarWithTime time = page.Root.AddTemplateChildAndGetComponent<ScrollbarWithTime>(page.Theme.scrollerWithTimeTemplate)!;

        time.Init(page.Theme.themeColor, 600);
        // Init is given 600 seconds, yet both texts read 0:00; the length appears only after
        // UpdateLength.
        Assert.Equal(("0:00", "0:00"), (time.label!.Content, time.valueDisplay!.Content));
        time.UpdateLength(615);
        time.scrollbar!.Value = 0.5f;

        // 615 seconds are 10:15. Half of that is 307.5 seconds, and the fraction is dropped, which
        // gives 5:07.
        Assert.Equal(("5:07", "10:15"), (time.label.Content, time.valueDisplay.Content));
    }

    /// <summary>
    /// Seconds are cut off and not rounded, so 59.9 stays at 0:59. Minutes run on past the hour:
    /// 3725 = 62 * 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(65.5f, "1:05")]
    [InlineData(3725f, "62:05")]
    public void TimesReadAsMinutesAndTwoDigitSeconds(float seconds, string shown) =>
        Assert.Equal(shown, StringFormater.FormateTimeToString(seconds));

    /// <summary>
    /// The first text is no address at all; the second is an absolute address with another scheme.
    /// Both must end in the same refusal.
    /// </summary>
    [Theory]
    [InlineData("Breathe slowly and let your shoulders drop.")]
    [InlineData("file:///etc/passwd")]
    public void AHelpLinkOpensOnlyAWebAddress(string text)
    {
        DotWText line = page.Root.AddTemplateChildAndGetComponent<DotWText>(page.Theme.dotWithText)!;
        line.Init(page.Theme, "", text, null, 44, 0, 44, false, true, false);
        var logged = new List<string>();
        void Keep(Engine.Diagnostics.LogLevel level, string message) => logged.Add(message);
        // Written is reached through the type and so outlives this test. The handler is taken off
        // again before the assertions, so a failed one cannot leave it attached.
        Engine.Diagnostics.Log.Written += Keep;
        page.Step();

        page.Host.Click(line.textButton!.Node);
        Engine.Diagnostics.Log.Written -= Keep;

        Assert.Equal(text, line.textButton.mainText!.Content);
        Assert.Contains("Not opened in the browser: not an absolute http or https address", logged);
    }

    [Fact]
    public void AHelpLineShowsItsNumberedDotOnlyWithANumber()
    {
        // The two lines differ in their number and also in their first and last flags. The test
        // pins the combined results, not which argument causes which.
        DotWText numbered = page.Root.AddTemplateChildAndGetComponent<DotWText>(page.Theme.dotWithText)!;
        numbered.Init(page.Theme, "1", "Clip the sensor to your ear.", null, 60, 0, 44, true, false, false);
        DotWText plain = page.Root.AddTemplateChildAndGetComponent<DotWText>(page.Theme.dotWithText)!;
        plain.Init(page.Theme, "", "Sit upright.", null, 60, 0, 44, false, false, true);

        Assert.Equal((true, Color.Grey, 24), (numbered.circleImage!.Node.ActiveSelf, numbered.circleImage.Color,
            numbered.contentText!.FontSize));
        Assert.Equal((false, 18, false), (plain.circleImage!.Node.ActiveSelf, plain.contentText!.FontSize,
            plain.textButton!.Node.ActiveSelf));
    }

    private ScrollbarWithStage Staged(IEnumerable<string> stages)
    {
        ScrollbarWithStage slider = page.Root.AddTemplateChildAndGetComponent<ScrollbarWithStage>(page.Theme.scrollerWithStageTemplate)!;
        slider.Init("difficulty", page.Theme, stages);
        // The frame runs before callers read screen rectangles to work out where to click.
        page.Step();
        return slider;
    }

    /// <summary>The screen point over the track where the handle's centre would be at <paramref name="position"/>.</summary>
    private static Vector2 PointOnTrack(ScrollbarWithStage slider, float position)
    {
        // The handle's parent is the area it travels in, so 0 is its left edge and 1 its right.
        // With an area starting at x = 100 and 400 wide, position 0.6 gives x = 340.
        Rect area = slider.scrollbar!.HandleRect!.Node.Parent!.Rect.ScreenRect;
        return new Vector2(area.X + position * area.Width, area.Center.Y);
    }
}
