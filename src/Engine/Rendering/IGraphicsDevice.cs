namespace Serenel.Engine.Rendering;

/// <summary>Makes the textures, fonts and render targets of one renderer.</summary>
public interface IGraphicsDevice
{
    /// <summary>The fallback face, always there.</summary>
    Font DefaultFont { get; }

    /// <summary>A picture from a file (PNG or JPEG), or null with a log line when it cannot be read.</summary>
    Texture? LoadTexture(string path);

    /// <summary>
    /// A texture filled from RGBA bytes, row by row from the top. Stretched, a smooth texture blends its
    /// neighbouring pixels; one that is not shows each pixel as a sharp block.
    /// </summary>
    Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, string name, bool smooth = true);

    void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba);

    /// <summary>A font family from its regular face file; bold and italic faces are found beside it.</summary>
    Font? LoadFont(string path);

    RenderTarget CreateRenderTarget(int width, int height, string name);
}
