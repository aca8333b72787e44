using System.Numerics;
using Serenel.Engine.Rendering;
using Font = Serenel.Engine.Rendering.Font;

namespace Serenel.Engine.Raylib;

/// <summary>Raylib's own bitmap font, for a machine without the DejaVu faces.</summary>
internal sealed class BuiltInFont : Font
{
    public BuiltInFont()
        : base("built-in")
    {
    }

    public Raylib_cs.Font Native => Raylib_cs.Raylib.GetFontDefault();

    public override Vector2 Measure(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular) =>
        Raylib_cs.Raylib.MeasureTextEx(Native, text.ToString(), size, size / 10f);
}
