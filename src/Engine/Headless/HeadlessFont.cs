using System.Numerics;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Headless;

/// <summary>A font with fixed, predictable metrics: every character is half the size wide (bold a little wider).</summary>
public sealed class HeadlessFont : Font
{
    public HeadlessFont(string name = "headless")
        : base(name)
    {
    }

    public override Vector2 Measure(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular)
    {
        float advance = size * ((style & FontStyle.Bold) != 0 ? 0.55f : 0.5f);
        return new Vector2(text.Length * advance, size);
    }
}
