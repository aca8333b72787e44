using System.Numerics;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>A texture drawn over the rectangle as it is: a picture, one made in code, or a render target.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions from its top left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Draw(in DrawContext context)
    {
        Color color = DrawColor(context);
        if (Texture is null || Texture.IsDisposed || color.A <= 0)
        {
            return;
        }

        var map = new ScreenMapper(Rect);
        Rect local = Rect.LocalRect;
        Rect uv = UvRect;
        if (map.IsAxisAligned)
        {
            var source = new Rect(uv.X * Texture.Width, uv.Y * Texture.Height, uv.Width * Texture.Width,
                uv.Height * Texture.Height);
            context.Renderer.Texture(Texture, source, map.Map(local), color);
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        map.MapCorners(local, corners);
        context.Renderer.Quad(Texture, corners,
            [uv.Min, new(uv.XMax, uv.Y), uv.Max, new(uv.X, uv.YMax)], color);
    }
}
