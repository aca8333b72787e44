namespace Serenel.EndToEnd.Tests;

public sealed class GraphWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-graph-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [FactWithDisplay]
    public void TheLiveGraphDrawsAnUnbrokenLineAndFillsItsStripFromTheLeft()
    {
        string shot = Path.Combine(folder, "graph.png");
        string script = Path.Combine(folder, "steps.txt");
        File.WriteAllText(script, $"wait 20\nscreenshot {shot}\nquit\n");

        DesktopProcess.Result result = DesktopProcess.Run(
            ["--demo", "--data-dir", folder, "--scene", "GraphCheck", "--script", script], TimeSpan.FromMinutes(1));

        Assert.True(result.ExitCode == 0, result.Output);
        PngImage png = PngImage.Read(shot);
        // At 1280 × 800 the line's part of the graph spans x 56 to 1224 and y 244 to 600 (below 290 only the line is light),
        // the strip y 626 to 700.
        int right = Enumerable.Range(56, 1168).LastOrDefault(x => png.BrightShare(x, 290, x + 1, 600, 200) > 0);
        Assert.True(right > 90, "no line was drawn");
        for (int x = 58; x < right; x++)
        {
            Assert.True(png.BrightShare(x, 290, x + 1, 600, 200) > 0, $"the line is broken at x {x}");
        }

        // The first cells have the colour of their coherence (none is white or blue-less grey); the last are white.
        (byte R, byte G, byte B) first = png.Pixel(60, 660);
        Assert.True(first.G > 200 && first != (255, 255, 255), $"first cell {first}");
        Assert.Equal((255, 255, 255), png.Pixel(1200, 660));
    }
}
