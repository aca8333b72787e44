using System.Numerics;

namespace Serenel.Engine.Rendering;

/// <summary>
/// A typeface in its regular, bold and italic faces. Sizes are pixel heights of a line; measuring needs no
/// renderer, so layout runs headless.
/// </summary>
public abstract class Font
{
    protected Font(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The width and height of one line of <paramref name="text"/> drawn at <paramref name="size"/>.</summary>
    public abstract Vector2 Measure(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular);

    /// <summary>The distance from one line's top to the next at <paramref name="size"/> and spacing 1.</summary>
    public virtual float LineHeight(float size) => size * 1.15f;
}
