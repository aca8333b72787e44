/*
 * Covers the coherence strip, a texture one pixel high in which each beat colours one cell. Beats
 * go through the sensor engine, and the cells are read back from the texture's bytes. The tests
 * follow the strip from blank, through filling, to scrolling, and check the colour scale on its
 * own.
 */
using Serenel.App.graphs;
using Serenel.Engine.Headless;
using Serenel.Engine.Rendering;

namespace Serenel.App.Tests.Graphs;

public sealed class HRVGrapherTests : IDisposable
{
    private readonly GraphRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Two straight blends meet at 0.5, and values outside 0 to 1 are held at the ends. At 0.25 red
    /// is halfway from 0.937 to 0.169, which is 0.553.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.937f, 0.992f, 0.212f)]
    [InlineData(-0.3f, 0.937f, 0.992f, 0.212f)]
    [InlineData(0.25f, 0.553f, 0.992f, 0.196f)]
    [InlineData(0.5f, 0.169f, 0.992f, 0.18f)]
    [InlineData(0.75f, 0.104f, 0.5705f, 0.551f)]
    [InlineData(1f, 0.039f, 0.149f, 0.922f)]
    [InlineData(1.7f, 0.039f, 0.149f, 0.922f)]
    public void CoherenceRunsFromYellowThroughGreenToBlue(float coherence, float r, float g, float b)
    {
        Color c = HRVGrapher.CoherenceColor(coherence);

        Assert.Equal((r, g, b, 1f), (MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), c.A));
    }

    [Fact]
    public void BeforeTheFirstBeatTheStripIs115SharpWhiteCells()
    {
        HeadlessTexture texture = (HeadlessTexture)rig.Strip.texture!;

        Assert.Equal((115, 1, HRVGrapher.TextureName, false), (texture.Width, texture.Height, texture.Name, texture.Smooth));
        Assert.All(texture.Pixels, b => Assert.Equal(255, b));
        // An unchanged graph is not drawn again, so without this the last frame would hold no
        // strip to find.
        rig.Strip.cameraRenderer!.Invalidate();
        rig.Step();
        DrawCommand strip = Assert.Single(((HeadlessRenderer)rig.Host.Renderer).LastFrame,
            c => c.Kind == DrawKind.Texture && c.Texture == texture);
        Assert.Equal(new Rect(24, 590, 1752, 110), strip.Bounds);
    }

    [Fact]
    public void EachBeatFillsTheNextCellAndOnceFullTheStripScrollsACellABeat()
    {
        rig.View.Pause(false);
        rig.Step();
        var expected = new List<Color>();

        for (int i = 0; i < 118; i++)
        {
            // A measured breathing cycle moves the coherence, so that neighbouring cells differ.
            rig.Engine.Data.CurrentHeartCycle = 3 + i % 7;
            rig.Beat(65);
            // The coherence is read after the beat, because the beat itself can change it and the
            // cell shows the new value.
            expected.Add(Round(HRVGrapher.CoherenceColor(rig.Engine.Data.Coherence)));
            // Beat 115 fills the last cell, and from here on the strip has to scroll.
            if (i == 114)
            {
                Assert.True(rig.Strip.shiftColors);
                Assert.Equal(expected, Cells());
            }
        }

        // 118 beats into 115 cells push the first three out, while the index stays on the last
        // cell.
        Assert.Equal(expected.Skip(3), Cells());
        Assert.Equal(114, rig.Strip.currentIndex);
    }

    [Fact]
    public void ABeatWithoutASmoothedRateOrWhilePausedAddsNoCell()
    {
        rig.View.Pause(false);
        rig.Step();

        // The rig sends a rate of zero with an 800 ms interval, so the packet arrives but gives no
        // rate to plot.
        rig.Beat(0);
        Assert.Equal(0, rig.Strip.currentIndex);
        rig.Beat(70);
        Assert.Equal(1, rig.Strip.currentIndex);
        rig.View.Pause(true);
        rig.Beat(70);

        Assert.Equal(1, rig.Strip.currentIndex);
        Assert.NotEqual(Color.White, GraphRig.Pixel(rig.StripPixels, 0));
        // The first cell took the one valid beat; the rest are still white, so the paused beat
        // left no trace.
        Assert.All(Enumerable.Range(1, 114), i => Assert.Equal(Color.White, GraphRig.Pixel(rig.StripPixels, i)));
    }

    private List<Color> Cells()
    {
        byte[] pixels = rig.StripPixels;
        return [.. Enumerable.Range(0, 115).Select(i => Round(GraphRig.Pixel(pixels, i)))];
    }

    /// <summary>
    /// The texture holds 8 bits a channel, so a computed colour must pass through bytes before it
    /// can equal one read back.
    /// </summary>
    private static Color Round(Color c) => Color.FromBytes(c.R8, c.G8, c.B8, c.A8);
}
