/*
 * Copies engine colours, as 8-bit channels, and rectangles into the structs that Raylib's calls
 * take.
 */
using Serenel.Engine.Rendering;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Serenel.Engine.Raylib;

internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static RlRectangle ToRaylib(this Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
