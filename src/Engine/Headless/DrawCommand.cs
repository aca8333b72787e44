using System.Numerics;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Headless;

public enum DrawKind
{
    Rect,
    RoundedRect,
    Texture,
    Quad,
    Text,
    Lines,
}

/// <summary>One recorded drawing call, with the clip that was in force (null for none); a texture's part of the
/// texture drawn is its <see cref="Source"/>.</summary>
public sealed record DrawCommand(
    DrawKind Kind,
    Rect Bounds,
    Color Color,
    Rect? Clip,
    string? Text = null,
    float Size = 0,
    Texture? Texture = null,
    Vector2[]? Points = null,
    RenderTarget? Target = null,
    Rect? Source = null);
