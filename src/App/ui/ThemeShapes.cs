using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>
/// White round pictures drawn in code for the theme's radial fills (rings, pie charts): a filled rectangle
/// sweeps square corners, a sprite of the shape keeps them round.
/// </summary>
public static class ThemeShapes
{
    private const int Size = 128;

    /// <summary>A ring whose width is <paramref name="thickness"/> of its radius; 1 is a full disc.</summary>
    public static Sprite Ring(IGraphicsDevice graphics, float thickness, string name)
    {
        var pixels = new byte[Size * Size * 4];
        float outer = Size / 2f - 1, inner = outer * (1 - thickness), centre = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                // One pixel of soft edge on each side keeps the shape smooth when scaled.
                float alpha = Math.Clamp(outer - d + 0.5f, 0, 1) * (thickness >= 1 ? 1 : Math.Clamp(d - inner + 0.5f, 0, 1));
                int i = (y * Size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255);
            }
        }

        return new Sprite(graphics.CreateTexture(Size, Size, pixels, name), name: name);
    }
}
