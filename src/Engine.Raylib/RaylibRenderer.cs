using System.Numerics;
using Raylib_cs;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Rendering;
using Color = Serenel.Engine.Rendering.Color;
using Font = Serenel.Engine.Rendering.Font;
using Rect = Serenel.Engine.Rendering.Rect;
using RenderTarget = Serenel.Engine.Rendering.RenderTarget;
using RlRaylib = Raylib_cs.Raylib;
using Texture = Serenel.Engine.Rendering.Texture;

namespace Serenel.Engine.Raylib;

/// <summary>
/// Draws into the window with Raylib; the scissor is kept as our own intersecting stack. Shapes are drawn
/// from the white cell of the glyph atlas text last came from, so that text and shapes in any order stay in
/// one draw call until the atlas, a clip or a render target changes.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Width in pixels of a line's soft edge.</summary>
    public const float LineFeather = 1f;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly ClipStack clips = new();
    private readonly Stack<(RaylibRenderTarget Target, ClipStack SavedClips)> targets = new();
    private ClipStack activeClips;
    private string? screenshotPath;
    private Vector2[] miters = new Vector2[256];
    private BlendMode blending = BlendMode.Alpha;

    private readonly Texture2D defaultShapes;
    private readonly Rectangle defaultShapesCell;
    private readonly DrawCallCounter drawCalls = new();

    public RaylibRenderer()
    {
        activeClips = clips;
        // Raylib starts with the white cell of its built-in font.
        defaultShapes = RlRaylib.GetShapesTexture();
        defaultShapesCell = RlRaylib.GetShapesTextureRectangle();
    }

    /// <summary>The draw calls Raylib sent for the last finished frame.</summary>
    public int DrawCallsLastFrame => drawCalls.LastFrame;

    /// <summary>
    /// Inside a target this is the size of the innermost one, otherwise that of the window.
    /// </summary>
    public Vector2 Size => targets.Count > 0
        ? new Vector2(targets.Peek().Target.Width, targets.Peek().Target.Height)
        : new Vector2(RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight());

    /// <summary>Raised after a requested screenshot was written (true) or failed (false).</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>The next finished frame is written to <paramref name="path"/> as a PNG before it is shown.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void BeginFrame(Color background)
    {
        clips.Clear();
        activeClips = clips;
        RlRaylib.BeginDrawing();
        RlRaylib.ClearBackground(background.ToRaylib());
    }

    public void EndFrame()
    {
        while (targets.Count > 0)
        {
            EndTarget();
        }

        if (clips.Depth > 0)
        {
            EndScissor();
            clips.Clear();
        }

        if (screenshotPath is string path)
        {
            screenshotPath = null;
            WriteScreenshot(path);
        }

        drawCalls.Tally();
        RlRaylib.EndDrawing();
        drawCalls.EndFrame();
    }

    public void Dispose() => drawCalls.Dispose();

    public void Rect(Rect rect, Color color) => RlRaylib.DrawRectangleRec(rect.ToRaylib(), color.ToRaylib());

    public void RoundedRect(Rect rect, float radius, Color color)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0 || shorter <= 0)
        {
            Rect(rect, color);
            return;
        }

        // Raylib wants roundness as a share of half the shorter side: radius 10 on a 100 by 40
        // rectangle gives 20 / 40 = 0.5, and radius 30 is capped at 1, which makes the short ends
        // half circles.
        float roundness = Math.Clamp(2 * radius / shorter, 0f, 1f);
        RlRaylib.DrawRectangleRounded(rect.ToRaylib(), roundness, 12, color.ToRaylib());
    }

    public void Texture(Texture texture, Rect source, Rect dest, Color tint)
    {
        switch (texture)
        {
            case RaylibTexture t:
                float scale = MathF.Min(MathF.Abs(dest.Width / source.Width), MathF.Abs(dest.Height / source.Height));
                RlRaylib.DrawTexturePro(t.NativeAt(scale), source.ToRaylib(), dest.ToRaylib(), Vector2.Zero, 0, tint.ToRaylib());
                break;
            case RaylibRenderTarget rt:
                // Render textures are stored bottom row first, and hold premultiplied colour.
                var src = new Rect(source.X, rt.Height - source.Y - source.Height, source.Width, -source.Height);
                BlendPremultiplied(true);
                RlRaylib.DrawTexturePro(rt.Native.Texture, src.ToRaylib(), dest.ToRaylib(), Vector2.Zero, 0,
                    Premultiplied(tint).ToRaylib());
                BlendPremultiplied(false);
                break;
        }
    }

    public void Quad(Texture? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        bool isTarget = texture is RaylibRenderTarget;
        uint id = texture switch
        {
            RaylibTexture t => t.NativeAt(QuadScale(t, corners, uvs)).Id,
            RaylibRenderTarget rt => rt.Native.Texture.Id,
            _ => RlRaylib.GetShapesTexture().Id,
        };
        if (id == 0)
        {
            // A picture whose file could not be read draws nothing, as Raylib's own texture calls do.
            return;
        }

        if (isTarget)
        {
            BlendPremultiplied(true);
            tint = Premultiplied(tint);
        }

        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R8, tint.G8, tint.B8, tint.A8);
        // Raylib culls faces wound clockwise on screen. The corners come top left, top right, bottom right,
        // bottom left, so they are sent backwards, unless the picture is mirrored on one axis, which turns them.
        ReadOnlySpan<int> order = IsMirrored(corners) ? [0, 1, 2, 3] : [0, 3, 2, 1];
        // Untextured quads sample the white patch of the shapes texture, which need not sit at its corner.
        Vector2 white = texture is null ? ShapesWhite() : Vector2.Zero;
        foreach (int i in order)
        {
            Vector2 uv = texture is null ? white : uvs[i];
            Rlgl.TexCoord2f(uv.X, isTarget ? 1 - uv.Y : uv.Y);
            Rlgl.Vertex2f(corners[i].X, corners[i].Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        if (isTarget)
        {
            BlendPremultiplied(false);
        }
    }

    /// <summary>How large a picture is drawn on a quad against its own size, along the quad's shorter side.</summary>
    private static float QuadScale(Texture texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs)
    {
        var size = new Vector2(texture.Width, texture.Height);
        float across = Vector2.Distance(corners[0], corners[1]) / ((uvs[1] - uvs[0]) * size).Length();
        float down = Vector2.Distance(corners[0], corners[3]) / ((uvs[3] - uvs[0]) * size).Length();
        return MathF.Min(across, down);
    }

    /// <summary>Whether the corners run counter-clockwise on screen (with y down, a negative area).</summary>
    private static bool IsMirrored(ReadOnlySpan<Vector2> corners)
    {
        float area = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            area += a.X * b.Y - b.X * a.Y;
        }

        return area < 0;
    }

    private static Vector2 ShapesWhite()
    {
        Texture2D shapes = RlRaylib.GetShapesTexture();
        Rectangle patch = RlRaylib.GetShapesTextureRectangle();
        // Takes the centre of the patch in 0 to 1 coordinates, away from neighbouring pixels;
        // Math.Max keeps the division valid for a texture of size zero.
        return new Vector2((patch.X + patch.Width / 2) / Math.Max(1, shapes.Width),
            (patch.Y + patch.Height / 2) / Math.Max(1, shapes.Height));
    }

    public void Text(Font font, string text, Vector2 at, float size, Color color, FontStyle style = FontStyle.Regular)
    {
        switch (font)
        {
            case RaylibFont f:
                (Texture2D atlas, Rectangle? white) = f.Draw(text, at, size, color.ToRaylib(), style);
                if (white is Rectangle cell)
                {
                    RlRaylib.SetShapesTexture(atlas, cell);
                }

                break;
            case BuiltInFont b:
                RlRaylib.DrawTextEx(b.Native, text, at, size, size / 10f, color.ToRaylib());
                RlRaylib.SetShapesTexture(defaultShapes, defaultShapesCell);
                break;
        }
    }

    /// <summary>
    /// One joined strip with mitred corners, so bends show no notch, and edges one pixel soft on either side,
    /// so a line drawn into a render target is smooth without multisampling. It is drawn from the shapes
    /// texture, so that lines join the batch of the shapes and text around them.
    /// </summary>
    public void Lines(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        if (points.Length < 2)
        {
            return;
        }

        if (miters.Length < points.Length)
        {
            miters = new Vector2[Math.Max(points.Length, 2 * miters.Length)];
        }

        if (!LineJoins.Miters(points, miters))
        {
            return;
        }

        float core = MathF.Max(width / 2 - LineFeather / 2, 0);
        float outer = core + LineFeather;
        // A line thinner than the soft edge is drawn fainter instead of thinner.
        Color solid = width < LineFeather ? color.WithAlpha(color.A * width / LineFeather) : color;
        Color faded = solid.WithAlpha(0);
        Vector2 white = ShapesWhite();
        Rlgl.SetTexture(RlRaylib.GetShapesTexture().Id);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Rlgl.CheckRenderBatchLimit(24);
            Rlgl.Begin(DrawMode.Quads);
            Band(points[i], points[i + 1], miters[i], miters[i + 1], -core, core, solid, solid, white);
            Band(points[i], points[i + 1], miters[i], miters[i + 1], core, outer, solid, faded, white);
            Band(points[i], points[i + 1], miters[i], miters[i + 1], -core, -outer, solid, faded, white);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The part of one segment between offsets <paramref name="from"/> and <paramref name="to"/> along the
    /// mitres. Where a bend is tighter than the line is wide its inner edge folds over, so the part is drawn
    /// as two triangles, each wound counter-clockwise on screen for itself (the others would be culled).
    /// </summary>
    private static void Band(Vector2 a, Vector2 b, Vector2 miterA, Vector2 miterB, float from, float to, Color inner,
        Color outerColor, Vector2 white)
    {
        Vertex a0 = new(a + miterA * from, inner), a1 = new(a + miterA * to, outerColor);
        Vertex b0 = new(b + miterB * from, inner), b1 = new(b + miterB * to, outerColor);
        Triangle(a0, a1, b1, white);
        Triangle(a0, b1, b0, white);
    }

    /// <summary>A triangle in the quads of the batch: its last corner twice.</summary>
    private static void Triangle(Vertex a, Vertex b, Vertex c, Vector2 white)
    {
        // With y down, a positive turn from a to b to c is clockwise on screen.
        Vector2 ab = b.At - a.At, ac = c.At - a.At;
        if (ab.X * ac.Y - ab.Y * ac.X > 0)
        {
            (b, c) = (c, b);
        }

        foreach (Vertex v in (ReadOnlySpan<Vertex>)[a, b, c, c])
        {
            Rlgl.TexCoord2f(white.X, white.Y);
            Rlgl.Color4ub(v.Color.R8, v.Color.G8, v.Color.B8, v.Color.A8);
            Rlgl.Vertex2f(v.At.X, v.At.Y);
        }
    }

    private readonly record struct Vertex(Vector2 At, Color Color);

    public void PushClip(Rect rect) => ApplyScissor(activeClips.Push(rect));

    public void PopClip()
    {
        Rect? now = activeClips.Pop();
        if (now is Rect r)
        {
            ApplyScissor(r);
        }
        else
        {
            EndScissor();
        }
    }

    public void BeginTarget(RenderTarget target, Color background)
    {
        if (target is not RaylibRenderTarget rt)
        {
            return;
        }

        if (activeClips.Depth > 0)
        {
            EndScissor();
        }

        targets.Push((rt, activeClips));
        activeClips = new ClipStack();
        drawCalls.Tally();
        RlRaylib.BeginTextureMode(rt.Native);
        RlRaylib.ClearBackground(Premultiplied(background).ToRaylib());
        BlendPremultiplied(false);
    }

    public void EndTarget()
    {
        if (targets.Count == 0)
        {
            return;
        }

        if (activeClips.Depth > 0)
        {
            EndScissor();
        }

        drawCalls.Tally();
        RlRaylib.EndTextureMode();
        (RaylibRenderTarget _, ClipStack saved) = targets.Pop();
        activeClips = saved;
        if (targets.Count > 0)
        {
            RlRaylib.BeginTextureMode(targets.Peek().Target.Native);
        }

        BlendPremultiplied(false);

        if (activeClips.Current is Rect r)
        {
            ApplyScissor(r);
        }
    }

    /// <summary>
    /// A render target keeps premultiplied colour: what is drawn into one adds its alpha to the target's (so
    /// a faint line on a clear target stays as faint when the target is shown), and a target is drawn with
    /// its colour taken as premultiplied. <paramref name="source"/> says whether what comes next is a target.
    /// </summary>
    private void BlendPremultiplied(bool source)
    {
        BlendMode wanted = source ? BlendMode.AlphaPremultiply : targets.Count > 0 ? BlendMode.CustomSeparate : BlendMode.Alpha;
        if (wanted == blending)
        {
            return;
        }

        // Raylib sends the batch at every change of blending.
        drawCalls.Tally();
        if (wanted == BlendMode.CustomSeparate)
        {
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        }

        RlRaylib.BeginBlendMode(wanted);
        blending = wanted;
    }

    private static Color Premultiplied(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    // Raylib sends the batch at every scissor change.
    private void EndScissor()
    {
        drawCalls.Tally();
        RlRaylib.EndScissorMode();
    }

    private void ApplyScissor(Rect r)
    {
        drawCalls.Tally();
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        RlRaylib.BeginScissorMode(x, y, w, h);
    }

    private void WriteScreenshot(string path)
    {
        bool ok = false;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }

            // Drawing is batched; what is still in the batch would be missing from the picture.
            drawCalls.Tally();
            Rlgl.DrawRenderBatchActive();
            Image image = RlRaylib.LoadImageFromScreen();
            ok = RlRaylib.ExportImage(image, path);
            RlRaylib.UnloadImage(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot {path} not written: {e.Message}");
        }

        Log.Write(ok ? LogLevel.Info : LogLevel.Error, ok ? $"Screenshot written: {path}" : $"Screenshot failed: {path}");
        ScreenshotTaken?.Invoke(path, ok);
    }
}
