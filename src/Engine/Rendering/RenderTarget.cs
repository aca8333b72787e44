namespace Serenel.Engine.Rendering;

/// <summary>A texture that can be drawn into between <see cref="IRenderer.BeginTarget"/> and EndTarget.</summary>
public abstract class RenderTarget : Texture
{
    protected RenderTarget(int width, int height, string name)
        : base(width, height, name)
    {
    }
}
