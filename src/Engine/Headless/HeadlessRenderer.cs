/*
 * Turns each drawing call into a DrawCommand stamped with the clip and render target in force at
 * that moment. Commands gather in a working list between BeginFrame and EndFrame, and EndFrame
 * publishes them as an array, so readers see only finished frames. Clips and targets are stacks
 * that must be balanced within the frame.
 */
using System.Numerics;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Headless;

/// <summary>Records what a frame draws so tests can read it; draws nothing.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    private readonly ClipStack clips = new();
    private readonly Stack<RenderTarget> targets = new();
    private readonly List<DrawCommand> current = new();

    public HeadlessRenderer(int width = 1280, int height = 800)
    {
        ScreenSize = new Vector2(width, height);
    }

    public Vector2 ScreenSize { get; set; }

    /// <summary>
    /// Follows the innermost open target: inside a 256 by 128 target this is (256, 128), and after
    /// EndTarget it is the enclosing target's size or ScreenSize again.
    /// </summary>
    public Vector2 Size => targets.Count > 0 ? new Vector2(targets.Peek().Width, targets.Peek().Height) : ScreenSize;

    /// <summary>What the last finished frame drew, in order.</summary>
    public IReadOnlyList<DrawCommand> LastFrame { get; private set; } = Array.Empty<DrawCommand>();

    public Color LastBackground { get; private set; }

    public IEnumerable<string> TextsDrawn => LastFrame.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!);

    public void BeginFrame(Color background)
    {
        // Clearing the stacks as well keeps a clip or target left open by a failed frame from
        // leaking into this one.
        current.Clear();
        clips.Clear();
        targets.Clear();
        LastBackground = background;
    }

    public void EndFrame()
    {
        // Throws before LastFrame is replaced, so after an unbalanced frame it still holds the
        // last one that ended properly.
        if (clips.Depth != 0 || targets.Count != 0)
        {
            throw new InvalidOperationException("A frame ended with a clip or render target still open.");
        }

        LastFrame = current.ToArray();
    }

    public void Rect(Rect rect, Color color) => Add(new DrawCommand(DrawKind.Rect, rect, color, clips.Current, Target: Target));

    public void RoundedRect(Rect rect, float radius, Color color) =>
        Add(new DrawCommand(DrawKind.RoundedRect, rect, color, clips.Current, Size: radius, Target: Target));

    public void Texture(Texture texture, Rect source, Rect dest, Color tint) =>
        Add(new DrawCommand(DrawKind.Texture, dest, tint, clips.Current, Texture: texture, Target: Target, Source: source));

    public void Quad(Texture? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        // Bounds is the axis-aligned box around the corners, while Points keeps their exact
        // positions; at least one corner is required.
        Vector2 min = corners[0], max = corners[0];
        foreach (Vector2 c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        // The qualifier is needed because the method named Rect hides the type in this expression.
        Add(new DrawCommand(DrawKind.Quad, Rendering.Rect.FromMinMax(min, max), tint, clips.Current,
            Texture: texture, Points: corners.ToArray(), Target: Target));
    }

    public void Text(Font font, string text, Vector2 at, float size, Color color, FontStyle style = FontStyle.Regular)
    {
        Vector2 extent = font.Measure(text, size, style);
        Add(new DrawCommand(DrawKind.Text, new Rect(at.X, at.Y, extent.X, extent.Y), color, clips.Current,
            Text: text, Size: size, Target: Target));
    }

    public void Lines(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        // Fewer than two points make no segment, so nothing is recorded.
        if (points.Length < 2)
        {
            return;
        }

        Vector2 min = points[0], max = points[0];
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        // Bounds covers the points alone: (0, 0) to (10, 4) gives a 10 by 4 box whatever the
        // width, which goes into Size.
        Add(new DrawCommand(DrawKind.Lines, Rendering.Rect.FromMinMax(min, max), color, clips.Current,
            Size: width, Points: points.ToArray(), Target: Target));
    }

    public void PushClip(Rect rect) => clips.Push(rect);

    public void PopClip() => clips.Pop();

    public void BeginTarget(RenderTarget target, Color background) => targets.Push(target);

    public void EndTarget() => targets.Pop();

    private RenderTarget? Target => targets.Count > 0 ? targets.Peek() : null;

    private void Add(DrawCommand command) => current.Add(command);
}
