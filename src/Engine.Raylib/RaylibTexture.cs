/*
 * Pairs a loaded Raylib texture with the engine's texture type, passing its size to the base and
 * unloading it in Release.
 */
using Raylib_cs;
using Texture = Serenel.Engine.Rendering.Texture;

namespace Serenel.Engine.Raylib;

internal sealed class RaylibTexture : Texture
{
    public RaylibTexture(Texture2D texture, string name)
        : base(texture.Width, texture.Height, name)
    {
        Native = texture;
    }

    public Texture2D Native { get; }

    protected override void Release() => Raylib_cs.Raylib.UnloadTexture(Native);
}
