using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Serenel.Engine.Headless;
using Serenel.Engine.Raylib;
using Color = Raylib_cs.Color;

namespace Serenel.DrawBench;

/// <summary>
/// Draws a recorded frame's primitives straight through Raylib, with nothing of the engine in between:
/// in the order they were recorded, or grouped by kind. Clips and render targets are left out, so the
/// grouped loop is the least this frame can cost.
/// </summary>
public sealed unsafe class BareLoop : IDisposable
{
    private static readonly DrawKind[] KindOrder =
        [DrawKind.Rect, DrawKind.RoundedRect, DrawKind.Texture, DrawKind.Quad, DrawKind.Lines, DrawKind.Text];

    private readonly Raylib_cs.Font font;
    private readonly Dictionary<object, Texture2D> textures = new();
    private readonly DrawCallCounter counter;

    public BareLoop(string fontPath)
    {
        font = Raylib.LoadFontEx(fontPath, 48, null, 0);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        counter = new DrawCallCounter();
    }

    public static IReadOnlyList<DrawCommand> Grouped(IReadOnlyList<DrawCommand> frame) =>
        KindOrder.SelectMany(kind => frame.Where(c => c.Kind == kind)).ToArray();

    /// <summary>Times <paramref name="frames"/> frames of the commands; answers the frame times in ms and the
    /// draw calls of the last frame.</summary>
    public (double[] Milliseconds, int DrawCalls) Run(IReadOnlyList<DrawCommand> commands, int frames)
    {
        var times = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(16, 18, 26, 255));
            foreach (DrawCommand c in commands)
            {
                Draw(c);
            }

            counter.Tally();
            Raylib.EndDrawing();
            counter.EndFrame();
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return (times, counter.LastFrame);
    }

    public void Dispose()
    {
        counter.Dispose();
        foreach (Texture2D t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        Raylib.UnloadFont(font);
    }

    private void Draw(DrawCommand c)
    {
        var color = new Color(c.Color.R8, c.Color.G8, c.Color.B8, c.Color.A8);
        var rect = new Rectangle(c.Bounds.X, c.Bounds.Y, c.Bounds.Width, c.Bounds.Height);
        switch (c.Kind)
        {
            case DrawKind.Rect:
                Raylib.DrawRectangleRec(rect, color);
                break;
            case DrawKind.RoundedRect:
                float shorter = MathF.Min(rect.Width, rect.Height);
                Raylib.DrawRectangleRounded(rect, shorter > 0 ? Math.Clamp(2 * c.Size / shorter, 0, 1) : 0, 12, color);
                break;
            case DrawKind.Texture:
                Texture2D texture = TextureFor(c);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0, color);
                break;
            case DrawKind.Quad:
                Vector2[] q = c.Points!;
                Raylib.DrawTriangle(q[0], q[3], q[2], color);
                Raylib.DrawTriangle(q[0], q[2], q[1], color);
                break;
            case DrawKind.Text:
                Raylib.DrawTextEx(font, c.Text!, new Vector2(c.Bounds.X, c.Bounds.Y), c.Size, c.Size / 48, color);
                break;
            case DrawKind.Lines:
                fixed (Vector2* p = c.Points)
                {
                    Raylib.DrawSplineLinear(p, c.Points!.Length, c.Size, color);
                }

                break;
        }
    }

    /// <summary>For each picture of the frame a gradient of the picture's size, sampled as the program samples
    /// its pictures (mipmapped, trilinear).</summary>
    private Texture2D TextureFor(DrawCommand c)
    {
        object key = c.Texture ?? (object)c.Bounds;
        if (!textures.TryGetValue(key, out Texture2D texture))
        {
            (float w, float h) = c.Texture is { Width: > 0, Height: > 0 } t ? (t.Width, t.Height) : (c.Bounds.Width, c.Bounds.Height);
            Image image = Raylib.GenImageGradientLinear(Math.Max(1, (int)w), Math.Max(1, (int)h), 45, Color.SkyBlue, Color.Orange);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            textures[key] = texture;
        }

        return texture;
    }
}
