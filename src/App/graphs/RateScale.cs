/*
 * Draws the scale on every render from the camera's current view, placing each line with
 * OruGrapher3.Height so that it matches the curve; it holds no state but the font, taken from the
 * host's default when none is set.
 */
using System.Globalization;
using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.App.graphs;

/// <summary>The heart-rate line's scale: a faint line and its number at every ten beats a minute in view.</summary>
public sealed class RateScale : Component, ICameraGraph
{
    public const int Step = 10;
    public const float LabelSize = 22;

    public Color color = new(1, 1, 1, 0.12f);
    public Color labelColor = new(1, 1, 1, 0.45f);
    public Font? font;

    public void Draw(IRenderer renderer, GraphCamera camera)
    {
        Rect view = camera.PixelRect;
        font ??= Node.Host.Graphics.DefaultFont;
        for (int rate = Step; rate <= 250; rate += Step)
        {
            float y = camera.WorldToPixel(new Vector2(0, OruGrapher3.Height(rate))).Y;
            // Skips rates outside the view, and those with less than LabelSize left above them for
            // the number.
            if (y < view.Y + LabelSize || y > view.YMax)
            {
                continue;
            }

            // Rounding puts the two-pixel line on whole pixels: y 100.4 covers 99 to 101.
            renderer.Rect(new Rect(view.X, MathF.Round(y) - 1, view.Width, 2), color);
            renderer.Text(font, rate.ToString(CultureInfo.InvariantCulture), new Vector2(view.X + 8, y - LabelSize - 2),
                LabelSize, labelColor);
        }
    }
}
