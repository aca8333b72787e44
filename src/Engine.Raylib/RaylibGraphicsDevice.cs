/*
 * Makes the textures, fonts and render targets the renderer draws with, wrapping each Raylib
 * object in an engine type. Loading from a path gives null and a log line when the file is
 * missing, which leaves the fallback to the caller, as the default font shows. Raw pixels reach a
 * texture through one upload step, shared by creation and later updates.
 */
using Raylib_cs;
using Serenel.Engine.Content;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Rendering;
using Font = Serenel.Engine.Rendering.Font;
using Texture = Serenel.Engine.Rendering.Texture;
using RenderTarget = Serenel.Engine.Rendering.RenderTarget;

namespace Serenel.Engine.Raylib;

/// <summary>Textures, fonts and render targets of the window; every call on the window thread.</summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice
{
    /// <summary>The installed face the pages are set in (Debian's fonts-dejavu-core).</summary>
    public const string SystemFontName = "DejaVuSans";

    private Font? defaultFont;

    /// <summary>
    /// The first read settles the font and keeps it, the built-in one included, so a failed search
    /// is not repeated or logged again.
    /// </summary>
    public Font DefaultFont => defaultFont ??= SystemFont() ?? new BuiltInFont();

    public Texture? LoadTexture(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Texture not found: {path}");
            return null;
        }

        // A file whose header yields a size comes back undecoded, so a non-null result does not
        // yet prove that the picture can be read.
        return RaylibTexture.Load(path);
    }

    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, string name, bool smooth = true)
    {
        // The blank image only sets the size and the four-byte pixel format; its memory can go
        // once the texture is uploaded.
        Image image = Raylib_cs.Raylib.GenImageColor(width, height, Raylib_cs.Color.Blank);
        Texture2D texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        var result = new RaylibTexture(texture, name);
        UpdateTexture(result, rgba);
        return result;
    }

    public void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba)
    {
        // Raylib gets a bare pointer and no length, so the span must cover the whole texture: 64
        // by 32 pixels need 8192 bytes. A shorter span changes nothing, which leaves a newly
        // created texture transparent.
        if (texture is RaylibTexture t && rgba.Length >= t.Width * t.Height * 4)
        {
            fixed (byte* p = rgba)
            {
                Raylib_cs.Raylib.UpdateTexture(t.Native, p);
            }
        }
    }

    public Font? LoadFont(string path)
    {
        RaylibFont? font = RaylibFont.Load(path);
        if (font is null)
        {
            Log.Warning($"Font not found: {path}");
        }

        return font;
    }

    public RenderTarget CreateRenderTarget(int width, int height, string name)
    {
        RenderTexture2D target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return new RaylibRenderTarget(target, name);
    }

    private Font? SystemFont()
    {
        if (InstalledFonts.Find(SystemFontName) is string path)
        {
            return LoadFont(path);
        }

        Log.Warning($"Font not installed: {SystemFontName}; the built-in face is used");
        return null;
    }
}
