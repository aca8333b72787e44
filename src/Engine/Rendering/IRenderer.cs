using System.Numerics;

namespace Serenel.Engine.Rendering;

/// <summary>
/// The few drawing calls every page reduces to. Coordinates are screen pixels, origin at the top left,
/// y growing downwards.
/// </summary>
public interface IRenderer
{
    /// <summary>The size in pixels of what is drawn into: the window, or the render target being drawn.</summary>
    Vector2 Size { get; }

    void BeginFrame(Color background);

    void EndFrame();

    void Rect(Rect rect, Color color);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    void RoundedRect(Rect rect, float radius, Color color);

    /// <summary>Part <paramref name="source"/> of a texture (in its pixels) stretched over <paramref name="dest"/>.</summary>
    void Texture(Texture texture, Rect source, Rect dest, Color tint);

    /// <summary>A textured quad with free corners (rotated or mirrored pictures), listed top left, top right,
    /// bottom right, bottom left, each with its texture coordinate 0 to 1.</summary>
    void Quad(Texture? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint);

    /// <summary>One line of text whose top left corner is <paramref name="at"/>.</summary>
    void Text(Font font, string text, Vector2 at, float size, Color color, FontStyle style = FontStyle.Regular);

    void Lines(ReadOnlySpan<Vector2> points, float width, Color color);

    /// <summary>Clips everything after it to <paramref name="rect"/> intersected with the clip already in force.</summary>
    void PushClip(Rect rect);

    void PopClip();

    void BeginTarget(RenderTarget target, Color background);

    void EndTarget();
}
