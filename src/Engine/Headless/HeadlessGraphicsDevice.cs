/*
 * Gives a host textures, fonts and render targets without a GPU, keeping sizes, names and, for
 * textures made or updated in code, a copy of the pixel bytes.
 */
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Headless;

/// <summary>Textures and targets that only remember their size (and pixels, for textures made in code).</summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    public Font DefaultFont { get; } = new HeadlessFont();

    public Texture? LoadTexture(string path)
    {
        // A missing picture is logged as a warning and gives null, so callers must handle null;
        // LoadFont gives null without logging.
        if (!File.Exists(path))
        {
            Log.Warning($"Texture not found: {path}");
            return null;
        }

        (int w, int h) = ImageHeader.TryReadSize(path) ?? (1, 1);
        // Only the size is read from the file, 1 by 1 when the header yields none; Pixels stays
        // empty until UpdateTexture is called.
        return new HeadlessTexture(w, h, Path.GetFileNameWithoutExtension(path));
    }

    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, string name, bool smooth = true)
    {
        var texture = new HeadlessTexture(width, height, name) { Smooth = smooth };
        UpdateTexture(texture, rgba);
        return texture;
    }

    public void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba)
    {
        if (texture is HeadlessTexture t)
        {
            // The span is copied, so the caller may reuse its buffer; the length is not checked
            // against the texture's size.
            t.Pixels = rgba.ToArray();
        }
    }

    public Font? LoadFont(string path) =>
        File.Exists(path) ? new HeadlessFont(Path.GetFileNameWithoutExtension(path)) : null;

    public RenderTarget CreateRenderTarget(int width, int height, string name) => new HeadlessTarget(width, height, name);

    private sealed class HeadlessTarget(int width, int height, string name) : RenderTarget(width, height, name)
    {
        protected override void Release()
        {
        }
    }
}

public sealed class HeadlessTexture(int width, int height, string name) : Texture(width, height, name)
{
    public byte[] Pixels { get; internal set; } = Array.Empty<byte>();

    public bool Smooth { get; internal set; } = true;

    protected override void Release()
    {
    }
}
