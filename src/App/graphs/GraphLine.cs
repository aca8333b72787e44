using System.Numerics;
using Serenel.Engine.Rendering;

namespace Serenel.App.graphs;

/// <summary>
/// A thick line of a graph in world units: straight through its points, or a smooth curve through them
/// (<see cref="FillSpline"/>). A graph's camera maps it to pixels when it draws.
/// </summary>
public sealed class GraphLine
{
    private readonly List<Vector2> world;
    private Vector2[] pixels;

    public GraphLine(string name, int capacity, float width)
    {
        Name = name;
        Width = width;
        world = new List<Vector2>(capacity);
        pixels = new Vector2[capacity];
    }

    public string Name { get; }

    /// <summary>Width in target pixels.</summary>
    public float Width { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>An inactive line is not drawn.</summary>
    public bool Active { get; set; }

    /// <summary>The points drawn, in world units.</summary>
    public IReadOnlyList<Vector2> Points => world;

    /// <summary>
    /// The line becomes the smooth curve through <paramref name="points"/>, which grow in x, cut into
    /// straight pieces about <paramref name="pieceLength"/> world units long.
    /// </summary>
    public void FillSpline(ReadOnlySpan<Vector2> points, float pieceLength) => MonotoneCurve.Fill(points, pieceLength, world);

    /// <summary>The line becomes the straight segments between <paramref name="points"/>.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        world.Clear();
        foreach (Vector2 p in points)
        {
            world.Add(p);
        }
    }

    public void Draw(IRenderer renderer, GraphCamera camera)
    {
        if (!Active || world.Count < 2)
        {
            return;
        }

        if (pixels.Length < world.Count)
        {
            pixels = new Vector2[Math.Max(world.Count, 2 * pixels.Length)];
        }

        for (int i = 0; i < world.Count; i++)
        {
            pixels[i] = camera.WorldToPixel(world[i]);
        }

        renderer.Lines(pixels.AsSpan(0, world.Count), Width, Color);
    }
}
