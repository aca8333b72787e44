using System.Numerics;

namespace Serenel.Engine.Headless;

/// <summary>The headless screen resized, as a user resizes the window: the next frame is laid out, drawn and
/// hit-tested at the new size.</summary>
public static class HeadlessResize
{
    public static void Resize(this EngineHost host, int width, int height)
    {
        var size = new Vector2(width, height);
        if (host.Renderer is HeadlessRenderer renderer)
        {
            renderer.ScreenSize = size;
        }

        host.ScreenSize = size;
    }
}
