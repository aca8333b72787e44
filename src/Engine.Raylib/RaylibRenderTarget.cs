/*
 * Pairs a Raylib render texture with the engine's render target type, passing its colour texture's
 * size to the base and unloading it in Release.
 */
using Raylib_cs;
using RenderTarget = Serenel.Engine.Rendering.RenderTarget;

namespace Serenel.Engine.Raylib;

internal sealed class RaylibRenderTarget : RenderTarget
{
    public RaylibRenderTarget(RenderTexture2D target, string name)
        : base(target.Texture.Width, target.Texture.Height, name)
    {
        Native = target;
    }

    public RenderTexture2D Native { get; }

    protected override void Release() => Raylib_cs.Raylib.UnloadRenderTexture(Native);
}
