/*
 * Covers drawing basics without a window: the clip stack, the order in which a host draws its
 * layers, and the parsing of hex colours. The layer test adds two Layer objects to a headless host
 * and steps it once; the host calls their Draw, and the test then reads what the renderer
 * recorded.
 */
using Serenel.Engine.Headless;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Tests.Core;

public sealed class RenderingTests
{
    [Fact]
    public void NestedClipsIntersectAndUnwind()
    {
        var clips = new ClipStack();
        clips.Push(new Rect(0, 0, 100, 100));
        Assert.Equal(new Rect(50, 20, 50, 30), clips.Push(new Rect(50, 20, 200, 30)));
        // Y 0 to 10 misses Y 20 to 50, so the overlap is empty, yet it is still pushed and needs a
        // Pop of its own.
        Assert.True(clips.Push(new Rect(60, 0, 10, 10)).IsEmpty);
        clips.Pop();
        Assert.Equal(new Rect(50, 20, 50, 30), clips.Current);
        clips.Pop();
        clips.Pop();
        Assert.Null(clips.Current);
        Assert.Throws<InvalidOperationException>(() => clips.Pop());
    }

    [Fact]
    public void LayersDrawInSortOrderAndTheHeadlessRendererRecordsThem()
    {
        using var host = EngineHost.CreateHeadless();
        host.AddLayer(new Layer(5, "top"));
        host.AddLayer(new Layer(-1, "bottom"));
        host.Step(0.1f);

        var renderer = (HeadlessRenderer)host.Renderer;
        Assert.Equal(["bottom", "top"], renderer.TextsDrawn);
        // The layer's two nested clips overlap from 10 to 15 on both axes, which gives a 5 × 5
        // clip.
        Assert.All(renderer.LastFrame.Where(c => c.Kind == DrawKind.Rect), c => Assert.Equal(new Rect(10, 10, 5, 5), c.Clip));
    }

    [Theory]
    [InlineData("#ff8000", 1f, 0.502f, 0f, 1f)]
    [InlineData("3366cc80", 0.2f, 0.4f, 0.8f, 0.502f)]
    public void HexColoursParse(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHex(text, out Color c));
        // Rounded because 0x80 is 128 / 255 = 0.50196; with six digits alpha comes out as 1.
        Assert.Equal((r, g, b, a), (MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3)));
        Assert.False(Color.TryParseHex("#12345", out _));
    }

    private sealed class Layer(int order, string name) : IDrawLayer
    {
        public int SortOrder => order;

        public void Draw(IRenderer renderer)
        {
            renderer.Text(EngineHost.RequireCurrent().Graphics.DefaultFont, name, default, 10, Color.White);
            renderer.PushClip(new Rect(0, 0, 15, 15));
            renderer.PushClip(new Rect(10, 10, 50, 50));
            renderer.Rect(new Rect(0, 0, 100, 100), Color.White);
            renderer.PopClip();
            renderer.PopClip();
        }
    }
}
