/*
 * Builds the pie chart from the theme's template on a test page and checks it in two ways. The
 * theory reads the chart's own texts, fill and alignment right after an update, while the fact
 * steps the page and reads the text commands of the drawn frame, because position and final size
 * are known only there.
 */
using Serenel.App.session;
using Serenel.App.Tests.Ui;
using Serenel.App.ui;
using Serenel.Engine.Headless;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.Tests.Session;

public sealed class PieChartViewTests : IDisposable
{
    private readonly ThemePage page = new();

    public void Dispose() => page.Dispose();

    /// <summary>
    /// "0" and "" both read as no data and hide the unit, whatever the percentage. The fill still
    /// follows the percentage, so "" with 0.5 leaves half a ring.
    /// </summary>
    [Theory]
    [InlineData("72", 1f, "72", true, 1f)]
    [InlineData("46", 0.46f, "46", true, 0.46f)]
    [InlineData("0", 0f, PieChartView.NODATA, false, 0f)]
    [InlineData("", 0.5f, PieChartView.NODATA, false, 0.5f)]
    [InlineData("130", 130f, "130", true, 1f)] // the picture clamps the fill
    public void TheChartShowsItsValueWithTheUnitOrNoDataWithout(string value, float percentage, string shown,
        bool unit, float fill)
    {
        PieChartView chart = page.Root.AddTemplateChildAndGetComponent<PieChartView>(page.Theme.pieChartTemplate)!;
        // Starts from another value, so the checks below can hold only if UpdateValue replaced it.
        // The carriage return in the title comes out as a line feed.
        chart.Init("58", 0.2f, "AVERAGE \rHEART RATE", "BPM", page.Theme);

        chart.UpdateValue(value, percentage);

        Assert.Equal((shown, unit, fill), (chart.valueText!.Content, chart.unitText!.Node.ActiveSelf, chart.fill!.FillAmount));
        // The no-data text has two lines, which is why it gets its own alignment and tighter
        // spacing; a number must get the normal ones back.
        Assert.Equal(unit ? Alignment.MiddleCenter : Alignment.UpperCenter, chart.valueText.Alignment);
        Assert.Equal(unit ? 1f : 0.8f, chart.valueText.LineSpacing);
        Assert.Equal(("AVERAGE \nHEART RATE", "BPM"), (chart.titleText!.Content, chart.unitText.Content));
    }

    [Fact]
    public void NoDataShowsBothItsLinesOnTheDiscAndANumberAfterItHasItsFullSize()
    {
        PieChartView chart = page.Root.AddTemplateChildAndGetComponent<PieChartView>(page.Theme.pieChartTemplate)!;
        chart.Init("0", 0, "AVERAGE \rRESONANCE", "%", page.Theme);
        page.Step();

        Rect disc = chart.centerImage!.Rect.ScreenRect;
        // The renderer gets one command for each line of text, so the two words can be measured
        // against the disc separately.
        DrawCommand[] lines = [.. Drawn().Where(c => c.Text is "No" or "Data")];
        Assert.Equal(["No", "Data"], lines.Select(c => c.Text));
        Assert.All(lines, line => Assert.True(line.Bounds.Y >= disc.Y && line.Bounds.YMax <= disc.YMax,
            $"{line.Text} at {line.Bounds} outside the disc {disc}"));

        // Follows the no-data state on the same chart, so a size left over from it would show
        // here.
        chart.UpdateValue("64", 0.64f);
        page.Step();
        Assert.Equal(52, Drawn().Single(c => c.Text == "64").Size);
    }

    private IEnumerable<DrawCommand> Drawn() => ((HeadlessRenderer)page.Host.Renderer).LastFrame.Where(c => c.Kind == DrawKind.Text);
}
