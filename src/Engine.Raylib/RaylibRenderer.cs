/*
 * Turns the engine's drawing calls into Raylib calls between BeginFrame, which starts the frame,
 * and EndFrame, which closes what is still open and presents it. Clips and render targets are two
 * nested states: each target on the stack remembers the clip stack that was active before it, and
 * activeClips is the one in use now. Raylib holds just one scissor and one texture mode at a time,
 * so ending an inner clip or target means setting the outer one again. Textures, targets and fonts
 * are told apart by their concrete type.
 */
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

/// <summary>Draws into the window with Raylib; the scissor is kept as our own intersecting stack.</summary>
public sealed unsafe class RaylibRenderer : IRenderer
{
    private readonly ClipStack clips = new();
    private readonly Stack<(RaylibRenderTarget Target, ClipStack SavedClips)> targets = new();
    /// <summary>
    /// Equals clips while no target is open; inside a target it is that target's own stack.
    /// </summary>
    private ClipStack activeClips;
    private string? screenshotPath;

    public RaylibRenderer()
    {
        activeClips = clips;
    }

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
        // Targets close before the clip check, because closing the outermost one makes clips
        // active again and may switch its scissor back on.
        while (targets.Count > 0)
        {
            EndTarget();
        }

        if (clips.Depth > 0)
        {
            RlRaylib.EndScissorMode();
            clips.Clear();
        }

        // The picture is read before EndDrawing swaps the buffers. The request is cleared first,
        // so a ScreenshotTaken handler can ask for another one, which the next frame serves.
        if (screenshotPath is string path)
        {
            screenshotPath = null;
            WriteScreenshot(path);
        }

        RlRaylib.EndDrawing();
    }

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
        Texture2D native;
        Rect src = source;
        switch (texture)
        {
            case RaylibTexture t:
                native = t.Native;
                break;
            // The source is mirrored from the top to the bottom edge: in a target 100 high, Y 10
            // with height 20 becomes Y 70 with height -20, and the negative height makes Raylib
            // turn the picture upright.
            case RaylibRenderTarget rt:
                native = rt.Native.Texture;
                // Render textures are stored bottom row first.
                src = new Rect(source.X, rt.Height - source.Y - source.Height, source.Width, -source.Height);
                break;
            default:
                return;
        }

        RlRaylib.DrawTexturePro(native, src.ToRaylib(), dest.ToRaylib(), Vector2.Zero, 0, tint.ToRaylib());
    }

    public void Quad(Texture? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        bool flipped = texture is RaylibRenderTarget;
        uint id = texture switch
        {
            RaylibTexture t => t.Native.Id,
            RaylibRenderTarget rt => rt.Native.Texture.Id,
            _ => RlRaylib.GetShapesTexture().Id,
        };
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R8, tint.G8, tint.B8, tint.A8);
        // Quads are wound counter-clockwise on screen: top left, bottom left, bottom right, top right.
        ReadOnlySpan<int> order = [0, 3, 2, 1];
        // Untextured quads sample the white patch of the shapes texture, which need not sit at its corner.
        Vector2 white = texture is null ? ShapesWhite() : Vector2.Zero;
        foreach (int i in order)
        {
            // The uvs are not read for an untextured quad, so that span may be empty; with a
            // texture it needs four entries, like corners.
            Vector2 uv = texture is null ? white : uvs[i];
            Rlgl.TexCoord2f(uv.X, flipped ? 1 - uv.Y : uv.Y);
            Rlgl.Vertex2f(corners[i].X, corners[i].Y);
        }

        Rlgl.End();
        // Sets the batch back to the default texture, so later shapes do not sample this one.
        Rlgl.SetTexture(0);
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
                f.Draw(text, at, size, color.ToRaylib(), style);
                break;
            case BuiltInFont b:
                // The built-in font ignores the style, and its letter spacing grows with the size:
                // 2 pixels at size 20.
                RlRaylib.DrawTextEx(b.Native, text, at, size, size / 10f, color.ToRaylib());
                break;
        }
    }

    public void Lines(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        if (points.Length < 2)
        {
            return;
        }

        // The span must stay pinned while native code reads it through the pointer.
        fixed (Vector2* p = points)
        {
            RlRaylib.DrawSplineLinear(p, points.Length, width, color.ToRaylib());
        }
    }

    public void PushClip(Rect rect) => ApplyScissor(activeClips.Push(rect));

    public void PopClip()
    {
        // Pop gives the clip that now applies, or null when none is left and the scissor goes off.
        Rect? now = activeClips.Pop();
        if (now is Rect r)
        {
            ApplyScissor(r);
        }
        else
        {
            RlRaylib.EndScissorMode();
        }
    }

    public void BeginTarget(RenderTarget target, Color background)
    {
        if (target is not RaylibRenderTarget rt)
        {
            return;
        }

        // The outer scissor is in the outer surface's coordinates and would cut drawing in the new
        // target, so it goes off here and EndTarget restores it from the saved stack.
        if (activeClips.Depth > 0)
        {
            RlRaylib.EndScissorMode();
        }

        targets.Push((rt, activeClips));
        activeClips = new ClipStack();
        RlRaylib.BeginTextureMode(rt.Native);
        RlRaylib.ClearBackground(background.ToRaylib());
    }

    public void EndTarget()
    {
        if (targets.Count == 0)
        {
            return;
        }

        if (activeClips.Depth > 0)
        {
            RlRaylib.EndScissorMode();
        }

        RlRaylib.EndTextureMode();
        (RaylibRenderTarget _, ClipStack saved) = targets.Pop();
        activeClips = saved;
        // Texture modes do not nest in Raylib: ending one returns to the window, so an enclosing
        // target has to be begun again. It is not cleared, which keeps what was already drawn
        // there.
        if (targets.Count > 0)
        {
            RlRaylib.BeginTextureMode(targets.Peek().Target.Native);
        }

        if (activeClips.Current is Rect r)
        {
            ApplyScissor(r);
        }
    }

    private static void ApplyScissor(Rect r)
    {
        // Rounds outwards so partly covered pixels stay visible: edges at 10.4 and 20.2 give x 10
        // and width 21 - 10 = 11. An inverted rectangle gets size 0, not a negative one.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        RlRaylib.BeginScissorMode(x, y, w, h);
    }

    private void WriteScreenshot(string path)
    {
        // Stays false when an exception cuts the export short, so listeners are told about file
        // errors too.
        bool ok = false;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }

            // Drawing is batched; what is still in the batch would be missing from the picture.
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
