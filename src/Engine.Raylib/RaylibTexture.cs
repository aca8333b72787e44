using Raylib_cs;
using Serenel.Engine.Diagnostics;
using Texture = Serenel.Engine.Rendering.Texture;

namespace Serenel.Engine.Raylib;

/// <summary>
/// A picture in the window's graphics memory. A PNG is decoded and uploaded the first time it is drawn, its size
/// read from its header until then: a title keeps many pictures at hand that a page never shows, and under a
/// software renderer every uploaded one stays in the program's own memory. For the same reason a picture from
/// a file gets its mipmaps (a third more) only once it is drawn smaller than three quarters of its size:
/// backgrounds are drawn at their size or larger.
/// </summary>
internal sealed class RaylibTexture : Texture
{
    private const float MipmapsBelowScale = 0.75f;

    private readonly string? pending;
    private readonly bool fromFile;
    private Texture2D native;
    private bool uploaded;

    /// <param name="fromFile">Whether it is a picture from a file, which gets its mipmaps when first drawn small.</param>
    public RaylibTexture(Texture2D texture, string name, bool fromFile = false)
        : base(texture.Width, texture.Height, name)
    {
        native = texture;
        uploaded = true;
        this.fromFile = fromFile;
    }

    private RaylibTexture(string path, int width, int height)
        : base(width, height, Path.GetFileNameWithoutExtension(path))
    {
        pending = path;
        fromFile = true;
    }

    /// <summary>The texture, uploaded now if it was not yet; its id is 0 when the file could not be read.</summary>
    public Texture2D Native
    {
        get
        {
            if (!uploaded)
            {
                uploaded = true;
                native = Upload(pending!) ?? default;
            }

            return native;
        }
    }

    /// <summary>The texture for drawing at <paramref name="scale"/> of its size, with mipmaps made first when a
    /// picture from a file is drawn that small for the first time.</summary>
    public Texture2D NativeAt(float scale)
    {
        Texture2D texture = Native;
        if (fromFile && texture.Id != 0 && texture.Mipmaps <= 1 && scale < MipmapsBelowScale)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref native);
            Raylib_cs.Raylib.SetTextureFilter(native, TextureFilter.Trilinear);
            texture = native;
        }

        return texture;
    }

    /// <summary>The picture in the file: a PNG waits for its first draw, any other is uploaded at once.
    /// Null, with a log line, when it cannot be read.</summary>
    public static RaylibTexture? Load(string path)
    {
        if (Rendering.ImageHeader.TryReadSize(path) is (int width, int height) && width > 0 && height > 0)
        {
            return new RaylibTexture(path, width, height);
        }

        return Upload(path) is Texture2D texture
            ? new RaylibTexture(texture, Path.GetFileNameWithoutExtension(path), fromFile: true)
            : null;
    }

    protected override void Release()
    {
        if (uploaded && native.Id != 0)
        {
            Raylib_cs.Raylib.UnloadTexture(native);
        }
    }

    private static Texture2D? Upload(string path)
    {
        Texture2D texture = Raylib_cs.Raylib.LoadTexture(path);
        if (!Raylib_cs.Raylib.IsTextureValid(texture))
        {
            Log.Warning($"Texture could not be read: {path}");
            return null;
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
