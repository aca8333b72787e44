using System.Numerics;
using Serenel.Engine.Content;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>
/// A picture to draw: a texture, the part of it in use, and the borders (left, bottom, right, top, in
/// pixels) that stay unstretched when it is drawn sliced.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? source = null, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Source = source ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>The part of the texture in pixels, from its top left.</summary>
    public Rect Source { get; }

    /// <summary>Left, bottom, right, top borders in pixels.</summary>
    public Vector4 Border { get; }

    public string Name { get; }

    public Vector2 Size => Source.Size;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The picture called <paramref name="name"/> in the title's assets, or null (logged once).</summary>
    public static Sprite? Named(string name, Vector4 border = default) =>
        Assets.Texture(name) is Texture t ? new Sprite(t, border: border, name: name) : null;
}
